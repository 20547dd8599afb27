using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>A numbered button of the level panel: pressing it starts its level through the ad manager.</summary>
public class LevelButton : Behaviour
{
    public int Levelnumber = 1;

    protected override void Awake() => GetComponent<UiButton>()?.AddListener(Press);

    public void Press() => MenuSeams.LevelSelect(Game, Levelnumber);
}
