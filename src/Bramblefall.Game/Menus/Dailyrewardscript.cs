using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The daily-reward pop-up of a session: one of its variants springs in (the next one at the next opening, across runs)
/// and its buttons appear after three seconds of open time. It opens at most once a run.
/// </summary>
public class Dailyrewardscript : Behaviour
{
    public const string VariantKey = "Dailyrewardpopup";
    /// <summary>The local date (yyyy-MM-dd) the pop-up last opened on.</summary>
    public const string DayKey = "DailyRewardDay";
    public const float ButtonsAfter = 3f;
    /// <summary>What the claim button pays: the pop-up's promise of a gift, kept.</summary>
    public const int ClaimCoins = 500;

    public static Dailyrewardscript? Obj;

    [ResetWithGame]
    private static void ResetStatics()
    {
        Obj = null;
        OpenedThisRun = false;
    }

    public int Sessioncount;
    public int Popuptype;
    public GameObject?[] Rewardpopuptypes = Array.Empty<GameObject?>();
    public GameObject?[] Allclaimsbuttons = Array.Empty<GameObject?>();
    public bool Popupopened;
    public float timervalue;

    /// <summary>The pop-up has opened in this run (kept across scene loads, cleared with the run's other state).</summary>
    public static bool OpenedThisRun;

    protected override void Awake()
    {
        Obj = this;
        Popuptype = PopupVariants.Stored(VariantKey, Rewardpopuptypes.Length);
        foreach (var variant in Rewardpopuptypes) variant?.SetActive(false);
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    protected override void OnEnable() => Popupopened = true;
    protected override void OnDisable() => Popupopened = false;

    public void EnableDailyrewardpopup()
    {
        Sessioncount = GameStore.Current.GetInt(StoreManager.SESSION_COUNT, 0);
        Open();
    }

    /// <summary>Opens the pop-up unless it has already been shown in this run; true when it opened.</summary>
    public bool OpenOncePerRun()
    {
        if (OpenedThisRun) return false;
        EnableDailyrewardpopup();
        return true;
    }

    /// <summary>The player's local date as the store keeps it; empty when the host has no calendar.</summary>
    public static string TodayOf(GameHost host) =>
        host.Services.TryGet<ICalendar>() is { } calendar ? calendar.Today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) : "";

    /// <summary>The pop-up has already opened on the player's today.</summary>
    public static bool OfferedToday(GameHost host) => TodayOf(host) is { Length: > 0 } today && GameStore.Current.GetString(DayKey, "") == today;

    public void Open()
    {
        OpenedThisRun = true;
        if (Host != null && TodayOf(Host) is { Length: > 0 } today) GameStore.Current.SetString(DayKey, today);
        GameObject.SetActive(true);
        Host?.Log.Info("DailyReward popuptype=" + Popuptype);
        if (Popuptype >= Rewardpopuptypes.Length || Popuptype < 0) Popuptype = 0;
        if (Popuptype < Rewardpopuptypes.Length && Rewardpopuptypes[Popuptype] is { } shown)
        {
            shown.SetActive(true);
            Tween.StopAll(shown);
            Tween.MoveFromAxis(shown, Axis.Y, PopupMotion.SlideFrom, PopupMotion.SlideSeconds).SetLocal().SetEase(Ease.Spring);
        }
        foreach (var button in Allclaimsbuttons) button?.SetActive(false);
        Popuptype = PopupVariants.After(Popuptype, Rewardpopuptypes.Length);
        GameStore.Current.SetInt(VariantKey, Popuptype);
        timervalue = 0;
        MenuSeams.MarkSessionPopupOpened(Game);
    }

    protected override void LateUpdate()
    {
        if (MenuSeams.MenuAdvertOpen(Game)) return;
        timervalue += Time.DeltaTime;
        if (timervalue < ButtonsAfter) return;
        EnableAllcalimsbuttons();
        timervalue = 0;
    }

    public void EnableAllcalimsbuttons()
    {
        foreach (var button in Allclaimsbuttons)
            if (button != null && !button.ActiveSelf) PopupMotion.GrowIn(button, 0);
    }

    /// <summary>Closed without claiming: nothing is paid.</summary>
    public void Close() => GameObject.SetActive(false);

    public void ClaimRewardbuttonfunction()
    {
        StoreManager.ADDCOINS(ClaimCoins);
        GameObject.SetActive(false);
    }

    public void Watchvideorewardbuttonfunction() =>
        MenuSeams.RequestRewardedVideo(Game, rewarded => { if (rewarded) GameObject.SetActive(false); });
}
