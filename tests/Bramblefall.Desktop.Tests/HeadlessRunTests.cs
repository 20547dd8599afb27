/*
 * Runs the desktop program without a window, through DesktopRun.Run, and judges it by its exit
 * code, its console errors and the files it writes. Each test works in its own temporary folder
 * and removes it in a finally block. GameStore.Current and Console.Error are static and outlive a
 * run, so tests that touch them put them back before the folder is deleted. One test calls
 * DataFolderCheck directly instead of starting a run.
 */
using Bramblefall.Desktop.Cli;

namespace Bramblefall.Desktop.Tests;

public class HeadlessRunTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_run_of_the_game_or_the_demo_plays_its_frames_and_ends_cleanly(bool demo)
    {
        var data = Directory.CreateTempSubdirectory("bramblefall-headless").FullName;
        try
        {
            var exit = DesktopRun.Run(new DesktopOptions { Headless = true, Frames = 30, Demo = demo, DataDir = data });
            Assert.Equal(0, exit);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void A_run_with_a_sound_log_writes_a_line_for_each_sound_it_starts()
    {
        var data = Directory.CreateTempSubdirectory("bramblefall-soundlog").FullName;
        try
        {
            var file = Path.Combine(data, "sounds.tsv");
            Assert.Equal(0, DesktopRun.Run(new DesktopOptions { Headless = true, Frames = 60, Level = 1, DataDir = data, SoundLog = file }));
            // Column 0 is dropped by the slice below, so only the three columns after it are
            // compared.
            var first = File.ReadLines(file).First().Split('\t');
            Assert.Equal(new[] { "GameMusic", "BgSource", "loop" }, first[1..]);
        }
        finally
        {
            (Game.Core.GameStore.Current as IDisposable)?.Dispose();
            // The store is static: once disposed, it is replaced by one in memory, so that later
            // tests do not reach for a store whose folder is gone.
            Game.Core.GameStore.UseFreshMemoryStore();
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_settings_file_is_reported_on_the_console_with_the_name_it_was_kept_as()
    {
        var data = Directory.CreateTempSubdirectory("bramblefall-damaged").FullName;
        // Plain text under the settings file's name makes the database unreadable before the run
        // first opens it.
        File.WriteAllText(Path.Combine(data, "settings.db"), "not a database");
        var before = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            // Damaged settings do not stop the game: the run still ends with 0, and the new file
            // name appears only as a message.
            Assert.Equal(0, DesktopRun.Run(new DesktopOptions { Headless = true, Frames = 2, DataDir = data }));
            Assert.Contains("settings.unreadable-1.db", errors.ToString());
        }
        finally
        {
            Console.SetError(before);
            (Game.Core.GameStore.Current as IDisposable)?.Dispose();
            Game.Core.GameStore.UseFreshMemoryStore();
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_with_its_name()
    {
        // GetTempFileName also creates the file, so the path exists and cannot serve as a folder.
        var file = Path.GetTempFileName();
        try
        {
            Assert.False(DataFolderCheck.TryPrepare(file, out var folder, out var error));
            // The folder is filled in even on refusal, so a caller can name it.
            Assert.Equal(file, folder);
            Assert.Contains(file, error);
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Both cases use the same folder: level 1 is a copy of the real one and exits with 0, level 2
    /// has no objects and exits with 1. A broken neighbour therefore does not stop a good level.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void A_level_that_cannot_be_played_ends_a_headless_run_with_exit_1_and_its_reason(int level, int exit)
    {
        var root = Directory.CreateTempSubdirectory("bramblefall-unplayable").FullName;
        var levels = Directory.CreateDirectory(Path.Combine(root, "levels")).FullName;
        var own = Game.Content.LevelLoader.DefaultLevelsFolder;
        File.Copy(Path.Combine(own, "level01.json"), Path.Combine(levels, "level01.json"));
        var prefabs = Directory.CreateDirectory(Path.Combine(levels, "prefabs")).FullName;
        foreach (var f in Directory.GetFiles(Path.Combine(own, "prefabs"))) File.Copy(f, Path.Combine(prefabs, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(levels, "level02.json"), "{ \"level\": 2, \"objects\": [] }");
        var before = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            // Assert.True is used in place of Assert.Equal so that a failure shows the captured
            // console errors.
            Assert.True(exit == DesktopRun.Run(new DesktopOptions { Headless = true, Frames = 30, Level = level, LevelsFolder = levels, DataDir = Path.Combine(root, "data") }), errors.ToString());
            if (exit == 1) Assert.Contains("Level 2 cannot be played: " + Path.Combine(levels, "level02.json") + ", line 1, $: no LevelData component", errors.ToString());
        }
        finally
        {
            Console.SetError(before);
            (Game.Core.GameStore.Current as IDisposable)?.Dispose();
            Game.Core.GameStore.UseFreshMemoryStore();
            // The data folder lies inside root, so this one delete removes the levels and the
            // data.
            Directory.Delete(root, recursive: true);
        }
    }
}
