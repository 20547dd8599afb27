using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// A picture an interface image can be switched to: one of the renderer's named pictures (or a world look such as
/// "hero"), its variant and its tint. Pages keep arrays of these where a page swaps what an image shows.
/// </summary>
public readonly record struct UiSprite(string Look, string Variant, Rgba Color)
{
    public void ApplyTo(UiImage? image)
    {
        if (image == null) return;
        image.Look = Look;
        image.Variant = Variant;
        image.Color = Color;
    }

    public bool IsShownBy(UiImage? image) =>
        image != null && image.Look == Look && image.Variant == Variant && image.Color.Equals(Color);
}
