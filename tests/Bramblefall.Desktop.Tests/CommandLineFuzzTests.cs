/*
 * Feeds 3000 generated command lines to the real parser with a callback that only records the
 * options it receives. A line with parse errors must be refused through CheckedOptions, and one
 * for the root command must exit 0 with its recorded values in range. Lines that pick a tool are
 * parsed but not run. Console output is redirected for the whole run and restored at the end.
 */
using System.CommandLine;
using Bramblefall.Desktop.Cli;
using CsCheck;

namespace Bramblefall.Desktop.Tests;

/// <summary>
/// A seeded run over command lines made of the game's options, its tools and hostile values: each either runs with values
/// inside their ranges or ends in one line and exit 2 without running, and nothing throws.
/// </summary>
public class CommandLineFuzzTests
{
    private const int Cases = 3000;
    /// <summary>
    /// The fixed seed gives the same lines on each run, so the case number in a failure message can
    /// be reproduced.
    /// </summary>
    private const ulong Seed = 0xc11_f022;

    private static readonly string[] Options =
    {
        "--level", "--data-dir", "--window", "--screenshot", "--frames", "--headless", "--demo", "--gallery", "--overlay",
        "--fps", "--profile", "--help", "replay", "check-levels", "--all", "--levels", "--session", "--watch", "-h", "--",
    };

    /// <summary>
    /// Edge values sit in pairs around limits, such as 2147483647 and 2147483648 on either side of
    /// the largest int. The value with a line break would split an error in two if it were echoed
    /// raw.
    /// </summary>
    private static readonly string[] Values =
    {
        "", " ", "abc", "1.5", "-1", "0", "1", "3", "4", "60", "1000", "1001", "2147483647", "2147483648", "99999999999", "1e9",
        "0x10", "+5", "\u0663", "540x960", "100x100", "99x100", "8193x100", "x", "540X960", "1x1x1", "/", "/no/such/folder/a.png",
        "shot.png", "a\nb", new string('9', 400), "--level=2", "--fps=0", "-", "=", "\"\"", "../../etc/passwd",
    };

    /// <summary>
    /// Both index bounds are inclusive, hence the minus one. A line has zero to six words, each
    /// drawn from the options or the values, so an option may lack its value or be followed by
    /// another option.
    /// </summary>
    private static readonly Gen<string[]> Lines =
        Gen.OneOf(Gen.Int[0, Options.Length - 1].Select(i => Options[i]), Gen.Int[0, Values.Length - 1].Select(i => Values[i])).Array[0, 6];

    [Fact]
    public void Any_command_line_runs_in_range_or_ends_in_one_line_and_exit_2()
    {
        var levels = Directory.CreateTempSubdirectory("bf-cli-fuzz-").FullName;
        // Three level files, level01.json to level03.json, make 1 to 3 the levels that exist,
        // which the range check on Level below relies on.
        for (int n = 1; n <= 3; n++) File.WriteAllText(Path.Combine(levels, $"level{n:00}.json"), "{}");
        var before = (Console.Out, Console.Error);
        try
        {
            // --help writes its page; the run is about exits and errors.
            Console.SetOut(TextWriter.Null);
            Console.SetError(TextWriter.Null);
            var pcg = new PCG(1, Seed);
            int ran = 0, refused = 0;
            for (int i = 0; i < Cases; i++)
            {
                var args = Lines.Generate(pcg, null, out _);
                var shown = string.Join(" ", args.Select(a => $"[{a}]"));
                DesktopOptions? got = null;
                // The callback stands in for the game: got stays null unless the root command's
                // action runs, which is how a refused line is told from one that ran.
                var root = DesktopCommandLine.Build(o => { got = o; return 0; }, levels, LevelToolCommands.All);
                ParseResult parse;
                try { parse = root.Parse(args); }
                catch (Exception e) { throw new Xunit.Sdk.XunitException($"case {i} {shown}: parsing threw {e.GetType().Name}: {e.Message}"); }

                if (parse.Errors.Count > 0)
                {
                    var errors = new StringWriter();
                    int exit = CheckedOptions.Invoke(root, args, errors);
                    // Dropping empty entries keeps the closing line break from counting as a
                    // second line.
                    var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                    Assert.True(exit == 2 && lines.Length == 1 && got == null, $"case {i} {shown}: exit {exit}, {lines.Length} lines, ran {got != null}");
                    refused++;
                    continue;
                }
                // Only the game's own options run here; the tools (replays, checks) would play levels.
                if (parse.CommandResult.Command is not RootCommand) continue;
                int code;
                try { code = CheckedOptions.Invoke(root, args, TextWriter.Null); }
                catch (Exception e) { throw new Xunit.Sdk.XunitException($"case {i} {shown}: running threw {e.GetType().Name}: {e.Message}"); }
                Assert.Equal(0, code);
                // Help exits with 0 without reaching the callback, so there are no options to
                // check.
                if (got == null) continue; // --help
                ran++;
                // In a pattern "and" binds tighter than "or": the level is either absent or from 1
                // to 3.
                Assert.True(got.Level is null or >= 1 and <= 3, $"case {i} {shown}: level {got.Level}");
                Assert.True(got.Fps is >= 0 and <= 1000 && got.Frames is null or >= 1, $"case {i} {shown}: fps {got.Fps}, frames {got.Frames}");
                Assert.True(got.WindowWidth is >= WindowSize.Min and <= WindowSize.Max && got.WindowHeight is >= WindowSize.Min and <= WindowSize.Max, shown);
                Assert.True(got.DataDir == null || !string.IsNullOrWhiteSpace(got.DataDir), shown);
                // A screenshot path must not be blank and must not come together with headless
                // mode.
                Assert.True(got.Screenshot == null || (!string.IsNullOrWhiteSpace(got.Screenshot) && !got.Headless), shown);
            }
            // Guards against an empty pass: the generator must have produced both lines that ran
            // and lines that were refused.
            Assert.True(ran > 0 && refused > 0, $"ran {ran}, refused {refused}");
        }
        finally
        {
            Console.SetOut(before.Out);
            Console.SetError(before.Error);
            Directory.Delete(levels, recursive: true);
        }
    }
}
