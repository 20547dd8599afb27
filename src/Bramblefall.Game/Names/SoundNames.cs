namespace Bramblefall.Game;

/// <summary>
/// Every sound clip the game names. The desktop makes each of them (a test holds its sound book to this list), and a
/// sound field of a level or prefab file (a field marked <see cref="SoundNameAttribute"/>, an AudioSource's clip) that
/// is not here fails to load with its file and line. A new clip is added here and made there.
/// </summary>
public static class SoundNames
{
    // The hero's voice.
    public const string Scare = "Scare";
    public const string Scream = "Scream";
    public const string Shock = "Shock";
    public const string Happy = "Happy";
    public const string Happy2 = "Happy2";
    /// <summary>The sting under the hero's death.</summary>
    public const string HeroDown = "HeroDown";

    // Pins, buttons and rewards.
    public const string PinSlide = "PinSlide";
    /// <summary>A pin that will not move yet.</summary>
    public const string PinLocked = "PinLocked";
    public const string ButtonClick = "ButtonClick";
    public const string Coins = "Coins";
    /// <summary>One coin of a shower landing on the counter.</summary>
    public const string CoinTick = "CoinTick";
    public const string ChestOpen = "ChestOpen";
    public const string BossFight = "BossFight";
    public const string Star1 = "Star1";
    public const string Star2 = "Star2";
    public const string Star3 = "Star3";

    // Jingles and music.
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";
    public const string MenuMusic = "MenuMusic";
    public const string GameMusic = "GameMusic";

    // Liquids and hazards.
    public const string Splash = "Splash";
    public const string Sizzle = "Sizzle";
    public const string Gas = "Gas";
    public const string Bomb = "Bomb";
    public const string Fuse = "Fuse";
    public const string LaserHum = "LaserHum";
    public const string LaserShot = "LaserShot";
    public const string Bite = "Bite";
    public const string Swim = "Swim";
    public const string ArrowShot = "ArrowShot";
    public const string Blade = "Blade";
    public const string StoneHit = "StoneHit";
    /// <summary>A creature cut by a blade.</summary>
    public const string Chop = "Chop";
    public const string WoodBreak = "WoodBreak";
    public const string Whoosh = "Whoosh";

    public static NameTable Table { get; } = new(typeof(SoundNames));
}

/// <summary>Marks a component's string (or string array) field that holds sound clip names of <see cref="SoundNames"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SoundNameAttribute : Attribute;
