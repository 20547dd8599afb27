using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Replays;

/// <summary>The shipped session files play the whole game from its first scene; a bad file fails with its place.</summary>
public sealed class SessionTests : IDisposable
{
    private static readonly LevelLibrary Levels = new(LevelLoader.DefaultLevelsFolder);

    public void Dispose() => GameStatics.Reset();

    public static TheoryData<string> Sessions() => new(SessionRunner.FilesIn(SessionRunner.DefaultSessionsFolder).Select(Path.GetFileName)!);

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_shipped_session_plays_through(string file)
    {
        var result = new SessionRunner(Levels).RunFile(Path.Combine(SessionRunner.DefaultSessionsFolder, file));
        Assert.True(result.Passed, result.Line);
    }
}
