using Bramblefall.Engine;

namespace Bramblefall.Game.Puzzle;

/// <summary>The touchable part of an aimed object: a press on it starts the turning.</summary>
public class MouseDetector : Behaviour
{
    public DragTheObject main;

    protected override void OnMouseDown()
    {
        if (main != null) main.OnMouseClick();
    }
}
