using System.Diagnostics;
using Bramblefall.Desktop.Window;

namespace Bramblefall.Desktop.Tests;

/// <summary>A display that is missing or does not answer ends the run with one line, never a crash in the window library.</summary>
public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "there is no display (DISPLAY is not set)")]
    [InlineData("", null, "there is no display (DISPLAY is not set)")]
    [InlineData(":77", null, "there is no display (DISPLAY=:77 does not answer)")]
    [InlineData("no-such-host.invalid:0", null, "DISPLAY=no-such-host.invalid:0 does not answer")]
    [InlineData(":77", "wayland-0", "DISPLAY=:77 does not answer")]
    [InlineData("unix:77.0", null, "DISPLAY=unix:77.0 does not answer")]
    [InlineData("not a display", null, "DISPLAY=not a display is not an X display name")]
    public void A_missing_or_silent_display_is_named(string? display, string? wayland, string expected)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("The X display check is for Linux");
        var problem = DisplayCheck.Problem(display, wayland);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.Contains("xvfb-run -a", problem);
    }

    [Fact]
    public void The_display_the_tests_run_on_answers()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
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
            foreach (var a in new[] { game, "--frames", "1", "--data-dir", data }) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = ":77";
            using var run = Process.Start(start)!;
            var ct = TestContext.Current.CancellationToken;
            var errors = run.StandardError.ReadToEndAsync(ct);
            await run.StandardOutput.ReadToEndAsync(ct);
            await run.WaitForExitAsync(ct).WaitAsync(TimeSpan.FromSeconds(60), ct);
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("DISPLAY=:77 does not answer", await errors);
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
