using System.CommandLine;
using System.CommandLine.Parsing;

namespace Bramblefall.Desktop.Cli;

/// <summary>
/// The command line: options that run the game (window, level, data folder, screenshots, headless) on the root command,
/// and sub-commands added through <see cref="SubCommands"/> (each a factory, so tools such as replays or benchmarks plug in
/// with one line).
/// </summary>
public static class DesktopCommandLine
{
    /// <summary>Factories of the sub-commands; add one here to add a command.</summary>
    public static readonly List<Func<Command>> SubCommands = new();

    public static RootCommand Build(Func<DesktopOptions, int> run)
    {
        var level = new Option<int?>("--level") { Description = "Start straight in level N (1-70)", HelpName = "N" };
        level.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is int n && (n < 1 || n > 70)) r.AddError($"--level {n}: levels are numbered 1 to 70");
        });
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the settings store (default $XDG_DATA_HOME/Bramblefall)", HelpName = "DIR" };
        var window = new Option<string>("--window") { Description = "Window size in pixels", HelpName = "WxH", DefaultValueFactory = _ => "540x960" };
        window.Validators.Add(r =>
        {
            if (!WindowSize.TryParse(r.GetValueOrDefault<string>(), out _, out _, out var error)) r.AddError(error);
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Render, write a PNG to FILE and exit (with --frames)", HelpName = "FILE" };
        var frames = new Option<int?>("--frames") { Description = "Run N frames and exit (with --screenshot: the frame to capture)", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is int n && n < 1) r.AddError($"--frames {n}: at least one frame");
        });
        var headless = new Option<bool>("--headless") { Description = "Run without a window (no drawing, no sound)" };
        var demo = new Option<bool>("--demo") { Description = "Run the built-in demo scene (hero, pin, lava basin)" };
        var gallery = new Option<bool>("--gallery") { Description = "Show every look kind and the fifteen characters" };
        var overlay = new Option<bool>("--overlay") { Description = "Show the debug overlay (F1) from the start" };
        var profile = new Option<bool>("--profile") { Description = "Print the time of each part of a frame (world, liquids, interface, swap) at exit" };
        var fps = new Option<int>("--fps") { Description = "Frame cap; 0 runs uncapped (for measuring)", DefaultValueFactory = _ => 60 };
        fps.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() is < 0 or > 1000) r.AddError("--fps must be between 0 and 1000");
        });

        var root = new RootCommand("Bramblefall: pull the pins, guide the lava, save the hero.")
        {
            level, dataDir, window, screenshot, frames, headless, demo, gallery, overlay, fps, profile,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(screenshot) != null && r.GetValue(headless)) r.AddError("--screenshot needs a window; it cannot be combined with --headless");
        });
        root.SetAction(parse =>
        {
            WindowSize.TryParse(parse.GetValue(window), out var w, out var h, out _);
            var options = new DesktopOptions
            {
                Level = parse.GetValue(level),
                DataDir = parse.GetValue(dataDir),
                WindowWidth = w,
                WindowHeight = h,
                Screenshot = parse.GetValue(screenshot),
                Frames = parse.GetValue(frames) ?? (parse.GetValue(screenshot) != null ? 1 : null),
                Headless = parse.GetValue(headless),
                Demo = parse.GetValue(demo),
                Fps = parse.GetValue(fps),
                Overlay = parse.GetValue(overlay),
                Profile = parse.GetValue(profile),
                Gallery = parse.GetValue(gallery),
            };
            return run(options);
        });
        foreach (var make in SubCommands) root.Subcommands.Add(make());
        return root;
    }
}
