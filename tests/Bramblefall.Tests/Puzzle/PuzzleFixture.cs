using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Tests.Puzzle;

/// <summary>A level scene for the pins' rules.</summary>
public sealed class PuzzleFixture : SceneFixture
{
    /// <summary>A hero with six one-point checkpoints to be sent to, and an animator that enters any state it is asked for.</summary>
    public Playercontroller AddHero()
    {
        var list = new GameObject("Checkpoints");
        var handler = list.AddComponent<Pointhandler>();
        for (int i = 0; i < 6; i++)
        {
            var cp = new GameObject($"Checkpoint{i}");
            cp.Transform.SetParent(list.Transform, false);
            handler.Allpoints.Add(cp.AddComponent<Checkpoint>());
            var point = new GameObject($"Point{i}") { Transform = { LocalPosition = new Vector3(i, 0, 0) } };
            point.Transform.SetParent(cp.Transform, false);
        }
        Add(list);
        var hero = new GameObject("Hero") { Tag = "Player" };
        var anim = hero.AddComponent<Animator>();
        hero.AddComponent<Playercontroller>().Playeranim = anim;
        Add(hero);
        Frames(1);
        return hero.GetComponent<Playercontroller>()!;
    }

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
