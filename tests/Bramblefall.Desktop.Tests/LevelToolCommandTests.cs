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
        try { return (DesktopCommandLine.Build(_ => 0, subCommands: LevelToolCommands.All).Parse(args).Invoke(), captured.ToString()); }
        finally { Console.SetOut(before); }
    }

    [Fact]
    public void Check_levels_names_the_file_line_and_misspelt_field()
    {
        var folder = Directory.CreateTempSubdirectory("bf-check-").FullName;
        var prefabs = Directory.CreateDirectory(Path.Combine(folder, "prefabs")).FullName;
        foreach (var f in Directory.GetFiles(Path.Combine(LevelLoader.DefaultLevelsFolder, "prefabs"))) File.Copy(f, Path.Combine(prefabs, Path.GetFileName(f)));
        var good = File.ReadAllText(Path.Combine(LevelLoader.DefaultLevelsFolder, "level02.json"));
        Assert.Contains("\"Assignspeedtoplayer\"", good);
        File.WriteAllText(Path.Combine(folder, "level02.json"), good.Replace("\"Assignspeedtoplayer\"", "\"Asignspeedtoplayer\""));

        var (exit, output) = Run("check-levels", "--levels", folder);

        Assert.Equal(1, exit);
        Assert.Matches(@"FAIL .*level02\.json, line \d+, .*Asignspeedtoplayer.*did you mean 'Assignspeedtoplayer'", output);
    }

    [Fact]
    public void Replay_of_one_level_prints_its_sequences_and_the_count()
    {
        var (exit, output) = Run("replay", "--level", "2");

        Assert.Equal(0, exit);
        Assert.Contains("level 2 \"solution\" win: passed", output);
        Assert.Matches(@"\d+ passed, 0 failed", output);
    }

    [Fact]
    public void Replay_of_a_level_that_does_not_exist_is_refused() => Assert.Equal(2, Run("replay", "--level", "999").Exit);
}
