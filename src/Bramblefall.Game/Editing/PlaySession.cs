using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Editing;

/// <summary>
/// The edited level played from its start in a game of its own, with live physics and input: the editor's text is
/// written to a private folder and the game is started at that level, as the replay runner starts it. The editor's
/// own scene is not touched, so stopping returns to it as it was.
/// </summary>
public sealed class PlaySession : IDisposable
{
    private readonly string _folder;

    public GameHost Host { get; }
    public ReplayRecorder? Recorder { get; }
    public int Level { get; }

    private PlaySession(string folder, GameHost host, int level, bool record)
    {
        _folder = folder;
        Host = host;
        Level = level;
        if (record) Recorder = new ReplayRecorder(host);
    }

    /// <param name="configure">Installs the front end's services (the window's sound) before the level loads.</param>
    public static PlaySession Start(LevelEditor editor, bool record, Action<GameHost>? configure = null, bool headless = false)
    {
        var folder = WriteFolder(editor, editor.Text);
        var host = GameSetup.CreateHost(new GameOptions
        {
            Headless = headless,
            Levels = new LevelLibrary(folder),
            StartLevel = editor.LevelNumber,
            DataFolder = headless ? null : Path.Combine(folder, "data"),
            ConfigureServices = configure,
        });
        return new PlaySession(folder, host, editor.LevelNumber, record);
    }

    /// <summary>A private folder holding <paramref name="text"/> as the level's file and the prefabs it is built with.</summary>
    internal static string WriteFolder(LevelEditor editor, LevelText text)
    {
        var folder = Directory.CreateTempSubdirectory("bramblefall-play-").FullName;
        var prefabs = Path.Combine(Path.GetDirectoryName(editor.FilePath)!, "prefabs");
        if (!Directory.Exists(prefabs)) prefabs = Path.Combine(LevelLoader.DefaultLevelsFolder, "prefabs");
        if (Directory.Exists(prefabs))
        {
            Directory.CreateDirectory(Path.Combine(folder, "prefabs"));
            foreach (var file in Directory.GetFiles(prefabs, "*.json")) File.Copy(file, Path.Combine(folder, "prefabs", Path.GetFileName(file)));
        }
        File.WriteAllBytes(LevelLoader.PathOf(editor.LevelNumber, folder), text.Bytes);
        return folder;
    }

    /// <summary>One frame of play at the window's fixed step; the pointer and keys are already set on the host.</summary>
    public void Frame(float dt = 1f / 60f)
    {
        Recorder?.BeforeFrame(Host);
        Host.RunFrame(dt);
        Recorder?.AfterFrame(Host);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
