/*
 * Copies the first twelve default levels and their prefabs into a temporary folder and checks that
 * the game takes its level count from that folder. One test starts a headless host on it and reads
 * the menu's buttons and the stored unlock value. The other writes a session file that wins the
 * last level and plays again, then runs it through the session runner. Game statics outlive a
 * test, so they are reset before the folder is built and again on disposal.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Content;

/// <summary>A folder of levels other than the game's seventy: the pages, the unlocks and the end follow its count.</summary>
public sealed class LevelFolderTests : IDisposable
{
    private const int Twelve = 12;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bramblefall-twelve-" + Guid.NewGuid().ToString("N"));

    public LevelFolderTests()
    {
        GameStatics.Reset();
        Directory.CreateDirectory(_folder);
        for (int n = 1; n <= Twelve; n++)
            File.Copy(LevelLoader.PathOf(n, LevelLoader.DefaultLevelsFolder), LevelLoader.PathOf(n, _folder));
        var prefabs = Path.Combine(LevelLoader.DefaultLevelsFolder, "prefabs");
        Directory.CreateDirectory(Path.Combine(_folder, "prefabs"));
        foreach (var file in Directory.GetFiles(prefabs, "*.json"))
            File.Copy(file, Path.Combine(_folder, "prefabs", Path.GetFileName(file)));
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Keeps names made of the prefix and then a number only: "Level12" passes for "Level", while a
    /// name such as "LevelPanel" does not. Inactive buttons are searched too, so the panel need not
    /// be open.
    /// </summary>
    private static string[] Named(GameHost host, string prefix) =>
        host.FindAll<UiButton>(includeInactive: true).Select(b => b.GameObject.Name)
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(n.AsSpan(prefix.Length), out _)).ToArray();

    [Fact]
    public void The_level_panel_shows_a_button_for_each_level_of_the_folder_and_the_start_opens_them_all()
    {
        var host = GameSetup.CreateHost(new GameOptions { Headless = true, Levels = new LevelLibrary(_folder) });
        host.RunSeconds(3);

        // Ordinal order puts Level10 before Level2, so both sides are sorted the same way; a
        // missing, extra or doubled button still breaks the match.
        Assert.Equal(Enumerable.Range(1, Twelve).Select(n => "Level" + n).Order(StringComparer.Ordinal), Named(host, "Level").Order(StringComparer.Ordinal));
        // Twelve levels have to fit on a single page, so a second dot fails the test.
        Assert.Equal(new[] { "PageDot1" }, Named(host, "PageDot"));
        // The current level plus the folder's count, as the game's own seventy get the current level plus 70.
        Assert.Equal(1 + Twelve, GameStore.Current.GetInt(StoreManager.LEVELS_UNLOCK, 0));
    }

    [Fact]
    public void A_session_on_the_folder_ends_on_the_congratulations_page_after_its_last_level()
    {
        var session = Path.Combine(_folder, "twelve.json");
        File.WriteAllText(session, """
            {
              "session": "the twelfth of twelve levels won: congratulations, and Play Again starts over with all twelve open past the twelfth",
              "steps": [
                { "press": "WelcomeAccept" },
                { "press": "PlayButton" },
                { "press": "Level12" },
                { "await_level": 12 },
                { "play": "solution" },
                { "await": "CongratulationsPage" },
                { "press": "PlayAgainButton" },
                { "await_level": 1 }
              ],
              "expect": { "level": 1, "STORECOINS": 40000, "LEVELSUNLOCK": "levels+12" }
            }
            """);
        var result = new SessionRunner(new LevelLibrary(_folder)).RunFile(session);
        Assert.True(result.Passed, result.Line);
    }
}
