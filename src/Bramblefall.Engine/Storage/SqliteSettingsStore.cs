using Microsoft.Data.Sqlite;

namespace Bramblefall.Engine;

/// <summary>
/// The settings store on one SQLite file. Every write is its own committed transaction with full sync, so a value is on
/// disk when the call returns. All values are read into memory when the file is opened (that read is also what proves the
/// file sound), and reads are served from there. Another game on the same folder is waited for; a write that still
/// cannot reach the disk is kept and written again with the next write and at close, so a busy moment loses nothing.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";
    private const int SchemaVersion = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private static readonly string[] JournalSuffixes = { "-journal", "-wal", "-shm" };

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly Dictionary<string, SettingValue> _values;
    private readonly Log? _log;
    private bool _saveFailing;
    private bool _playerTold;

    /// <summary>
    /// Told once per run, in words for the player, when saving fails for a reason other than another game holding
    /// the file (a full disk, a folder that became read-only): the game shows it so progress is not lost unseen.
    /// </summary>
    public Action<string>? PlayerNotice { get; set; }
    /// <summary>Values written while the file was busy or unwritable, oldest first, waiting for the next chance.</summary>
    private readonly Dictionary<string, (string Kind, object Raw)> _unsaved = new(StringComparer.Ordinal);

    /// <summary>Seconds a write waits for another game on the same file; one at close waits longer, since nothing follows it.</summary>
    public const int BusyWaitSeconds = 2, CloseWaitSeconds = 10;

    /// <summary>Values not on disk yet (the file was busy or could not be written).</summary>
    public int UnsavedCount => _unsaved.Count;

    public string FilePath { get; }

    private SqliteSettingsStore(string path, SqliteConnection connection, Dictionary<string, SettingValue> values, Log? log)
    {
        FilePath = path;
        _connection = connection;
        _values = values;
        _log = log;
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Text);
        _upsert.Parameters.Add("$value", SqliteType.Blob);
    }

    /// <summary>
    /// Opens (or creates) the settings file in <paramref name="folder"/>. Never throws: a file that is not a readable
    /// settings database is moved aside and a fresh one started; when no file can be used at all the run keeps its settings
    /// in memory. Either way one log line says what happened and names the paths.
    /// </summary>
    public static ISettingsStore OpenIn(string folder, Log? log = null) => OpenIn(folder, log, out _);

    /// <summary>
    /// As <see cref="OpenIn(string, Log?)"/>; <paramref name="playerNotice"/> is what the player should be told when the
    /// saved progress was moved aside or cannot be saved this run (null when all is well).
    /// </summary>
    public static ISettingsStore OpenIn(string folder, Log? log, out string? playerNotice)
    {
        var store = Open(folder, log, out playerNotice);
        if (store is SqliteSettingsStore { ReadOnly: true } sqlite)
        {
            log?.Error($"Settings database {sqlite.FilePath} is read-only: this run's changes are kept in memory only");
            playerNotice ??= $"Progress cannot be saved this time:\n{sqlite.FilePath} is read-only.";
        }
        return store;
    }

    private static ISettingsStore Open(string folder, Log? log, out string? playerNotice)
    {
        playerNotice = null;
        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(folder), FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemoryOnly(folder, e.Message, log, out playerNotice);
        }

        var first = TryOpen(path, log);
        if (first.Store != null) return first.Store;
        if (first.Unreadable == null) return InMemoryOnly(path, first.Problem!, log, out playerNotice);

        string aside;
        try { aside = MoveAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemoryOnly(path, $"it could not be read ({first.Unreadable}) nor moved aside ({e.Message})", log, out playerNotice);
        }
        log?.Warning($"Settings database {path} could not be read ({first.Unreadable}); moved it to {aside} and started with fresh settings");
        playerNotice = $"Your saved progress could not be read.\nIt was kept as {Path.GetFileName(aside)}\nin {Path.GetDirectoryName(aside)}\nand the game starts afresh.";

        var fresh = TryOpen(path, log);
        return fresh.Store ?? (ISettingsStore)InMemoryOnly(path, fresh.Unreadable ?? fresh.Problem!, log, out playerNotice);
    }

    private static MemorySettingsStore InMemoryOnly(string where, string why, Log? log, out string playerNotice)
    {
        log?.Error($"Settings cannot be saved at {where}: {why}. This run keeps its settings in memory only");
        playerNotice = IsBusy(why)
            ? $"Progress cannot be saved this time:\n{where} is in use by another program."
            : $"Progress cannot be saved this time:\n{where}: {why}";
        return new MemorySettingsStore();
    }

    private static bool IsBusy(string why) =>
        why.Contains("database is locked", StringComparison.OrdinalIgnoreCase) || why.Contains("busy", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when SQLite could open the file for reading only (the file or its folder is not writable).</summary>
    public bool ReadOnly => SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1;

    private readonly record struct OpenResult(SqliteSettingsStore? Store, string? Unreadable, string? Problem);

    private static OpenResult TryOpen(string path, Log? log)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The file must be closed for real on dispose, or it could not be moved aside.
            Pooling = false,
            // Another game writing the same file is waited for (SQLite retries a busy file until this runs out).
            DefaultTimeout = BusyWaitSeconds,
        }.ToString());
        try
        {
            connection.Open();
            var check = Scalar(connection, "PRAGMA quick_check(1)") as string;
            if (check != "ok") return Fail(connection, new(null, $"integrity check: {OneLine(check)}", null));
            var schemaProblem = EnsureSchema(connection);
            if (schemaProblem != null) return Fail(connection, new(null, schemaProblem, null));
            Execute(connection, "PRAGMA synchronous = FULL");
            var values = LoadAll(connection, path, log);
            return new(new SqliteSettingsStore(path, connection, values, log), null, null);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return Fail(connection, new(null, e.Message, null));
        }
        catch (SqliteException e)
        {
            // Locked, read-only, no space, no permission: the file may be fine, so it is left alone.
            return Fail(connection, new(null, null, e.Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(connection, new(null, null, e.Message));
        }
    }

    private static OpenResult Fail(SqliteConnection connection, OpenResult result)
    {
        connection.Dispose();
        return result;
    }

    /// <returns>Why the file is not a settings database, or null once the table is there.</returns>
    private static string? EnsureSchema(SqliteConnection connection)
    {
        var tables = new List<string>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name";
            using var r = cmd.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
        }

        if (tables.Count == 0)
        {
            using var tx = connection.BeginTransaction();
            Execute(connection,
                "CREATE TABLE settings (" +
                "key TEXT PRIMARY KEY NOT NULL, " +
                "kind TEXT NOT NULL CHECK (kind IN ('int', 'string')), " +
                "value NOT NULL CHECK ((kind = 'int' AND typeof(value) = 'integer' AND value BETWEEN -2147483648 AND 2147483647) " +
                "OR (kind = 'string' AND typeof(value) = 'text')))", tx);
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}", tx);
            tx.Commit();
            return null;
        }
        if (!tables.Contains("settings"))
            return $"it holds the tables {string.Join(", ", tables)} but no settings table";

        var columns = new List<string>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('settings') ORDER BY cid";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        if (!columns.SequenceEqual(new[] { "key", "kind", "value" }))
            return $"its settings table has the columns {string.Join(", ", columns)} instead of key, kind, value";
        return null;
    }

    private static Dictionary<string, SettingValue> LoadAll(SqliteConnection connection, string path, Log? log)
    {
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM settings";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            var kind = r.GetString(1);
            var raw = r.GetValue(2);
            if (kind == "int" && raw is long l && l >= int.MinValue && l <= int.MaxValue) values[key] = SettingValue.Of((int)l);
            else if (kind == "string" && raw is string s) values[key] = SettingValue.Of(s);
            else log?.Warning($"Settings database {path}: ignored the value of '{key}' (kind '{kind}' with a {raw.GetType().Name} value; expected a 32-bit int or a string)");
        }
        return values;
    }

    public int GetInt(string key, int fallback = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v.Int is { } i ? i : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v.Text is { } s ? s : fallback;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(key, SettingValue.Of(value), "int", (long)value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(key, SettingValue.Of(value), "string", value);
    }

    private void Write(string key, SettingValue value, string kind, object raw)
    {
        _values[key] = value;
        _unsaved.Remove(key);
        _unsaved[key] = (kind, raw);
        SaveUnsaved();
    }

    /// <summary>Writes every value still waiting, in one transaction; on failure they all wait for the next chance.</summary>
    private bool SaveUnsaved()
    {
        if (_unsaved.Count == 0) return true;
        try
        {
            using (var tx = _connection.BeginTransaction())
            {
                _upsert.Transaction = tx;
                foreach (var (key, (kind, raw)) in _unsaved)
                {
                    _upsert.Parameters["$key"].Value = key;
                    _upsert.Parameters["$kind"].Value = kind;
                    var p = _upsert.Parameters["$value"];
                    p.SqliteType = raw is long ? SqliteType.Integer : SqliteType.Text;
                    p.Value = raw;
                    _upsert.ExecuteNonQuery();
                }
                tx.Commit();
            }
            if (_saveFailing) _log?.Info($"Settings are saved to {FilePath} again");
            _unsaved.Clear();
            _saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // Said once per run of failures, not once per write: a full disk would otherwise flood the log.
            if (!_saveFailing)
                _log?.Error($"Could not save settings to {FilePath}: {e.Message}. They are kept and written again with the next change and at close");
            _saveFailing = true;
            // Waiting for another game is routine and the value follows with the next write; anything else may last.
            if (!_playerTold && !IsBusy(e.Message) && PlayerNotice is { } tell)
            {
                _playerTold = true;
                tell($"Progress cannot be saved right now:\n{FilePath}\n{OneLine(e.Message)}");
            }
            return false;
        }
        finally { _upsert.Transaction = null; }
    }

    /// <summary>Moves the file and any journal beside it to the first free "settings.unreadable-N.db".</summary>
    private static string MoveAside(string path)
    {
        var dir = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path);
        for (int n = 1; ; n++)
        {
            var aside = Path.Combine(dir, $"{stem}.unreadable-{n}{ext}");
            if (File.Exists(aside) || JournalSuffixes.Any(s => File.Exists(aside + s))) continue;
            File.Move(path, aside);
            // A journal left by the unreadable file would otherwise be rolled back into the fresh one.
            foreach (var suffix in JournalSuffixes)
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            return aside;
        }
    }

    private static string OneLine(string? text) =>
        string.Join(" ", (text ?? "no answer").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(part => part != "*** in database main ***"));

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (_unsaved.Count > 0)
        {
            _upsert.CommandTimeout = CloseWaitSeconds;
            if (!SaveUnsaved())
                _log?.Error($"{_unsaved.Count} setting(s) could not be saved to {FilePath} before closing: {string.Join(", ", _unsaved.Keys.Take(10))}");
        }
        _upsert.Dispose();
        _connection.Dispose();
    }
}
