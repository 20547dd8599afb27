/*
 * Runs each editor session file in the EditorSessions folder through SessionRunner and checks that
 * it passes and leaves the folder's level files as they were. Folder finds that directory in the
 * source tree, Sessions turns its files into test cases, and a second test feeds broken sessions
 * to the same runner to check the wording of their failures.
 */
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Editing;

/// <summary>The editor's flows as an author goes through them, played by the editor sessions beside this file on a copy of level 2.</summary>
public sealed class EditorSessionTests
{
    private static string Folder()
    {
        // Climbs from the test binaries until a directory holds the solution file, so sessions are
        // read from the sources and need no copying to the output. Reaching the drive root without
        // a match throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bramblefall.slnx"))) return Path.Combine(dir.FullName, "tests", "Bramblefall.Tests", "Editing", "EditorSessions");
        throw new DirectoryNotFoundException("the repository root (Bramblefall.slnx) above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The folder also holds level files as JSON; names starting with "level" are left out so that
    /// they are not run as sessions.
    /// </summary>
    public static TheoryData<string> Sessions() => new(Directory.GetFiles(Folder(), "*.json").Where(f => !Path.GetFileName(f).StartsWith("level", StringComparison.Ordinal)).Select(Path.GetFileName)!);

    [Theory, MemberData(nameof(Sessions))]
    public void An_editor_session_plays_to_its_end(string session)
    {
        var folder = Folder();
        // Bytes are compared before and after because a session may save, and that must not reach
        // the level file it opened. For the same reason no level05.json may be left behind.
        var before = File.ReadAllBytes(Path.Combine(folder, "level02.json"));
        var result = new SessionRunner(new LevelLibrary(folder)).RunFile(Path.Combine(folder, session));
        Assert.True(result.Passed, result.Detail);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder, "level02.json")));
        Assert.False(File.Exists(Path.Combine(folder, "level05.json")));
    }

    /// <summary>
    /// The cases cover a repeated edit step, a path leading out of the level folder, a malformed
    /// argument, typing with no field open and a wait that runs out. The last one sets a timeout of
    /// 0.2 to fail quickly.
    /// </summary>
    [Theory]
    [InlineData("""{ "session": "s", "steps": [{ "edit": "level02.json" }, { "edit": "level02.json" }] }""", "\"edit\" comes once")]
    [InlineData("""{ "session": "s", "steps": [{ "edit": "../level02.json" }] }""", "expected the name of a level file")]
    [InlineData("""{ "session": "s", "steps": [{ "edit": "level02.json" }, { "drag_world": [1, 2] }] }""", "drag_world: expected")]
    [InlineData("""{ "session": "s", "steps": [{ "edit": "level02.json" }, { "type": "1" }] }""", "no field is being typed into")]
    [InlineData("""{ "session": "s", "steps": [{ "edit": "level02.json" }, { "await_message": "never said" }], "timeout": 0.2 }""", "the panel never said \"never said\"")]
    public void A_bad_or_failing_step_is_named(string json, string expected)
    {
        // The bad session is written to a temporary folder so that Sessions does not pick it up,
        // while the library still points at the real folder, where level02.json can be found.
        var file = Path.Combine(Directory.CreateTempSubdirectory("bramblefall-edit-session").FullName, "bad.json");
        File.WriteAllText(file, json);
        var result = new SessionRunner(new LevelLibrary(Folder())).RunFile(file);
        Assert.False(result.Passed);
        Assert.Contains(expected, result.Detail);
    }
}
