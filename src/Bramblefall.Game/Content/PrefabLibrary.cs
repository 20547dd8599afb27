using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// Named object templates a level may instantiate with <c>{"prefab": "name", ...overrides}</c>: one JSON file per prefab
/// (Levels/prefabs/name.json, one object each) and templates built by code (the heroes). A JSON prefab is read when
/// loaded but checked when first used, so a broken prefab reports itself against its own file.
/// </summary>
public sealed class PrefabLibrary
{
    private sealed class Entry
    {
        public string? File;
        public byte[]? Json;
        public ObjectDef? Def;
        public Func<GameObject>? Build;
        /// <summary>Why the file could not be read; reported where the prefab is used, so other levels still load.</summary>
        public LevelFileError? Error;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public ComponentTypes Types { get; }

    public PrefabLibrary(ComponentTypes? types = null) { Types = types ?? new ComponentTypes(); }

    /// <summary>The game's prefabs from the output folder (Levels/prefabs), when it exists.</summary>
    public static PrefabLibrary LoadDefault(ComponentTypes? types = null)
    {
        var lib = new PrefabLibrary(types);
        var folder = Path.Combine(LevelLoader.DefaultLevelsFolder, "prefabs");
        if (Directory.Exists(folder)) lib.LoadFolder(folder);
        return lib;
    }

    public IReadOnlyCollection<string> Names => _entries.Keys;
    public bool Contains(string name) => _entries.ContainsKey(name);
    public bool IsFromFile(string name) => _entries.TryGetValue(name, out var e) && e.File != null;

    /// <summary>Adds every *.json of a folder; a file's name (without .json) is its prefab's name.</summary>
    public PrefabLibrary LoadFolder(string folder)
    {
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        for (int i = 0; i < files.Length; i++)
        {
            var entry = new Entry { File = files[i] };
            // Past the limit a file is not read at all: a folder of many large files would fill memory first.
            if (i >= LevelLimits.MaxPrefabFiles)
                entry.Error = new LevelFileError(new SourceRef(files[i], "$", 1),
                    $"the prefabs folder holds {files.Length} files; expected at most {LevelLimits.MaxPrefabFiles}, so this one is not read");
            else Read(entry);
            AddEntry(Path.GetFileNameWithoutExtension(files[i]), entry);
        }
        return this;
    }

    private static void Read(Entry entry)
    {
        try { entry.Json = LevelLoader.ReadBounded(entry.File!); }
        catch (LevelFileError e) { entry.Error = e; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            entry.Error = new LevelFileError(new SourceRef(entry.File!, "$", 1), $"cannot read the prefab file: {e.Message}", e);
        }
    }

    /// <summary>Adds one prefab file's bytes as they were read; <paramref name="file"/> is the name messages use for it.</summary>
    internal void AddFile(string name, byte[] bytes, string file) => AddEntry(name, new Entry { File = file, Json = bytes });

    /// <summary>Adds one JSON prefab from text; <paramref name="file"/> is the name messages use for it.</summary>
    public void AddJson(string name, string json, string? file = null) =>
        AddEntry(name, new Entry { File = file ?? name + ".json", Json = System.Text.Encoding.UTF8.GetBytes(json) });

    /// <summary>
    /// Adds a template built by code. <paramref name="build"/> is called for every use and must return a new object tree
    /// outside any scene; a level's overrides are applied to what it returns.
    /// </summary>
    public void Register(string name, Func<GameObject> build)
    {
        if (_entries.TryGetValue(name, out var old) && old.File != null)
            throw new InvalidOperationException($"Prefab '{name}' already comes from {old.File}");
        _entries[name] = new Entry { Build = build };
    }

    /// <summary>
    /// The prefabs every level of a folder sees: its prefabs folder and the fifteen hero templates. A prefab file that
    /// takes a hero's name is reported in <paramref name="problems"/> and the hero keeps the name, as the game plays it.
    /// </summary>
    public static PrefabLibrary ForLevels(string levelsFolder, List<LevelFileError> problems, ComponentTypes? types = null)
    {
        var lib = new PrefabLibrary(types);
        var prefabFolder = Path.Combine(levelsFolder, "prefabs");
        if (Directory.Exists(prefabFolder)) lib.LoadFolder(prefabFolder);
        for (int i = 1; i <= HeroTemplates.Count; i++)
        {
            int character = i;
            var name = HeroTemplates.PrefabPrefix + character;
            if (lib._entries.TryGetValue(name, out var taken) && taken.File != null)
            {
                problems.Add(new LevelFileError(new SourceRef(taken.File, "$", 1),
                    $"the name '{name}' belongs to the game's character template; expected another name for this prefab file"));
                lib._entries.Remove(name);
            }
            lib.Register(name, () => HeroTemplates.Create(character));
        }
        return lib;
    }

    private void AddEntry(string name, Entry entry)
    {
        if (_entries.TryGetValue(name, out var old))
            throw new InvalidOperationException($"Prefab '{name}' is defined twice ({old.File ?? "in code"} and {entry.File})");
        _entries[name] = entry;
    }

    /// <summary>The checked description of a JSON prefab, or the builder of a code template.</summary>
    internal (ObjectDef? Def, Func<GameObject>? Build) Get(string name)
    {
        var e = _entries[name];
        if (e.Build != null) return (null, e.Build);
        if (e.Error != null) throw e.Error;
        if (e.Def == null)
        {
            var tree = JsonTreeReader.Parse(e.File!, e.Json!);
            e.Def = new ObjectDefParser(this).ParseObject(tree);
            if (e.Def.Id != null && e.Def.Id.Contains('/')) throw tree.Error("a prefab's id cannot contain '/'");
        }
        return (e.Def, null);
    }

    /// <summary>
    /// A new copy of a prefab outside any scene, its references resolved: a template for code that instantiates
    /// at run time (droplets, coins). Throws <see cref="LevelFileError"/> for a broken prefab file.
    /// </summary>
    public GameObject CreateTemplate(string name)
    {
        if (!Contains(name))
            throw new ArgumentException(NameSuggester.UnknownName("prefab", name, Names.OrderBy(x => x, StringComparer.Ordinal).ToArray()), nameof(name));
        var builder = new LevelBuilder(this);
        var def = new ObjectDef { Source = new SourceRef("(code)", "$", 0), Prefab = new PrefabRef(name, new SourceRef("(code)", "$", 0)) };
        var go = builder.BuildDetached(def, new IdScope(null, $"prefab '{name}'"));
        builder.ResolveFields();
        CopyBudget.Check(go, builder.Sources, _entries[name].File is { } file ? new SourceRef(file, "$", 1) : def.Source);
        return go;
    }
}
