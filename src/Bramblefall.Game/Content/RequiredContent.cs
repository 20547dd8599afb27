/*
 * Check runs its tests in a fixed order against the built object tree and throws a LevelFileError
 * at the first failure, so one run reports one problem. Named gathers components by class name and
 * Field reads their public fields by reflection; when a class has no field of the expected name,
 * the test on that field is skipped. An error points at the place where the component was written
 * if sources knows it, and otherwise at the top of the document.
 */
using System.Collections;
using System.Reflection;
using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// What every level must hold for the level session and the hero to work: a LevelData on the root with its start
/// marker, one Pointhandler whose first checkpoint has a point to walk to, and a finish zone tagged "Finish".
/// The classes are found by name, so this check does not depend on how they are written.
/// </summary>
internal static class RequiredContent
{
    public static void Check(LevelDocument doc, GameObject root, IReadOnlyDictionary<Component, SourceRef> sources)
    {
        var top = new SourceRef(doc.FilePath, "$", doc.Root.Source.Line);
        var all = root.SelfAndDescendants().ToArray();
        SourceRef Where(Component c) => sources.TryGetValue(c, out var s) ? s : top;

        var levelData = Named(all, "LevelData");
        if (levelData.Count == 0)
            throw new LevelFileError(top, "no LevelData component; expected one on the level root: \"components\": [{\"type\": \"LevelData\", \"PlayerPosi\": \"@start\"}]");
        if (levelData.Count > 1) throw new LevelFileError(Where(levelData[1]), "a second LevelData component; expected exactly one, on the level root");
        if (levelData[0].GameObject != root)
            throw new LevelFileError(Where(levelData[0]), "LevelData is on an object inside the level; expected it on the level root (the top-level \"components\")");
        // A plain null test on the boxed field value. The pattern fails when the field is not
        // found, so a LevelData class without PlayerPosi passes.
        if (Field(levelData[0], "PlayerPosi") is { } posi && posi.GetValue(levelData[0]) == null)
            throw new LevelFileError(Where(levelData[0]), "LevelData has no PlayerPosi; expected \"PlayerPosi\": \"@id\" of the hero's start marker");

        var handlers = Named(all, "Pointhandler");
        if (handlers.Count == 0)
            throw new LevelFileError(top, "no Pointhandler component; expected one (usually on the level root) listing the checkpoints: {\"type\": \"Pointhandler\", \"Allpoints\": [\"@cp0\", ...]}");
        if (handlers.Count > 1) throw new LevelFileError(Where(handlers[1]), "a second Pointhandler component; expected exactly one per level");
        if (Field(handlers[0], "Allpoints") is { } allpoints)
        {
            // IList covers both an array and a List. A missing list, an empty one and a first
            // entry that is null or no component share one error; later entries are not examined.
            var list = allpoints.GetValue(handlers[0]) as IList;
            if (list == null || list.Count == 0 || list[0] is not Component first)
                throw new LevelFileError(Where(handlers[0]), "Pointhandler has no checkpoint 0; expected \"Allpoints\": [\"@cp0\", ...] with at least one checkpoint");
            // One active child is enough. The error prefers the checkpoint's own place in the file
            // and falls back to the Pointhandler's.
            if (!first.Transform.Children.Any(c => c.GameObject.ActiveSelf))
                throw new LevelFileError(sources.TryGetValue(first, out var cp) ? cp : Where(handlers[0]),
                    $"checkpoint 0 ('{first.GameObject.Name}') has no active point; expected at least one child object, the first point of the hero's walk");
        }

        if (!all.Any(o => o.Tag == Tags.Finish))
        {
            throw new LevelFileError(doc.ObjectsSource.File == null ? top : doc.ObjectsSource,
                "no object tagged \"Finish\"; expected a finish zone, e.g. {\"prefab\": \"finish\", \"position\": [x, y]}");
        }
    }

    private static List<Component> Named(IEnumerable<GameObject> objects, string typeName) =>
        objects.SelectMany(o => o.Components).Where(c => IsOrDerives(c.GetType(), typeName)).ToList();

    /// <summary>
    /// Compares simple class names, without namespace, up the whole base chain, so a class derived
    /// from LevelData counts as a LevelData too and adds to the count that must be one.
    /// </summary>
    private static bool IsOrDerives(Type? t, string name)
    {
        for (; t != null; t = t.BaseType) if (t.Name == name) return true;
        return false;
    }

    /// <summary>
    /// Inherited public fields are found as well; a property or a non-public field gives null.
    /// </summary>
    private static FieldInfo? Field(Component c, string name) => c.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public);
}
