using Bramblefall.Engine;
using Bramblefall.Game.Popups;

namespace Bramblefall.Game.Ads;

/// <summary>
/// Pop-ups between levels: a page hands over its continuation, and it runs exactly once, at once when nothing is due or
/// when the pop-up reports that it closed.
/// </summary>
public partial class AdManager
{
    public const string IsRatedKey = "IsRated";

    private static bool Rated => Store.GetString(IsRatedKey, "false") != "false";

    public void ShowRatePopWithCallback(int LvlNo, RatePopupCallback SuccessCallback)
    {
        Game.Log.Info("------------ ShowRatePopWithCallback ---------- lvlno=" + LvlNo);
        RateSuccessEvent = SuccessCallback;
        CheckAndDisplayRatePopUp(LvlNo);
    }

    public bool CheckAndDisplayRatePopUp(int LvlNo)
    {
        Game.Log.Info("---- Check And Display RatePopup Lvno=" + LvlNo);
        if (isWifi_OR_Data_Availble() && RatingPopInLevels.Contains(LvlNo) && !Rated)
        {
            Game.Log.Info("---- Check And Display RatePopup before check ratepop");
            if (IsAppReviewOn == 0)
            {
                Invoke(nameof(OpenRatePopUp), PopUpDelayTime);
                return true;
            }
        }
        RatePopupCheckDone();
        return false;
    }

    public void RatePopupCheckDone()
    {
        var callback = RateSuccessEvent;
        RateSuccessEvent = null;
        callback?.Invoke();
    }

    public bool CheckAndDisplayPopUp(int LvlNo)
    {
        if (isWifi_OR_Data_Availble() && RatingPopInLevels.Contains(LvlNo) && !Rated)
        {
            Invoke(nameof(OpenRatePopUp), PopUpDelayTime);
            return true;
        }
        return false;
    }

    /// <summary>The delayed opening of the rate pop-up (a pop-up that is gone by then is simply not shown).</summary>
    public void OpenRatePopUp()
    {
        var popup = RatePopHandler.Instance;
        if (popup != null) popup.Open();
        else
        {
            Game.Log.Warning("Rate pop-up due, but there is none in this run; the level flow goes on");
            RatePopupCheckDone();
        }
    }

    public void CheckUpgradeUnlockPopup(int LvlNo, UpgradeUnlockCallback SuccessCallback)
    {
        UpgradeSuccessEvent = SuccessCallback;
        UpgradeUnlockPopupCheckDone();
    }

    public void UpgradeUnlockPopupCheckDone()
    {
        var callback = UpgradeSuccessEvent;
        UpgradeSuccessEvent = null;
        callback?.Invoke();
    }

    /// <summary>No session pop-up opens from the menu report.</summary>
    public void Opensessionbasedpopups() { }

    public static void CloseAllactivepopups()
    {
        var manager = Instance;
        if (manager == null) return;
        foreach (var popup in manager.Allpopups.ToArray())
        {
            if (!GameObject.Alive(popup)) continue;
            if (popup.ActiveSelf) popup.SetActive(false);
            popup.GetComponent<RatePopHandler>()?.Close();
        }
    }

    public static bool Checkanyactivepopupmethod()
    {
        var manager = Instance;
        if (manager == null) return false;
        foreach (var popup in manager.Allpopups)
            if (GameObject.Alive(popup) && popup.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>Opens the share pop-up, when the run has one.</summary>
    public void ShowSharePopUp()
    {
        foreach (var page in Game.FindAll<ISharePopUp>(includeInactive: true))
            if (page is not Component c || Alive(c)) { page.Open(); return; }
    }
}

/// <summary>The share pop-up as the ad manager opens it.</summary>
public interface ISharePopUp
{
    void Open();
}
