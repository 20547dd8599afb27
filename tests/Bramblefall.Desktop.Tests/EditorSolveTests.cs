using Bramblefall.Desktop.Editor;
using Bramblefall.Game.Editing;

namespace Bramblefall.Desktop.Tests;

/// <summary>The editor's solve key: it judges the level as it stands in the editor, saved or not, and leaves the file alone.</summary>
public sealed class EditorSolveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-editor-solve-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_unsaved_level_is_solved_and_its_table_shown()
    {
        var file = Path.Combine(_folder, "level02.json");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Levels", "level02.json"), file);
        var saved = File.ReadAllBytes(file);
        var editor = LevelEditor.Open(file);
        const string finish = "{ \"prefab\": \"finish\", \"position\": [3.9, 1.25] }";
        var text = System.Text.Encoding.UTF8.GetString(editor.Text.Bytes);
        Assert.Contains(finish, text);
        // Not saved: the finish moved onto the hero's start only in the editor.
        editor.Apply(LevelText.FromString(text.Replace(finish, "{ \"prefab\": \"finish\", \"position\": [-3.5, 1.25] }")));

        using var solve = new EditorSolve();
        solve.Start(editor);
        var report = await solve.Solving!.WaitAsync(TimeSpan.FromSeconds(120), TestContext.Current.CancellationToken);

        Assert.Null(report.Error);
        var rows = solve.Rows(editor).ToDictionary(r => r.Label, r => r.Value);
        Assert.Equal("win", rows["idle"]);
        Assert.Equal("DrainPin up, GatePin up, CrateHookPin right", rows["moves"]);
        Assert.Contains("idle wins", rows["verdict"]);
        Assert.Equal(saved, File.ReadAllBytes(file));

        editor.Apply(LevelText.FromString(text));
        Assert.Contains(solve.Rows(editor), r => r.Value.Contains("the level changed since", StringComparison.Ordinal));
    }
}
