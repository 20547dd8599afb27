using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Remote;

/// <summary>The game video advert's panel: the close button can be used only once its ring has filled, after five seconds.</summary>
public class GameAdController : Behaviour, IPage
{
    public const float CloseFillSeconds = 5f;

    public static GameAdController? Instance;

    [ResetWithGame]
    private static void ResetStatics() => Instance = null;

    public UiImage? CloseFillImg;
    public UiButton? CloseBtn;
    public int CurrentGameAdIndex;
    private bool IsGameAdClicked;

    protected override void Awake()
    {
        Instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Open()
    {
        IsGameAdClicked = false;
        GameObject.SetActive(true);
        if (CloseBtn != null) CloseBtn.Interactable = false;
        Tween.StopAll(GameObject);
        Tween.Value(GameObject, 0, 1, CloseFillSeconds, FillCloseButton);
    }

    public void FillCloseButton(float currentVal)
    {
        if (CloseFillImg != null) CloseFillImg.FillAmount = currentVal;
        if (currentVal >= 1 && CloseBtn != null) CloseBtn.Interactable = true;
    }

    public void GameAdClick()
    {
        IsGameAdClicked = true;
        var links = AdManager.Instance?.GameAdsLinkToList;
        if (links == null || CurrentGameAdIndex < 0 || CurrentGameAdIndex >= links.Count) return;
        Game.Services.TryGet<IUrlOpener>()?.OpenUrl(links[CurrentGameAdIndex]);
    }

    public void Close()
    {
        VideoController._instance?.StopVideo();
        GameObject.SetActive(false);
        if (!IsGameAdClicked) GameAdClick();
    }
}
