namespace Bramblefall.Game.Hazards.Liquids;

/// <summary>What a droplet block is made of. Acid is lava drawn green, so it has no value of its own.</summary>
public enum liquidType
{
    lava = 0,
    water = 1,
}
