using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome.Screens;

/// <summary>
/// Builds interface elements in canvas pixels (y up, positions from the parent's centre) while a scene is being built.
/// Every button gets the press feel (punch and first-press click) and an attention animation that starts switched off.
/// </summary>
public sealed class UiKit
{
    public static readonly Rgba Green = new(88, 186, 86);
    public static readonly Rgba Red = new(226, 84, 70);
    public static readonly Rgba Blue = new(66, 146, 222);
    public static readonly Rgba Orange = new(244, 152, 46);
    public static readonly Rgba Purple = new(142, 92, 210);
    public static readonly Rgba Cream = new(255, 246, 228);
    public static readonly Rgba Wood = new(120, 74, 44);
    public static readonly Rgba Ink = new(58, 38, 30);
    public static readonly Rgba Dim = new(12, 8, 6, 170);

    private readonly Scene _scene;

    public UiKit(Scene scene) { _scene = scene; }

    public UiCanvas Canvas(string name, int sortOrder)
    {
        var canvas = _scene.Create(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public GameObject Node(string name, GameObject parent, Vector2 at, Vector2 size, bool active = true)
    {
        var go = _scene.Create(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.AddComponent<UiRect>().Size = size;
        if (!active) go.SetActive(false);
        return go;
    }

    public UiImage Image(string name, GameObject parent, Vector2 at, Vector2 size, string look = "", Rgba? colour = null, bool raycast = false, bool active = true)
    {
        var go = Node(name, parent, at, size, active);
        var image = go.AddComponent<UiImage>();
        image.Look = look;
        image.Color = colour ?? Rgba.White;
        image.RaycastTarget = raycast;
        return image;
    }

    public UiText Text(string name, GameObject parent, Vector2 at, Vector2 size, string text, int fontSize, Rgba? colour = null, bool bold = true, UiTextAlign align = UiTextAlign.Center)
    {
        var go = Node(name, parent, at, size);
        var label = go.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour ?? Rgba.White;
        label.Bold = bold;
        label.Alignment = align;
        return label;
    }

    /// <summary>The whole canvas, dimmed; it takes presses so nothing under a screen can be touched.</summary>
    public UiImage Backdrop(GameObject parent, Rgba? colour = null) =>
        Image("Backdrop", parent, Vector2.Zero, UiLayout.CanvasSize, "", colour ?? Dim, raycast: true);

    /// <summary>A wooden frame with a cream face.</summary>
    public GameObject Panel(string name, GameObject parent, Vector2 at, Vector2 size)
    {
        var frame = Image(name, parent, at, size, "panel", Wood, raycast: true);
        Image("Face", frame.GameObject, new(0, 8), size - new Vector2(36, 52), "panel", Cream);
        return frame.GameObject;
    }

    /// <summary>A pill button with a label, or a round icon button when <paramref name="label"/> is empty.</summary>
    public UiButton Button(string name, GameObject parent, Vector2 at, Vector2 size, string look, Rgba colour, string label, Action onClick, int fontSize = 64, bool active = true)
    {
        var go = Node(name, parent, at, size, active);
        var face = go.AddComponent<UiImage>();
        face.Look = look;
        face.Color = colour;
        var button = go.AddComponent<UiButton>();
        button.AddListener(onClick);
        go.AddComponent<Buttoninteractionscript>().Scalevaluenew = 0.15f;
        go.AddComponent<Animator>().Enabled = false;
        go.AddComponent<ButtonAttention>();
        if (label.Length > 0) Text("Label", go, new(0, 6), size - new Vector2(30, 20), label, fontSize);
        return button;
    }

    public static Animator AttentionOf(UiButton button) => button.GetComponent<Animator>()!;

    /// <summary>Makes an element slide, grow or fade in each time it is shown.</summary>
    public static UIitemanimation Entrance(GameObject go, Animationtype kind, float delay, Moveanimationdirection from = Moveanimationdirection.Down)
    {
        var anim = go.AddComponent<UIitemanimation>();
        anim.Currentanimationtype = kind;
        anim.Currentanimationmovedirection = from;
        anim.Delayvalue = delay;
        return anim;
    }
}
