/*
 * Makes a theory case of each replay script and plays it on a shared runner. A case carries only a
 * level number and a script name, so the test reads the scripts again and picks by name. Level 0
 * stands for no cases at all and leads to a skip.
 */
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Replays;

/// <summary>Every replay of every level file of the game must reach its expected outcome.</summary>
public class LevelReplayTests
{
    private static readonly ReplayRunner Runner = new();

    public static TheoryData<int, string> Replays()
    {
        var data = new TheoryData<int, string>();
        foreach (var level in Runner.Levels)
        {
            var scripts = Runner.ReplaysOf(level, out var error);
            // A level with an error still gets a row, so its test fails with that message.
            if (error != null) data.Add(level, "");
            foreach (var script in scripts) data.Add(level, script.Name);
        }
        if (data.Count == 0) data.Add(0, "");
        return data;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void The_replay_reaches_its_outcome(int level, string replay)
    {
        if (level == 0) Assert.Skip($"no level files in {Runner.LevelsFolder}");
        var scripts = Runner.ReplaysOf(level, out var error);
        Assert.True(error == null, error);
        var result = Runner.Run(level, scripts.Single(s => s.Name == replay));
        Assert.True(result.Passed, result.Line);
    }
}
