using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Editing;

namespace Bramblefall.Tests.Editing;

/// <summary>A level made from nothing in the editor: started, shaped with the keys, and saved only once it can be checked.</summary>
public sealed class NewLevelTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-new-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private static void Key(GameHost host, string key)
    {
        host.Input.SetKey(key, true);
        host.RunFrame(1 / 60f);
        host.Input.SetKey(key, false);
        host.RunFrame(1 / 60f);
    }

    [Fact]
    public void A_new_file_starts_small_and_playable_takes_keys_and_saves_once_a_win_and_a_loss_are_recorded()
    {
        var file = Path.Combine(_folder, "level80.json");
        var editor = LevelEditor.OpenOrCreate(file);
        var host = EditorStage.CreateHost(editor, headless: true);
        Assert.Contains(editor.Items, i => i.Def.Name == "GatePin");
        Assert.DoesNotContain("Lava", editor.Text.ToString());
        Assert.True(editor.Dirty);

        // Pick the ground by its path, then turn and scale it; then add a palette prefab under the pointer.
        editor.Selected = editor.Items.Single(i => i.Def.Name == "Ground").Path;
        Key(host, "Q");
        Key(host, "Equals");
        Assert.Contains("\"name\": \"Ground\", \"position\": [0, -3], \"rotation\": 15, \"scale\": [9.9, 6.6]", editor.Text.ToString());
        editor.Undo();
        editor.Undo();
        while (editor.PaletteChoice != "wall") Key(host, "P");
        host.Input.SetPointer(Camera.Main(host)!.WorldToScreen(new Vector3(1.23f, 4.56f, 0)), false);
        Key(host, "A");
        Assert.Contains("{ \"prefab\": \"wall\", \"position\": [1.2, 4.6] }", editor.Text.ToString());
        Assert.Equal(editor.Items[^1].Path, editor.Selected);

        // Nothing is written while the level lacks its replays; the message says which, and a draft keeps it.
        Assert.False(editor.Save());
        Assert.False(File.Exists(file));
        Assert.StartsWith("$.replays", editor.Problem!.JsonPath);
        Assert.True(editor.SaveDraft());
        Assert.True(File.Exists(LevelEditor.DraftPathOf(file)));
        Assert.Null(new LevelLibrary(_folder).Document(80, out _));

        editor.Undo(); // the added wall
        Record(editor, ("GatePin", 1.5));
        Assert.False(editor.Save());
        Assert.Contains("lose", editor.Problem!.Problem);
        Assert.False(File.Exists(file));
    }

    /// <summary>Plays the level, swiping each named pin up at its time, and keeps the recording.</summary>
    private static void Record(LevelEditor editor, params (string Pin, double At)[] swipes)
    {
        using var play = PlaySession.Start(editor, record: true, headless: true);
        var start = play.Host.Clock.Time;
        foreach (var (pin, at) in swipes)
        {
            while (play.Host.Clock.Time - start < at) play.Frame();
            var from = Camera.Main(play.Host)!.WorldToScreen(play.Host.Find(pin)!.Transform.Position);
            for (int i = 0; i <= 12; i++) { play.Host.Input.SetPointer(from + new Vector2(0, 25 * i), true); play.Frame(); }
            play.Host.Input.SetPointer(from + new Vector2(0, 300), false);
            play.Frame();
        }
        for (int i = 0; i < 60 * 15 && play.Recorder!.Outcome == null; i++) play.Frame();
        Assert.NotNull(editor.KeepRecording(play.Recorder!));
    }

    [Fact]
    public void A_new_file_needs_a_level_name_and_its_folder_is_made_by_the_first_draft()
    {
        Assert.Throws<LevelFileError>(() => LevelEditor.OpenOrCreate(Path.Combine(_folder, "mine.json")));
        var file = Path.Combine(_folder, "missing", "level03.json");
        var editor = LevelEditor.OpenOrCreate(file);
        Assert.True(editor.SaveDraft(), editor.Status);
        Assert.True(File.Exists(Path.Combine(_folder, "missing", "level03.draft.json")));
    }
}
