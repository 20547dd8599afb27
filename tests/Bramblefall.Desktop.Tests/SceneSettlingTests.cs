using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Step = Bramblefall.Desktop.Window.SceneSettler.Step;

namespace Bramblefall.Desktop.Tests;

/// <summary>
/// A new scene is set up under the last picture: its building frame and its first frame are held, and only then does a
/// level's start begin to count the frames a player sees.
/// </summary>
public class SceneSettlingTests
{
    [Fact]
    public void A_new_scene_is_held_for_its_building_frame_and_its_first_then_drawn()
    {
        var host = new GameHost();
        var settler = new SceneSettler();
        // Per frame: the scene built during it (or none), and what the window is told to do.
        var frames = new (string? Built, Step Want)[]
        {
            ("A", Step.Built), (null, Step.Started), (null, Step.Draw), (null, Step.Draw),
            // A scene replaced during its first frame starts over.
            ("B", Step.Built), ("C", Step.Built), (null, Step.Started), (null, Step.Draw),
        };
        for (int i = 0; i < frames.Length; i++)
        {
            if (frames[i].Built is { } name) host.CreateScene(name);
            Assert.True(frames[i].Want == settler.AfterFrame(host), $"frame {i + 1}: expected {frames[i].Want}");
        }
    }

    [Fact]
    public void A_scene_built_before_the_first_frame_is_held_for_that_frame_only()
    {
        var host = new GameHost();
        host.CreateScene("Level");
        var settler = new SceneSettler();
        settler.Adopt(host);
        Assert.Equal(new[] { Step.Started, Step.Draw }, new[] { settler.AfterFrame(host), settler.AfterFrame(host) });
    }

    [Fact]
    public void A_level_start_counts_drawn_frames_from_the_first_after_the_held_ones()
    {
        var host = new GameHost();
        var watch = new LevelStartWatch();
        void Frame(bool held)
        {
            watch.FrameBegins();
            watch.AfterGameFrame(host, isLevelScene: true, held);
        }
        host.CreateScene("Level");
        Frame(held: true);
        Frame(held: true);
        for (int i = 0; i < LevelStartWatch.Frames - 1; i++) Frame(held: false);
        watch.FrameBegins();
        Assert.Empty(watch.Worst);
        Assert.Equal(2, watch.Builds.Count);

        watch.AfterGameFrame(host, isLevelScene: true, held: false);
        watch.FrameBegins();
        Assert.Single(watch.Worst);

        // A retry after a few frames: the start it cut short is counted, its building frames are not frames of it.
        host.CreateScene("Level again");
        Frame(held: true);
        Frame(held: true);
        Frame(held: false);
        Frame(held: false);
        host.CreateScene("Level once more");
        Frame(held: true);
        Assert.Equal(2, watch.Worst.Count);
        Assert.Equal(4, watch.Builds.Count);
    }
}
