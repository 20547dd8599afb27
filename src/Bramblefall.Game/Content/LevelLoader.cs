using System.Text.RegularExpressions;
using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// Reads level files and builds them into scenes. A level file is
/// <c>{"level": 3, "components": [LevelData, Pointhandler...], "objects": [...], "replays": [...]}</c>
/// (see Levels/FORMAT.md). Every mistake in a file ends in one <see cref="LevelFileError"/>; nothing is added to the
/// scene unless the whole level built.
/// </summary>
public sealed partial class LevelLoader
{
    private static readonly string[] TopKeys = { "level", "name", "components", "objects", "replays" };

    public static string DefaultLevelsFolder => Path.Combine(AppContext.BaseDirectory, "Levels");

    public PrefabLibrary Prefabs { get; }

    /// <summary>Whether a build checks for the objects every level needs (start marker, checkpoint 0, finish zone).</summary>
    public bool RequireLevelContent { get; init; } = true;

    public LevelLoader(PrefabLibrary? prefabs = null) { Prefabs = prefabs ?? PrefabLibrary.LoadDefault(); }

    /// <summary>The file of level <paramref name="number"/> in a folder (levelNN.json).</summary>
    public static string PathOf(int number, string? folder = null) =>
        Path.Combine(folder ?? DefaultLevelsFolder, $"level{number:00}.json");

    public LevelDocument Parse(string path)
    {
        byte[] bytes;
        try { bytes = ReadBounded(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelFileError(new SourceRef(path, "$", 1), $"cannot read the level file: {e.Message}", e);
        }
        return Parse(path, bytes);
    }

    /// <summary>A level or prefab file's bytes, refusing one past <see cref="LevelLimits.MaxFileBytes"/> or one that is not a
    /// regular file (a pipe, a device) without reading it.</summary>
    internal static byte[] ReadBounded(string path)
    {
        try { return BoundedFile.Read(path, LevelLimits.MaxFileBytes); }
        catch (FileTooLargeException e)
        {
            throw new LevelFileError(new SourceRef(path, "$", 1), JsonTreeReader.TooLarge(e.Bytes), e);
        }
    }

    /// <summary>Parses level text; <paramref name="file"/> is the name messages use (its digits give the level number).</summary>
    public LevelDocument ParseText(string text, string file) => Parse(file, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Parses the bytes of a level file; <paramref name="file"/> is the name messages use.</summary>
    internal LevelDocument Parse(string file, byte[] bytes)
    {
        var tree = JsonTreeReader.Parse(file, bytes);
        ObjectDefParser.RequireKind(tree, JKind.Object, "a level object {\"level\", \"components\", \"objects\", \"replays\"}");
        foreach (var p in tree.Properties)
            if (Array.IndexOf(TopKeys, p.Name) < 0)
                throw new LevelFileError(new SourceRef(file, p.Value.Path, p.NameLine), NameSuggester.UnknownName("key", p.Name, TopKeys, "the level"));

        var number = LevelNumber(tree, file);
        var parser = new ObjectDefParser(Prefabs);
        var objectsNode = tree.Get("objects") ?? throw tree.Error("the level has no \"objects\"; expected \"objects\": [...] with the level's objects");
        var root = new ObjectDef
        {
            Source = tree.Source,
            Name = ObjectDefParser.OptionalString(tree, "name") ?? $"Level {number}",
            Components = tree.Get("components") is { } comps ? parser.ParseComponents(comps) : Array.Empty<ComponentDef>(),
            Children = parser.ParseChildren(objectsNode),
        };
        return new LevelDocument
        {
            LevelNumber = number,
            FilePath = file,
            Root = root,
            Replays = ReplayParser.Parse(tree.Get("replays")),
            ObjectsSource = new SourceRef(file, "$.objects", tree.Find("objects")!.NameLine),
        };
    }

    private static int LevelNumber(JNode tree, string file)
    {
        var m = DigitsInName().Match(Path.GetFileNameWithoutExtension(file));
        int? fromName = m.Success && int.TryParse(m.Groups[1].Value, out var n) ? n : null;
        var node = tree.Get("level");
        if (node == null)
            return fromName ?? throw tree.Error("no level number; expected \"level\": N or a file name like level03.json");
        var level = (int)ValueBinder.ConvertSimple(typeof(int), node, "level")!;
        if (level < 1) throw node.Error($"level {level}: expected a level number of 1 or more");
        if (fromName is { } f && f != level)
            throw node.Error($"\"level\" is {level} but the file name says {f}; expected them to agree");
        return level;
    }

    [GeneratedRegex(@"(\d+)$")]
    private static partial Regex DigitsInName();

    /// <summary>
    /// Builds a level as an inactive root object (named "Level N") in <paramref name="scene"/>, under
    /// <paramref name="parent"/> when given. References are resolved once every object exists; no behaviour hook runs,
    /// the level wakes when someone activates it.
    /// </summary>
    public GameObject Build(LevelDocument doc, Scene scene, Transform? parent = null)
    {
        var root = BuildDetached(doc, out _);
        scene.Add(root, parent);
        return root;
    }

    /// <summary>Builds the level outside any scene; <paramref name="sources"/> tells where each component was written.</summary>
    internal GameObject BuildDetached(LevelDocument doc, out IReadOnlyDictionary<Component, SourceRef> sources)
    {
        var builder = new LevelBuilder(Prefabs);
        var root = builder.BuildDetached(doc.Root, new IdScope(null, "the level"));
        root.SetActive(false);
        builder.ResolveFields();
        CopyBudget.Check(root, builder.Sources, doc.ObjectsSource);
        if (RequireLevelContent) RequiredContent.Check(doc, root, builder.Sources);
        sources = builder.Sources;
        return root;
    }

    /// <summary>Parses and builds in one step.</summary>
    public GameObject Load(string path, Scene scene, Transform? parent = null) => Build(Parse(path), scene, parent);
}
