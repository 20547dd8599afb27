/*
 * Checks how command-line arguments become DesktopOptions, without ever running the game: the
 * callback handed to DesktopCommandLine.Build only records that it was called and with what. The
 * tests go in by two routes. Parse uses the command-line library's own parse and invoke and hands
 * back the options for inspection, while the tests of refusals and level folders go through
 * CheckedOptions.Invoke, which writes its complaint to a given writer and returns the exit code.
 * LevelFolder supplies temporary folders of level files, so the accepted level range is set by the
 * test.
 */
using Bramblefall.Desktop.Cli;

namespace Bramblefall.Desktop.Tests;

public class CommandLineTests
{
    private static (int Exit, DesktopOptions? Options, string Errors) Parse(params string[] args)
    {
        // Stays null unless the callback runs, so a null here means the command line never reached
        // the run.
        DesktopOptions? got = null;
        var root = DesktopCommandLine.Build(o => { got = o; return 0; });
        var result = root.Parse(args);
        var errors = string.Join("\n", result.Errors.Select(e => e.Message));
        // A parse error returns before Invoke, giving exit 2 and null options; the joined messages
        // are then the only result worth reading.
        if (result.Errors.Count > 0) return (2, null, errors);
        return (result.Invoke(), got, errors);
    }

    [Fact]
    public void Options_reach_the_run()
    {
        var (exit, o, _) = Parse("--level", "12", "--window", "720x1280", "--data-dir", "/tmp/bf", "--screenshot", "a.png", "--frames", "5");
        Assert.Equal(0, exit);
        // The options object holds typed values: the text "12" arrives as a number, and "720x1280"
        // is split into a width and a height.
        Assert.Equal(12, o!.Level);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("/tmp/bf", o.DataDir);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(5, o.Frames);
        Assert.False(o.Headless);
    }

    [Fact]
    public void The_configuration_folder_address_ends_in_a_slash_so_document_names_join_onto_it()
    {
        // The address goes in without its slash and comes out with one. Under the usual rules for
        // relative addresses, a name joined onto ".../ads" would replace "ads" instead of going
        // below it.
        Assert.Equal("http://127.0.0.1:8765/ads/", Parse("--config-url", "http://127.0.0.1:8765/ads").Options!.ConfigUrl);
        Assert.Null(Parse().Options!.ConfigUrl);
    }

    [Fact]
    public void Defaults_are_a_window_fitted_to_the_screen_at_60_fps()
    {
        var (_, o, _) = Parse();
        // FitToScreen is true only because no --window was given; naming a size, as the next line
        // does, turns it off.
        Assert.Equal((true, 60, false), (o!.FitToScreen, o.Fps, o.DevelopmentAids));
        Assert.False(Parse("--window", "540x960").Options!.FitToScreen);
        Assert.Null(o.Level);
        Assert.Null(o.Frames);
    }

    /// <summary>
    /// Frames is null by default, so the 1 here comes from --screenshot alone.
    /// </summary>
    [Fact]
    public void A_screenshot_without_a_frame_count_takes_the_first_frame() => Assert.Equal(1, Parse("--screenshot", "x.png").Options!.Frames);

    /// <summary>
    /// Each row holds the arguments joined by semicolons and a piece of the expected message. A
    /// trailing semicolon yields an empty last argument: "--data-dir;" becomes "--data-dir" and "".
    /// </summary>
    [Theory]
    [InlineData("--window;12", "WIDTHxHEIGHT")]
    [InlineData("--window;20x30", "between")]
    [InlineData("--level;0", "--level 0: expected a level number from 1 to 25")]
    [InlineData("--level;26", "--level 26: expected a level number from 1 to 25")]
    [InlineData("--level;abc", "--level expects a level number from 1 to 25, not 'abc'")]
    [InlineData("--level;1.5", "--level expects a level number from 1 to 25, not '1.5'")]
    [InlineData("--level;99999999999", "--level expects a level number")]
    [InlineData("--frames;0", "--frames 0: expected a whole number of frames, at least 1")]
    [InlineData("--frames;abc", "--frames expects a whole number of frames")]
    [InlineData("--fps;abc", "--fps expects a frame rate from 0 (uncapped) to 1000, not 'abc'")]
    [InlineData("--fps;1001", "--fps 1001: expected a frame rate")]
    [InlineData("--headless;--screenshot;a.png", "needs a window")]
    [InlineData("--config-url;file:///etc/", "--config-url: \"file:///etc/\" is not an http or https address")]
    [InlineData("--config-url;config", "--config-url: \"config\" is not an absolute address")]
    [InlineData("--screenshot;", "--screenshot expects a file name for the PNG, not an empty name")]
    [InlineData("--screenshot;/", "--screenshot /: this is a folder")]
    [InlineData("--screenshot;/no/such/folder/a.png", "the folder /no/such/folder does not exist")]
    [InlineData("--data-dir;", "--data-dir expects a folder for the settings store, not an empty name")]
    [InlineData("--data-dir; ", "--data-dir expects a folder")]
    [InlineData("--sound-log;/no/such/folder/s.tsv", "--sound-log /no/such/folder/s.tsv: the folder /no/such/folder does not exist")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--demo;--gallery", "--demo and --gallery cannot be combined")]
    [InlineData("--gallery;--edit;3", "--gallery and --edit cannot be combined")]
    [InlineData("--levels;{empty}", "holds no level files (levelNN.json); expected the folder of the level files")]
    public void Malformed_values_end_in_one_line_and_exit_2_before_anything_runs(string args, string reason)
    {
        // Takes the place of {empty} in the row about a folder without level files; a path made at
        // run time cannot stand in an attribute.
        var empty = Directory.CreateTempSubdirectory("bf-cli-empty-").FullName;
        var argv = args.Replace("{empty}", empty).Split(';'); // not spaces: some values are empty or blank
        bool ran = false;
        var errors = new StringWriter();
        // With files 1 to 25 in the folder, 0 and 26 fall just outside the range on either side.
        var exit = CheckedOptions.Invoke(DesktopCommandLine.Build(_ => { ran = true; return 0; }, LevelFolder(25)), argv, errors);
        Assert.Equal(2, exit);
        Assert.False(ran);
        // Dropping empty entries discards the piece after the final line break, so Single fails
        // only when there is a second line with text, or none at all.
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(reason, lines[0]);
    }

    [Fact]
    public void The_level_range_and_its_help_come_from_the_files_that_exist()
    {
        var folder = LevelFolder(3);
        DesktopOptions? got = null;
        Assert.Equal(0, CheckedOptions.Invoke(DesktopCommandLine.Build(o => { got = o; return 0; }, folder), new[] { "--level", "3" }));
        Assert.Equal(3, got!.Level);
        var level = DesktopCommandLine.Build(_ => 0, folder).Options.Single(o => o.Name == "--level");
        Assert.Contains("(1-3)", level.Description);
        // The top of the range is the highest number found, not the count of files: levels 1, 2, 3
        // and 70 give 1-70, gap included. The command line is built again because the description
        // is made during Build.
        File.WriteAllText(Path.Combine(folder, "level70.json"), "{}");
        Assert.Contains("(1-70)", DesktopCommandLine.Build(_ => 0, folder).Options.Single(o => o.Name == "--level").Description);
    }

    [Theory]
    [InlineData("30", null)] // beyond the game's own 25, but the folder has it
    [InlineData("5", null)]
    [InlineData("2", "has no level02.json; its levels are 5, 30")]
    [InlineData("25", "has no level25.json")] // the game's own folder has it; the folder played does not
    public void A_level_with_a_levels_folder_is_looked_for_in_that_folder(string level, string? refused)
    {
        // The two folders overlap only at level 5. Level 30 exists only in theirs and levels 2 and
        // 25 only in own, so a lookup in the wrong folder would fail these rows. A null refusal in
        // a row means the level is accepted.
        var own = LevelFolder(25);
        var theirs = Directory.CreateTempSubdirectory("bf-cli-theirs-").FullName;
        File.WriteAllText(Path.Combine(theirs, "level05.json"), "{}");
        File.WriteAllText(Path.Combine(theirs, "level30.json"), "{}");
        DesktopOptions? got = null;
        var errors = new StringWriter();
        var exit = CheckedOptions.Invoke(DesktopCommandLine.Build(o => { got = o; return 0; }, own), new[] { "--levels", theirs, "--level", level }, errors);
        if (refused == null)
        {
            Assert.Equal(0, exit);
            Assert.Equal((int.Parse(level, System.Globalization.CultureInfo.InvariantCulture), theirs), (got!.Level!.Value, got.LevelsFolder));
        }
        else
        {
            Assert.Equal(2, exit);
            // The callback never ran, so the refusal came before any options reached the game.
            Assert.Null(got);
            Assert.Contains($"--level {level}: {theirs} {refused}", errors.ToString());
        }
    }

    /// <summary>A folder with level files 1 to <paramref name="count"/> (their content is never read here).</summary>
    private static string LevelFolder(int count)
    {
        var folder = Directory.CreateTempSubdirectory("bf-cli-levels-").FullName;
        // The number is padded to two digits, so level 3 is written as level03.json, the levelNN
        // form that the messages name.
        for (int n = 1; n <= count; n++) File.WriteAllText(Path.Combine(folder, $"level{n:00}.json"), "{}");
        return folder;
    }

    [Fact]
    public void Sub_commands_plug_in_where_the_command_line_is_built()
    {
        // Sub-commands are passed as functions that create them, and the result must appear on the
        // root command; without the argument the root has none.
        var root = DesktopCommandLine.Build(_ => 0, subCommands: new[] { () => new System.CommandLine.Command("probe", "test command") });
        Assert.Contains(root.Subcommands, c => c.Name == "probe");
        Assert.Empty(DesktopCommandLine.Build(_ => 0).Subcommands);
    }
}
