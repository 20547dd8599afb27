using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// The rectangle of an interface element, in canvas pixels (y up). The element's centre sits at its transform's local
/// position measured from an anchor point of the parent's rectangle (<see cref="Anchor"/>: 0..1 on each axis, the parent's
/// centre by default); the parent's rotation and scale carry over to its children as for any transform.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 Size = new(100, 100);
    public Vector2 Anchor = new(0.5f, 0.5f);

    public UiFrame Frame => UiLayout.FrameOf(GameObject);
    public Vector2 CanvasCenter => Frame.Center;
    /// <summary>Size on the canvas, scales of the element and its parents applied.</summary>
    public Vector2 CanvasSize { get { var f = Frame; return new Vector2(MathF.Abs(Size.X * f.Scale.X), MathF.Abs(Size.Y * f.Scale.Y)); } }

    public bool Contains(Vector2 canvasPoint) => UiLayout.Contains(GameObject, Size, canvasPoint);
}

/// <summary>Where an element's own frame sits on the canvas: centre, rotation (degrees) and scale.</summary>
public readonly record struct UiFrame(Vector2 Center, float Rotation, Vector2 Scale)
{
    /// <summary>A point given in the element's own unscaled pixels (from its centre) placed on the canvas.</summary>
    public Vector2 ToCanvas(Vector2 local) => Center + Transform.Rotate(local * Scale, Rotation);

    /// <summary>The four corners of a rectangle of <paramref name="size"/> centred on the frame: bottom-left first, counter-clockwise.</summary>
    public Vector2[] Corners(Vector2 size)
    {
        var h = size / 2;
        return new[] { ToCanvas(new(-h.X, -h.Y)), ToCanvas(new(h.X, -h.Y)), ToCanvas(new(h.X, h.Y)), ToCanvas(new(-h.X, h.Y)) };
    }
}

public static class UiLayout
{
    public static Vector2 CanvasSize => GameHost.ScreenSize;
    public static Vector2 CanvasCenter => GameHost.ScreenSize / 2;

    /// <summary>
    /// The frame of any object under a canvas. An object without a rectangle counts as a point-sized one; an object that is
    /// not under a canvas is placed by its transform alone, as if the world were canvas pixels.
    /// </summary>
    public static UiFrame FrameOf(GameObject go)
    {
        if (go.GetComponent<UiCanvas>() != null) return new UiFrame(CanvasCenter, 0, Vector2.One);
        var t = go.Transform;
        var parent = t.Parent?.GameObject;
        if (parent == null)
            return new UiFrame(new Vector2(t.Position.X, t.Position.Y), t.Rotation, new Vector2(t.LossyScale.X, t.LossyScale.Y));
        var pf = FrameOf(parent);
        var rect = go.GetComponent<UiRect>();
        var anchor = rect?.Anchor ?? new Vector2(0.5f, 0.5f);
        var local = new Vector2(t.LocalPosition.X, t.LocalPosition.Y) + (anchor - new Vector2(0.5f)) * SizeOf(parent);
        return new UiFrame(pf.ToCanvas(local), pf.Rotation + t.LocalRotation, pf.Scale * new Vector2(t.LocalScale.X, t.LocalScale.Y));
    }

    /// <summary>The unscaled size of an object's rectangle: the canvas's for a canvas, zero without a rectangle.</summary>
    public static Vector2 SizeOf(GameObject go)
    {
        if (go.GetComponent<UiCanvas>() != null) return CanvasSize;
        return go.GetComponent<UiRect>()?.Size ?? Vector2.Zero;
    }

    public static bool Contains(GameObject go, Vector2 size, Vector2 canvasPoint)
    {
        var f = FrameOf(go);
        if (f.Scale.X == 0 || f.Scale.Y == 0) return false;
        var local = Transform.Rotate(canvasPoint - f.Center, -f.Rotation) / f.Scale;
        return MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Y) <= size.Y / 2;
    }
}
