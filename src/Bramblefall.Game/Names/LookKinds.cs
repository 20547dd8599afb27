namespace Bramblefall.Game;

/// <summary>
/// Every kind a <c>Look</c> may name. The desktop's look book draws each of them (a test holds it to this list), and a
/// level file's look "kind" that is not here fails to load with its file and line. A new kind is added here and drawn
/// there.
/// </summary>
public static class LookKinds
{
    public const string Box = "box";
    public const string Circle = "circle";
    public const string Wall = "wall";
    public const string Ground = "ground";
    public const string Platform = "platform";
    public const string Glass = "glass";
    public const string Spike = "spike";
    public const string Zone = "zone";
    public const string Finish = "finish";
    public const string Pipe = "pipe";
    public const string Lock = "lock";
    public const string Pin = "pin";
    public const string Bomb = "bomb";
    public const string Arrow = "arrow";
    public const string ArrowPlate = "arrowplate";
    public const string Blade = "blade";
    public const string Stone = "stone";
    public const string Wood = "wood";
    public const string Gun = "gun";
    public const string Chest = "chest";
    public const string Coin = "coin";
    public const string Key = "key";
    public const string Text = "text";
    public const string Hero = "hero";
    public const string Shark = "shark";
    public const string Fish = "fish";
    public const string Crocodile = "crocodile";
    public const string Crab = "crab";
    public const string Plant = "plant";
    /// <summary>A chain along x, from a pin to the padlock it holds shut.</summary>
    public const string Chain = "chain";
    /// <summary>A wire stretched at ankle height between two posts: the zone under it springs something.</summary>
    public const string Tripwire = "tripwire";
    /// <summary>A lone droplet; droplets in a pool draw together as one liquid surface.</summary>
    public const string Droplet = "droplet";
    /// <summary>Invisible: a point, a route marker.</summary>
    public const string Marker = "marker";

    public static NameTable Table { get; } = new(typeof(LookKinds));
}

/// <summary>Variants of a look the game sets for the drawing to read.</summary>
public static class LookVariants
{
    /// <summary>A pipe the player turns by dragging: its mouth points along the axis it aims.</summary>
    public const string AimedPipe = "aimed";
    /// <summary>A pin the player pulls out and pushes back in, as often as they like.</summary>
    public const string TwoWayPin = "twoway";
    /// <summary>A pin pulled and pushed by a tap on its handle.</summary>
    public const string TapPin = "tap";
}

/// <summary>Moments the game marks on a look (<c>Look.Mark</c>) for the drawing to play.</summary>
public static class LookCues
{
    /// <summary>A pin swiped the way it does not go.</summary>
    public const string WrongSwipe = "wrong-swipe";
    /// <summary>A tap pin pressed.</summary>
    public const string Pressed = "pressed";
    /// <summary>The hero's death.</summary>
    public const string HeroDown = "hero-down";
    /// <summary>The hero reached the finish.</summary>
    public const string HeroWon = "hero-won";
}
