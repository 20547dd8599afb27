/*
 * Checks that the pose used for drawing glides between the fixed steps of the walk and the camera.
 * Both tests start from a fixture that has already run long enough for the hero and the following
 * camera to be under way. One then compares stepped and drawn positions frame by frame; the other
 * sets the hero's position by hand and expects the drawn pose to jump there with it.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Core;

/// <summary>The window draws 60 frames a second while the walk and the camera move 50 steps a second.</summary>
public class SmoothDrawingTests
{
    private const float WindowFrame = 1f / 60f;

    /// <summary>
    /// At speed 2 the 120 warm-up frames last 2 seconds and take the hero about 4 of the 40 units,
    /// so the walk cannot reach its end during the frames a test measures.
    /// </summary>
    private static (CoreFixture F, GameObject Drawing) WalkingHero()
    {
        var f = new CoreFixture(2, new[] { Vector3.Zero }, new[] { new Vector3(40, 0, 0) });
        f.Checkpoints[1].Assignspeedtoplayer = 2;
        var hero = f.PlaceHero(Vector3.Zero);
        hero.Movetonextpointfunc(1);
        for (int i = 0; i < 120; i++) f.Host.RunFrame(WindowFrame); // the camera's follow rate builds up
        return (f, hero.Transform.Find(HeroTemplates.DrawingName)!.GameObject);
    }

    private static float DrawnX(CoreFixture f, GameObject go) => f.Host.DrawPose(go.Transform).Position.X;

    [Fact]
    public void The_hero_and_the_camera_are_drawn_moving_on_every_frame_while_the_walk_keeps_its_steps()
    {
        var (f, drawing) = WalkingHero();
        var hero = f.Hero!;
        var stepped = new List<float>();
        var drawn = new List<float>();
        var onScreen = new List<float>();
        var cameraDrawn = new List<float>();
        float x = hero.Transform.Position.X, d = DrawnX(f, drawing), c = DrawnX(f, f.Cam.GameObject);
        for (int i = 0; i < 60; i++)
        {
            f.Host.RunFrame(WindowFrame);
            float nd = DrawnX(f, drawing), nc = DrawnX(f, f.Cam.GameObject);
            // With 60 frames to 50 steps, some frames contain no step, and the hero's real
            // position then differs by exactly 0.
            stepped.Add(hero.Transform.Position.X - x);
            drawn.Add(nd - d);
            cameraDrawn.Add(nc - c);
            onScreen.Add(nd - d - (nc - c));
            x = hero.Transform.Position.X; d = nd; c = nc;
        }

        Assert.Contains(0f, stepped); // the walk itself still moves only on steps
        // Speed 2 over 1/60 second is about 0.0333 a frame, allowed 5 percent either way. A pose
        // that followed the raw steps would move 0 or 0.04 and fail.
        Assert.All(drawn, v => Assert.InRange(v, 2 * WindowFrame * 0.95f, 2 * WindowFrame * 1.05f));
        float cameraMean = cameraDrawn.Average();
        // A camera that stood still would pass the next check, since its mean and its range would
        // both be 0; this rules that out.
        Assert.True(cameraMean > 0.005f, $"the camera should be following, moved {cameraMean} a frame");
        Assert.All(cameraDrawn, v => Assert.InRange(v, cameraMean * 0.8f, cameraMean * 1.2f));
        float screenMean = onScreen.Average();
        Assert.All(onScreen, v => Assert.InRange(v, screenMean - 0.004f, screenMean + 0.004f));
    }

    [Fact]
    public void A_hero_put_somewhere_else_is_drawn_there_at_once()
    {
        var (f, drawing) = WalkingHero();
        f.Hero!.Transform.Position = new Vector3(-10, 5, 0);
        // With the path emptied the hero has nowhere to walk, so the exact comparison after one
        // more frame still holds.
        f.Hero.Path.Clear();
        Assert.Equal(new Vector2(-10, 5), f.Host.DrawPose(drawing.Transform).Position);
        f.Host.RunFrame(WindowFrame);
        Assert.Equal(new Vector2(-10, 5), f.Host.DrawPose(drawing.Transform).Position);
    }
}
