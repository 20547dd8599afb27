using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Content;

/// <summary>
/// The level files of a folder (see <see cref="LevelFiles"/>), each read once per run and built into every load of the
/// level scene. A file that fails to read or build becomes a level that shows its error instead of crashing the game.
/// </summary>
public sealed class LevelLibrary
{
    private readonly Dictionary<int, LevelDocument> _documents = new();
    private readonly Dictionary<int, string> _errors = new();
    private LevelLoader? _loader;

    public string Folder { get; }
    /// <summary>The highest level number with a file; levels 1 to this are in the level scene.</summary>
    public int Count { get; }
    public IReadOnlyList<int> Existing { get; }

    public LevelLibrary(string folder)
    {
        Folder = folder;
        Existing = LevelFiles.Numbers(folder);
        Count = Existing.Count == 0 ? 0 : Existing[^1];
    }

    private LevelLoader Loader => _loader ??= new LevelLoader(PrefabLibrary.ForLevels(Folder, _prefabProblems));

    /// <summary>Mistakes in the prefabs folder that no single level owns (a prefab file named like a hero).</summary>
    private readonly List<LevelFileError> _prefabProblems = new();
    private bool _prefabProblemsLogged;

    /// <summary>The parsed file of level <paramref name="number"/>, or null with the reason.</summary>
    public LevelDocument? Document(int number, out string? error)
    {
        error = null;
        if (_documents.TryGetValue(number, out var doc)) return doc;
        if (_errors.TryGetValue(number, out error)) return null;
        var path = LevelLoader.PathOf(number, Folder);
        if (!File.Exists(path)) { error = $"{Path.GetFileName(path)}: no such level file in {Folder}"; return null; }
        try
        {
            doc = Loader.Parse(path);
            _documents[number] = doc;
            return doc;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = Reason(e, path);
            _errors[number] = error;
            return null;
        }
    }

    /// <summary>Why level <paramref name="number"/> showed its error instead of being played, once it was read or built; else null.</summary>
    public string? ProblemOf(int number) => _errors.GetValueOrDefault(number);

    /// <summary>Builds level <paramref name="number"/> as an inactive root of <paramref name="scene"/>; never throws for a bad file.</summary>
    public GameObject BuildRoot(int number, Scene scene)
    {
        var doc = Document(number, out var error);
        if (!_prefabProblemsLogged)
        {
            _prefabProblemsLogged = true;
            foreach (var p in _prefabProblems) scene.Host.Log.Error($"Prefab ignored: {p.Message}");
        }
        if (doc != null)
        {
            try { return Loader.Build(doc, scene); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                error = Reason(e, doc.FilePath);
                _errors[number] = error;
                _documents.Remove(number);
            }
        }
        scene.Host.Log.Error($"Level {number} cannot be played: {error}");
        return ErrorLevel(number, error ?? "unknown error", scene, Folder);
    }

    /// <summary>
    /// A mistake in the file says where it is; anything else (a behaviour failing as the level is built) still names
    /// the file, and stops only this level.
    /// </summary>
    private static string Reason(Exception e, string file) =>
        e is LevelFileError ? e.Message : $"{file}: {e.GetType().Name}: {e.Message}";

    /// <summary>A level that only shows why it cannot be played.</summary>
    internal static GameObject ErrorLevel(int number, string message, Scene scene, string? folder = null)
    {
        var root = new GameObject($"Level {number}");
        root.SetActive(false);
        // On screen the file's name is enough (the log keeps the full path); the lines fit the view even while the
        // camera is still zooming in, and the hero stands below them.
        var shown = message;
        if (!string.IsNullOrEmpty(folder))
            foreach (var form in new[] { folder, Path.GetFullPath(folder) })
                shown = shown.Replace(Path.TrimEndingDirectorySeparator(form) + Path.DirectorySeparatorChar, "", StringComparison.Ordinal);
        var lines = Wrap($"Level {number} cannot be played. {shown}", 34);
        const float top = 7f, lineHeight = 0.62f;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = new GameObject("Error");
            line.Transform.SetParent(root.Transform, false);
            line.Transform.LocalPosition = new Vector3(0, top - i * lineHeight, 0);
            var look = line.AddComponent<Look>();
            look.Kind = LookKinds.Text;
            look.Variant = lines[i];
            look.Color = new Rgba(255, 220, 200);
            look.Size = new Vector2(7.5f, 0.5f);
            look.SortingOrder = 100;
        }
        var start = new GameObject("Start");
        start.Transform.SetParent(root.Transform, false);
        start.Transform.LocalPosition = new Vector3(0, top - lines.Count * lineHeight - 1.5f, 0);
        var data = root.AddComponent<LevelData>();
        data.PlayerPosi = start;
        scene.Add(root);
        return root;
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var current = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (current.Length > 0 && current.Length + 1 + word.Length > width) { lines.Add(current); current = ""; }
            current = current.Length == 0 ? word : current + " " + word;
        }
        if (current.Length > 0) lines.Add(current);
        return lines;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Existing.Count} level files in {Folder}");
}
