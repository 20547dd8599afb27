/*
 * Defines the replay and check-levels commands and turns their outcomes into exit codes. Replay's
 * validators run as the arguments are parsed, so its action can rely on options that fit together,
 * and then takes one of four routes: the window, one session file, one level or every level. The
 * headless routes run through a ReplayRunner made here, while the window route hands its settings
 * to ReplayWatch. On the headless routes 0 means that all results passed, 1 that one did not, and
 * 2 that the input could not be used, such as a level without a file or a sound log that cannot be
 * written.
 */
using System.CommandLine;
using Bramblefall.Desktop.Audio;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Desktop.Cli;

/// <summary>The level tools: <c>replay</c> proves every level can be won and lost; <c>check-levels</c> validates the files.</summary>
public static class LevelToolCommands
{
    /// <summary>The tools' factories for <see cref="DesktopCommandLine.Build"/>: the level tools and serve-config.</summary>
    public static IReadOnlyList<Func<Command>> All { get; } = new Func<Command>[] { Replay, CheckLevels, SolveCommand.Create, SolveCommand.Worker, ConfigServerCommand.Create, SoundCommands.Create };

    /// <summary>
    /// Makes a new option on each call, so replay and check-levels each hold their own instance and
    /// read the value through it. The check gives null for a folder that exists and the refusal
    /// text otherwise. An option left out reads as null, which the actions replace with
    /// LevelLoader.DefaultLevelsFolder.
    /// </summary>
    private static Option<string?> FolderOption() =>
        CheckedOptions.Path("--levels", "Folder of the level files (default: the Levels folder next to the game)", "DIR", "the folder of the level files",
            dir => Directory.Exists(dir) ? null : "no such folder; expected the folder of the level files");

    private static Command Replay()
    {
        // Counts only in the validator's check for rival choices. The action does not read it,
        // because every level is what remains when neither --level nor --session is given.
        var all = new Option<bool>("--all") { Description = "Replay every level (the default)" };
        var level = CheckedOptions.WholeNumber("--level", "Replay only level N", "N", 1, LevelFiles.MaxNumber, $"a level number from 1 to {LevelFiles.MaxNumber}");
        var folder = FolderOption();
        var session = CheckedOptions.Path("--session", "Play one session file: the whole game from the first scene with a fresh store", "FILE", "a session file");
        var only = new Option<string?>("--only") { Description = "With --level: play only the replay of that name (e.g. solution)", HelpName = "NAME" };
        var watch = new Option<bool>("--watch") { Description = "Play the replay or session in the window at normal speed" };
        var screenshot = CheckedOptions.Path("--screenshot", "With --watch: write the last frame to FILE (PNG)", "FILE", "a picture file to write");
        var fps = CheckedOptions.WholeNumber("--fps", "With --watch: frames a second (0: as fast as the machine draws, and print the frame times)", "N", 0, 1000, "a frame rate from 0 to 1000");
        var windowSize = new Option<string>("--window") { Description = "With --watch: the window size in pixels", HelpName = "WxH", DefaultValueFactory = _ => "540x960" };
        // Uses the parser for its error text alone. 640x480 passes, while 90x960 is refused
        // because 90 is below WindowSize.Min.
        windowSize.Validators.Add(r =>
        {
            if (!WindowSize.TryParse(r.GetValueOrDefault<string>(), out _, out _, out var error)) r.AddError(error);
        });
        var hz = CheckedOptions.WholeNumber("--hz", "Headless: frames a second the replays and sessions run at (default 60; the physics keeps its own step)", "N", 10, 1000, "a frame rate from 10 to 1000");
        var soundLog = DesktopCommandLine.SoundLogOption();
        soundLog.Description = "With --session: write one tab-separated line per sound event to FILE: seconds, clip, source, play/loop/stop";
        var configUrl = new Option<string?>("--config-url") { Description = "Play the sessions online against this configuration folder (as served by serve-config)", HelpName = "URL" };
        // An absent option is null and skips the check. The address is only judged here; the
        // action adds the closing slash later.
        configUrl.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } url && ConfigFolder.WhyRefused(url) is { } why) r.AddError("--config-url: " + why);
        });
        var command = new Command("replay", "Plays each level's solution and losing sequences, then the session files, headless; exits non-zero when any fails")
        {
            all, level, folder, only, session, watch, screenshot, fps, windowSize, hz, soundLog, configUrl,
        };
        command.Validators.Add(r =>
        {
            // Counts the rival choices: --level 3 together with --session gives 2 and is refused,
            // while none at all gives 0, which is allowed and means every level.
            int chosen = (CheckedOptions.ValueOrDefault(r, all) ? 1 : 0) + (CheckedOptions.ValueOrDefault(r, level) != null ? 1 : 0) + (CheckedOptions.ValueOrDefault(r, session) != null ? 1 : 0);
            if (chosen > 1) r.AddError("replay: give one of --all, --level N or --session FILE");
            if (CheckedOptions.ValueOrDefault(r, only) != null && CheckedOptions.ValueOrDefault(r, level) == null) r.AddError("replay --only: only with --level N");
            // The window plays one level or one session, so this refuses --watch with --all as
            // well as --watch alone.
            if (CheckedOptions.ValueOrDefault(r, watch) && CheckedOptions.ValueOrDefault(r, level) == null && CheckedOptions.ValueOrDefault(r, session) == null) r.AddError("replay --watch: give --level N or --session FILE to watch");
            if (CheckedOptions.ValueOrDefault(r, screenshot) != null && !CheckedOptions.ValueOrDefault(r, watch)) r.AddError("replay --screenshot: only with --watch (the picture is of the window)");
            if (CheckedOptions.ValueOrDefault(r, fps) != null && !CheckedOptions.ValueOrDefault(r, watch)) r.AddError("replay --fps: only with --watch");
            if (CheckedOptions.ValueOrDefault(r, hz) != null && CheckedOptions.ValueOrDefault(r, watch)) r.AddError("replay --hz: only headless (--watch plays at --fps)");
            // Looks at the tokens typed after the option, so an option that was not given, with no
            // result or no tokens, passes.
            if (r.GetResult(soundLog) is { Tokens.Count: > 0 } && CheckedOptions.ValueOrDefault(r, session) == null) r.AddError("replay --sound-log: only with --session FILE");
        });
        command.SetAction(parse =>
        {
            var levelsFolder = parse.GetValue(folder) ?? LevelLoader.DefaultLevelsFolder;
            // Document names are joined straight onto this address, so it must end in a slash by
            // the time the runner gets it. Null means no configuration folder was named.
            var online = parse.GetValue(configUrl) is { } url ? ConfigFolder.Normalize(url) : null;
            // Seconds per frame: the default 60 gives about 0.0167. The option's range of 10 to
            // 1000 keeps the divisor away from zero and the result between 0.1 and 0.001.
            float frameTime = 1f / (parse.GetValue(hz) ?? 60);
            // Has to come before the session and level branches, since both can be combined with
            // --watch and would otherwise run headless.
            if (parse.GetValue(watch))
            {
                // The result can be ignored because the option's validator has already accepted
                // the same text with the same parser.
                WindowSize.TryParse(parse.GetValue(windowSize), out var w, out var h, out _);
                // Opened before the window, so a file that cannot be written ends the command with
                // 2 and no window appears. With --level the log is null, as the validator ties
                // --sound-log to --session.
                if (!TryOpenSoundLog(parse.GetValue(soundLog), out var watchLog)) return 2;
                using (watchLog)
                    return ReplayWatch.Run(levelsFolder, parse.GetValue(level), parse.GetValue(session), parse.GetValue(screenshot), parse.GetValue(fps) ?? 60, w, h, watchLog, online, parse.GetValue(only));
            }
            if (parse.GetValue(session) is string file)
            {
                if (!File.Exists(file))
                {
                    Console.Error.WriteLine($"replay: there is no session file {file}");
                    return 2;
                }
                return RunSession(levelsFolder, file, parse.GetValue(soundLog), online, frameTime);
            }
            var runner = new ReplayRunner(levelsFolder, Console.Out) { ConfigUrl = online, FrameTime = frameTime, OnlyReplay = parse.GetValue(only) };
            if (parse.GetValue(level) is int n)
            {
                // The option's range only bounds the number; whether that level has a file is
                // known once the runner has its folder.
                if (!runner.Levels.Contains(n))
                {
                    Console.Error.WriteLine($"replay: there is no level {n} (level files for: {string.Join(", ", runner.Levels)})");
                    return 2;
                }
                return runner.RunLevel(n).All(r => r.Passed) ? 0 : 1;
            }
            // All is true for an empty list, so without this check a folder with no levels could
            // be reported as a success.
            if (runner.Levels.Count == 0)
            {
                Console.Error.WriteLine($"replay: no level files in {runner.LevelsFolder}");
                return 2;
            }
            return runner.RunAll().All(r => r.Passed) ? 0 : 1;
        });
        return command;
    }

    /// <summary>
    /// Returns true with a null log when no file was asked for, so callers can pass the result to a
    /// using block either way. False means the reason is already printed and the caller should
    /// return 2. Exceptions other than the two caught here go on to the caller.
    /// </summary>
    private static bool TryOpenSoundLog(string? file, out SoundLog? soundLog)
    {
        soundLog = null;
        if (file == null) return true;
        try { soundLog = SoundLog.ToFile(file); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"replay --sound-log {file}: cannot write the file ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// Expects the caller to have checked that the session file exists. The log stays open until
    /// the runner has finished, and is closed even if the run throws.
    /// </summary>
    private static int RunSession(string levelsFolder, string file, string? soundLogFile, string? configUrl, float frameTime)
    {
        if (!TryOpenSoundLog(soundLogFile, out var soundLog)) return 2;
        using (soundLog)
        {
            // Logged sounds last as long as the real clips do, so the log shows which ones a scene change cuts short.
            var lengths = soundLog == null ? null : SoundLibrary.Synthesize().Clips.ToDictionary(c => c.Name, c => (float)c.Seconds);
            // Passed to the runner only when there is a log, which is what the null-forgiving
            // marks on lengths and soundLog rely on. The clip lengths are set before the log is
            // attached, so they are in place for the first sound it hears.
            void Listen(GameHost host)
            {
                if (host.Services.TryGet<HeadlessServices>() is { } headless)
                    foreach (var (name, seconds) in lengths!) headless.Audio.ClipLengths[name] = seconds;
                soundLog!.Attach(host);
            }
            var runner = new ReplayRunner(levelsFolder, Console.Out) { ConfigureServices = soundLog == null ? null : Listen, ConfigUrl = configUrl, FrameTime = frameTime };
            return runner.RunSession(file).All(r => r.Passed) ? 0 : 1;
        }
    }

    private static Command CheckLevels()
    {
        var folder = FolderOption();
        var framing = new Option<bool>("--framing")
        {
            Description = "Also judges the framing of the levels still waiting to be recomposed (every level, not only those that passed it)",
        };
        var curriculum = new Option<bool>("--curriculum")
        {
            Description = "Also prints the curriculum: for each level the mechanics it brings new, its solution's moves and the mechanics it uses",
        };
        var command = new Command("check-levels", "Validates every level file; exits non-zero at the first bad one, naming file, line and field") { folder, framing, curriculum };
        // The two flags work differently: --framing chooses which levels have their framing
        // judged, while the curriculum argument is true either way and --curriculum only adds the
        // printed table. The checker's return value becomes the exit code.
        command.SetAction(parse => LevelChecker.Check(parse.GetValue(folder) ?? LevelLoader.DefaultLevelsFolder, Console.Out,
            framing: parse.GetValue(framing) ? LevelChecker.FramingCheck.All : LevelChecker.FramingCheck.Backlog,
            curriculum: true, curriculumTable: parse.GetValue(curriculum)));
        return command;
    }
}
