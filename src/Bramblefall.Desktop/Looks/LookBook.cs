using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Bramblefall.Game;

namespace Bramblefall.Desktop.Looks;

/// <summary>
/// Which drawing each look kind gets: every kind of <see cref="LookKinds"/> and no other (a test holds the two together).
/// A kind it does not know is drawn as a rounded box in its colour.
/// </summary>
public static class LookBook
{
    private static readonly Dictionary<string, LookDrawer> Drawers = new(StringComparer.Ordinal)
    {
        [LookKinds.Box] = TerrainLooks.Box,
        [LookKinds.Circle] = TerrainLooks.Circle,
        [LookKinds.Wall] = TerrainLooks.Wall,
        [LookKinds.Ground] = TerrainLooks.Ground,
        [LookKinds.Platform] = TerrainLooks.Platform,
        [LookKinds.Glass] = TerrainLooks.Glass,
        [LookKinds.Spike] = TerrainLooks.Spike,
        [LookKinds.Zone] = TerrainLooks.Zone,
        [LookKinds.Finish] = TerrainLooks.Finish,
        [LookKinds.Pipe] = PipeLook.Draw,
        [LookKinds.Lock] = TerrainLooks.Lock,
        [LookKinds.Pin] = PropLooks.Pin,
        [LookKinds.Bomb] = PropLooks.Bomb,
        [LookKinds.Arrow] = PropLooks.Arrow,
        [LookKinds.ArrowPlate] = PropLooks.ArrowPlate,
        [LookKinds.Blade] = PropLooks.Blade,
        [LookKinds.Stone] = PropLooks.Stone,
        [LookKinds.Wood] = PropLooks.Wood,
        [LookKinds.Gun] = PropLooks.Gun,
        [LookKinds.Chest] = PropLooks.Chest,
        [LookKinds.Coin] = PropLooks.Coin,
        [LookKinds.Key] = PropLooks.Key,
        [LookKinds.Tripwire] = PropLooks.Tripwire,
        [LookKinds.Chain] = PropLooks.Chain,
        [LookKinds.Text] = PropLooks.Text,
        [LookKinds.Hero] = HeroLook.Draw,
        [LookKinds.Shark] = CreatureLooks.Shark,
        [LookKinds.Fish] = CreatureLooks.Fish,
        [LookKinds.Crocodile] = CreatureLooks.Crocodile,
        [LookKinds.Crab] = CreatureLooks.Crab,
        [LookKinds.Plant] = (Pen pen, Look look, in LookContext ctx) =>
        {
            if (look.Variant == MossLook.Variant) MossLook.Draw(pen, look, ctx);
            else CreatureLooks.Plant(pen, look, ctx);
        },
        // Droplets are drawn together as one liquid surface (see LiquidSurface); this is for a lone droplet outside it.
        [LookKinds.Droplet] = (Pen pen, Look look, in LookContext ctx) => pen.SolidCircle(0, 0, ctx.Size.X / 2, LookContext.Tinted(look, Palette.Rgb(255, 110, 30)), highlight: false),
        [LookKinds.Marker] = (Pen pen, Look look, in LookContext ctx) => { },
    };

    /// <summary>Kinds the book draws in their own way.</summary>
    public static IReadOnlyCollection<string> Kinds => Drawers.Keys;

    /// <summary>Kinds whose look already follows their animation state (others get a generic motion).</summary>
    public static bool ReadsPoseItself(string kind) => kind is LookKinds.Hero or LookKinds.Shark or LookKinds.Fish or LookKinds.Crocodile or LookKinds.Crab or LookKinds.Plant or LookKinds.Chest;

    public static LookDrawer For(string kind) => Drawers.TryGetValue(kind, out var d) ? d : TerrainLooks.Box;

    public static bool Knows(string kind) => Drawers.ContainsKey(kind);
}
