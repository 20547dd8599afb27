/*
 * Checks where log lines end up: the console, the rotating log file or a crash report. Captured
 * swaps both console streams for string writers while an action runs, and the tests compare that
 * text with the files in a temporary data folder. Some tests start the whole program headless,
 * others call LogOutput or RotatingLogFile directly. A log opened directly is disposed before its
 * files are read.
 */
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Logging;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Tests;

public class LogOutputTests
{
    /// <summary>
    /// The streams are restored even when the action throws. The exception then goes on to the
    /// test, so asserts inside the action still fail it.
    /// </summary>
    private static (string Out, string Err) Captured(Action run)
    {
        var (before, beforeErr) = (Console.Out, Console.Error);
        var (output, errors) = (new StringWriter(), new StringWriter());
        Console.SetOut(output);
        Console.SetError(errors);
        try { run(); }
        finally
        {
            Console.SetOut(before);
            Console.SetError(beforeErr);
        }
        return (output.ToString(), errors.ToString());
    }

    private static string TempFolder() => Directory.CreateTempSubdirectory("bramblefall-log").FullName;

    [Fact]
    public void A_plain_start_keeps_its_lines_in_the_log_file_and_the_console_quiet()
    {
        var data = TempFolder();
        try
        {
            var (output, errors) = Captured(() => Assert.Equal(0, DesktopRun.Run(new DesktopOptions { Headless = true, Frames = 400, DataDir = data })));
            var console = (output + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The limit covers both streams together over 400 frames, so a line logged every frame
            // would break it at once.
            Assert.True(console.Length <= 12, "console lines:\n" + string.Join("\n", console));
            Assert.DoesNotContain("AdManager: session 1", output);
            var log = File.ReadAllText(Path.Combine(data, RotatingLogFile.FileName));
            Assert.Contains($"Bramblefall {AppVersion.Number}", log);
            // The same line must be missing from the console and present in the file, which shows
            // it was routed and not lost.
            Assert.Contains("AdManager: session 1", log);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void Verbose_prints_every_line_and_warnings_always_reach_the_console()
    {
        var data = TempFolder();
        try
        {
            var (output, _) = Captured(() => Assert.Equal(0, DesktopRun.Run(new DesktopOptions { Headless = true, Frames = 5, DataDir = data, Verbose = true })));
            Assert.Contains("AdManager: session 1", output);

            var (quiet, errors) = Captured(() =>
            {
                // The using ends with the lambda, so the log is closed while the console is still
                // captured.
                using var _ = LogOutput.Start(data, verbose: false);
                LogOutput.Write(LogLevel.Info, "an info line");
                LogOutput.Write(LogLevel.Warning, "a warning line");
            });
            // With verbose off, the info line stays off standard output, while the warning reaches
            // the error stream with its level in front.
            Assert.DoesNotContain("an info line", quiet);
            Assert.Contains("Warning: a warning line", errors);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void The_log_file_turns_over_before_it_grows_past_its_limit()
    {
        var data = TempFolder();
        try
        {
            // Each line has 49 characters plus its line ending, so about 20 fit in 1000 bytes. The
            // 100 lines come to some 5000 bytes and force several turnovers.
            using (var file = RotatingLogFile.TryOpen(data, out _, maxBytes: 1000)!)
                for (int i = 0; i < 100; i++) file.WriteLine($"line {i:000} " + new string('x', 40));
            var current = new FileInfo(Path.Combine(data, RotatingLogFile.FileName));
            var older = new FileInfo(Path.Combine(data, RotatingLogFile.OlderFileName));
            Assert.InRange(current.Length, 1, 1000);
            Assert.InRange(older.Length, 1, 1000);
            Assert.Contains("line 099", File.ReadAllText(current.FullName));
            // Just the current and the older file remain after several turnovers, so earlier
            // contents are dropped and not kept under further names.
            Assert.Equal(2, Directory.GetFiles(data).Length);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void A_crash_leaves_a_report_with_the_version_the_last_lines_and_the_stack_and_says_where()
    {
        var data = TempFolder();
        try
        {
            string? path = null;
            var (_, errors) = Captured(() =>
            {
                using var _ = LogOutput.Start(data, verbose: false);
                for (int i = 0; i < 250; i++) LogOutput.Write(LogLevel.Info, $"step {i}");
                // The exception is really thrown and caught, because one that is only constructed
                // has no stack trace. The trace is what puts this test's name in the report.
                try { throw new InvalidOperationException("the pin has no slot"); }
                catch (Exception e) { path = LogOutput.ReportCrash(e); }
            });
            Assert.NotNull(path);
            Assert.Equal(data, Path.GetDirectoryName(path));
            Assert.Contains(path!, errors);
            var report = File.ReadAllText(path!);
            Assert.Contains($"version: {AppVersion.Number}", report);
            Assert.Contains("the pin has no slot", report);
            Assert.Contains(nameof(A_crash_leaves_a_report_with_the_version_the_last_lines_and_the_stack_and_says_where), report);
            Assert.Contains("step 249", report);
            // Steps 50 to 249 are 200 lines, so the report must reach back no further than that.
            // Line endings are made uniform first, otherwise "\n" would not match after "\r\n" and
            // the check would prove nothing.
            Assert.DoesNotContain("step 49\n", report.ReplaceLineEndings("\n"));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>
    /// The commit is cut to its first 12 characters. A missing or empty part after the plus sign
    /// gives null, not an empty string.
    /// </summary>
    [Theory]
    [InlineData("1.2.3+0123456789abcdef0123", "1.2.3", "0123456789ab")]
    [InlineData("1.2.3", "1.2.3", null)]
    [InlineData("1.2.3+", "1.2.3", null)]
    public void The_version_is_split_from_its_commit(string informational, string number, string? commit) =>
        Assert.Equal((number, commit), AppVersion.Split(informational));

    [Fact]
    public void The_version_option_names_the_game()
    {
        // The play action returns 1, so an exit code of 0 shows that the option was answered
        // without starting the game.
        var (output, _) = Captured(() => Assert.Equal(0, DesktopCommandLine.Invoke(["--version"], _ => 1)));
        Assert.StartsWith($"Bramblefall {AppVersion.Number}", output);
        Assert.Matches(@"^\d+\.\d+\.\d+$", AppVersion.Number);
    }
}
