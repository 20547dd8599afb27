using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>
/// Makes sure a character is chosen before the hero is created: while nothing is chosen in this run, the highest
/// unlocked character plays (what the character page does when it first wakes).
/// </summary>
public class DefaultCharacterChoice : Behaviour
{
    protected override void Awake()
    {
        if (StoreManager.Characterselected == -1) StoreManager.Characterselected = StoreManager.Gethighestcharacterunlocked;
    }
}
