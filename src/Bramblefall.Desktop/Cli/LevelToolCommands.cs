using System.CommandLine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Desktop.Cli;

/// <summary>The level tools: <c>replay</c> proves every level can be won and lost; <c>check-levels</c> validates the files.</summary>
public static class LevelToolCommands
{
    /// <summary>The level tools' factories, for <see cref="DesktopCommandLine.Build"/>.</summary>
    public static IReadOnlyList<Func<Command>> All { get; } = new Func<Command>[] { Replay, CheckLevels };

    private static Option<string?> FolderOption() =>
        CheckedOptions.Path("--levels", "Folder of the level files (default: the Levels folder next to the game)", "DIR", "the folder of the level files");

    private static Command Replay()
    {
        var all = new Option<bool>("--all") { Description = "Replay every level (the default)" };
        var level = CheckedOptions.WholeNumber("--level", "Replay only level N", "N", 1, LevelFiles.MaxNumber, $"a level number from 1 to {LevelFiles.MaxNumber}");
        var folder = FolderOption();
        var command = new Command("replay", "Plays each level's solution and losing sequences headless; exits non-zero when any fails") { all, level, folder };
        command.Validators.Add(r =>
        {
            if (r.GetValue(all) && r.GetValue(level) != null) r.AddError("replay: give --all or --level N, not both");
        });
        command.SetAction(parse =>
        {
            var runner = new ReplayRunner(parse.GetValue(folder) ?? LevelLoader.DefaultLevelsFolder, Console.Out);
            if (parse.GetValue(level) is int n)
            {
                if (!runner.Levels.Contains(n))
                {
                    Console.Error.WriteLine($"replay: there is no level {n} (level files for: {string.Join(", ", runner.Levels)})");
                    return 2;
                }
                return runner.RunLevel(n).All(r => r.Passed) ? 0 : 1;
            }
            if (runner.Levels.Count == 0)
            {
                Console.Error.WriteLine($"replay: no level files in {runner.LevelsFolder}");
                return 2;
            }
            return runner.RunAll().All(r => r.Passed) ? 0 : 1;
        });
        return command;
    }

    private static Command CheckLevels()
    {
        var folder = FolderOption();
        var command = new Command("check-levels", "Validates every level file; exits non-zero at the first bad one, naming file, line and field") { folder };
        command.SetAction(parse => LevelChecker.Check(parse.GetValue(folder) ?? LevelLoader.DefaultLevelsFolder, Console.Out));
        return command;
    }
}
