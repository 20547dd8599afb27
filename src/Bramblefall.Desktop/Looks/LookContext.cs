using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Looks;

/// <summary>What a look's drawing may read besides the look itself: time, the object's animation state, fonts.</summary>
public readonly record struct LookContext(float Time, AnimationPose Pose, int Seed, Fonts Fonts, bool Debug)
{
    /// <summary>The look's colour, or <paramref name="natural"/> when the author left it white.</summary>
    public static Color Tinted(Look look, Color natural) => look.Color == Rgba.White ? natural : Palette.From(look.Color);
}

public delegate void LookDrawer(Pen pen, Look look, in LookContext context);
