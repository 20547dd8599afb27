/*
 * Ties a UiButton to one social action of AdManager. The base class subscribes to the click in
 * Awake and passes the live manager to Act, where each subclass picks its call; without a manager
 * the click is only logged.
 */
using Bramblefall.Engine;

namespace Bramblefall.Game.Ads;

/// <summary>A single social button: a click opens its page through the ad manager with the coins it promises.</summary>
public abstract class SocialButton : Behaviour
{
    public int RewardCoins;

    /// <summary>
    /// With no UiButton on the same object nothing is subscribed, and Act is never reached from
    /// here.
    /// </summary>
    protected override void Awake() => GetComponent<UiButton>()?.AddListener(Clicked);

    private void Clicked()
    {
        Game.Log.Info("--- Show Leaderboards click");
        if (AdManager.Instance is { } ads) Act(ads);
    }

    protected abstract void Act(AdManager ads);
}

public class FBLikeHandler : SocialButton { protected override void Act(AdManager ads) => ads.FBLike(RewardCoins); }

/// <summary>
/// Unlike the page buttons, sharing writes no used key, so it leaves the panel's rotation
/// unchanged.
/// </summary>
public class FBShareHandler : SocialButton { protected override void Act(AdManager ads) => ads.FacebookShare(RewardCoins); }

public class InstagramFollowHandler : SocialButton { protected override void Act(AdManager ads) => ads.InstagramFollow(RewardCoins); }

public class TwitterFollowHandler : SocialButton { protected override void Act(AdManager ads) => ads.TwitterFollow(RewardCoins); }

public class YoutubeSubscribeHandler : SocialButton { protected override void Act(AdManager ads) => ads.YoutubeSubscribe(RewardCoins); }
