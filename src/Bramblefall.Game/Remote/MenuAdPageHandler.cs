using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Remote;

/// <summary>
/// The menu advert: one of the maker's other games on a full-screen picture. The manager puts the picture in and opens
/// the page; it shows after the manager's delay, fades in, and its close button springs in late so the picture is seen.
/// </summary>
public class MenuAdPageHandler : Behaviour, IPage, IMenuAdvertPage
{
    public const float FadeSeconds = 1f;
    public const float CloseDelay = 2.5f, CloseSpringSeconds = 0.4f;

    public static MenuAdPageHandler? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    public UiImage? MenuAdImg;
    public UiRawImage? MenuAdImgNew;
    public GameObject? CloseBtn;
    private int OpenedMenuAdIndex;

    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static AdManager? Manager => AdManager.Instance;

    /// <summary>The manager's way in: the picture to show, then the page.</summary>
    public void ShowMenuAd(Picture picture)
    {
        if (MenuAdImgNew != null) MenuAdImgNew.Picture = picture;
        Open();
    }

    public void Open()
    {
        var m = Manager;
        OpenedMenuAdIndex = m?.CurrentMenuAdIndex ?? -1;
        Invoke(nameof(showMenuAd), m?.menuAdDelay ?? 1f);
        if (m != null) m.IsMenuadloaded = true;
    }

    public void showMenuAd()
    {
        GameObject.SetActive(true);
        if (MenuAdImg != null)
        {
            MenuAdImg.Color = MenuAdImg.Color.WithAlpha(0);
            Tween.FadeTo(MenuAdImg.GameObject, 1, FadeSeconds).SetIgnoreTimeScale();
        }
        if (CloseBtn != null)
        {
            CloseBtn.Transform.LocalScale = Vector3.One;
            Tween.ScaleFrom(CloseBtn, new Vector3(0, 0, 1), CloseSpringSeconds).SetDelay(CloseDelay).SetEase(Ease.Spring);
        }
    }

    public void MenuAdClick()
    {
        var links = Manager?.MenuAdLinkTo;
        var link = links != null && OpenedMenuAdIndex >= 0 && OpenedMenuAdIndex < links.Count ? links[OpenedMenuAdIndex] : "";
        Game.Log.Info("MenuAdLink=" + link);
        if (link.Length > 0) Game.Services.TryGet<IUrlOpener>()?.OpenUrl(link);
        Close();
    }

    public void Close()
    {
        var m = Manager;
        m?.SetCurrentMenuAdIndex();
        CancelInvoke(nameof(showMenuAd));
        GameObject.SetActive(false);
        if (m != null) m.IsMenuadloaded = false;
    }
}
