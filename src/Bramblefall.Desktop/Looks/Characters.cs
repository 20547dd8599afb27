/*
 * Holds the table of outfits, colours plus one hat and one accessory each, and looks them up by
 * number. ByVariant turns the text of a look's variant into a position in All, so the order of the
 * table is part of its meaning. Text that is null, not a number or out of range falls back to the
 * first entry.
 */
using Bramblefall.Desktop.Rendering;
using Raylib_cs;

namespace Bramblefall.Desktop.Looks;

/// <summary>
/// Each value is worn by exactly one character in the table below; None belongs to Rex.
/// </summary>
public enum Hat { None, Cap, TopHat, Crown, Beanie, Cowboy, Helmet, Bow, Wizard, Chef, Pirate, Viking, Party, Beret, Halo }
/// <summary>
/// Shared out like the hats, one to each character, with None for Pip.
/// </summary>
public enum Accessory { None, Glasses, Scarf, Cape, BowTie, Backpack, Moustache, EyePatch, Necklace, Headphones, Tie, Medal, Flower, Belt, Sunglasses }

/// <summary>How one of the fifteen characters dresses.</summary>
public readonly record struct Character(string Name, Color Shirt, Color Trousers, Color Skin, Color Hair, Hat Hat, Accessory Accessory);

/// <summary>The fifteen characters, by their number "1".."15" (the hero look's Variant).</summary>
public static class Characters
{
    /// <summary>
    /// Must stay above All: static fields are initialised in the order they are written, so below
    /// it the table would be filled with transparent black skins.
    /// </summary>
    private static readonly Color Light = Palette.Rgb(255, 214, 170), Tan = Palette.Rgb(226, 170, 120), Brown = Palette.Rgb(166, 110, 72), Deep = Palette.Rgb(110, 70, 46);

    /// <summary>
    /// The position is the character's number minus one: "1" gives Pip and "15" gives Kingsley.
    /// Inserting or moving an entry changes who the later numbers stand for, so new ones belong at
    /// the end.
    /// </summary>
    public static readonly Character[] All =
    {
        new("Pip", Palette.Rgb(240, 70, 60), Palette.Rgb(60, 80, 150), Light, Palette.Rgb(120, 70, 30), Hat.Cap, Accessory.None),
        new("Juno", Palette.Rgb(60, 160, 230), Palette.Rgb(50, 50, 70), Tan, Palette.Rgb(40, 30, 25), Hat.Beanie, Accessory.Scarf),
        new("Bram", Palette.Rgb(90, 190, 90), Palette.Rgb(110, 80, 50), Light, Palette.Rgb(230, 180, 60), Hat.Cowboy, Accessory.Belt),
        new("Ottie", Palette.Rgb(250, 190, 40), Palette.Rgb(70, 70, 90), Brown, Palette.Rgb(30, 20, 15), Hat.Helmet, Accessory.Backpack),
        new("Lark", Palette.Rgb(230, 100, 190), Palette.Rgb(90, 60, 130), Light, Palette.Rgb(250, 220, 120), Hat.Bow, Accessory.Necklace),
        new("Sage", Palette.Rgb(120, 80, 200), Palette.Rgb(60, 40, 110), Tan, Palette.Rgb(200, 200, 210), Hat.Wizard, Accessory.Cape),
        new("Crumb", Palette.Rgb(245, 245, 240), Palette.Rgb(60, 60, 60), Light, Palette.Rgb(100, 60, 30), Hat.Chef, Accessory.BowTie),
        new("Flint", Palette.Rgb(40, 40, 50), Palette.Rgb(120, 40, 40), Brown, Palette.Rgb(20, 20, 20), Hat.Pirate, Accessory.EyePatch),
        new("Thorn", Palette.Rgb(150, 100, 60), Palette.Rgb(80, 60, 40), Light, Palette.Rgb(220, 110, 40), Hat.Viking, Accessory.Moustache),
        new("Fizz", Palette.Rgb(60, 210, 200), Palette.Rgb(240, 90, 120), Tan, Palette.Rgb(60, 40, 30), Hat.Party, Accessory.Glasses),
        new("Mira", Palette.Rgb(200, 40, 70), Palette.Rgb(40, 40, 50), Deep, Palette.Rgb(20, 15, 10), Hat.Beret, Accessory.Flower),
        new("Rex", Palette.Rgb(250, 130, 30), Palette.Rgb(50, 90, 160), Light, Palette.Rgb(160, 90, 40), Hat.None, Accessory.Headphones),
        new("Duke", Palette.Rgb(50, 80, 170), Palette.Rgb(40, 40, 60), Tan, Palette.Rgb(70, 50, 30), Hat.TopHat, Accessory.Tie),
        new("Nova", Palette.Rgb(255, 255, 255), Palette.Rgb(200, 200, 220), Light, Palette.Rgb(255, 230, 140), Hat.Halo, Accessory.Medal),
        new("Kingsley", Palette.Rgb(160, 30, 160), Palette.Rgb(240, 200, 60), Brown, Palette.Rgb(30, 20, 15), Hat.Crown, Accessory.Sunglasses),
    };

    /// <summary>Character by number ("1".."15"); anything else is the first one.</summary>
    public static Character ByVariant(string? variant) =>
        int.TryParse(variant, out var n) && n >= 1 && n <= All.Length ? All[n - 1] : All[0];
}
