/*
 * Measures and optionally exports the synthesized clips. Create declares the command and its
 * --dump option, and its action passes the parsed folder (null when absent) to Run with
 * Console.Out. Run synthesizes the library, prepares the folder, then writes and prints clip by
 * clip. The table goes to the given writer but errors to Console.Error, and the result is the exit
 * code: 0 done, 1 a clip could not be written, 2 the folder could not be made.
 */
using System.CommandLine;
using Bramblefall.Desktop.Audio;

namespace Bramblefall.Desktop.Cli;

/// <summary><c>sounds</c>: every synthesized clip, measured; <c>--dump DIR</c> also writes each as a 16-bit WAV to listen to.</summary>
public static class SoundCommands
{
    public static Command Create()
    {
        var dump = CheckedOptions.Path("--dump", "Write every clip as a 16-bit mono WAV named after it (Bomb.wav) into DIR", "DIR",
            "a folder to write the clips into", dir => File.Exists(dir) ? "this is a file; expected a folder to write the clips into" : null);
        var command = new Command("sounds", "Measures every clip the game synthesizes (true peak, loudness, momentary maximum)") { dump };
        command.SetAction(parse => Run(parse.GetValue(dump), Console.Out));
        return command;
    }

    public static int Run(string? dumpFolder, TextWriter output)
    {
        var library = SoundLibrary.Synthesize();
        if (dumpFolder != null)
        {
            // Made before the header is printed, so a folder that cannot be created yields an
            // error and no table.
            try { Directory.CreateDirectory(dumpFolder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"sounds --dump {dumpFolder}: cannot make the folder ({e.Message})");
                return 2;
            }
        }
        output.WriteLine(ClipMeasure.Header);
        // Sorting by kind, then by ordinal name, keeps the row order independent of the library's
        // order and the user's culture.
        foreach (var clip in library.Clips.OrderBy(c => SoundBook.KindOf(c.Name)).ThenBy(c => c.Name, StringComparer.Ordinal))
        {
            if (dumpFolder != null)
            {
                var file = Path.Combine(dumpFolder, clip.Name + ".wav");
                // The first clip that fails ends the run; files and rows already written stay.
                try { File.WriteAllBytes(file, WavFile.Encode(clip.ToPcm16(), clip.SampleRate)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"sounds --dump: cannot write {file} ({e.Message})");
                    return 1;
                }
            }
            output.WriteLine(ClipMeasure.Of(clip).Row());
        }
        if (dumpFolder != null) output.WriteLine($"Wrote {library.Clips.Count()} clips to {Path.GetFullPath(dumpFolder)}");
        return 0;
    }
}
