using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content.Pages;

/// <summary>
/// Small pieces the menu pages are built from, in canvas pixels (1080x1920, y up, positions from the parent's centre).
/// Every button gets the game's press feel (punch and first-press click); pages and pop-ups are built as plain objects and
/// added to the scene in one go, so every field is set before anything wakes.
/// </summary>
public static class UiParts
{
    public static readonly Rgba Ink = new(62, 39, 35);
    public static readonly Rgba Cream = new(255, 243, 224);
    public static readonly Rgba Wood = new(141, 94, 60);
    public static readonly Rgba Green = new(102, 187, 106);
    public static readonly Rgba Red = new(229, 83, 72);
    public static readonly Rgba Gold = new(255, 202, 40);
    public static readonly Rgba Blue = new(66, 165, 245);
    public static readonly Rgba Grey = new(158, 158, 158);
    public static readonly Rgba Dim = new(20, 12, 8, 170);

    public static GameObject Element(Transform? parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.AddComponent<UiRect>().Size = size;
        return go;
    }

    public static UiImage Image(Transform? parent, string name, Vector2 at, Vector2 size, Rgba colour, string look = "", string variant = "")
    {
        var image = Element(parent, name, at, size).AddComponent<UiImage>();
        image.Color = colour;
        image.Look = look;
        image.Variant = variant;
        return image;
    }

    /// <summary>A full-canvas shade that also swallows presses meant for what lies under the page.</summary>
    public static UiImage Shade(Transform parent, Rgba? colour = null) =>
        Image(parent, "Shade", Vector2.Zero, UiLayout.CanvasSize * 1.5f, colour ?? Dim);

    public static UiText Text(Transform? parent, string name, string text, Vector2 at, Vector2 size, int fontSize,
        Rgba? colour = null, bool bold = false, UiTextAlign align = UiTextAlign.Center)
    {
        var label = Element(parent, name, at, size).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour ?? Rgba.White;
        label.Bold = bold;
        label.Alignment = align;
        return label;
    }

    /// <summary>A pressable picture: a named look ("button", "close", "play"...) with an optional label.</summary>
    public static UiButton Button(Transform? parent, string name, Vector2 at, Vector2 size, Rgba colour, Action? onClick,
        string look = "button", string label = "", int fontSize = 56)
    {
        var image = Image(parent, name, at, size, colour, look);
        var go = image.GameObject;
        var button = go.AddComponent<UiButton>();
        if (onClick != null) button.AddListener(onClick);
        go.AddComponent<Buttoninteractionscript>().Scalevaluenew = 0.12f;
        if (label.Length > 0) Text(go.Transform, "Label", label, Vector2.Zero, size, fontSize, bold: true);
        return button;
    }

    /// <summary>The element grows in from nothing every time it is shown.</summary>
    public static void GrowsIn(GameObject element, float delay = 0.05f)
    {
        var entrance = element.AddComponent<UIitemanimation>();
        entrance.Currentanimationtype = Animationtype.scale;
        entrance.Delayvalue = delay;
    }

    /// <summary>The element slides in from a side of the screen every time it is shown.</summary>
    public static void SlidesIn(GameObject element, Moveanimationdirection from, float delay = 0.05f)
    {
        var entrance = element.AddComponent<UIitemanimation>();
        entrance.Currentanimationtype = Animationtype.Move;
        entrance.Currentanimationmovedirection = from;
        entrance.Delayvalue = delay;
    }

    /// <summary>A wooden board with a cream face: the frame of every page and pop-up.</summary>
    public static GameObject Board(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var board = Image(parent, name, at, size, Wood, "panel").GameObject;
        Image(board.Transform, "Face", Vector2.Zero, size - new Vector2(36, 36), Cream, "panel");
        return board;
    }

    /// <summary>A coin and a balance label beside it.</summary>
    public static UiText CoinCounter(Transform parent, Vector2 at, string name = "Coins")
    {
        var holder = Image(parent, name, at, new Vector2(360, 100), new Rgba(0, 0, 0, 110), "panel").GameObject;
        Image(holder.Transform, "Coin", new Vector2(-125, 0), new Vector2(76, 76), Rgba.White, "coin");
        return Text(holder.Transform, "Amount", "0", new Vector2(40, 0), new Vector2(250, 90), 56, Gold, bold: true, UiTextAlign.Left);
    }

    /// <summary>Sets <paramref name="go"/> off, so a built page starts hidden (its own wake may do so too).</summary>
    public static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
