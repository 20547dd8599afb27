/*
 * Checks that the loader turns level JSON into replay data, by parsing the shared fixture text
 * once whole and once with its replays cut off.
 */
using System.Numerics;
using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Content;

public class ReplayParsingTests
{
    [Fact]
    public void Replays_are_read_with_their_actions_in_time_order()
    {
        var doc = LevelFixture.Loader().ParseText(LevelFixture.Json, LevelFixture.File);

        Assert.Equal(3, doc.LevelNumber);
        Assert.Equal(2, doc.Replays.Count);
        var win = doc.Replays[0];
        Assert.Equal(("solution", ReplayOutcome.Win, (float?)null), (win.Name, win.Expect, win.Timeout));
        Assert.Equal(new[] { 0.5f, 1.5f, 3f }, win.Actions.Select(a => a.At));
        // Record equality compares all members, so JsonPath is blanked on the parsed side and Line
        // is looked up in the fixture text, not hard-coded.
        Assert.Equal(new ReplayAction(0.5f, ReplayActionKind.Tap, "Finish", Line: LevelFixture.LineOf("\"at\": 0.5")), win.Actions[0] with { JsonPath = "" });
        Assert.Equal((ReplayActionKind.Swipe, "Pin1", (SwipeDirection?)SwipeDirection.Up), (win.Actions[1].Action, win.Actions[1].Target, win.Actions[1].Direction));
        Assert.Equal(((Vector2?)new Vector2(2, 3), (float?)0.4f, (float?)null), (win.Actions[2].To, win.Actions[2].Duration, win.Actions[2].Angle));

        var lose = doc.Replays[1];
        Assert.Equal(("too early", ReplayOutcome.Lose, (float?)6f), (lose.Name, lose.Expect, lose.Timeout));
        Assert.Equal((float?)45f, Assert.Single(lose.Actions).Angle);
    }

    [Fact]
    public void A_level_without_replays_has_none()
    {
        // Cuts before the comma that leads into "replays" and closes the object again. This needs
        // "replays" to be the last top-level property, with this exact line break and indent;
        // otherwise IndexOf gives -1 and the slice throws.
        var json = LevelFixture.Json[..LevelFixture.Json.IndexOf(",\n  \"replays\"", StringComparison.Ordinal)] + "\n}";
        Assert.Empty(LevelFixture.Loader().ParseText(json, LevelFixture.File).Replays);
    }
}
