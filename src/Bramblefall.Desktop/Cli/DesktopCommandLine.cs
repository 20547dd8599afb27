using System.CommandLine;
using System.CommandLine.Parsing;
using Bramblefall.Desktop.Logging;
using Bramblefall.Game.Content;

namespace Bramblefall.Desktop.Cli;

/// <summary>
/// The command line: options that run the game (window, level, data folder, screenshots, headless) on the root command,
/// and the sub-commands the caller passes in (each a factory, so tools such as replays or benchmarks plug in with one
/// line where the program starts; see <see cref="LevelToolCommands.All"/>).
/// </summary>
public static class DesktopCommandLine
{
    /// <param name="levelsFolder">Where the level files are (the game's own folder when null): the level range of
    /// --level is the files that exist there.</param>
    /// <param name="subCommands">Factories of the sub-commands to offer beside the game's own options.</param>
    public static RootCommand Build(Func<DesktopOptions, int> run, string? levelsFolder = null, IEnumerable<Func<Command>>? subCommands = null)
    {
        var levels = LevelFiles.Numbers(levelsFolder ?? LevelLoader.DefaultLevelsFolder);
        int last = levels.Count == 0 ? 0 : levels[^1];
        var expects = last == 0 ? "a level number, but there are no level files" : $"a level number from 1 to {last}";
        // Any level a file name can hold parses; whether that level exists is asked of the folder that will be played,
        // which --levels may name.
        var level = CheckedOptions.WholeNumber("--level", last == 0 ? "Start straight in level N (no level files found)" : $"Start straight in level N (1-{last})",
            "N", 1, LevelFiles.MaxNumber, expects);
        var dataDir = CheckedOptions.Path("--data-dir", "Folder for the settings store and the log (default: the platform's data folder, $XDG_DATA_HOME/Bramblefall on Linux)", "DIR",
            "a folder for the settings store");
        var window = new Option<string?>("--window") { Description = "Window size in pixels (default: the size it had when last closed, else 85 % of the screen's height in 9:16)", HelpName = "WxH" };
        window.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } size && !WindowSize.TryParse(size, out _, out _, out var error)) r.AddError(error);
        });
        var screenshot = CheckedOptions.Path("--screenshot", "Render, write a PNG to FILE and exit (with --frames)", "FILE",
            "a file name for the PNG", ScreenshotProblem);
        var frames = CheckedOptions.WholeNumber("--frames", "Run N frames and exit (with --screenshot: the frame to capture)", "N",
            1, int.MaxValue, "a whole number of frames, at least 1");
        var headless = new Option<bool>("--headless") { Description = "Run without a window (no drawing, no sound)" };
        var demo = new Option<bool>("--demo") { Description = "Run the built-in demo scene (hero, pin, lava basin)" };
        var gallery = new Option<bool>("--gallery") { Description = "Show every look kind and the fifteen characters" };
        var overlay = new Option<bool>("--overlay") { Description = "Show the debug overlay (F1) from the start" };
        var debug = new Option<bool>("--debug") { Description = "Development aids: F sends the hero on to its next checkpoint (also while the F1 overlay shows)" };
        var profile = new Option<bool>("--profile") { Description = "Print the time of each part of a frame (world, liquids, interface, swap) at exit" };
        var configUrl = new Option<string?>("--config-url") { Description = "Folder address holding allcomman.xml and the category documents (default: the game's own configuration host)", HelpName = "URL" };
        configUrl.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } url && ConfigFolder.WhyRefused(url) is { } why) r.AddError("--config-url: " + why);
        });
        var verbose = new Option<bool>("--verbose") { Description = "Print every log line on the console (they always go to bramblefall.log in the data folder)" };
        var fps = CheckedOptions.WholeNumber("--fps", "Frame cap; 0 runs uncapped (for measuring)", "N", 0, 1000,
            "a frame rate from 0 (uncapped) to 1000", fallback: 60);

        var edit = new Option<string?>("--edit") { Description = "Open level N, or a level file, in the editor", HelpName = "N|FILE" };
        var levelsDir = CheckedOptions.Path("--levels", "Play (and edit) the level files of DIR instead of the game's", "DIR", "the folder of the level files",
            dir => Directory.Exists(dir) ? null : "no such folder; expected the folder of the level files");

        var soundLog = SoundLogOption();
        var root = new RootCommand("Bramblefall: pull the pins, guide the lava, save the hero.\n\n" + KeysHelp)
        {
            level, dataDir, window, screenshot, frames, headless, demo, gallery, overlay, debug, fps, profile, configUrl, edit, levelsDir, verbose, soundLog,
        };
        VersionAction.Install(root);
        root.Validators.Add(r =>
        {
            // Asked by its tokens: reading the value of an option that failed to parse would throw.
            if (r.GetResult(screenshot) is { Tokens.Count: > 0 } && CheckedOptions.ValueOrDefault(r, headless)) r.AddError("--screenshot needs a window; it cannot be combined with --headless");
            if (CheckedOptions.ValueOrDefault(r, level) is int n && LevelProblem(n, CheckedOptions.ValueOrDefault(r, levelsDir), levels, expects) is { } problem)
                r.AddError(problem);
            // Each starts a screen of its own; taking one silently would hide that the other was asked for.
            var screens = new[] { (Option)demo, gallery, edit }.Where(o => r.GetResult(o) is { Implicit: false }).Select(o => o.Name).ToArray();
            if (screens.Length > 1) r.AddError($"{string.Join(" and ", screens)} cannot be combined; choose one");
            // The editor may start a new level in an empty folder; anything else would play nothing.
            if (r.GetResult(levelsDir) is { Tokens.Count: > 0 } && CheckedOptions.ValueOrDefault(r, levelsDir) is { } dir && Directory.Exists(dir)
                && r.GetResult(edit) is null && LevelFiles.Numbers(dir).Count == 0)
                r.AddError($"--levels {dir}: it holds no level files (levelNN.json); expected the folder of the level files");
        });
        root.SetAction(parse =>
        {
            bool sized = WindowSize.TryParse(parse.GetValue(window), out var w, out var h, out _);
            var options = new DesktopOptions
            {
                Level = parse.GetValue(level),
                DataDir = parse.GetValue(dataDir),
                WindowWidth = sized ? w : DesktopOptions.FallbackWidth,
                WindowHeight = sized ? h : DesktopOptions.FallbackHeight,
                FitToScreen = !sized,
                DevelopmentAids = parse.GetValue(debug),
                Screenshot = parse.GetValue(screenshot),
                Frames = parse.GetValue(frames) ?? (parse.GetValue(screenshot) != null ? 1 : null),
                Headless = parse.GetValue(headless),
                Demo = parse.GetValue(demo),
                Fps = parse.GetValue(fps),
                Overlay = parse.GetValue(overlay),
                Profile = parse.GetValue(profile),
                Verbose = parse.GetValue(verbose),
                Gallery = parse.GetValue(gallery),
                ConfigUrl = parse.GetValue(configUrl) is { } url ? ConfigFolder.Normalize(url) : null,
                Edit = parse.GetValue(edit),
                LevelsFolder = parse.GetValue(levelsDir),
                SoundLog = parse.GetValue(soundLog),
            };
            return run(options);
        });
        foreach (var make in subCommands ?? Array.Empty<Func<Command>>()) root.Subcommands.Add(make());
        return root;
    }

    /// <summary>The keys and gamepad buttons, as --help and the pause page list them.</summary>
    public const string KeysHelp =
        "Keys: Tab / Shift+Tab and the arrows move the focus; Enter or Space presses the focused button (on a result\n" +
        "screen: Next, Try Again) or makes the focused pin's move; in a level Tab steps through the pins from left to\n" +
        "right and the arrows turn an aimed pipe (Enter lets go); P pauses and resumes; R restarts the level; Escape is\n" +
        "Back; F11 fullscreen; F1 the debug overlay.\n" +
        "Gamepad: D-pad or stick move the focus, shoulder buttons step it, A presses, B is Back, Start pauses, Y restarts.";

    /// <summary>The <c>--sound-log FILE</c> option of the game and of <c>replay --session</c>.</summary>
    public static Option<string?> SoundLogOption() =>
        CheckedOptions.Path("--sound-log", "Write one tab-separated line per sound event to FILE: seconds, clip, source, play/loop/stop", "FILE",
            "a file name for the sound log", file =>
            {
                if (Directory.Exists(file)) return "this is a folder; expected the name of a file to write the sound log to";
                var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file));
                return !string.IsNullOrEmpty(folder) && !Directory.Exists(folder) ? $"the folder {folder} does not exist" : null;
            });

    /// <summary>Parses <paramref name="args"/> and runs; a malformed value ends in one line and exit 2.</summary>
    public static int Invoke(string[] args, Func<DesktopOptions, int> run, IEnumerable<Func<Command>>? subCommands = null) =>
        CheckedOptions.Invoke(Build(run, subCommands: subCommands), args);

    /// <summary>Why level <paramref name="n"/> cannot be started: the game's own folder lacks it, or the --levels folder does.</summary>
    private static string? LevelProblem(int n, string? levelsDir, IReadOnlyList<int> ownLevels, string ownExpects)
    {
        if (levelsDir == null) return ownLevels.Contains(n) ? null : $"--level {n}: expected {ownExpects}";
        var there = LevelFiles.Numbers(levelsDir);
        if (there.Contains(n)) return null;
        var name = System.IO.Path.GetFileName(LevelLoader.PathOf(n, levelsDir));
        var has = there.Count == 0 ? "it holds no level files" : "its levels are " + string.Join(", ", there.Take(12)) + (there.Count > 12 ? ", ..." : "");
        return $"--level {n}: {levelsDir} has no {name}; {has}";
    }

    private static string? ScreenshotProblem(string file)
    {
        if (Directory.Exists(file)) return "this is a folder; expected the name of a PNG file to write";
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) return $"the folder {folder} does not exist";
        return null;
    }
}
