/*
 * Runs the rating pop-up from opening to the stored answer. Open resets and slides in the window,
 * StarClick picks which of two buttons appears, and ThankYouClick or RateClick saves the rated
 * flag, raises the static event and ends in Close. Close reports to the AdManager before hiding
 * the window.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;
using Bramblefall.Game.Platform;

namespace Bramblefall.Game.Popups;

/// <summary>
/// Asks for a rating with five stars: four or five lead to the game's store page, one to three to a thank-you. Either way
/// the player counts as having rated and is never asked again; every close lets the level flow that waited go on.
/// </summary>
public class RatePopHandler : Behaviour, IPage
{
    public delegate void RateSuccessCheck();

    public static RatePopHandler? instance;
    /// <summary>
    /// Gives null for a handler that is no longer alive, which the raw field does not check.
    /// </summary>
    public static RatePopHandler? Instance => instance is { } i && Alive(i) ? i : null;
    /// <summary>Told when the player has rated (rate buttons go inert).</summary>
    public static event RateSuccessCheck? RateSuccessCallBack;

    public const float SlideSeconds = 0.4f, SlideFrom = 1000;

    public GameObject? PopUp;
    public GameObject?[] FillStars = Array.Empty<GameObject?>();
    public GameObject? RateBtn;
    public GameObject? ThankYouBtn;
    public UiText? Desc;

    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        var manager = AdManager.Instance;
        var reviewOff = manager?.IsAppReviewOn ?? 0;
        Game.Log.Info("-------- RatePop reviewonoff=" + reviewOff);
        // Going by the code, the value 1 keeps the pop-up closed, whatever the property's name
        // suggests. Without a manager the value is 0 and the pop-up opens.
        if (reviewOff == 1) return;
        GameObject.SetActive(true);
        // The object is reused between openings, so stars and buttons from the last time are
        // cleared first.
        foreach (var star in FillStars) star?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        RateBtn?.SetActive(false);
        // An empty description leaves the text already on the label.
        if (!string.IsNullOrEmpty(manager?.RateDesc) && Desc != null) Desc.Text = manager.RateDesc;
        if (PopUp != null)
        {
            // The slide starts 1000 above and ends at the position held now, so the window is put
            // back to zero first in case an earlier slide left it elsewhere.
            PopUp.Transform.LocalPosition = Vector3.Zero;
            Tween.MoveFrom(PopUp, new Vector3(0, SlideFrom, 0), SlideSeconds).SetLocal().SetEase(Ease.Spring);
        }
    }

    public void Close()
    {
        AdManager.Instance?.RatePopupCheckDone();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Lights the stars from the left, bounded by the array. A click on 4 lights indexes 0 to 3 and
    /// shows the rate button; a click on 3 lights 0 to 2 and shows the thank-you button. Both
    /// buttons are hidden first, so changing the choice never leaves the two visible together.
    /// </summary>
    public void StarClick(int StarCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (int i = 0; i < StarCount && i < FillStars.Length; i++) FillStars[i]?.SetActive(true);
        if (StarCount > 3) RateBtn?.SetActive(true);
        else ThankYouBtn?.SetActive(true);
    }

    public void ThankYouClick()
    {
        GameStore.Current.SetString(AdManager.IsRatedKey, "true");
        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void RateClick()
    {
        GameStore.Current.SetString(AdManager.IsRatedKey, "true");
        // Without a URL opener no page opens, but the rating still counts and the coins are still
        // given.
        Game.Services.TryGet<IUrlOpener>()?.OpenUrl(StoreLinks.OwnPage);
        var manager = AdManager.Instance;
        // The coroutine runs on the manager because this object is deactivated by Close a moment
        // later. No reward is started when RateCoins is zero or less.
        if (manager != null && manager.RateCoins > 0)
            manager.StartCoroutine(manager.AddCoinsWithDelay(2, manager.RateCoins, AdManager.RewardDescType.Rating));
        RateSuccessCallBack?.Invoke();
        Close();
    }

    [ResetWithGame]
    private static void ResetStatics()
    {
        // Statics survive a game reset, so both the instance and the event's subscribers are
        // dropped here.
        instance = null;
        RateSuccessCallBack = null;
    }
}
