/*
 * Runs the solve command through the game's own command-line builder and checks its exit code, its
 * JSON line and its error text. The good runs work on a temporary levels folder holding level 2
 * and the prefabs, so that one case can move the finish. Their console output is captured by Run,
 * while the wrong command lines go through CheckedOptions.Invoke, which takes the error writer
 * directly.
 */
using System.Text.Json;
using Bramblefall.Desktop.Cli;
using Bramblefall.Game.Content;

namespace Bramblefall.Desktop.Tests;

/// <summary>The solve command as the level authors and CI run it: worker processes of the game, one JSON line a level.</summary>
public class SolveCommandTests
{
    /// <summary>
    /// These names must come first and in this order; the test compares only this many, so further
    /// properties may follow them.
    /// </summary>
    private static readonly string[] Keys = { "level", "moves", "sequences", "wins", "idle", "full_orders", "full_wins", "shortest_win", "solution_moves" };

    /// <summary>
    /// The idle text is a pattern of accepted outcomes. With the finish on the start, doing nothing
    /// wins; otherwise either a loss or a timeout will do.
    /// </summary>
    [Theory]
    [InlineData(false, "lose|timeout")]
    [InlineData(true, "win")]
    public void Solve_prints_one_line_whose_numbers_add_up(bool finishOnTheStart, string idle)
    {
        var folder = LevelsWithLevel2(finishOnTheStart);
        var errors = new StringWriter();
        var (exit, output) = Run(errors, "solve", "--level", "2", "--json", "--workers", "2", "--levels", folder);
        // The folder is deleted before the assertions, so a failed check does not leave it behind.
        Directory.Delete(folder, recursive: true);

        Assert.True(exit == 0, errors.ToString());
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(Keys, root.EnumerateObject().Select(p => p.Name).Take(Keys.Length));
        Assert.Matches($"^({idle})$", root.GetProperty("idle").GetString());
        long sequences = root.GetProperty("sequences").GetInt64(), full = root.GetProperty("full_orders").GetInt64(), fullWins = root.GetProperty("full_wins").GetInt64();
        // Full orders are some of the sequences, and winning full orders some of those, so the
        // counts can only shrink from left to right.
        Assert.True(sequences >= full && full >= fullWins && fullWins >= 0, line);
        Assert.Equal(3, root.GetProperty("moves").GetInt32());
        // For three moves that is 1 + 3 + 6 + 6 = 16.
        Assert.Equal(16, sequences); // doing nothing, each pin alone, each ordered pair, each order of the three
        Assert.True(root.GetProperty("wins").GetInt64() >= fullWins);
        Assert.Contains("16 sequences", errors.ToString());
    }

    [Theory]
    [InlineData("solve", "solve: give one of --level N or --all")]
    [InlineData("solve;--all;--level;2", "solve: give one of --level N or --all")]
    [InlineData("solve;--all;--gap;0", "--gap expects seconds from 0.1 to 30, not '0'")]
    [InlineData("solve;--level;2;--workers;none", "--workers expects a number of workers")]
    public void Solve_given_a_wrong_command_line_says_so_in_one_line_with_exit_2(string args, string expected)
    {
        var errors = new StringWriter();
        // Each case packs its arguments into one string, parted by semicolons because the
        // arguments themselves need none.
        var exit = CheckedOptions.Invoke(DesktopCommandLine.Build(_ => 0, subCommands: LevelToolCommands.All), args.Split(';'), errors);
        Assert.Equal(2, exit);
        Assert.Contains(expected, Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    private static string LevelsWithLevel2(bool finishOnTheStart)
    {
        var folder = Directory.CreateTempSubdirectory("bf-solve-").FullName;
        var prefabs = Directory.CreateDirectory(Path.Combine(folder, "prefabs")).FullName;
        foreach (var f in Directory.GetFiles(Path.Combine(LevelLoader.DefaultLevelsFolder, "prefabs"))) File.Copy(f, Path.Combine(prefabs, Path.GetFileName(f)));
        var text = File.ReadAllText(Path.Combine(LevelLoader.DefaultLevelsFolder, "level02.json"));
        const string finish = "{ \"prefab\": \"finish\", \"position\": [3.9, 1.25] }";
        // Replace changes nothing when the text is not found, so without this check a reformatted
        // level file would leave the finish where it was and the second case would test the
        // ordinary level.
        Assert.Contains(finish, text);
        if (finishOnTheStart) text = text.Replace(finish, "{ \"prefab\": \"finish\", \"position\": [-3.5, 1.25] }");
        File.WriteAllText(Path.Combine(folder, "level02.json"), text);
        return folder;
    }

    private static (int Exit, string Out) Run(TextWriter errors, params string[] args)
    {
        // Console.Out and Console.Error belong to the whole process, so both are kept here and put
        // back in the finally block, even when the command throws.
        var (before, beforeErrors) = (Console.Out, Console.Error);
        var captured = new StringWriter();
        Console.SetOut(captured);
        Console.SetError(errors);
        // The tuple is evaluated from left to right: Invoke must run before the captured text is
        // read, or the output would be empty.
        try { return (DesktopCommandLine.Build(_ => 0, subCommands: LevelToolCommands.All).Parse(args).Invoke(), captured.ToString()); }
        finally
        {
            Console.SetOut(before);
            Console.SetError(beforeErrors);
        }
    }
}
