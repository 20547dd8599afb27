using System.Diagnostics;
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Core;

namespace Bramblefall.Bench;

/// <summary>The level scene's load as a player waits for it: unload what was there, build the scene, wake it.</summary>
internal static class LevelLoadBench
{
    /// <summary>
    /// One load of the level scene in this process (cold when it is the process's first). The game's window compiles its
    /// code while it opens, so a player's first load finds it compiled; <paramref name="warmed"/> does that first.
    /// </summary>
    public static double Once(int level, bool warmed)
    {
        if (warmed) CodeWarmer.Start(typeof(GameSetup).Assembly, typeof(GameHost).Assembly).Wait();
        var t0 = Stopwatch.GetTimestamp();
        GameSetup.CreateHost(new GameOptions { StartLevel = level, Headless = true });
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>The median of <paramref name="loads"/> reloads of the level scene on one warmed host.</summary>
    public static double Warm(int level, int loads)
    {
        var host = GameSetup.CreateHost(new GameOptions { StartLevel = level, Headless = true });
        host.RunFrame(1f / 60);
        var times = new List<double>();
        for (int i = 0; i < loads + 2; i++)
        {
            Levelshandler.Levelnumber = level;
            var t0 = Stopwatch.GetTimestamp();
            host.LoadScene(GameSetup.GameScene);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i >= 2) times.Add(ms);
            host.RunFrame(1f / 60);
        }
        times.Sort();
        return times[times.Count / 2];
    }
}
