/*
 * Checks the exact order in which a GameHost calls the hooks of its behaviours, from Awake to
 * OnDestroy. Recorder turns each hook into a line such as "A.Awake" and adds it to a Journal that
 * the recorders of one test share, so a single list shows how objects interleave. HostWithLevel
 * supplies a host with a two-object scene and an empty one; the tests load, run frames or shut
 * down, often clear the journal first, and then compare it whole.
 */
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine;

[Collection(nameof(HookOrderTests))]
public class HookOrderTests
{
    // A class of its own, not a list: a clone copies lists but keeps references to other objects.
    private sealed class Journal : List<string> { }

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Must be set before the first hook runs, or Note throws on null. That holds because
        /// AddComponent on an object still being built, or outside a scene, does not wake it yet.
        /// </summary>
        public Journal Log = null!;
        private void Note(string hook) => Log.Add($"{GameObject.Name}.{hook}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    private static (GameHost Host, Journal Log) HostWithLevel()
    {
        var log = new Journal();
        var host = new GameHost();
        host.BuildList.Add(new SceneDefinition("Level", scene =>
        {
            var a = scene.Create("A");
            a.AddComponent<Recorder>().Log = log;
            // B is created second and under A's transform, so the expected lists name A before B
            // in each phase.
            var b = scene.Create("B", a.Transform);
            b.AddComponent<Recorder>().Log = log;
        }));
        host.BuildList.Add(new SceneDefinition("Empty", _ => { }));
        return (host, log);
    }

    [Fact]
    public void Shutting_a_game_down_destroys_its_scene_and_what_survives_loads()
    {
        var (host, log) = HostWithLevel();
        host.LoadScene("Level");
        // Built outside the scene so that its recorder has its journal before Add wakes it.
        var kept = new GameObject("Kept");
        kept.AddComponent<Recorder>().Log = log;
        host.ActiveScene!.Add(kept);
        host.DontDestroyOnLoad(kept);
        host.RunFrame(0.02f);
        log.Clear();

        host.Shutdown();

        // The scene goes first, with its disables before its destroys; the surviving object
        // follows as a group of its own.
        Assert.Equal(new[] { "A.OnDisable", "B.OnDisable", "A.OnDestroy", "B.OnDestroy", "Kept.OnDisable", "Kept.OnDestroy" }, log);
        Assert.Null(host.ActiveScene);
    }

    [Fact]
    public void A_loaded_scene_wakes_everything_before_any_start_and_enables_each_after_its_wake()
    {
        var (host, log) = HostWithLevel();
        host.LoadScene("Level");
        // Loading alone wakes and enables; Start waits for the first frame.
        Assert.Equal(new[] { "A.Awake", "B.Awake", "A.OnEnable", "B.OnEnable" }, log);
        host.RunFrame(0.02f);
        Assert.Equal(new[]
        {
            "A.Awake", "B.Awake", "A.OnEnable", "B.OnEnable",
            "A.Start", "B.Start",
            "A.FixedUpdate", "B.FixedUpdate",
            "A.Update", "B.Update",
            "A.LateUpdate", "B.LateUpdate",
        }, log);
    }

    [Fact]
    public void Unloading_a_scene_disables_and_then_destroys_its_behaviours()
    {
        var (host, log) = HostWithLevel();
        host.LoadScene("Level");
        host.RunFrame(0.01f);
        log.Clear();
        host.LoadScene("Empty");
        Assert.Equal(new[] { "A.OnDisable", "B.OnDisable", "A.OnDestroy", "B.OnDestroy" }, log);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_stop_at_time_scale_zero()
    {
        var (host, log) = HostWithLevel();
        host.LoadScene("Level");
        host.Run(60);
        // Sixty frames of 1/60 s make one second, and 1 / 0.02 gives 50 fixed steps.
        Assert.Equal(50, log.Count(l => l == "A.FixedUpdate"));
        host.Clock.TimeScale = 0;
        host.Run(60);
        Assert.Equal(50, log.Count(l => l == "A.FixedUpdate"));
        // Update still runs at time scale zero, hence 60 + 60 calls.
        Assert.Equal(120, log.Count(l => l == "A.Update"));
    }

    [Fact]
    public void A_new_object_wakes_at_once_and_starts_before_the_next_frame_runs_it()
    {
        var host = new GameHost();
        var log = new Journal();
        var scene = host.CreateScene();
        var template = new GameObject("C");
        template.AddComponent<Recorder>().Log = log;
        host.RunFrame(0.02f);
        var copy = host.Instantiate(template);
        // Template and copy share the name C and the journal, so a hook run on the template would
        // show up here as an extra line.
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, log);
        host.RunFrame(0.02f);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable", "C.Start", "C.FixedUpdate", "C.Update", "C.LateUpdate" }, log);
        Assert.Same(scene, copy.Scene);
    }
}
