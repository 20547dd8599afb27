/*
 * Checks that settings survive when several connections, a foreign lock or a broken file get in
 * the way. Hold plays the other program by keeping an exclusive transaction open on the database,
 * and disposing it frees the file. While the file is locked a store keeps its writes in memory and
 * counts them in UnsavedCount; a later write or Dispose brings them to disk. Tests therefore open
 * a second store on the same folder to see what was really saved, and read the log, the notice or
 * the toasts to see who was told.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Microsoft.Data.Sqlite;

namespace Bramblefall.Tests.Engine.Storage;

/// <summary>
/// One data folder used by several games at once, and a store file that is damaged, held by another program or
/// cannot be written: no value is lost without a word, and the player is told.
/// </summary>
public sealed class SharedStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string DbPath => _folder.File(SqliteSettingsStore.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Games_writing_one_folder_at_once_keep_every_value()
    {
        const int games = 4, writes = 60;
        // Creates the file before the threads start, so that they compete over writing and not
        // over creating it.
        using (var first = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(_folder.Path)) first.SetInt("created", 1);
        var logs = Enumerable.Range(0, games).Select(_ => new Log()).ToArray();
        using var start = new Barrier(games);
        var threads = Enumerable.Range(0, games).Select(g => new Thread(() =>
        {
            // Each its own connection on the same file, as a second game would have.
            using var store = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(_folder.Path, logs[g]);
            // Nobody writes until all four stores are open, which makes the writes overlap.
            start.SignalAndWait();
            for (int i = 0; i < writes; i++)
            {
                store.SetInt($"game{g}-value{i}", i);
                // All games fight over this one key. Any of them may win, so only the start of the
                // value is checked afterwards.
                store.SetString("last writer", $"game {g}");
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Each thread disposes its store before it ends, so after the joins even values that had
        // to wait have had their last chance to be written.
        threads.ForEach(t => t.Join());

        using var after = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(_folder.Path);
        for (int g = 0; g < games; g++)
            for (int i = 0; i < writes; i++)
                Assert.Equal(i, after.GetInt($"game{g}-value{i}", -1));
        Assert.StartsWith("game ", after.GetString("last writer"));
        // The stores log this text when they give up values at closing, so no game may have it in
        // its log.
        Assert.All(logs, log => Assert.DoesNotContain(log.Recent, l => l.Text.Contains("could not be saved before closing", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_write_while_another_program_holds_the_file_is_kept_and_saved_once_it_is_free()
    {
        var log = new Log();
        var store = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(_folder.Path, log);
        store.SetInt("STORECOINS", 10);

        using (var holder = Hold())
        {
            store.SetInt("STORECOINS", 250); // waits the busy time, then keeps the value
            store.SetString("Characterstatus", "110");
            // Two keys are waiting. The store answers with 250 from memory although the file still
            // holds 10.
            Assert.Equal(2, store.UnsavedCount);
            Assert.Equal(250, store.GetInt("STORECOINS"));
            // Two writes failed, but only one error line may appear.
            var line = Assert.Single(log.Recent, l => l.Level == LogLevel.Error);
            Assert.Contains(DbPath, line.Text);
            Assert.Contains("written again", line.Text);
        }

        store.SetInt("LEVELSUNLOCK", 4); // the next write brings the waiting ones along
        Assert.Equal(0, store.UnsavedCount);
        // A second connection sees only what is in the file, not what the first store keeps in
        // memory.
        using var other = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(_folder.Path);
        Assert.Equal((250, "110", 4), (other.GetInt("STORECOINS"), other.GetString("Characterstatus"), other.GetInt("LEVELSUNLOCK")));
        store.Dispose();
    }

    [Fact]
    public void Values_still_waiting_at_close_are_written_then()
    {
        var store = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(_folder.Path);
        var holder = Hold();
        store.SetInt("STORECOINS", 99);
        Assert.Equal(1, store.UnsavedCount);
        // The lock has to go before the store closes, or the last attempt to write would meet it
        // again.
        holder.Dispose();
        store.Dispose();
        using var after = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(_folder.Path);
        Assert.Equal(99, after.GetInt("STORECOINS"));
    }

    [Fact]
    public void A_save_that_fails_for_good_is_told_to_the_player_once_and_a_busy_one_is_not()
    {
        // A folder of its own below the temporary one, because the test deletes it and puts a file
        // in its place.
        var folder = _folder.File("data");
        var told = new List<string>();
        var store = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(folder, new Log());
        store.PlayerNotice = told.Add;
        // A locked file is a passing trouble: the value is kept and the player hears nothing.
        using (Hold(Path.Combine(folder, SqliteSettingsStore.FileName))) store.SetInt("STORECOINS", 1);
        Assert.Empty(told);

        // The folder goes and a file takes its name: no journal can be made beside the database any more.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "not a folder");
        store.SetInt("STORECOINS", 2);
        store.SetInt("STORECOINS", 3);

        // Both writes failed, yet there is one notice. The game goes on with the newest value, 3,
        // read from memory.
        var notice = Assert.Single(told);
        Assert.Contains("Progress cannot be saved right now", notice);
        Assert.Contains(folder, notice);
        Assert.Equal(3, store.GetInt("STORECOINS"));
        store.Dispose();
        File.Delete(folder);
    }

    [Fact]
    public void A_file_held_by_another_program_at_start_says_the_folder_is_in_use()
    {
        // The store has to create the file and its table first, because Hold inserts into that
        // table.
        using (var create = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(_folder.Path)) create.SetInt("STORECOINS", 5);
        using var holder = Hold();
        var log = new Log();

        var store = SqliteSettingsStore.OpenIn(_folder.Path, log, out var notice);

        // A file locked at start is not waited for without end: the game gets a memory store, and
        // the notice says why.
        Assert.IsType<MemorySettingsStore>(store);
        Assert.Contains("in use by another program", notice);
        Assert.Contains(DbPath, notice);
        Assert.Contains(log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains(DbPath, StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_file_reaches_the_console_log_and_the_player_with_the_name_it_was_kept_as()
    {
        // Plain text is not a SQLite database, so opening it must fail as damaged. The old file
        // has to survive under the new name with its content unchanged.
        File.WriteAllText(DbPath, "STORECOINS=40000");

        // The host puts its store in the static GameStore.Current, so the test disposes it at the
        // end to release the file before the folder is removed.
        var host = GameSetup.CreateHost(new GameOptions { Headless = true, DataFolder = _folder.Path });
        try
        {
            var toast = Assert.Single(host.Services.Get<HeadlessServices>().HostApp.Toasts);
            Assert.Contains("settings.unreadable-1.db", toast);
            Assert.Contains(_folder.Path, toast);
            Assert.Contains(host.Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("settings.unreadable-1.db", StringComparison.Ordinal));
            Assert.Equal("STORECOINS=40000", File.ReadAllText(_folder.File("settings.unreadable-1.db")));
        }
        finally { (Game.Core.GameStore.Current as IDisposable)?.Dispose(); }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_file_is_said_to_the_player()
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("Unix file modes only");
        if (Environment.UserName == "root") Assert.Skip("File permissions do not bind root; run as a normal user to include this test");
        using (var create = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(_folder.Path)) create.SetInt("STORECOINS", 5);
        // Takes away the write permission only, so the stored 5 can still be read while saving is
        // impossible. Write permission comes back in the finally block.
        File.SetUnixFileMode(DbPath, UnixFileMode.UserRead);
        try
        {
            var store = SqliteSettingsStore.OpenIn(_folder.Path, new Log(), out var notice);
            Assert.Contains("read-only", notice);
            Assert.Equal(5, store.GetInt("STORECOINS"));
            (store as IDisposable)?.Dispose();
        }
        finally { File.SetUnixFileMode(DbPath, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
    }

    /// <summary>Another program's write transaction on the file, held until disposed.</summary>
    private SqliteConnection Hold(string? file = null)
    {
        // Without pooling, Dispose really closes the connection and so ends the lock. A pooled one
        // could keep the file open.
        var c = new SqliteConnection($"Data Source={file ?? DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // The transaction is never committed, so closing the connection rolls the holder row back
        // and leaves the settings as they were.
        cmd.CommandText = "BEGIN EXCLUSIVE; INSERT OR REPLACE INTO settings (key, kind, value) VALUES ('holder', 'int', 1);";
        cmd.ExecuteNonQuery();
        return c;
    }
}
