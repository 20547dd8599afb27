using System.Collections;
using Bramblefall.Engine;
using Bramblefall.Game.Remote;

namespace Bramblefall.Game.Ads;

/// <summary>Small services for the rest of the game: the network check, toasts, the privacy and terms pages, rewards.</summary>
public partial class AdManager
{
    public bool isWifi_OR_Data_Availble()
    {
        var reach = Host?.Services.TryGet<INetworkStatus>()?.Reachability ?? NetworkReachability.NotReachable;
        return reach is NetworkReachability.ViaCarrierDataNetwork or NetworkReachability.ViaLocalAreaNetwork;
    }

    public void ShowToast(string msg)
    {
        var bridge = WebViewController.Instance;
        if (bridge != null) bridge.ShowToastMsg(msg);
        else Host?.Services.TryGet<IHostApplication>()?.ShowToast(msg);
    }

    public void ShowPrivacypolicy() => OpenLink(Privacypolicyurl);

    public void ShowTermsOfService() => OpenLink(Termofserviceurl);

    private void OpenLink(string url)
    {
        var opener = Host?.Services.TryGet<IUrlOpener>();
        if (opener == null) Game.Log.Warning("No browser to open " + url);
        else opener.OpenUrl(url);
    }

    /// <summary>Pre-loading of a rewarded video: no network is attached, so nothing is requested.</summary>
    public void RequestRewardVideo() => Game.Log.Info("Reward ad request");

    /// <summary>A network's report that a rewarded video ended: the waiting caller hears it once.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        var callback = RewardSuccessEvent;
        RewardSuccessEvent = null;
        callback?.Invoke(isRewarded);
    }

    /// <summary>The promised coins of a social action: waits and ends; this game grants them nowhere else.</summary>
    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        yield return new WaitForSeconds(waitTime);
        Game.Log.Info($"Reward of {coins} coins for {TypeofDesc} promised; nothing is credited");
    }
}
