using System.Diagnostics;
using Bramblefall.Engine;
using Microsoft.Data.Sqlite;

namespace Bramblefall.Desktop.Tests;

/// <summary>Real game processes on one data folder: the second is refused in one line, and a killed game frees the folder.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "Bramblefall.dll");
    private readonly string _data = Directory.CreateTempSubdirectory("bf-lock-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Game, "--headless", "--data-dir", _data }.Concat(args)) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    private static async Task<(int Exit, string Errors)> Finish(Process run)
    {
        var ct = TestContext.Current.CancellationToken;
        var errors = run.StandardError.ReadToEndAsync(ct);
        await run.StandardOutput.ReadToEndAsync(ct);
        await run.WaitForExitAsync(ct).WaitAsync(TimeSpan.FromSeconds(60), ct);
        return (run.ExitCode, await errors);
    }

    /// <summary>The count on disk, read only: opening the store itself while a game starts could race it to make the table.</summary>
    private int SessionCount()
    {
        var file = Path.Combine(_data, SqliteSettingsStore.FileName);
        if (!File.Exists(file)) return 0;
        try
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 5 }.ToString());
            db.Open();
            using var read = db.CreateCommand();
            read.CommandText = "SELECT value FROM settings WHERE key = 'SessionCount'";
            return read.ExecuteScalar() is long n ? (int)n : 0;
        }
        catch (SqliteException)
        {
            return 0; // the table is not made yet
        }
    }

    // Read as the game reads it: .NET's own readers would ask for a shared lock on the held file.
    private static int HolderOf(string lockFile) =>
        int.TryParse(System.Text.Encoding.ASCII.GetString(BoundedFile.Read(lockFile, 64)).Trim(), out var pid) ? pid : -1;

    [Fact]
    public async Task A_second_game_on_the_folder_is_refused_and_a_killed_one_frees_it()
    {
        using var first = Start();
        var lockFile = Path.Combine(_data, DataFolderLock.FileName);
        var ct = TestContext.Current.CancellationToken;
        for (int i = 0; i < 600 && !(File.Exists(lockFile) && HolderOf(lockFile) == first.Id); i++)
            await Task.Delay(100, ct);
        // The first game has counted its session once its menu is up.
        for (int i = 0; i < 600 && SessionCount() < 1; i++) await Task.Delay(100, ct);
        Assert.Equal(1, SessionCount());

        var (exit, errors) = await Finish(Start("--frames", "30"));
        Assert.Equal(1, exit);
        Assert.Equal($"Bramblefall is already running on the data folder {_data} (process {first.Id}); close that game first, or give this one another --data-dir",
            Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));

        first.Kill();
        await first.WaitForExitAsync(ct);
        (exit, errors) = await Finish(Start("--frames", "30"));
        Assert.True(exit == 0, errors);
        Assert.Equal(2, SessionCount());
    }

    [Fact]
    public async Task Games_started_together_count_every_session_that_ran()
    {
        const int games = 6;
        var runs = Enumerable.Range(0, games).Select(_ => Start("--frames", "30")).ToArray();
        var results = await Task.WhenAll(runs.Select(Finish));
        foreach (var r in runs) r.Dispose();

        Assert.All(results, r => Assert.True(r.Exit is 0 or 1, r.Errors));
        int ran = results.Count(r => r.Exit == 0);
        Assert.InRange(ran, 1, games);
        Assert.All(results.Where(r => r.Exit == 1), r => Assert.Contains("Bramblefall is already running on the data folder", r.Errors));
        Assert.Equal(ran, SessionCount());
    }
}
