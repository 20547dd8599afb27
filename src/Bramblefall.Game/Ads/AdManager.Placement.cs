/*
 * Page reports arrive at RunActions, which matches the page against its slots in AdInPages and
 * MenuAdInPages and then asks for an interstitial, a pre-load, a cross-promotion picture or a
 * first-visit marker. Delayed calls are scheduled by method name, so ShowAd and RequestAdWithDelay
 * judge the session rule when they run, not when the page was reported. ShowAd alone records a
 * show, and doing so restarts the spacing and moves the rotation on; pre-loading reads the same
 * rotation position without moving it. The in-game advert coroutines stand apart: they hold one
 * callback and release it a step later.
 */
using System.Collections;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Ads;

/// <summary>
/// Page reports turned into interstitial decisions: page slots, the spacing and session rules, the network rotation,
/// pre-loads and first-visit markers.
/// </summary>
public partial class AdManager
{
    /// <summary>The network behind each rotation code; a code without one shows nothing but still counts as a show.</summary>
    public static string? NetworkName(int code) => code switch
    {
        2 => "Google's mobile advertising network",
        3 => "a second video-advert network",
        4 => "Facebook's audience network",
        5 => "the game's own video advert",
        _ => null,
    };

    /// <summary>The books of the interstitials: how many were shown and which network took the last.</summary>
    public int InterstitialsShown { get; private set; }
    /// <summary>
    /// Null until the first show; a code without a network is recorded as text such as "none (code
    /// 7)".
    /// </summary>
    public string? LastNetworkShown { get; private set; }

    /// <summary>A page slot is on when it holds its own number plus one; a slot past the array is off.</summary>
    public static bool SlotOn(int[]? slots, int slot) => Slot(slots, slot) == slot + 1;

    /// <summary>
    /// A null array or a slot outside it reads as 0, so a short or absent page table turns slots
    /// off instead of throwing. With {0, 2, 0, 4}, SlotOn finds slots 1 and 3 on, while slot 2
    /// holds 0 rather than 3 and slot 5 lies past the end.
    /// </summary>
    private static int Slot(int[]? slots, int slot) => slots != null && slot >= 0 && slot < slots.Length ? slots[slot] : 0;

    /// <summary>
    /// Menu-advert slots use a plain 1 for on, unlike the slot-plus-one rule of SlotOn, so the two
    /// tables cannot share a check.
    /// </summary>
    private static bool MenuAdSlotOn(int[]? slots, int slot) => Slot(slots, slot) == 1;

    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        // The page name logged here is the one left by an earlier report, because the cases below
        // set it afterwards, and some leave it unchanged.
        Game.Log.Info("----- RunActions pageType=" + CurrentPage + " Currentlevelnumber" + LvlNo + "::CurrentPageName" + CurrentPageName);
        switch (CurrentPage)
        {
            case PageType.Menu:
                MenuAdvert(0, ref IsMenuAdOpenedInMenu, alwaysOnce: false);
                // Slots 1 and 2 belong to level selection and upgrade, so the menu pre-loads for
                // the interstitials those pages may show.
                if (SlotOn(AdInPages, 1) || SlotOn(AdInPages, 2)) RequestAd();
                Invoke(nameof(Opensessionbasedpopups), PopUpDelayTime);
                RequestRewardVideo();
                Marker("MenuEvent");
                break;
            case PageType.LvlSelection:
                CurrentPageName = "LevelSelection";
                RequestRewardVideo();
                if (SlotOn(AdInPages, 1)) Invoke(nameof(ShowAd), LsAdDelay);
                MenuAdvert(1, ref IsMenuAdOpenedInLvlSelection, alwaysOnce: false);
                Marker("LevelSelectionEvent");
                break;
            case PageType.Upgrade:
                RequestRewardVideo();
                if (SlotOn(AdInPages, 2)) Invoke(nameof(ShowAd), LsAdDelay);
                MenuAdvert(2, ref IsMenuAdOpenedInUpgrade, alwaysOnce: false);
                Marker("UpgradeEvent");
                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (AnyInGameSlotOn()) Invoke(nameof(RequestAd), AdCallDelay);
                break;
            case PageType.LC:
                CurrentPageName = "Complete";
                // True means the rate pop-up has been scheduled, not that it is already open.
                isPopUpOpened = CheckAndDisplayPopUp(LvlNo);
                if (SlotOn(AdInPages, 3)) Invoke(nameof(ShowAd), LcAdDelay);
                break;
            case PageType.LF:
                CurrentPageName = "Fail";
                if (SlotOn(AdInPages, 5)) Invoke(nameof(ShowAd), LfAdDelay);
                break;
            case PageType.PreLF:
                if (SlotOn(AdInPages, 4)) Invoke(nameof(ShowAd), PreLfAdDelay);
                break;
            case PageType.LCPage:
                CurrentPageName = "Complete";
                // Levels up to 9 each get their own key and later ones share one: level 7 writes
                // "7_Complete", level 10 writes "CompleteEvent".
                Marker(LvlNo <= 9 ? LvlNo + "_Complete" : "CompleteEvent");
                MenuAdvert(3, ref IsMenuAdOpenedInLC, alwaysOnce: true);
                break;
            case PageType.LFPage:
                CurrentPageName = "Fail";
                Marker(LvlNo <= 9 ? LvlNo + "_Fail" : "FailEvent");
                MenuAdvert(4, ref IsMenuAdOpenedInLF, alwaysOnce: true);
                break;
            case PageType.Pause:
                if (SlotOn(AdInPages, 7)) ShowAd();
                break;
            case PageType.Resume:
                if (AnyInGameSlotOn()) RequestAd();
                break;
        }
    }

    /// <summary>
    /// Covers the slots used during or at the end of a level: 3 complete, 4 before the fail page, 5
    /// fail and 7 pause. Slot 6 is left out, as it gates the in-game advert coroutines instead.
    /// </summary>
    private bool AnyInGameSlotOn() => SlotOn(AdInPages, 3) || SlotOn(AdInPages, 4) || SlotOn(AdInPages, 5) || SlotOn(AdInPages, 7);

    /// <summary>Records a page's first visit: the key is written once and never changed.</summary>
    private static void Marker(string key)
    {
        if (!Store.HasKey(key)) Store.SetInt(key, 1);
    }

    /// <summary>The cross-promotion picture for a page, when the page's slot asks for it and a picture has arrived.</summary>
    private void MenuAdvert(int slot, ref bool shownOnPage, bool alwaysOnce)
    {
        if (!MenuAdSlotOn(MenuAdInPages, slot) || shownOnPage) return;
        // The index is checked against the list on each call, since it is -1 or past the end when
        // no usable picture is selected.
        if (CurrentMenuAdIndex == -1 || MenuAdTextures.Count == 0 || CurrentMenuAdIndex >= MenuAdTextures.Count) return;
        var picture = MenuAdTextures[CurrentMenuAdIndex];
        if (picture == null) return;
        var page = MenuAdvertPage();
        page?.ShowMenuAd(picture);
        // Complete and fail pages pass alwaysOnce, so their picture is marked as shown after one
        // call; the other pages repeat it unless IsMenuAdOnlyOnce is 1.
        if (alwaysOnce || IsMenuAdOnlyOnce == 1) shownOnPage = true;
    }

    private IMenuAdvertPage? MenuAdvertPage()
    {
        // Hidden pages are searched too, because the advert page may be inactive until opened. A
        // destroyed component is passed over, and an implementer that is not a component needs no
        // such check.
        foreach (var page in Game.FindAll<IMenuAdvertPage>(includeInactive: true))
            if (page is not Component c || Alive(c)) return page;
        return null;
    }

    public void RequestAd()
    {
        if (!isWifi_OR_Data_Availble()) return;
        // Drops a pending request first, so repeated page reports leave at most one waiting.
        CancelInvoke(nameof(RequestAdWithDelay));
        var now = Time.TimeF;
        // Waits half of the remaining spacing, so the load starts before the next show is allowed.
        // With the last show at 100, a spacing of 60 and the time now 120, 40 remain and the
        // request runs at 140, ahead of 160.
        if (now < LastAdShownTime + AdDelay) Invoke(nameof(RequestAdWithDelay), (LastAdShownTime + AdDelay - now) * 0.5f);
        else RequestAdWithDelay();
    }

    public void RequestAdWithDelay()
    {
        Game.Log.Info("--- Request AdWith Delay SessionCount=" + SessionCount + "::AdsStartFromSession=" + AdsStartFromSession);
        SessionCount = Store.GetInt(StoreManager.SESSION_COUNT, 1);
        if (SessionCount < AdsStartFromSession) return;
        try
        {
            if (RotationAdsList.Count == 0) return;
            var code = RotationAdsList[AdIndexAtRAdsList];
            // Only code 5 has anything to load here, and only when at least one video link is
            // known; other codes pass without action.
            if (code == 5 && GameAdsVidoLinkList.Count > 0) GameAdVideos()?.LoadGameAd();
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException or IOException)
        {
            Game.Log.Warning("Request Ad With Delay exception=" + e.Message);
        }
    }

    private IGameAdVideos? GameAdVideos()
    {
        foreach (var v in Game.FindAll<IGameAdVideos>(includeInactive: true))
            if (v is not Component c || Alive(c)) return v;
        return null;
    }

    public void ShowAd()
    {
        Game.Log.Info("------------ Show Ad ----------- AdIndexAtRAdsList=" + AdIndexAtRAdsList);
        SessionCount = Store.GetInt(StoreManager.SESSION_COUNT, 1);
        if (SessionCount < AdsStartFromSession) return;
        var now = Time.TimeF;
        // The first session has an extra hold measured in game time, on top of the spacing checked
        // below.
        if (SessionCount == 1 && now < AdStartdelay) return;
        if (AdIndexAtRAdsList >= 0 && AdIndexAtRAdsList < RotationAdsList.Count && now >= LastAdShownTime + AdDelay)
        {
            var code = RotationAdsList[AdIndexAtRAdsList];
            var network = NetworkName(code);
            Game.Log.Info(network != null ? $"----------- Interstitial shown: {network} (code {code})" : "----------- Ads Not Activated");
            // Spacing restarts even when the code has no network, so such an entry uses up its
            // turn in the rotation like the others.
            LastAdShownTime = now;
            RotationAdCheckCount = 0;
            InterstitialsShown++;
            LastNetworkShown = network ?? $"none (code {code})";
            setNextInterstitialAdIndex();
            return;
        }
        Game.Log.Info("------- Wait for addelay or Ads Not Activated");
    }

    public void setNextInterstitialAdIndex() => Step(ref AdIndexAtRAdsList, RotationAdsList.Count, ref RotationAdCheckCount);
    public void setNextVideoAdIndex() => Step(ref AdIndexAtVideoRAdsList, RotationVideoAdsList.Count, ref RotationVideoAdCheckCount);
    public void setNextGameAdIndex() => Step(ref GameAdIndex, GameAdsVidoLinkList.Count, ref RotationGameAdCheckCount);

    /// <summary>
    /// Moves one place and wraps at the end: with three entries, 2 goes to 0. An empty list also
    /// gives 0, so readers must still check the index against the count. ShowAd zeroes its counter
    /// just before stepping, which leaves it at 1.
    /// </summary>
    private static void Step(ref int index, int count, ref int checks)
    {
        checks++;
        index++;
        if (index >= count) index = 0;
    }

    /// <summary>This game shows no banner.</summary>
    public void HideBanner() { }

    public IEnumerator CheckNDisplayInGameAdWithCallback(InGameAdCallback SuccessCallback)
    {
        InGameAdSuccessEvent = SuccessCallback;
        yield return null;
        // Once the session and slot conditions are met the check is switched off, so later calls
        // take the other branch. The callback fires either way, so the waiting flow continues.
        if (IsShowInGameAdCheck && SessionCount >= InGameAdFromSession && SlotOn(AdInPages, 6)) IsShowInGameAdCheck = false;
        else Game.Log.Info("CheckNDisplayInGameAdCall 3333");
        FireInGameAd();
    }

    public IEnumerator CheckNDisplayInGameAdOnLoadWithCallback(InGameAdCallback SuccessCallback)
    {
        InGameAdSuccessEvent = SuccessCallback;
        Game.Log.Info("CheckNDisplayInGameAdOnLoadCall 111111111 IsShowInGameAd=" + IsShowInGameAdCheck + ":::InGameAdFromSession=" + InGameAdFromSession);
        yield return null;
        Game.Log.Info(SessionCount >= InGameAdFromSession && SlotOn(AdInPages, 6)
            ? "CheckNDisplayInGameAdOnLoadCall 222222222"
            : "CheckNDisplayInGameAdOnLoadCall 3333");
        FireInGameAd();
    }

    private void FireInGameAd()
    {
        // The field is cleared before the call, so the callback runs once and may register a new
        // one without it being wiped on return.
        var callback = InGameAdSuccessEvent;
        InGameAdSuccessEvent = null;
        callback?.Invoke();
    }

    /// <summary>The earliest game time the next interstitial may show (the spacing rule, and the first-session hold).</summary>
    public float NextAllowedShowTime
    {
        get
        {
            var spacing = LastAdShownTime + AdDelay;
            // In session 1 the later limit wins: a spacing end of 60 and a start hold of 90 give
            // 90. The AdsStartFromSession rule is not part of this time.
            return Store.GetInt(StoreManager.SESSION_COUNT, 1) == 1 ? Math.Max(spacing, AdStartdelay) : spacing;
        }
    }

    /// <summary>The network code the next interstitial goes to, or null when the rotation is empty.</summary>
    public int? NextRotationCode =>
        AdIndexAtRAdsList >= 0 && AdIndexAtRAdsList < RotationAdsList.Count ? RotationAdsList[AdIndexAtRAdsList] : null;

    public int RotationPosition => AdIndexAtRAdsList;
}

/// <summary>The cross-promotion menu-advert page as the ad manager opens it.</summary>
public interface IMenuAdvertPage
{
    void ShowMenuAd(Picture picture);
}

/// <summary>The game's own video adverts as the interstitial rotation asks for them (code 5).</summary>
public interface IGameAdVideos
{
    /// <summary>
    /// Called while pre-loading; out-of-range, invalid-operation and I/O exceptions thrown from
    /// here are logged as warnings by the caller, and other kinds pass through.
    /// </summary>
    void LoadGameAd();
}
