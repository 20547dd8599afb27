/*
 * Feeds one-step session files straight to SessionParser, without playing them, and checks the
 * days that a restart carries or the error that refuses them.
 */
using System.Text;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Replays;

/// <summary>A restart may move the calendar on; the days are checked where the file says them.</summary>
public sealed class SessionDaysTests
{
    private static SessionScript Parse(string restart) => SessionParser.Parse("days.json", Encoding.UTF8.GetBytes(
        $$"""{ "session": "days", "steps": [ {{restart}} ], "expect": { "SessionCount": 2 } }"""));

    [Fact]
    public void A_restart_carries_its_days()
    {
        Assert.Equal(3, Parse("""{ "restart": true, "days_later": 3 }""").Steps[0].Days);
        // Leaving the key out means the calendar does not move.
        Assert.Equal(0, Parse("""{ "restart": true }""").Steps[0].Days);
    }

    /// <summary>
    /// The first three values are negative, fractional and not a number. The last is a valid number
    /// on a wait step, where the key itself is refused.
    /// </summary>
    [Theory]
    [InlineData("""{ "restart": true, "days_later": -1 }""", "days_later: expected a whole number of days from 0 to 3650")]
    [InlineData("""{ "restart": true, "days_later": 1.5 }""", "days_later: expected a whole number of days")]
    [InlineData("""{ "restart": true, "days_later": "tomorrow" }""", "days_later: expected a whole number of days")]
    [InlineData("""{ "wait": 1, "days_later": 1 }""", "unknown key 'days_later'")]
    public void Wrong_days_are_refused_with_their_place(string step, string expected)
    {
        var e = Assert.Throws<LevelFileError>(() => Parse(step));
        Assert.Contains(expected, e.Message);
        Assert.Contains("days.json, line 1", e.Message);
    }
}
