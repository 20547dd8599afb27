using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Puzzle;

/// <summary>A zone that sends the hero on to checkpoint <see cref="ChangeMovePath"/> when the hero walks into it.</summary>
public sealed class PinController : Behaviour
{
    public int ChangeMovePath;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        var hero = Playercontroller.Obj;
        if (Component.Alive(hero) && ChangeMovePath >= 1) hero!.Movetonextpointfunc(ChangeMovePath);
    }
}
