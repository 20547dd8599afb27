/*
 * Waking records the shared reference, reads the stored variant index and hides the object. Open
 * then shows that variant and moves the index on, and LateUpdate counts open time until the claim
 * buttons grow in. A rewarded video leads to GrantPromise and then to closing, which hands over to
 * MenuSeams; the close button's path skips the grant.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The watch-a-video upgrade offer: one of its variants springs in (the next one at the next opening, across runs),
/// and its buttons appear after three seconds of open time, again every three seconds while it stays up.
/// </summary>
public class Watchvideoupgradescript : Behaviour
{
    public const string VariantKey = "Watchvideoupgradepopup";
    public const float ButtonsAfter = 3f;

    public static Watchvideoupgradescript? Obj;

    [ResetWithGame]
    private static void ResetStatics() => Obj = null;

    public UiSprite[] Allweaponsimgs = Array.Empty<UiSprite>();
    public UiImage?[] Allgunimagesinpopup = Array.Empty<UiImage?>();
    /// <summary>
    /// Not read or written in this class; Popuptype and _shown decide which variant appears and
    /// what it pays.
    /// </summary>
    public Watchvideopopuptype Currentpopuptype;
    public int Sessioncount;
    /// <summary>
    /// Index into Rewardpopuptypes of the variant the next Open will show, already moved on while
    /// the current one is still up.
    /// </summary>
    public int Popuptype;
    public GameObject?[] Rewardpopuptypes = Array.Empty<GameObject?>();
    public GameObject?[] Allclaimsbuttons = Array.Empty<GameObject?>();
    public int Upgradeindex;
    public bool Popupopened;
    public float timervalue;
    /// <summary>The variant showing now: 0 promises coins, 1 a new character.</summary>
    [NotCloned] private int _shown;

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

    public bool Open(int temp)
    {
        GameObject.SetActive(true);
        foreach (var variant in Rewardpopuptypes) variant?.SetActive(false);
        // Keeps the index on display, because Popuptype advances below before any video is
        // watched; GrantPromise must pay for what the player saw.
        _shown = Popuptype;
        if (Popuptype >= 0 && Popuptype < Rewardpopuptypes.Length && Rewardpopuptypes[Popuptype] is { } shown)
        {
            shown.SetActive(true);
            Tween.StopAll(shown);
            Tween.MoveFromAxis(shown, Axis.Y, PopupMotion.SlideFrom, PopupMotion.SlideSeconds).SetLocal().SetEase(Ease.Spring);
        }
        foreach (var button in Allclaimsbuttons)
        {
            if (button == null) continue;
            button.SetActive(false);
            button.Transform.LocalScale = Vector3.One;
        }
        Popuptype = PopupVariants.After(Popuptype, Rewardpopuptypes.Length);
        // Stored at opening, so an offer dismissed without a video still counts as shown.
        Core.GameStore.Current.SetInt(VariantKey, Popuptype);
        timervalue = 0;
        MenuSeams.MarkSessionPopupOpened(Game);
        return true;
    }

    public void EnableWatchvideoupgradepopup() => Open(0);

    protected override void LateUpdate()
    {
        // Time spent under an open menu advert does not count towards the three seconds.
        if (MenuSeams.MenuAdvertOpen(Game)) return;
        timervalue += Time.DeltaTime;
        if (timervalue < ButtonsAfter) return;
        EnableAllcalimsbuttons();
        timervalue = 0;
    }

    public void EnableAllcalimsbuttons()
    {
        // Buttons already active are passed over, so the repeat every three seconds does not
        // restart their growth.
        foreach (var button in Allclaimsbuttons)
            if (button != null && !button.ActiveSelf) PopupMotion.GrowIn(button, 0);
    }

    public void WatchvideoUpgradebuttonfunction() =>
        MenuSeams.RequestRewardedVideo(Game, rewarded =>
        {
            // Without a reward nothing is granted and the offer stays open.
            if (!rewarded) return;
            GrantPromise();
            Closebuttonfunction();
        });

    /// <summary>What the offer's text promised: the coins, or the first character not yet owned, played from now on.</summary>
    private void GrantPromise()
    {
        if (_shown == 0)
        {
            Core.StoreManager.ADDCOINS(Upgradepagehandler.VideoCoins);
            Upgradepagehandler.Instance?.Checkavailablecoins();
            return;
        }
        // Characters are numbered from 1. With 1 and 2 owned and 3 not, the loop unlocks 3,
        // selects it and returns before the coin fallback.
        for (int c = 1; c <= Core.StoreManager.CharacterCount; c++)
        {
            if (Core.StoreManager.GetcharacterStatus(c)) continue;
            Core.StoreManager.Unlockcharacter(c);
            Core.StoreManager.Characterselected = c;
            return;
        }
        Core.StoreManager.ADDCOINS(Upgradepagehandler.VideoCoins); // every character owned already: the coins instead
    }

    public void Closebuttonfunction()
    {
        GameObject.SetActive(false);
        MenuSeams.UpgradeUnlockPopupCheckDone(Game);
    }
}
