/*
 * Plays whole session files without a window and checks the sounds they asked for. Play hooks a
 * SoundLog to the session's host, runs the file, then turns the logged text into Heard records. It
 * returns them with the parsed script, so a test can take its expected count from the script's own
 * steps.
 */
using System.Globalization;
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Replays;

/// <summary>What a player hears over whole sessions, read from the sound log the session writes.</summary>
public sealed class SessionSoundTests : IDisposable
{
    private static readonly LevelLibrary Levels = new(LevelLoader.DefaultLevelsFolder);

    public void Dispose() => GameStatics.Reset();

    private sealed record Heard(double At, string Clip, string Source, string What);

    /// <summary>
    /// A session that does not pass fails here with its result line, before any sound is looked at.
    /// </summary>
    private static (Heard[] Log, SessionScript Script) Play(string file)
    {
        var path = Path.Combine(SessionRunner.DefaultSessionsFolder, file);
        var text = new StringWriter();
        using var log = new SoundLog(text);
        void Listen(GameHost host)
        {
            // A click is as short as the desktop's, so a scene change would cut it if it were not left to finish.
            host.Services.Get<HeadlessServices>().Audio.ClipLengths["ButtonClick"] = 0.1f;
            log.Attach(host);
        }
        var result = new SessionRunner(Levels) { ConfigureServices = Listen }.RunFile(path);
        Assert.True(result.Passed, result.Line);
        // Each line holds four tab-separated fields: seconds, clip, source and what happened. The
        // time is parsed with the invariant culture, so a machine that writes decimals with a
        // comma reads it the same way.
        var heard = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t'))
            .Select(f => new Heard(double.Parse(f[0], CultureInfo.InvariantCulture), f[1], f[2], f[3])).ToArray();
        return (heard, SessionParser.Load(path));
    }

    [Fact]
    public void Over_levels_1_to_10_every_press_clicks_and_the_level_music_starts_once_a_level()
    {
        var (log, script) = Play("levels-1-to-10.json");
        // Counted from the script, so press steps can be added to the file without changing this
        // test.
        int presses = script.Steps.Count(s => s.Kind == SessionStepKind.Press);
        Assert.Equal(presses, log.Count(h => h is { Clip: "ButtonClick", What: "play" }));
        Assert.Equal(10, log.Count(h => h is { Clip: "GameMusic", What: "loop" }));
        Assert.Equal(1, log.Count(h => h is { Clip: "MenuMusic", What: "loop" }));
        // No click is cut off by the scene its button loads.
        Assert.DoesNotContain(log, h => h is { Clip: "ButtonClick", What: "stop" });
    }

    [Fact]
    public void The_chest_box_shower_plays_no_more_than_eight_coin_sounds_in_any_second()
    {
        var (log, _) = Play("three-keys-chest-box.json");
        var coins = log.Where(h => h.What == "play" && h.Clip.StartsWith("Coin", StringComparison.Ordinal)).Select(h => h.At).ToArray();
        Assert.NotEmpty(coins);
        // Checking the second that starts at each coin is enough, since any crowded second can be
        // slid forward to begin at its first coin. The end is left out: coins at 2.0 and 3.0 do
        // not share a window.
        foreach (var t in coins) Assert.True(coins.Count(u => u >= t && u < t + 1) <= 8, $"more than eight coin sounds in the second from {t:0.00} s");
    }
}
