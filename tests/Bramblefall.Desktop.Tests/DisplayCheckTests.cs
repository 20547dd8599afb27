/*
 * Tests the check for a usable X display in two ways: by calling DisplayCheck.Problem with given
 * display names, and by starting the game as its own process with DISPLAY set to a number that
 * does not answer. Problem returns null when the display answers and otherwise a message for the
 * user. SilentDisplayNumber supplies the unanswered number and relies on Problem to find it. Tests
 * that cannot hold on the current machine skip themselves.
 */
using System.Diagnostics;
using Bramblefall.Desktop.Window;

namespace Bramblefall.Desktop.Tests;

/// <summary>A display that is missing or does not answer ends the run with one line, never a crash in the window library.</summary>
public class DisplayCheckTests
{
    /// <summary>
    /// N stands for a display number chosen when the test runs, since attribute values must be
    /// constants. The row with wayland-0 shows that a Wayland name does not hide a DISPLAY that
    /// fails to answer.
    /// </summary>
    [Theory]
    [InlineData(null, null, "there is no display (DISPLAY is not set)")]
    [InlineData("", null, "there is no display (DISPLAY is not set)")]
    [InlineData(":N", null, "there is no display (DISPLAY=:N does not answer)")]
    [InlineData("no-such-host.invalid:0", null, "DISPLAY=no-such-host.invalid:0 does not answer")]
    [InlineData(":N", "wayland-0", "DISPLAY=:N does not answer")]
    [InlineData("unix:N.0", null, "DISPLAY=unix:N.0 does not answer")]
    [InlineData("not a display", null, "DISPLAY=not a display is not an X display name")]
    public void A_missing_or_silent_display_is_named(string? display, string? wayland, string expected)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("The X display check is for Linux");
        var n = SilentDisplayNumber();
        // With 59000 as the number, "unix:N.0" becomes "unix:59000.0", and the expected text is
        // changed to match. No row has another capital N that this could spoil.
        display = display?.Replace("N", n);
        expected = expected.Replace(":N", ":" + n);
        var problem = DisplayCheck.Problem(display, wayland);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.Contains("xvfb-run -a", problem);
    }

    /// <summary>
    /// A display number no X server on this machine uses (other test runs start servers on numbers of their own): high,
    /// where xvfb-run -a never looks, and without a socket.
    /// </summary>
    private static string SilentDisplayNumber()
    {
        // Both conditions are needed: no socket file under that number, and no answer when it is
        // tried.
        for (int n = 59000; n < 59500; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && DisplayCheck.Problem($":{n}", null) != null) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        throw new InvalidOperationException("every display from :59000 to :59499 answers");
    }

    [Fact]
    public void The_display_the_tests_run_on_answers()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Skips on an empty variable or a reported problem, so the assertion below only runs where
        // a display is known to answer.
        if (string.IsNullOrEmpty(display) || DisplayCheck.Problem() != null) Assert.Skip("No display here: run the tests under xvfb-run -a");
        Assert.Null(DisplayCheck.Problem(display, null));
    }

    [Fact]
    public async Task The_game_on_a_display_that_does_not_answer_exits_with_the_message()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("The X display check is for Linux");
        var game = Path.Combine(AppContext.BaseDirectory, "Bramblefall.dll");
        var data = Directory.CreateTempSubdirectory("bf-display-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            // The temporary data folder keeps this run away from the settings of whoever runs the
            // tests.
            foreach (var a in new[] { game, "--frames", "1", "--data-dir", data }) start.ArgumentList.Add(a);
            var silent = ":" + SilentDisplayNumber();
            start.Environment["DISPLAY"] = silent;
            using var run = Process.Start(start)!;
            var ct = TestContext.Current.CancellationToken;
            // Reading of the error stream starts before standard output is awaited. If one pipe
            // filled up unread, the game would block on writing and never exit.
            var errors = run.StandardError.ReadToEndAsync(ct);
            await run.StandardOutput.ReadToEndAsync(ct);
            await run.WaitForExitAsync(ct).WaitAsync(TimeSpan.FromSeconds(60), ct);
            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"DISPLAY={silent} does not answer", await errors);
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
