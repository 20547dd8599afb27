using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Looks;

/// <summary>Which drawing each look kind gets. Kinds not listed are drawn as a rounded box in their colour.</summary>
public static class LookBook
{
    private static readonly Dictionary<string, LookDrawer> Drawers = new(StringComparer.Ordinal)
    {
        ["box"] = TerrainLooks.Box,
        ["circle"] = TerrainLooks.Circle,
        ["wall"] = TerrainLooks.Wall,
        ["ground"] = TerrainLooks.Ground,
        ["platform"] = TerrainLooks.Platform,
        ["glass"] = TerrainLooks.Glass,
        ["spike"] = TerrainLooks.Spike,
        ["zone"] = TerrainLooks.Zone,
        ["finish"] = TerrainLooks.Finish,
        ["pipe"] = PipeLook.Draw,
        ["lock"] = TerrainLooks.Lock,
        ["pin"] = PropLooks.Pin,
        ["bomb"] = PropLooks.Bomb,
        ["arrow"] = PropLooks.Arrow,
        ["arrowplate"] = PropLooks.ArrowPlate,
        ["blade"] = PropLooks.Blade,
        ["stone"] = PropLooks.Stone,
        ["wood"] = PropLooks.Wood,
        ["gun"] = PropLooks.Gun,
        ["chest"] = PropLooks.Chest,
        ["coin"] = PropLooks.Coin,
        ["key"] = PropLooks.Key,
        ["text"] = PropLooks.Text,
        ["hero"] = HeroLook.Draw,
        ["shark"] = CreatureLooks.Shark,
        ["fish"] = CreatureLooks.Fish,
        ["crocodile"] = CreatureLooks.Crocodile,
        ["crab"] = CreatureLooks.Crab,
        ["plant"] = (Pen pen, Look look, in LookContext ctx) =>
        {
            if (look.Variant == MossLook.Variant) MossLook.Draw(pen, look, ctx);
            else CreatureLooks.Plant(pen, look, ctx);
        },
        // Droplets are drawn together as one liquid surface (see LiquidSurface); this is for a lone droplet outside it.
        ["droplet"] = (Pen pen, Look look, in LookContext ctx) => pen.SolidCircle(0, 0, ctx.Size.X / 2, LookContext.Tinted(look, Palette.Rgb(255, 110, 30)), highlight: false),
        ["marker"] = (Pen pen, Look look, in LookContext ctx) => { },
    };

    /// <summary>Kinds the book draws in their own way.</summary>
    public static IReadOnlyCollection<string> Kinds => Drawers.Keys;

    /// <summary>Kinds whose look already follows their animation state (others get a generic motion).</summary>
    public static bool ReadsPoseItself(string kind) => kind is "hero" or "shark" or "fish" or "crocodile" or "crab" or "plant" or "chest";

    public static LookDrawer For(string kind) => Drawers.TryGetValue(kind, out var d) ? d : TerrainLooks.Box;

    public static bool Knows(string kind) => Drawers.ContainsKey(kind);
}
