/*
 * Checks the order in which DataFolder.Resolve picks the data folder: a chosen folder is taken as
 * it stands, while the other two sources get the game's own folder name appended.
 */
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine.Storage;

[Collection(nameof(DataFolderTests))]
public class DataFolderTests
{
    /// <summary>
    /// The last two rows hold blank, empty and relative values, which must fall through as if
    /// unset.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // chosen folder, XDG_DATA_HOME, HOME, expected
        { "/srv/games/bf", "/xdg", "/home/ann", "/srv/games/bf" },
        { null, "/xdg", "/home/ann", "/xdg/Bramblefall" },
        { null, null, "/home/ann", "/home/ann/.local/share/Bramblefall" },
        { "  ", "", "/home/ann", "/home/ann/.local/share/Bramblefall" },
        { null, "relative/xdg", "/home/ann", "/home/ann/.local/share/Bramblefall" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_chosen_folder_wins_then_XDG_data_home_then_the_home_folder(string? chosen, string? xdg, string? home, string expected)
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("Unix folder layout");
        // A dictionary stands in for the environment, so the process's own variables stay
        // untouched.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(chosen, name => env.GetValueOrDefault(name)));
    }
}
