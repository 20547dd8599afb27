using System.Numerics;

namespace Bramblefall.Desktop.Looks;

/// <summary>
/// A drawing frame along one of the look's own axes, so a look with a front end (a pipe's mouth, a gun's muzzle) is drawn
/// once and still lies the right way whichever axis it points along. <c>u</c> runs along <see cref="Forward"/> (the front
/// end at +Length/2), <c>v</c> across it. The pen only draws axis-aligned boxes, so the forward axis is always ±x or ±y.
/// </summary>
public readonly record struct LookAxis(Vector2 Forward, float Length, float Thickness)
{
    public static LookAxis Along(Vector2 forward, Vector2 size) =>
        forward.X != 0 ? new(forward, size.X, size.Y) : new(forward, size.Y, size.X);

    private Vector2 Across => new(-Forward.Y, Forward.X);

    /// <summary>The look-local point <paramref name="u"/> along and <paramref name="v"/> across.</summary>
    public Vector2 At(float u, float v) => Forward * u + Across * v;

    /// <summary>The look-local width and height of a box <paramref name="along"/> long and <paramref name="across"/> wide.</summary>
    public Vector2 Box(float along, float across) => Forward.X != 0 ? new(along, across) : new(across, along);
}
