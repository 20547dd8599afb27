/*
 * Checks the files in the packaging folder against the code that they must agree with. Packaging
 * finds that folder from wherever the tests run. The stored icon must match the pixels GameIcon
 * draws, byte for byte, and the desktop entry must name the program and that icon.
 */
using Bramblefall.Desktop.Shipping;

namespace Bramblefall.Desktop.Tests;

public class PackagingTests
{
    private static string Packaging()
    {
        // Climbs from the test's output folder to the first parent holding the solution file. Past
        // the drive's root, dir is null and the throw below ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bramblefall.slnx"))) return Path.Combine(dir.FullName, "packaging");
        throw new DirectoryNotFoundException("the repository root (Bramblefall.slnx) above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_icon_in_the_repository_is_the_one_the_game_draws()
    {
        var stored = GameIcon.ReadPng(Path.Combine(Packaging(), GameIcon.FileName));
        Assert.NotNull(stored);
        Assert.Equal((GameIcon.Size, GameIcon.Size), (stored.Value.Width, stored.Value.Height));
        var drawn = GameIcon.Pixels();
        Assert.True(stored.Value.Rgba.AsSpan().SequenceEqual(drawn),
            "packaging/bramblefall.png is out of date: run `dotnet run --project src/Bramblefall.Desktop -- icon --out packaging/bramblefall.png`");
        // The corners stay clear and the middle is solid, so it sits on any panel colour.
        Assert.Equal(0, drawn[3]);
        // Pixels take four bytes with alpha last: index 3 is the first pixel's alpha, and this is
        // the alpha at row 128, column 128.
        Assert.Equal(255, drawn[(128 * GameIcon.Size + 128) * 4 + 3]);
    }

    [Fact]
    public void The_desktop_entry_names_the_game_its_program_and_its_icon()
    {
        var lines = File.ReadAllLines(Path.Combine(Packaging(), "bramblefall.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Each line is cut at its first equals sign, so a value may contain more of them. A
        // repeated key makes ToDictionary throw and fails the test.
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Bramblefall", keys["Name"]);
        Assert.False(string.IsNullOrWhiteSpace(keys["Comment"]));
        Assert.Equal("bramblefall", keys["Exec"]);
        // The entry gives the icon by name, without the file extension.
        Assert.Equal(Path.GetFileNameWithoutExtension(GameIcon.FileName), keys["Icon"]);
        Assert.StartsWith("Game;", keys["Categories"]);
    }
}
