using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Puzzle;

/// <summary>
/// A press must reach the pin the player aimed at: in every level the touch areas of different objects never overlap,
/// so which pin takes a press near two rings is never a matter of area sizes.
/// </summary>
public class TouchAreaTests
{
    private static readonly LevelLibrary Levels = new(LevelLoader.DefaultLevelsFolder);

    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        foreach (var n in Levels.Existing) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void No_two_touch_areas_of_a_level_overlap(int level)
    {
        var host = new GameHost();
        var scene = host.CreateScene("Touch check");
        Levels.BuildRoot(level, scene).SetActive(true);
        host.Run(1);

        var areas = host.FindAll<BoxCollider2D>().Where(c => c.TouchOnly && c.IsActiveAndEnabled).ToList();
        foreach (var a in areas)
            foreach (var p in SamplePoints(a))
                foreach (var b in areas)
                    Assert.False(b.GameObject != a.GameObject && b.OverlapPoint(p),
                        $"level {level}: the touch areas of '{a.GameObject.Name}' and '{b.GameObject.Name}' overlap at {p}");
    }

    private static IEnumerable<Vector2> SamplePoints(BoxCollider2D box)
    {
        var scale = box.Transform.LossyScale;
        var size = box.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        for (float u = -0.5f; u <= 0.5f; u += 0.1f)
            for (float v = -0.5f; v <= 0.5f; v += 0.25f)
                yield return box.Transform.Position2 + Transform.Rotate(box.Offset + new Vector2(u * size.X, v * size.Y), box.Transform.Rotation);
    }
}
