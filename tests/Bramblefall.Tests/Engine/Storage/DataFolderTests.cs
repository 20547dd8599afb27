/*
 * Checks which folder DataFolder.Resolve picks for each desktop family. Environment variables
 * reach it through a lookup function, so the tests feed it a dictionary and never depend on the
 * machine's own settings.
 */
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine.Storage;

[Collection(nameof(DataFolderTests))]
public class DataFolderTests
{
    /// <summary>
    /// A chosen folder is used as given, while a platform folder gets "Bramblefall" appended. Blank
    /// or empty values count as unset, a relative XDG_DATA_HOME is passed over in favour of HOME,
    /// and macOS ignores that variable.
    /// </summary>
    public static TheoryData<DesktopFamily, string?, string?, string?, string> Cases => new()
    {
        // family, chosen folder, XDG_DATA_HOME, HOME, expected
        { DesktopFamily.Linux, "/srv/games/bf", "/xdg", "/home/ann", "/srv/games/bf" },
        { DesktopFamily.Linux, null, "/xdg", "/home/ann", "/xdg/Bramblefall" },
        { DesktopFamily.Linux, null, null, "/home/ann", "/home/ann/.local/share/Bramblefall" },
        { DesktopFamily.Linux, "  ", "", "/home/ann", "/home/ann/.local/share/Bramblefall" },
        { DesktopFamily.Linux, null, "relative/xdg", "/home/ann", "/home/ann/.local/share/Bramblefall" },
        { DesktopFamily.MacOS, null, "/xdg", "/Users/ann", "/Users/ann/Library/Application Support/Bramblefall" },
        { DesktopFamily.MacOS, "/srv/games/bf", null, "/Users/ann", "/srv/games/bf" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_chosen_folder_wins_then_the_platforms_data_folder(DesktopFamily family, string? chosen, string? xdg, string? home, string expected)
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("Unix folder layout");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(chosen, name => env.GetValueOrDefault(name), family));
    }

    [Fact]
    public void Windows_keeps_it_under_the_roaming_application_data()
    {
        // Built from the temp path, so the value is an absolute path on whichever system runs the
        // test. XDG_DATA_HOME is set as well to show that it has no say here.
        var env = new Dictionary<string, string?> { ["APPDATA"] = Path.Combine(Path.GetTempPath(), "Roaming"), ["XDG_DATA_HOME"] = "/xdg" };
        Assert.Equal(Path.Combine(Path.GetTempPath(), "Roaming", "Bramblefall"),
            DataFolder.Resolve(null, name => env.GetValueOrDefault(name), DesktopFamily.Windows));
    }
}
