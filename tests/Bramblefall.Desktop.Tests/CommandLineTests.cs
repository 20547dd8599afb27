using Bramblefall.Desktop.Cli;

namespace Bramblefall.Desktop.Tests;

public class CommandLineTests
{
    private static (int Exit, DesktopOptions? Options, string Errors) Parse(params string[] args)
    {
        DesktopOptions? got = null;
        var root = DesktopCommandLine.Build(o => { got = o; return 0; });
        var result = root.Parse(args);
        var errors = string.Join("\n", result.Errors.Select(e => e.Message));
        if (result.Errors.Count > 0) return (2, null, errors);
        return (result.Invoke(), got, errors);
    }

    [Fact]
    public void Options_reach_the_run()
    {
        var (exit, o, _) = Parse("--level", "12", "--window", "720x1280", "--data-dir", "/tmp/bf", "--screenshot", "a.png", "--frames", "5");
        Assert.Equal(0, exit);
        Assert.Equal(12, o!.Level);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("/tmp/bf", o.DataDir);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(5, o.Frames);
        Assert.False(o.Headless);
    }

    [Fact]
    public void Defaults_are_a_540x960_window_at_60_fps()
    {
        var (_, o, _) = Parse();
        Assert.Equal((540, 960, 60), (o!.WindowWidth, o.WindowHeight, o.Fps));
        Assert.Null(o.Level);
        Assert.Null(o.Frames);
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_takes_the_first_frame() => Assert.Equal(1, Parse("--screenshot", "x.png").Options!.Frames);

    [Theory]
    [InlineData("--window 12", "WIDTHxHEIGHT")]
    [InlineData("--window 20x30", "between")]
    [InlineData("--level 0", "1 to 70")]
    [InlineData("--level 71", "1 to 70")]
    [InlineData("--frames 0", "at least one frame")]
    [InlineData("--headless --screenshot a.png", "needs a window")]
    public void Bad_values_are_refused_with_a_reason(string args, string reason)
    {
        var (exit, options, errors) = Parse(args.Split(' '));
        Assert.NotEqual(0, exit);
        Assert.Null(options);
        Assert.Contains(reason, errors);
    }

    [Fact]
    public void Sub_commands_plug_in_through_the_list()
    {
        DesktopCommandLine.SubCommands.Add(() => new System.CommandLine.Command("probe", "test command"));
        try
        {
            var root = DesktopCommandLine.Build(_ => 0);
            Assert.Contains(root.Subcommands, c => c.Name == "probe");
        }
        finally { DesktopCommandLine.SubCommands.RemoveAt(DesktopCommandLine.SubCommands.Count - 1); }
    }
}
