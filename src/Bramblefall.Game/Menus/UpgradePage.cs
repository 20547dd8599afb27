/*
 * Steps through a row of vehicles and shows whether the current one is playable or what it costs.
 * Opening seeds missing lock entries in the store before the labels are read from it; stepping
 * moves Index, switches the visible vehicle and refreshes the same labels. Lock state is read from
 * the store each time, so Index is the only moving state here.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The vehicle page of the page switcher: one vehicle shown at a time, stepped through with next and previous, its
/// lock kept under "Bike1" ... "Bike15" and its price from the vehicle price table.
/// </summary>
public class UpgradePage : Behaviour, IPage
{
    public const string UnlockedText = "Unlock";

    public GameObject?[] AllUpgrades = Array.Empty<GameObject?>();
    public string[] UpgradeLocks = DefaultLocks();
    public UiText? PlayText;
    public int Index;

    public static string[] DefaultLocks() =>
        Enumerable.Range(0, StoreManager.BikeUnlock.Length).Select(i => i == 0 ? UnlockedText : "Lock").ToArray();

    public void Open()
    {
        GameObject.SetActive(true);
        var store = GameStore.Current;
        // Only absent keys are written, so a vehicle unlocked earlier keeps its state when the
        // page opens again.
        for (int i = 0; i < AllUpgrades.Length && i < StoreManager.BikeUnlock.Length; i++)
            if (!store.HasKey(StoreManager.BikeUnlock[i]) && i < UpgradeLocks.Length)
                store.SetString(StoreManager.BikeUnlock[i], UpgradeLocks[i]);
        AssignLocks();
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>
    /// An index outside the table counts as locked, as does any stored text other than exactly
    /// "Unlock".
    /// </summary>
    private static bool IsUnlocked(int i) =>
        i >= 0 && i < StoreManager.BikeUnlock.Length && GameStore.Current.GetString(StoreManager.BikeUnlock[i]) == UnlockedText;

    public void AssignLocks()
    {
        for (int i = 0; i < AllUpgrades.Length; i++)
            if (AllUpgrades[i]?.GetComponentInChildren<UiButton>(true) is { } button) button.Interactable = IsUnlocked(i);
        if (PlayText == null) return;
        PlayText.Text = IsUnlocked(Index)
            ? "PLAY"
            : "$ " + (Index >= 0 && Index < StoreManager.BikeCost.Length ? StoreManager.BikeCost[Index] : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Stops at the last vehicle instead of wrapping: with three, Index goes 0, 1, 2 and stays at
    /// 2.
    /// </summary>
    public void Next()
    {
        if (Index < AllUpgrades.Length - 1) Index++;
        ShowCurrent();
    }

    public void Prev()
    {
        if (Index > 0) Index--;
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        for (int i = 0; i < AllUpgrades.Length; i++) AllUpgrades[i]?.SetActive(i == Index);
        AssignLocks();
    }

    public void ShowLevelselection() => MenuSeams.ShowLevelSelectionPage(Game);

    public void ShowLevelSelection()
    {
        if (IsUnlocked(Index)) MenuSeams.ShowLevelSelectionPage(Game);
    }
}
