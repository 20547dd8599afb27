using Bramblefall.Engine;

namespace Bramblefall.Game.Ads;

/// <summary>
/// Rewarded videos and the social actions. A feature hands a callback with its request; the network that plays the video
/// reports its end through <see cref="VideoWatchedSuccessfully"/>, which fires the callback once. One callback waits at a
/// time: a new request replaces the old one, which then never fires.
/// </summary>
public partial class AdManager
{
    public const string FacebookPage = "https://www.facebook.com/bramblefall.game";
    public const string VideoChannel = "https://www.youtube.com/@bramblefall";
    public const string MicroblogPage = "https://x.com/bramblefall";
    public const string PhotoNetworkPage = "https://www.instagram.com/bramblefall.game";
    public const string DeveloperPage = "https://play.google.com/store/apps/dev?id=bramblefall.studio";

    public const string FacebookUsed = "FacebookUsed";
    public const string YoutubeUsed = "YoutubeUsed";
    public const string TwitterUsed = "TwitterUsed";
    public const string InstagramUsed = "InstagramUsed";
    public const float SocialCoinsDelay = 2f;

    /// <summary>The place in the rewarded-video rotation of the next request (-1: none, so nothing plays).</summary>
    public int VideoRotationPosition
    {
        get => AdIndexAtVideoRAdsList;
        set => AdIndexAtVideoRAdsList = value;
    }

    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        Game.Log.Info("------------ ShowRewardVideoWithCallback Ad ----------- AdIndexAtVideoRAdsList=" + AdIndexAtVideoRAdsList);
        RewardSuccessEvent = SuccessCallback;
        PlayRewardedVideo();
    }

    public void ShowRewardVideo(int coins, RewardType type)
    {
        VideoRewardCoins = coins;
        VideoRewardType = type;
        PlayRewardedVideo();
    }

    /// <summary>Plays the rewarded video of the network at the rotation index (a log line here), then steps the rotation.</summary>
    private void PlayRewardedVideo()
    {
        if (AdIndexAtVideoRAdsList < 0 || RotationVideoAdsList.Count == 0 || AdIndexAtVideoRAdsList >= RotationVideoAdsList.Count) return;
        var code = RotationVideoAdsList[AdIndexAtVideoRAdsList];
        if (code is 2 or 3 or 4) Game.Log.Info($"Rewarded video on {NetworkName(code) ?? "network " + code}");
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    public void FacebookShare(int rewardCoins)
    {
        if (Host?.Services.TryGet<IHostApplication>() is { } app) app.ShareText(ShareUrl);
        if (rewardCoins > 0) StartCoroutine(AddCoinsWithDelay(SocialCoinsDelay, rewardCoins, RewardDescType.Sharing));
    }

    /// <summary>The share sheet with the share text and the link (on the desktop both go to the clipboard together).</summary>
    public void ShareIT() => Host?.Services.TryGet<IHostApplication>()?.ShareText(ShareMessage);

    /// <summary>The share text followed by the link; the link alone when there is no text.</summary>
    public string ShareMessage => string.IsNullOrWhiteSpace(ShareDesc) ? ShareUrl : ShareDesc.Trim() + " " + ShareUrl;

    public void FBLike(int rewardCoins) => Social(FacebookPage, FacebookUsed, rewardCoins);
    public void YoutubeSubscribe(int rewardCoins) => Social(VideoChannel, YoutubeUsed, rewardCoins);
    public void TwitterFollow(int rewardCoins) => Social(MicroblogPage, TwitterUsed, rewardCoins);
    public void InstagramFollow(int rewardCoins) => Social(PhotoNetworkPage, InstagramUsed, rewardCoins);

    private void Social(string page, string usedKey, int rewardCoins)
    {
        OpenLink(page);
        Core.GameStore.Current.SetString(usedKey, "true");
        if (rewardCoins > 0) StartCoroutine(AddCoinsWithDelay(SocialCoinsDelay, rewardCoins, RewardDescType.Other));
    }

    public void ShowMoreGames() => OpenLink(DeveloperPage);

    public void ShowLeaderBoards() { }

    public void ShowSocialBtns() => SocialBtnsController.instance?.Open();

    public void HideSocialBtns() => SocialBtnsController.instance?.Close();
}
