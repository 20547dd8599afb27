/*
 * Checks what happens when the X display is missing, silent or hangs up, first by asking
 * DisplayCheck directly and then by starting the real game as a child process with DISPLAY
 * changed. SilentDisplayNumber finds a display number that nothing answers on; one test leaves it
 * silent, and another puts a socket of its own there that accepts and at once closes each
 * connection. The last test covers GlEntryGuard, whose Arm and Disarm switch the values held in
 * raylib's GL entry points. Tests that depend on Linux skip themselves elsewhere.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Bramblefall.Desktop.Window;

namespace Bramblefall.Desktop.Tests;

/// <summary>A display that is missing or does not answer ends the run with one line, never a crash in the window library.</summary>
public class DisplayCheckTests
{
    /// <summary>
    /// The capital N stands for the silent display number, which is known only at run time. The
    /// wayland-0 row shows that a Wayland name does not make up for an X display that is set but
    /// silent.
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
        // Replace is case-sensitive, so the small n in "no-such-host" and "not a display" is left
        // alone.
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
        // Both conditions matter: no socket file may exist, because a test below binds its own
        // socket at that path, and the check itself must report a problem with the number.
        for (int n = 59000; n < 59500; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && DisplayCheck.Problem($":{n}", null) != null) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        throw new InvalidOperationException("every display from :59000 to :59499 answers");
    }

    [Fact]
    public void The_display_the_tests_run_on_answers()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // An unset DISPLAY is skipped as well as a failing check, since the assertion below needs
        // a real name to ask about.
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
            var silent = ":" + SilentDisplayNumber();
            // Changes the child's environment only; this process keeps its own DISPLAY for the
            // other tests.
            start.Environment["DISPLAY"] = silent;
            using var run = Process.Start(start)!;
            var ct = TestContext.Current.CancellationToken;
            // Reading of errors starts before output is awaited. Read one after the other, a child
            // that filled the error pipe would block while this side still waited for its output
            // to end.
            var errors = run.StandardError.ReadToEndAsync(ct);
            await run.StandardOutput.ReadToEndAsync(ct);
            await run.WaitForExitAsync(ct).WaitAsync(TimeSpan.FromSeconds(60), ct);
            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"DISPLAY={silent} does not answer", await errors);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>
    /// A display that answers on its socket and then hangs up, as a busy X server now and then does: the window is tried
    /// again and again, then the game ends with its message, never a crash inside the window library.
    /// </summary>
    [Fact]
    public async Task A_display_that_turns_every_connection_away_ends_in_the_message_not_a_crash()
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/tmp/.X11-unix")) Assert.Skip("Needs the X socket folder (run under xvfb-run -a)");
        var n = SilentDisplayNumber();
        var socketPath = $"/tmp/.X11-unix/X{n}";
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // Binding creates the socket file, so connections to this display now succeed where before
        // there was nothing to connect to.
        server.Bind(new UnixDomainSocketEndPoint(socketPath));
        server.Listen(16);
        var ct = TestContext.Current.CancellationToken;
        var hangingUp = Task.Run(async () =>
        {
            while (!ct.IsCancellationRequested)
            {
                // The client is disposed as soon as the block ends, so the game sees its
                // connection accepted and then closed without a byte. The loop goes on because the
                // game connects again on each retry; cancelling the test or closing the server
                // ends it.
                try { using var client = await server.AcceptAsync(ct); }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            }
        }, ct);
        var data = Directory.CreateTempSubdirectory("bf-display-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Bramblefall.dll"), "--frames", "1", "--data-dir", data }) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = ":" + n;
            using var run = Process.Start(start)!;
            var errors = run.StandardError.ReadToEndAsync(ct);
            var output = await run.StandardOutput.ReadToEndAsync(ct);
            await run.WaitForExitAsync(ct).WaitAsync(TimeSpan.FromSeconds(60), ct);
            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{output}\n{await errors}");
            Assert.Contains("Could not open a window", await errors);
            // The notice numbered with the full retry count shows that the game used up its
            // retries before giving up. It may be on either stream, so both are searched.
            Assert.Contains($"trying again ({WindowOpener.Retries} of {WindowOpener.Retries})", output + await errors);
        }
        finally
        {
            // Closing the server makes the pending accept throw, which ends the loop. The delete
            // after it does not mind if the socket file is already gone.
            server.Close();
            File.Delete(socketPath);
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Armed_raylib_gl_entry_points_do_nothing_and_disarmed_they_are_null_again()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("raylib's entry points are read from its ELF library");
        // The lower bound catches a reading of the library that finds few or no entry points,
        // which would leave Arm with little to fill.
        Assert.InRange(GlEntryGuard.Count, 100, 5000);
        GlEntryGuard.Arm();
        Assert.Equal(GlEntryGuard.Harmless, GlEntryGuard.ValueOf("glGenTextures"));
        Assert.Equal(GlEntryGuard.Harmless, GlEntryGuard.ValueOf("glCreateShader"));
        // Disarming puts the entries back to zero. The entry points belong to the library loaded
        // in this process, so an armed state would outlast this test.
        GlEntryGuard.Disarm();
        Assert.Equal(0, GlEntryGuard.ValueOf("glGenTextures"));
    }
}
