/*
 * Checks how a session script's key and pad steps are parsed, one step at a time. Each case is
 * wrapped in an otherwise complete session and given to SessionParser as UTF-8 bytes. Accepted
 * steps are read back as kind and name; refused ones must throw LevelFileError, whose message is
 * searched for the fault, a name and the place.
 */
using System.Text;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Replays;

/// <summary>A session's key and pad steps name keys as the window does; a mistyped one fails at load with its place.</summary>
public sealed class SessionKeyTests
{
    private static SessionScript Parse(string step) => SessionParser.Parse("keys.json", Encoding.UTF8.GetBytes(
        $$"""{ "session": "keys", "steps": [ {{step}} ], "expect": { "level": 1 } }"""));

    [Theory]
    [InlineData("""{ "key": "Tab" }""", SessionStepKind.Key, "Tab")]
    [InlineData("""{ "key": "Left" }""", SessionStepKind.Key, "Left")]
    [InlineData("""{ "key": "F11" }""", SessionStepKind.Key, "F11")]
    [InlineData("""{ "pad": "DpadRight" }""", SessionStepKind.Pad, "DpadRight")]
    public void Any_key_the_window_names_is_a_step(string step, SessionStepKind kind, string name)
    {
        var s = Parse(step).Steps[0];
        Assert.Equal((kind, name), (s.Kind, s.Name));
    }

    [Theory]
    [InlineData("""{ "key": "Tabb" }""", "unknown key 'Tabb'", "Tab")]
    [InlineData("""{ "key": "enter" }""", "unknown key 'enter'", "Enter")]
    [InlineData("""{ "pad": "Start!" }""", "unknown gamepad button 'Start!'", "Start")]
    [InlineData("""{ "key": 5 }""", "key: expected the name of a key", "Escape")]
    public void A_key_no_window_has_is_refused_with_its_place_and_the_near_name(string step, string expected, string near)
    {
        var e = Assert.Throws<LevelFileError>(() => Parse(step));
        Assert.Contains(expected, e.Message);
        // A number has no near name, so for 5 the message need only mention Escape.
        Assert.Contains(near, e.Message);
        Assert.Contains("keys.json, line 1", e.Message);
    }
}
