/*
 * Checks that the SQLite settings store keeps values across a reopen, has writes on disk at once,
 * moves files it cannot read aside, and falls back to memory when its folder is unusable. xUnit
 * builds a new instance for each test, so the temp folder, log and list of open stores are never
 * shared between tests. Stores opened through the Open helper are closed at the end, before the
 * folder is deleted. The log is part of what is checked: a normal open leaves it empty, while a
 * recovery or a fallback adds exactly one line.
 */
using Bramblefall.Engine;
using Microsoft.Data.Sqlite;

namespace Bramblefall.Tests.Engine.Storage;

[Collection(nameof(SqliteSettingsStoreTests))]
public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly List<IDisposable> _open = new();

    private string DbPath => _folder.File(SqliteSettingsStore.FileName);

    /// <summary>
    /// The exact type check makes a silent fall back to the memory store fail here, not later at
    /// some value. The store is also kept for the final clean-up, so one that a test disposes
    /// itself is disposed twice.
    /// </summary>
    private SqliteSettingsStore Open(string? folder = null)
    {
        var store = SqliteSettingsStore.OpenIn(folder ?? _folder.Path, _log);
        var sqlite = Assert.IsType<SqliteSettingsStore>(store);
        _open.Add(sqlite);
        return sqlite;
    }

    /// <summary>
    /// The last key holds quotes and a whole SQL statement, so it comes back only if keys are never
    /// pasted into the SQL as they are. The status is all digits but must return as text.
    /// </summary>
    private static void WriteSampleValues(ISettingsStore store)
    {
        store.SetInt("STORECOINS", 40500);
        store.SetInt("LEVELSUNLOCK", 71);
        store.SetString("Characterstatus", "101000000000000");
        store.SetString("key with 'quotes'; DROP TABLE settings; --", "still here");
    }

    /// <summary>
    /// The defaults passed here differ from the stored values, so a missing key fails the check
    /// instead of passing by its default.
    /// </summary>
    private static void AssertSampleValues(ISettingsStore store)
    {
        Assert.Equal(40500, store.GetInt("STORECOINS", 0));
        Assert.Equal(71, store.GetInt("LEVELSUNLOCK", 0));
        Assert.Equal("101000000000000", store.GetString("Characterstatus", ""));
        Assert.Equal("still here", store.GetString("key with 'quotes'; DROP TABLE settings; --", ""));
    }

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using (var first = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(_folder.Path, _log))
            WriteSampleValues(first);
        AssertSampleValues(Open());
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void Every_write_is_on_disk_before_the_call_returns_without_any_close()
    {
        var store = Open();
        WriteSampleValues(store);
        // Overwrites 40500, so the copy must hold the latest write and not just the first one.
        store.SetInt("STORECOINS", 41000);

        // A copy of the file taken now, as a crash would leave it, already holds every value.
        using var crashed = new TempFolder();
        // Only the main database file is copied while the store is still open. A value held in
        // memory or in a side file, such as a write-ahead log, would be missing from the copy.
        File.Copy(DbPath, crashed.File(SqliteSettingsStore.FileName));
        var recovered = Open(crashed.Path);
        Assert.Equal(41000, recovered.GetInt("STORECOINS", 0));
        Assert.Equal("still here", recovered.GetString("key with 'quotes'; DROP TABLE settings; --", ""));
    }

    /// <summary>
    /// Each text is both the test's argument and the case that MakeUnreadable switches on; one
    /// without a case there throws.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "text that is not a database", "database with damaged pages", "database of another program", "settings table of the wrong shape",
    };

    [Theory, MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_with_one_log_line_and_the_game_starts_fresh(string damage)
    {
        MakeUnreadable(damage);
        var original = File.ReadAllBytes(DbPath);

        var store = Open();

        var aside = _folder.File("settings.unreadable-1.db");
        var line = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(DbPath, line.Text);
        Assert.Contains(aside, line.Text);
        Assert.DoesNotContain('\n', line.Text);
        Assert.Equal(original, File.ReadAllBytes(aside));

        Assert.False(store.HasKey("STORECOINS"));
        WriteSampleValues(store);
        store.Dispose();
        // The first store is closed, so this open reads the fresh file from disk. It must find it
        // healthy: the log still holds just the one line.
        AssertSampleValues(Open());
        Assert.Single(_log.Recent);
    }

    [Fact]
    public void A_second_unreadable_file_does_not_overwrite_the_first_one_moved_aside()
    {
        File.WriteAllText(DbPath, "first broken file");
        // Closing the store releases the new database, so that the next line can replace it with a
        // second broken file.
        Open().Dispose();
        File.WriteAllText(DbPath, "second broken file");
        Open();
        Assert.Equal("first broken file", File.ReadAllText(_folder.File("settings.unreadable-1.db")));
        Assert.Equal("second broken file", File.ReadAllText(_folder.File("settings.unreadable-2.db")));
    }

    [Fact]
    public void An_empty_file_is_a_new_database_and_is_not_moved_aside()
    {
        // SQLite treats a file of zero bytes as a valid empty database.
        File.WriteAllBytes(DbPath, Array.Empty<byte>());
        Open().SetInt("STORECOINS", 3);
        Assert.Empty(_log.Recent);
        Assert.False(File.Exists(_folder.File("settings.unreadable-1.db")));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_leaves_the_game_running_on_memory_with_a_clear_line()
    {
        var blocked = _folder.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the data folder should be");

        // Called directly because the Open helper accepts nothing but the SQLite store.
        var store = SqliteSettingsStore.OpenIn(blocked, _log);

        Assert.IsType<MemorySettingsStore>(store);
        var line = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(blocked, line.Text);
        store.SetInt("STORECOINS", 9);
        Assert.Equal(9, store.GetInt("STORECOINS", 0));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(blocked));
    }

    private void MakeUnreadable(string damage)
    {
        switch (damage)
        {
            case "text that is not a database":
                File.WriteAllText(DbPath, "STORECOINS=40000\nLEVELSUNLOCK=71\n");
                break;
            case "database with damaged pages":
                // A log of its own keeps lines from this preparation out of the one the test
                // counts. 400 values of 200 characters make about 80,000 bytes, so the file
                // reaches well past the range damaged below.
                using (var store = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(_folder.Path, new Log()))
                    for (int i = 0; i < 400; i++) store.SetString("key" + i, new string('x', 200));
                using (var f = File.OpenWrite(DbPath))
                {
                    // Overwrites bytes 8192 to 20479. The header at the start stays intact, so the
                    // file still looks like a database and the damage shows only further in.
                    f.Seek(4096 * 2, SeekOrigin.Begin);
                    f.Write(Enumerable.Repeat((byte)0xA5, 4096 * 3).ToArray());
                }
                break;
            case "database of another program":
                RunSql("CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3);");
                break;
            case "settings table of the wrong shape":
                RunSql("CREATE TABLE settings (name TEXT, data BLOB); INSERT INTO settings VALUES ('STORECOINS', x'00');");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "no such damage");
        }
    }

    private void RunSql(string sql)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open while the test reads it and the store moves it.
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        // Stores go first, because on Windows a file that is still open keeps its folder from
        // being deleted.
        foreach (var d in _open) d.Dispose();
        _folder.Dispose();
    }
}
