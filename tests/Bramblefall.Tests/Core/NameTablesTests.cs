/*
 * Guards the name tables from two sides. The first test builds the menu host and one host per
 * existing level, lets each run briefly, and checks the names found on its objects against the
 * tables; Look gathers misses from all hosts into one set, which is asserted empty at the end.
 * MarkedNames feeds it the component fields that carry a sound or picture attribute. The second
 * test uses reflection alone to require the sound attribute on fields named like sounds, since an
 * unmarked field would escape the first check.
 */
using System.Reflection;
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Core;

/// <summary>
/// The scenes the code builds (menu, pages, pop-ups, the level scene with every shipped level) name only tags, look
/// kinds and animation states the game's tables hold, as level files must: a literal that slipped past the tables fails
/// here with the object that carries it.
/// </summary>
public sealed class NameTablesTests : IDisposable
{
    /// <summary>
    /// Building hosts touches static game state, so it is reset after each test to keep it from
    /// reaching the next one.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void Built_scenes_use_only_names_from_the_tables()
    {
        // Misses are collected, not asserted one by one, so a single run reports them all. The set
        // drops repeats, such as the same object seen in several levels, and ordinal order keeps
        // the message stable.
        var unknown = new SortedSet<string>(StringComparer.Ordinal);
        void Look(GameHost host)
        {
            // Inactive objects are included because pages and pop-ups may be hidden at the moment
            // of the check.
            foreach (var go in host.FindAll<Transform>(includeInactive: true).Select(t => t.GameObject))
            {
                if (!Tags.Table.Contains(go.Tag)) unknown.Add($"tag '{go.Tag}' on {go.Name}");
                foreach (var look in go.GetComponents<Look>())
                    if (!LookKinds.Table.Contains(look.Kind)) unknown.Add($"look kind '{look.Kind}' on {go.Name}");
                // An empty clip means no sound and is accepted; the marked fields and animation
                // names below treat an empty string the same way.
                foreach (var source in go.GetComponents<AudioSource>())
                    if (source.Clip.Length > 0 && !SoundNames.Table.Contains(source.Clip)) unknown.Add($"sound '{source.Clip}' on {go.Name}");
                foreach (var image in go.GetComponents<UiImage>())
                    if (!PictureNames.Knows(image.Look)) unknown.Add($"interface picture '{image.Look}' on {go.Name}");
                foreach (var c in go.Components)
                    foreach (var (name, table) in MarkedNames(c))
                        if (name.Length > 0 && !table(name)) unknown.Add($"'{name}' in {c.GetType().Name} on {go.Name}");
                foreach (var a in go.GetComponents<Animator>())
                {
                    // Gathers every place an animator can name a state or trigger: states with
                    // their successors, transitions with trigger and both ends, and the default
                    // state.
                    var names = a.States.SelectMany(s => new[] { s.Name, s.Next })
                        .Concat(a.Transitions.SelectMany(t => new[] { t.Trigger, t.From, t.To }))
                        .Append(a.DefaultState);
                    foreach (var n in names.Where(n => n.Length > 0 && !AnimationNames.Table.Contains(n)))
                        unknown.Add($"animation '{n}' on {go.Name}");
                }
            }
        }

        var menu = GameSetup.CreateHost(new GameOptions { Headless = true });
        // Running for a while lets objects that are made after the start appear before the check;
        // the levels get half a second each.
        menu.RunSeconds(3);
        Look(menu);
        var levels = new LevelLibrary(LevelLoader.DefaultLevelsFolder);
        foreach (var level in levels.Existing)
        {
            var host = GameSetup.CreateHost(new GameOptions { Headless = true, Levels = levels, StartLevel = level });
            host.RunSeconds(0.5f);
            Look(host);
        }

        Assert.True(unknown.Count == 0, "names missing from Tags, LookKinds, AnimationNames, SoundNames or PictureNames: " + string.Join("; ", unknown));
    }

    /// <summary>The values of a component's fields marked as sound or picture names, each with the table that must hold it.</summary>
    private static IEnumerable<(string Name, Func<string, bool> Known)> MarkedNames(Component c)
    {
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            // The sound mark is tested first, so a field with both marks would be checked against
            // the sounds only. A field with neither gives null and is skipped.
            Func<string, bool>? known = f.IsDefined(typeof(SoundNameAttribute)) ? SoundNames.Table.Contains
                : f.IsDefined(typeof(PictureNameAttribute)) ? PictureNames.Knows : null;
            if (known == null) continue;
            // A single string and an array are brought to one shape. A null value matches neither
            // type pattern and yields no names.
            var values = f.GetValue(c) switch { string one => new[] { one }, string[] many => many, _ => Array.Empty<string>() };
            foreach (var v in values) yield return (v, known);
        }
    }

    /// <summary>
    /// Picks string and string array fields by name: ending in "Sound" or equal to "clip" in any
    /// case, or ending in "Clip" with that exact case, unless the name contains "Url". DeclaredOnly
    /// reports an inherited field once, under the type that declares it.
    /// </summary>
    [Fact]
    public void Every_field_that_holds_a_sound_is_marked_so_level_files_are_checked()
    {
        // A clip field without the mark would take any typo from a level file and play a blip.
        var unmarked = typeof(GameStatics).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            .Where(f => f.FieldType == typeof(string) || f.FieldType == typeof(string[]))
            .Where(f => (f.Name.EndsWith("Sound", StringComparison.OrdinalIgnoreCase) || f.Name.Equals("clip", StringComparison.OrdinalIgnoreCase)
                         || f.Name.EndsWith("Clip", StringComparison.Ordinal)) && !f.Name.Contains("Url", StringComparison.Ordinal))
            .Where(f => !f.IsDefined(typeof(SoundNameAttribute)))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}")
            .ToList();
        Assert.True(unmarked.Count == 0, "sound fields without [SoundName]: " + string.Join(", ", unmarked));
    }
}
