using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Looks;

/// <summary>
/// What a look's drawing may read besides the look itself: its size on the object as scaled in the world (drawings are
/// made in world units, so outlines, corners and patterns keep their size on stretched objects), time, the object's
/// animation state, fonts.
/// </summary>
public readonly record struct LookContext(System.Numerics.Vector2 Size, float Time, AnimationPose Pose, int Seed, Fonts Fonts, bool Debug)
{
    /// <summary>How much the object lights up under the pointer, 0 to 1.</summary>
    public float Glow { get; init; }
    /// <summary>How far a pressed button is pushed in, 0 to 1.</summary>
    public float Press { get; init; }

    /// <summary>The look's colour, or <paramref name="natural"/> when the author left it white.</summary>
    public static Color Tinted(Look look, Color natural) => look.Color == Rgba.White ? natural : Palette.From(look.Color);
}

public delegate void LookDrawer(Pen pen, Look look, in LookContext context);
