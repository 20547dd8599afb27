/*
 * Builds the icon subcommand: the parser checks the size, then the action checks the folder, has
 * GameIcon write the PNG and turns the outcome into an exit code.
 */
using System.CommandLine;

namespace Bramblefall.Desktop.Shipping;

/// <summary>`icon --out FILE`: writes the game's icon as a 256x256 PNG (packaging/bramblefall.png is made by it).</summary>
public static class IconCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "The PNG file to write", HelpName = "FILE", Required = true };
        var size = new Option<int>("--size") { Description = "Width and height in pixels", DefaultValueFactory = _ => GameIcon.Size };
        size.Validators.Add(r =>
        {
            // Both ends are allowed: 16 and 1024 pass, while 15 or 1025 adds a parse error, which
            // keeps the action below from running.
            if (r.GetValueOrDefault<int>() is < 16 or > 1024) r.AddError("--size expects a size from 16 to 1024 pixels");
        });
        var command = new Command("icon", "Write the game's icon as a PNG") { output, size };
        command.SetAction(parse =>
        {
            var path = parse.GetValue(output)!;
            // Made absolute first, so a bare name such as icon.png gives the current folder
            // instead of an empty string; a root path gives null and skips the check.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null && !Directory.Exists(folder))
            {
                Console.Error.WriteLine($"icon: the folder {folder} does not exist");
                return DesktopRun.BadArguments;
            }
            if (!GameIcon.WritePng(path, parse.GetValue(size)))
            {
                Console.Error.WriteLine($"icon: could not write {path}");
                return 1;
            }
            Console.Out.WriteLine($"wrote {path}");
            return 0;
        });
        return command;
    }
}
