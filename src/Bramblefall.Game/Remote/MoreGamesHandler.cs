using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Remote;

/// <summary>
/// The more-games panel: one tile per game of the maker's list, one tile shown per opening, the next one each time.
/// The tiles get their pictures once, when the last picture of the list has arrived.
/// </summary>
public class MoreGamesHandler : Behaviour, IPage
{
    public const string LastShownKey = "LastShownMGIndex";

    public static MoreGamesHandler? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    public List<GameObject> MGList = new();
    public bool IsCreatedMGList;
    private int MgListCount;

    protected override void Awake()
    {
        instance = this;
        IsCreatedMGList = false;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static ISettingsStore Store => GameStore.Current;

    public void CreateMGList(int count)
    {
        MgListCount = count;
        IsCreatedMGList = true;
        var pictures = AdManager.Instance?.MgImgList;
        if (pictures == null) return;
        for (int i = 0; i < pictures.Count && i < MGList.Count; i++)
            if (MGList[i].GetComponentInChildren<UiRawImage>(includeInactive: true) is { } picture) picture.Picture = pictures[i];
    }

    public void Open()
    {
        if (AdManager.Instance is not { MgImgList.Count: > 0 }) return;
        GameObject.SetActive(true);
        foreach (var tile in MGList) tile.SetActive(false);
        SetMGList();
    }

    public void SetMGList()
    {
        if (MGList.Count == 0) return;
        int i = Store.GetInt(LastShownKey, -1) + 1;
        if (i >= MgListCount) i = 0;
        // A damaged store or a list longer than the tiles built must not point past the last tile.
        if (i < 0 || i >= MGList.Count) i = 0;
        MGList[i].SetActive(true);
        Store.SetInt(LastShownKey, i);
    }

    public void MGBtnClick(int index)
    {
        var links = AdManager.Instance?.MgLinkToList;
        if (links == null || index < 0 || index >= links.Count) return;
        Game.Services.TryGet<IUrlOpener>()?.OpenUrl(links[index]);
    }

    public void Close() => GameObject.SetActive(false);
}
