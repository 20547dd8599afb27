using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>The moves the pop-ups share: a panel springing up into place, a button growing in, a button shrinking away.</summary>
public static class PopupMotion
{
    public const float SlideFrom = 1000f;
    public const float SlideSeconds = 0.4f;

    /// <summary>Puts the panel at its parent's centre and springs it in from local y = 1000.</summary>
    public static void SlideIn(GameObject? panel)
    {
        if (panel == null || panel.Host == null) return;
        Tween.StopAll(panel);
        panel.Transform.LocalPosition = Vector3.Zero;
        Tween.MoveFromAxis(panel, Axis.Y, SlideFrom, SlideSeconds).SetLocal().SetEase(Ease.Spring);
    }

    /// <summary>Shows the button at full size and grows it from nothing after <paramref name="delay"/> seconds.</summary>
    public static void GrowIn(GameObject? button, float delay, float seconds = SlideSeconds)
    {
        if (button == null || button.Host == null) return;
        Tween.StopAll(button);
        button.SetActive(true);
        button.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(button, Vector3.Zero, seconds).SetDelay(delay).SetEase(Ease.Spring);
    }

    /// <summary>Shrinks the button to nothing after <paramref name="delay"/> seconds.</summary>
    public static void ShrinkAway(GameObject? button, float delay, float seconds = SlideSeconds)
    {
        if (button == null || button.Host == null) return;
        Tween.StopAll(button);
        Tween.ScaleTo(button, Vector3.Zero, seconds).SetDelay(delay).SetEase(Ease.EaseInBack);
    }
}

/// <summary>
/// The rotation of a pop-up's variants across runs: the index to show comes from the store and the one after it goes
/// back, wrapping, so each opening shows the next variant.
/// </summary>
public static class PopupVariants
{
    /// <summary>The stored index, or 0 when it is outside the variants (a store from a layout with more of them).</summary>
    public static int Stored(string key, int count)
    {
        int stored = Core.GameStore.Current.GetInt(key, 0);
        return stored >= 0 && stored < count ? stored : 0;
    }

    public static int After(int index, int count) => count <= 0 ? 0 : (index + 1) % count;
}
