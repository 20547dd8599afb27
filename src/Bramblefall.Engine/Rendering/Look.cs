using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// How an object is drawn: flat vector art chosen by <see cref="Kind"/> (the front end knows each kind: "box", "circle",
/// "wall", "pin", "hero", "finish", "stone", "shark"…) in <see cref="Color"/>, sized in local units and following the
/// object's transform. The engine only carries the data; the desktop renderer draws it.
/// </summary>
public sealed class Look : Behaviour
{
    public string Kind = "box";
    public Rgba Color = Rgba.White;
    public Vector2 Size = Vector2.One;
    /// <summary>Objects draw in increasing sorting order; ties keep scene order.</summary>
    public int SortingOrder;
    /// <summary>Multiplies the colour's alpha (fade tweens drive it).</summary>
    public float Alpha = 1f;
    /// <summary>Free detail for the kind (a character's hat, a label, an arrow's direction).</summary>
    public string Variant = "";
    public bool FlipX;
    /// <summary>Offset of the kind's repeating pattern in pattern tiles (the stripes of flowing water, caustics); it repeats.</summary>
    public Vector2 TextureOffset;

    /// <summary>
    /// The last moment the game marked on this look for the drawing to play (a pin's wrong swipe, a press, the hero's
    /// fall), with its game time. The drawing reads it; it changes nothing in the game.
    /// </summary>
    public string Cue { get; private set; } = "";
    public double CueAt { get; private set; } = double.NegativeInfinity;

    public void Mark(string cue, double at)
    {
        Cue = cue;
        CueAt = at;
    }

    /// <summary>A guide the drawing shows from this look to a point while the player aims it; none when null.</summary>
    public LookGuide? Guide { get; set; }
}

/// <summary>Where an aimed look points to, and whether a release now would lock it on.</summary>
public readonly record struct LookGuide(Vector2 Target, bool Locks);

/// <summary>A polyline in world space (laser beams, ropes).</summary>
public sealed class LineRenderer : Behaviour
{
    public List<Vector3> Points = new();
    public float Width = 0.1f;
    public Rgba Color = new(255, 60, 60);
    public string Look = "beam";
    public int SortingOrder = 60;
    public void SetPositions(params Vector3[] points) { Points.Clear(); Points.AddRange(points); }
}
