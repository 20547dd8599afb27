using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Outcome;

/// <summary>P, R and the window's focus in a level: each does what the button on screen would, only when it is there.</summary>
public sealed class LevelShortcutTests : IDisposable
{
    private readonly OutcomeFixture _f = new(1);
    public void Dispose() => _f.Dispose();

    private void Key(string key)
    {
        _f.Host.Input.SetKey(key, true); _f.Host.Run(1);
        _f.Host.Input.SetKey(key, false); _f.Host.Run(4);
    }

    [Fact]
    public void P_pauses_and_resumes_and_R_restarts_but_not_over_a_result_screen()
    {
        _f.Seconds(1.5f);
        Key("P");
        Assert.True(_f.Shown("PausePage"));
        Assert.Equal(0, _f.Host.Clock.TimeScale);
        Key("P");
        Assert.False(_f.Shown("PausePage"));

        int loads = _f.Loads;
        Key("R");
        _f.Seconds(1.5f);
        Assert.Equal(loads + 1, _f.Loads);

        _f.Win();
        Key("P");
        Assert.False(_f.Shown("PausePage"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("false", false)]
    public void A_window_that_loses_the_focus_pauses_the_level_unless_the_player_said_no(string? setting, bool paused)
    {
        if (setting != null) _f.Store.SetString(GameSettings.PauseWhenUnfocusedKey, setting);
        _f.Seconds(1.5f);
        _f.Host.Input.WindowFocused = false;
        _f.Host.Run(2);
        Assert.Equal(paused, _f.Shown("PausePage"));
        // Coming back does not resume on its own: the player resumes when ready.
        _f.Host.Input.WindowFocused = true;
        _f.Host.Run(2);
        Assert.Equal(paused, _f.Shown("PausePage"));
    }
}
