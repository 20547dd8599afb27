namespace Bramblefall.Engine;

/// <summary>Something drawn on a canvas inside its object's <see cref="UiRect"/>; it takes pointer presses when <see cref="RaycastTarget"/> is on.</summary>
public abstract class UiGraphic : Behaviour
{
    public Rgba Color = Rgba.White;
    public bool RaycastTarget = true;

    public UiRect? Rect => GetComponent<UiRect>();

    /// <summary>Under the point and able to take a press.</summary>
    public bool Hit(System.Numerics.Vector2 canvasPoint) =>
        RaycastTarget && IsActiveAndEnabled && Rect is { } r && r.Contains(canvasPoint);
}

public enum UiImageType { Simple, Filled }
public enum UiFillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A flat or named picture, optionally filled only in part (progress bars, radial timers).</summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>Picture the renderer draws by name (its own vector art); empty draws a plain rectangle in <see cref="UiGraphic.Color"/>.</summary>
    public string Look = "";
    public string Variant = "";
    public UiImageType Type = UiImageType.Simple;
    public UiFillMethod FillMethod = UiFillMethod.Horizontal;
    /// <summary>Fraction shown (0..1) of a filled image; values outside are read as the nearest end.</summary>
    public float FillAmount = 1f;
    /// <summary>Where the fill starts: 0 left/bottom/top-of-circle, 1 right/top; radial fills turn clockwise unless told.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;

    public float ClampedFill => float.IsNaN(FillAmount) ? 0 : Math.Clamp(FillAmount, 0, 1);
}

/// <summary>A decoded picture (a downloaded advert) drawn stretched over the rectangle.</summary>
public sealed class UiRawImage : UiGraphic
{
    public Picture? Picture;
}

public enum UiTextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public sealed class UiText : UiGraphic
{
    public string Text = "";
    public int FontSize = 48;
    public UiTextAlign Alignment = UiTextAlign.Center;
    public bool Bold;

    // Labels do not swallow presses unless asked.
    public UiText() { RaycastTarget = false; }
}
