using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Tests.Puzzle;

/// <summary>A level scene for the pins' rules, with the hero's and the registry's statics reset per test.</summary>
public sealed class PuzzleFixture : SceneFixture
{
    protected override void ResetStatics()
    {
        base.ResetStatics();
        Playercontroller.Isdead = false;
        Playercontroller.Obj = null;
        PinContrloller.instance = null;
    }

    public Playercontroller AddHero() => Add<Playercontroller>("Hero");

    /// <summary>Calls a pin's press, drag and release hooks as the host does for the pressed object.</summary>
    public void Press(Behaviour pin, Vector2 screen) => Pointer(screen, true, () => pin.OnMouseDown());
    public void Drag(Behaviour pin, Vector2 screen) => Pointer(screen, true, () => pin.OnMouseDrag());
    public void Release(Behaviour pin, Vector2 screen) => Pointer(screen, false, () => pin.OnMouseUp());

    private void Pointer(Vector2 screen, bool down, Action hook)
    {
        Host.Input.SetPointer(screen, down);
        Host.RunFrame(1f / 60f);
        hook();
    }
}
