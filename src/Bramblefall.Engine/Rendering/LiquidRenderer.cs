namespace Bramblefall.Engine;

/// <summary>
/// Sits on the level camera: the material every liquid droplet (objects whose <see cref="Look.Kind"/> is "droplet") is
/// drawn in, one surface for all of them. Materials: "lava" (orange-red, glowing), "acid" (green), "water" (blue).
/// A droplet's own <see cref="Look.Variant"/> overrides it when set.
/// </summary>
public sealed class LiquidRenderer : Behaviour
{
    public string Material = "lava";
    /// <summary>How many times the droplet field is blurred before the threshold; a level may tune it.</summary>
    public int iterations = 3;
    /// <summary>How far each blur pass spreads, in droplet radii.</summary>
    public float blurSpread = 0.6f;
}
