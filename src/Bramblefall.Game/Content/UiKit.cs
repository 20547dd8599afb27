using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;
using Bramblefall.Game.Outcome;

namespace Bramblefall.Game.Content;

/// <summary>
/// The pieces every page, pop-up and result screen is built from, in canvas pixels (1080x1920, y up, positions from the
/// parent's centre), and the one palette they are painted in.
/// An element is made where its parent lives: under an object of a scene it joins that scene at once (a scene being
/// built wakes it with the rest); under a plain object it waits for its tree to be added in one go, so every field is
/// set before anything wakes. Every button gets the press feel: a punch of its size and the first-press click.
/// </summary>
public static class UiKit
{
    // Deep enough that a white label on them stands out at least 5 to 1.
    public static readonly Rgba Green = new(34, 124, 58);
    public static readonly Rgba Red = new(196, 52, 42);
    public static readonly Rgba Blue = new(30, 104, 190);
    public static readonly Rgba Orange = new(184, 78, 10);
    public static readonly Rgba Clay = new(168, 78, 30);
    public static readonly Rgba Purple = new(118, 66, 188);
    public static readonly Rgba Gold = new(255, 206, 84);
    public static readonly Rgba Grey = new(102, 102, 102);
    public static readonly Rgba Cream = new(255, 246, 228);
    public static readonly Rgba Wood = new(120, 74, 44);
    public static readonly Rgba Ink = new(58, 38, 30);
    public static readonly Rgba Dim = new(12, 8, 6, 170);

    /// <summary>How far a pressed button punches out.</summary>
    public const float PressPunch = 0.12f;

    public static UiCanvas Canvas(Scene scene, string name, int sortOrder)
    {
        var canvas = scene.Create(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static GameObject Element(Transform? parent, string name, Vector2 at, Vector2 size, bool active = true)
    {
        var go = new GameObject(name);
        if (parent?.GameObject.Scene is { } scene) scene.Add(go, parent);
        else go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.AddComponent<UiRect>().Size = size;
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>A picture by name ("panel", "star", "coin"...; empty is a plain rectangle). It takes presses unless told not to.</summary>
    public static UiImage Image(Transform? parent, string name, Vector2 at, Vector2 size, Rgba colour, string look = "",
        string variant = "", bool raycast = true, bool active = true)
    {
        var image = Element(parent, name, at, size, active).AddComponent<UiImage>();
        image.Color = colour;
        image.Look = look;
        image.Variant = variant;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// No label is smaller: at the window a 1080-line screen opens (918 pixels high) it is 25 pixels, the least that reads
    /// at arm's length.
    /// </summary>
    public const int SmallestFont = 52;

    public static UiText Text(Transform? parent, string name, Vector2 at, Vector2 size, string text, int fontSize,
        Rgba? colour = null, bool bold = false, UiTextAlign align = UiTextAlign.Center)
    {
        var label = Element(parent, name, at, size).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = Math.Max(fontSize, SmallestFont);
        label.Color = colour ?? Rgba.White;
        label.Bold = bold;
        label.Alignment = align;
        return label;
    }

    /// <summary>A shade over the whole canvas and past its edges; it swallows presses meant for what lies under a page.</summary>
    public static UiImage Backdrop(Transform parent, Rgba? colour = null, string name = "Backdrop") =>
        Image(parent, name, Vector2.Zero, UiLayout.CanvasSize * 1.5f, colour ?? Dim);

    /// <summary>A wooden frame with a cream face: the board of every page, pop-up and result screen.</summary>
    public static GameObject Panel(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var frame = Image(parent, name, at, size, Wood, "panel").GameObject;
        Image(frame.Transform, "Face", new(0, 8), size - new Vector2(36, 52), Cream, "panel");
        return frame;
    }

    /// <summary>
    /// A pressable picture ("button" for a pill, "circle", "close", "play"...) with a bold label on its face when
    /// <paramref name="label"/> is given.
    /// </summary>
    public static UiButton Button(Transform? parent, string name, Vector2 at, Vector2 size, Rgba colour, string look,
        string label = "", Action? onClick = null, int fontSize = 64, bool active = true)
    {
        var image = Image(parent, name, at, size, colour, look, active: active);
        var button = Pressable(image.GameObject, onClick);
        if (label.Length > 0) Text(image.Transform, "Label", new(0, 6), size - new Vector2(30, 20), label, fontSize, bold: true);
        return button;
    }

    /// <summary>A text that is pressed like a button (the menu's links).</summary>
    public static UiButton Link(Transform parent, string name, Vector2 at, Vector2 size, string text, int fontSize, Rgba colour, Action onClick)
    {
        var label = Text(parent, name, at, size, text, fontSize, colour);
        label.RaycastTarget = true;
        return Pressable(label.GameObject, onClick);
    }

    /// <summary>Makes an element a button with the press feel (a downloaded picture, a chest, a whole card).</summary>
    public static UiButton Pressable(GameObject element, Action? onClick = null, float punch = PressPunch)
    {
        var button = element.AddComponent<UiButton>();
        if (onClick != null) button.AddListener(onClick);
        element.AddComponent<Buttoninteractionscript>().Scalevaluenew = punch;
        return button;
    }

    /// <summary>Gives a result-screen button its breathing, switched off until the screen's animator turns it on.</summary>
    public static Animator Attention(UiButton button)
    {
        var animator = button.GameObject.AddComponent<Animator>();
        animator.Enabled = false;
        button.GameObject.AddComponent<ButtonAttention>();
        return animator;
    }

    /// <summary>Makes an element grow, slide or fade in each time it is shown.</summary>
    public static UIitemanimation Entrance(GameObject element, Animationtype kind, float delay = 0.05f,
        Moveanimationdirection from = Moveanimationdirection.Down)
    {
        var entrance = element.AddComponent<UIitemanimation>();
        entrance.Currentanimationtype = kind;
        entrance.Currentanimationmovedirection = from;
        entrance.Delayvalue = delay;
        return entrance;
    }

    /// <summary>A coin and a balance label beside it.</summary>
    public static UiText CoinCounter(Transform parent, Vector2 at, string name = "Coins")
    {
        // A solid dark bar: the gold figure must read on a pale board as on a dark menu.
        var holder = Image(parent, name, at, new Vector2(360, 100), Ink, "panel").Transform;
        Image(holder, "Coin", new Vector2(-125, 0), new Vector2(76, 76), Rgba.White, "coin");
        return Text(holder, "Amount", new Vector2(40, 0), new Vector2(250, 90), "0", 56, Gold, bold: true, UiTextAlign.Left);
    }

    /// <summary>Sets <paramref name="go"/> off, so a built page starts hidden (its own wake may do so too).</summary>
    public static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
