/*
 * Plays levels opened in the editor without a window, moving a scripted pointer, and checks that
 * the recorded moves become replays that pass when run again. A test opens a level through
 * LevelEditor, starts a PlaySession from it and makes its gestures with SwipeUp or TurnTurret;
 * PlayOut then steps on to a win or a loss where one is wanted. KeepRecording turns the session's
 * recorder into a replay in the editor's text. Play advances as Frame is called, so gestures are
 * timed by the session's clock and not by real time.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Editing;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Editing;

/// <summary>Playing the edited level with the pointer, recording the moves, and the recorded replays played headless.</summary>
public sealed class PlayAndRecordTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so a LevelChecker or ReplayRunner pointed at this
    /// folder finds only the level which that test saved.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-record-").FullName;

    public void Dispose()
    {
        // An IOException, such as from a file still held open, is swallowed so that a leftover
        // folder does not fail a finished test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Waits until <paramref name="at"/> seconds of play, then swipes <paramref name="target"/> up as a hand would.</summary>
    private static void SwipeUp(PlaySession play, double start, double at, string target)
    {
        while (play.Host.Clock.Time - start < at) play.Frame();
        var cam = Camera.Main(play.Host)!;
        // The target is looked up after the wait, so the swipe begins where it is on the screen by
        // then.
        var from = cam.WorldToScreen(play.Host.Find(target)!.Transform.Position);
        // Thirteen pressed frames carry the pointer from 0 to 300 in steps of 25; the release
        // below is at 300 too, so letting go adds no movement.
        for (int i = 0; i <= 12; i++)
        {
            play.Host.Input.SetPointer(from + new Vector2(0, 25 * i), true);
            play.Frame();
        }
        play.Host.Input.SetPointer(from + new Vector2(0, 300), false);
        play.Frame();
    }

    private static void PlayOut(PlaySession play)
    {
        // The count stops a play that never ends after 900 frames, leaving Outcome null for the
        // caller's assertion to catch.
        for (int i = 0; i < 60 * 15 && play.Recorder!.Outcome == null; i++) play.Frame();
    }

    [Fact]
    public void A_won_and_a_lost_play_of_level_2_become_replays_that_check_levels_and_replay_pass()
    {
        var editor = LevelEditor.Open(LevelLoader.PathOf(2));
        var host = EditorStage.CreateHost(editor, headless: true);
        var before = editor.Text.ToString();

        using (var play = PlaySession.Start(editor, record: true, headless: true))
        {
            // Both swipes are timed from this one start, so the frames spent on the first swipe
            // count towards the 3.5 seconds of the second.
            double start = play.Host.Clock.Time;
            SwipeUp(play, start, 1.5, "DrainPin");
            SwipeUp(play, start, 3.5, "GatePin");
            PlayOut(play);
            Assert.Equal(ReplayOutcome.Win, play.Recorder!.Outcome);
            // Play never touches the edited level.
            Assert.Equal(before, editor.Text.ToString());
            Assert.Equal("recorded win", editor.KeepRecording(play.Recorder));
        }
        using (var play = PlaySession.Start(editor, record: true, headless: true))
        {
            SwipeUp(play, play.Host.Clock.Time, 0.5, "GatePin");
            PlayOut(play);
            Assert.Equal(ReplayOutcome.Lose, play.Recorder!.Outcome);
            Assert.Equal("recorded lose", editor.KeepRecording(play.Recorder));
        }
        editor.Refresh();
        Assert.Contains("{ \"name\": \"recorded win\", \"expect\": \"win\"", editor.Text.ToString());
        // The old text is compared only up to its last closing brackets, because the new replays
        // go in before those; all that stood earlier must be unchanged.
        Assert.StartsWith(before[..before.LastIndexOf("] }", StringComparison.Ordinal)], editor.Text.ToString());

        var saved = Path.Combine(_folder, "level02.json");
        Assert.True(editor.Save(saved), editor.Problem?.Message);
        var log = new StringWriter();
        Assert.True(LevelChecker.Check(_folder, log) == 0, log.ToString());
        var results = new ReplayRunner(_folder).RunLevel(2);
        // The two replays recorded here come on top of the three that level 2 has already.
        Assert.Equal(5, results.Count);
        Assert.All(results, r => Assert.True(r.Passed, r.Line));
        // Keeps the editor's host reachable to the end of the test, so it cannot be collected
        // while the plays run.
        GC.KeepAlive(host);
    }

    /// <summary>Waits until <paramref name="at"/> seconds, presses on the turret and drags round to <paramref name="degrees"/> about it.</summary>
    private static void TurnTurret(PlaySession play, double at, float degrees)
    {
        var start = play.Host.Clock.Time;
        while (play.Host.Clock.Time - start < at) play.Frame();
        var cam = Camera.Main(play.Host)!;
        var centre = play.Host.Find("Turret")!.Transform.Position;
        play.Host.Input.SetPointer(cam.WorldToScreen(centre), true);
        play.Frame();
        // Out from the centre and round, as a hand would swing it, then let go there.
        for (int i = 1; i <= 24; i++)
        {
            // The angle runs evenly from -90 to the wanted one while the radius grows to 2.5 over
            // the first six steps. For -57, step 1 is at about -88.6 degrees and 0.42 out, step 6
            // at -81.75 and the full 2.5, and step 24 at -57.
            float a = (-90 + (degrees + 90) * i / 24f) * MathF.PI / 180, r = 2.5f * Math.Min(1, i / 6f);
            play.Host.Input.SetPointer(cam.WorldToScreen(centre + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0)), true);
            play.Frame();
        }
        // Letting go at the pointer's last position keeps the final angle as the one the drag ends
        // on.
        play.Host.Input.SetPointer(play.Host.Input.PointerPosition, false);
        play.Frame();
    }

    [Fact]
    public void Turning_the_turret_of_level_19_by_hand_is_recorded_as_drags_to_the_angles_let_go_at()
    {
        var editor = LevelEditor.Open(LevelLoader.PathOf(19));
        EditorStage.CreateHost(editor, headless: true);
        var before = editor.Text.ToString();
        foreach (var (degrees, outcome) in new[] { (-57f, ReplayOutcome.Win), (-125f, ReplayOutcome.Lose) })
        {
            // Each pass plays in a session of its own, while both recordings gather in the same
            // editor.
            using var play = PlaySession.Start(editor, record: true, headless: true);
            TurnTurret(play, 2.5, degrees);
            PlayOut(play);
            Assert.Equal(outcome, play.Recorder!.Outcome);
            Assert.True(editor.KeepRecording(play.Recorder) != null, $"{editor.Status} at {play.Recorder.OutcomeAt} skipped {play.Recorder.Skipped} now {play.Host.Clock.Time}");
        }
        // The win let go at -57 degrees (the camera drifts a little under the hand); the loss ended when the beam
        // swept onto the hero, still held on the way round to -125.
        var added = editor.Text.ToString()[(before.Length - 4)..];
        // The time must be the 2.5 seconds that TurnTurret waited, and the group captures the
        // angle; searching only the added text keeps the level's earlier drags out of the count.
        var drags = System.Text.RegularExpressions.Regex.Matches(added,
            @"\{ ""at"": 2.5, ""action"": ""drag"", ""target"": ""Turret"", ""angle"": (-?[\d.]+), ""duration"": [\d.]+ \}");
        Assert.Equal(2, drags.Count);
        var angles = drags.Select(m => float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.InRange(angles[0], -58, -56);
        Assert.InRange(angles[1], -125, -100);

        var saved = Path.Combine(_folder, "level19.json");
        Assert.True(editor.Save(saved), editor.Problem?.Message);
        var results = new ReplayRunner(_folder).RunLevel(19);
        // A runner without a folder counts the replays the level had before, so the expected total
        // follows that level if its replays change.
        Assert.Equal(new ReplayRunner().ReplaysOf(19, out _).Count + 2, results.Count);
        Assert.All(results, r => Assert.True(r.Passed, r.Line));
    }

    [Fact]
    public void A_play_stopped_before_any_outcome_is_not_kept()
    {
        var editor = LevelEditor.Open(LevelLoader.PathOf(2));
        EditorStage.CreateHost(editor, headless: true);
        var before = editor.Text.ToString();
        using var play = PlaySession.Start(editor, record: true, headless: true);
        // PlayOut is left out on purpose: the play is still undecided after this swipe, so
        // KeepRecording returns null, gives its reason in Status and leaves the text alone.
        SwipeUp(play, play.Host.Clock.Time, 0.2, "DrainPin");
        Assert.Null(editor.KeepRecording(play.Recorder!));
        Assert.Contains("neither won nor lost", editor.Status);
        Assert.Equal(before, editor.Text.ToString());
    }
}
