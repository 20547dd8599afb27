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
    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void Built_scenes_use_only_names_from_the_tables()
    {
        var unknown = new SortedSet<string>(StringComparer.Ordinal);
        void Look(GameHost host)
        {
            foreach (var go in host.FindAll<Transform>(includeInactive: true).Select(t => t.GameObject))
            {
                if (!Tags.Table.Contains(go.Tag)) unknown.Add($"tag '{go.Tag}' on {go.Name}");
                foreach (var look in go.GetComponents<Look>())
                    if (!LookKinds.Table.Contains(look.Kind)) unknown.Add($"look kind '{look.Kind}' on {go.Name}");
                foreach (var a in go.GetComponents<Animator>())
                {
                    var names = a.States.SelectMany(s => new[] { s.Name, s.Next })
                        .Concat(a.Transitions.SelectMany(t => new[] { t.Trigger, t.From, t.To }))
                        .Append(a.DefaultState);
                    foreach (var n in names.Where(n => n.Length > 0 && !AnimationNames.Table.Contains(n)))
                        unknown.Add($"animation '{n}' on {go.Name}");
                }
            }
        }

        var menu = GameSetup.CreateHost(new GameOptions { Headless = true });
        menu.RunSeconds(3);
        Look(menu);
        var levels = new LevelLibrary(LevelLoader.DefaultLevelsFolder);
        foreach (var level in levels.Existing)
        {
            var host = GameSetup.CreateHost(new GameOptions { Headless = true, Levels = levels, StartLevel = level });
            host.RunSeconds(0.5f);
            Look(host);
        }

        Assert.True(unknown.Count == 0, "names missing from Tags, LookKinds or AnimationNames: " + string.Join("; ", unknown));
    }
}
