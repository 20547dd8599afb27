/*
 * Image and Text both start from Element, which makes the named, sized object, and then add and
 * fill their one graphic. Button builds on Image, and Backdrop is an Image of the full canvas size
 * at the parent's origin. Callers get the new component back and reach the object through it.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>Small helpers that lay out interface elements in code: an element is a rectangle with one graphic.</summary>
public static class UiBuild
{
    public static GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        // Parenting comes before the position is set, so the position given by the caller is the
        // final one relative to the parent.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(position, 0);
        go.AddComponent<UiRect>().Size = size;
        return go;
    }

    public static UiImage Image(string name, Transform parent, Vector2 position, Vector2 size, Rgba color, string look = "")
    {
        var image = Element(name, parent, position, size).AddComponent<UiImage>();
        image.Color = color;
        image.Look = look;
        return image;
    }

    public static UiText Text(string name, Transform parent, Vector2 position, Vector2 size, string text, int fontSize,
        Rgba? color = null, bool bold = false)
    {
        var label = Element(name, parent, position, size).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        // Null stands for white because a struct colour other than default cannot be a default
        // parameter value.
        label.Color = color ?? Rgba.White;
        return label;
    }

    /// <summary>A pressable picture with an optional caption on it.</summary>
    public static UiButton Button(string name, Transform parent, Vector2 position, Vector2 size, Rgba color, string look,
        string caption = "", int fontSize = 64)
    {
        var image = Image(name, parent, position, size, color, look);
        var button = image.GameObject.AddComponent<UiButton>();
        // The caption is a child of the picture with the same size, so it moves with the button.
        // An empty caption creates no label object.
        if (caption.Length > 0) Text("Label", image.Transform, Vector2.Zero, size, caption, fontSize, bold: true);
        return button;
    }

    /// <summary>A full-screen, press-swallowing backdrop (pages and pop-ups sit on one).</summary>
    public static UiImage Backdrop(string name, Transform parent, Rgba color) =>
        Image(name, parent, Vector2.Zero, UiLayout.CanvasSize, color);
}
