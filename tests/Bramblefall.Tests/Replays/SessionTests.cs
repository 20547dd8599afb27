/*
 * Runs session files through SessionRunner and judges them by its result. The shipped files must
 * pass, and a failure shows the result's own line. A path that leads to a pipe or a device must
 * give a failed result instead of an exception or an endless read.
 */
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Replays;

/// <summary>The shipped session files play the whole game from its first scene; a bad file fails with its place.</summary>
public sealed class SessionTests : IDisposable
{
    private static readonly LevelLibrary Levels = new(LevelLoader.DefaultLevelsFolder);

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Lists the folder itself, so a session file added there becomes a case of its own.
    /// </summary>
    public static TheoryData<string> Sessions() => new(SessionRunner.FilesIn(SessionRunner.DefaultSessionsFolder).Select(Path.GetFileName)!);

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_shipped_session_plays_through(string file)
    {
        var result = new SessionRunner(Levels).RunFile(Path.Combine(SessionRunner.DefaultSessionsFolder, file));
        Assert.True(result.Passed, result.Line);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("zero")]
    public void A_session_file_that_is_not_a_regular_file_fails_at_once_with_one_line(string kind)
    {
        SpecialFiles.RequireUnix();
        var folder = Directory.CreateTempSubdirectory("bf-session-").FullName;
        try
        {
            var file = Path.Combine(folder, "odd.json");
            SpecialFiles.Make(kind, file);

            // Opening a pipe nobody writes to can block and /dev/zero has no end, so the run goes
            // through Bounded.
            var result = Content.HostileLevelTests.Bounded(() => new SessionRunner(Levels).RunFile(file));

            Assert.False(result.Passed);
            Assert.Contains($"{file}, line 0, $: cannot read the session file: {SpecialFiles.Said(kind)}; expected a file", result.Line);
            Assert.DoesNotContain('\n', result.Line);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
