/*
 * Drives the level tools through the same command line the program builds, with a play action that
 * only returns 0. Run captures standard output for commands that do their work, while the
 * malformed-value theory goes through CheckedOptions.Invoke, which writes its complaints to a
 * writer passed in. The exit codes tell the outcomes apart: 0 for success, 1 for a level that
 * fails its check, 2 for a request that is refused.
 */
using Bramblefall.Desktop.Cli;
using Bramblefall.Game.Content;

namespace Bramblefall.Desktop.Tests;

/// <summary>The replay and check-levels commands as a level author runs them.</summary>
public class LevelToolCommandTests
{
    private static (int Exit, string Out) Run(params string[] args)
    {
        var before = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        // Tuple items are evaluated from left to right, so the command has finished before the
        // captured text is read.
        try { return (DesktopCommandLine.Build(_ => 0, subCommands: LevelToolCommands.All).Parse(args).Invoke(), captured.ToString()); }
        finally { Console.SetOut(before); }
    }

    /// <summary>
    /// Arguments are joined with semicolons. A trailing one makes an empty last argument:
    /// "check-levels;--levels;" splits into check-levels, --levels and "".
    /// </summary>
    [Theory]
    [InlineData("check-levels;--levels;/no/such/folder", "--levels /no/such/folder: no such folder")]
    [InlineData("replay;--levels;/no/such/folder", "--levels /no/such/folder: no such folder")]
    [InlineData("check-levels;--levels;", "--levels expects the folder of the level files, not an empty name")]
    [InlineData("replay;--level;abc", "--level expects a level number from 1 to 999, not 'abc'")]
    [InlineData("replay;--level;abc;--watch", "--level expects a level number")]
    [InlineData("replay;--fps;fast;--watch;--level;1", "--fps expects a frame rate")]
    [InlineData("replay;--level;1;--sound-log;s.tsv", "replay --sound-log: only with --session FILE")]
    [InlineData("replay;--session;x.json;--sound-log;/no/such/folder/s.tsv", "the folder /no/such/folder does not exist")]
    [InlineData("replay;--session;x.json;--sound-log;/tmp", "--sound-log /tmp: this is a folder")]
    [InlineData("sounds;--dump;", "--dump expects a folder to write the clips into, not an empty name")]
    [InlineData("sounds;--dump;/etc/hostname", "--dump /etc/hostname: this is a file")]
    public void A_tool_given_a_malformed_value_says_so_in_one_line_with_exit_2(string args, string expected)
    {
        var errors = new StringWriter();
        var exit = CheckedOptions.Invoke(DesktopCommandLine.Build(_ => 0, subCommands: LevelToolCommands.All), args.Split(';'), errors);
        Assert.Equal(2, exit);
        // Assert.Single fails unless exactly one non-empty line was written, and returns that line
        // for the text check.
        Assert.Contains(expected, Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Check_levels_names_the_file_line_and_misspelt_field()
    {
        var folder = Directory.CreateTempSubdirectory("bf-check-").FullName;
        var prefabs = Directory.CreateDirectory(Path.Combine(folder, "prefabs")).FullName;
        foreach (var f in Directory.GetFiles(Path.Combine(LevelLoader.DefaultLevelsFolder, "prefabs"))) File.Copy(f, Path.Combine(prefabs, Path.GetFileName(f)));
        var good = File.ReadAllText(Path.Combine(LevelLoader.DefaultLevelsFolder, "level02.json"));
        // Guards the Replace below: if the field were no longer in the level, nothing would be
        // misspelt and the test would check an intact file.
        Assert.Contains("\"Assignspeedtoplayer\"", good);
        File.WriteAllText(Path.Combine(folder, "level02.json"), good.Replace("\"Assignspeedtoplayer\"", "\"Asignspeedtoplayer\""));

        var (exit, output) = Run("check-levels", "--levels", folder);

        Assert.Equal(1, exit);
        // The line number is matched as any digits, so edits to the level that move the field do
        // not break the test.
        Assert.Matches(@"FAIL .*level02\.json, line \d+, .*Asignspeedtoplayer.*did you mean 'Assignspeedtoplayer'", output);
    }

    [Fact]
    public void Replay_of_one_level_prints_its_sequences_and_the_count()
    {
        var (exit, output) = Run("replay", "--level", "2");

        Assert.Equal(0, exit);
        Assert.Contains("level 2 \"solution\" win: passed", output);
        // The comma and space before the 0 keep a count such as "10 failed" from matching.
        Assert.Matches(@"\d+ passed, 0 failed", output);
    }

    /// <summary>
    /// 999 is the highest number the option accepts, so the refusal comes from the missing level
    /// and not from the range check.
    /// </summary>
    [Fact]
    public void Replay_of_a_level_that_does_not_exist_is_refused() => Assert.Equal(2, Run("replay", "--level", "999").Exit);
}
