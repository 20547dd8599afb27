namespace Bramblefall.Game;

/// <summary>
/// Every object tag the game knows. Behaviours compare against these, and a level file whose "tag" is not here fails
/// to load (and <c>check-levels</c> names the file and line). A new tag is added here first.
/// </summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    /// <summary>The hero.</summary>
    public const string Player = "Player";
    public const string Bomb = "Bomb";
    /// <summary>A heavy falling object.</summary>
    public const string Obstacle = "Obstacle";
    public const string Stones = "stones";
    /// <summary>Lava and acid droplets, and anything that burns like them.</summary>
    public const string Lava = "Lava";
    public const string Water = "water";
    public const string Arrow = "Arrow";
    /// <summary>Any creature a laser or a trigger zone may kill.</summary>
    public const string Shark = "Shark";
    /// <summary>A pin the hero rides on.</summary>
    public const string Pin = "pin";
    /// <summary>A zone that cheers the hero.</summary>
    public const string Happy = "Happy";
    public const string Finish = "Finish";
    /// <summary>Laser particles: gas they touch does not dissolve.</summary>
    public const string Laser = "Laser";

    public static NameTable Table { get; } = new(typeof(Tags));
}
