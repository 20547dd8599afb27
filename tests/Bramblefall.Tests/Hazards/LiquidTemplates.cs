/*
 * Builds bare objects for the liquid tests without putting them in a scene, so that a caller can
 * still add components, such as WaterCollision, before they wake.
 */
using Bramblefall.Engine;

namespace Bramblefall.Tests.Hazards;

/// <summary>Droplet and effect templates as a level file describes them.</summary>
public static class LiquidTemplates
{
    public static GameObject Droplet(string tag = "water")
    {
        var d = new GameObject("Droplet") { Tag = tag };
        d.AddComponent<Rigidbody2D>().FixedRotation = true;
        d.AddComponent<CircleCollider2D>().Radius = 0.5f;
        d.AddComponent<Look>().Kind = "droplet";
        return d;
    }

    public static GameObject Effect(string name) => new(name);
}
