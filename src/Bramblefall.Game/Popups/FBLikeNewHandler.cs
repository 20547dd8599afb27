using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Popups;

/// <summary>The like button: shares the game, and records the first press once.</summary>
public class FBLikeNewHandler : Behaviour
{
    public const string EventKey = "FBlikeEvent";

    public void LikeBtnClick()
    {
        if (!GameStore.Current.HasKey(EventKey)) GameStore.Current.SetInt(EventKey, 1);
        MenuSeams.FacebookShare(Game);
    }
}
