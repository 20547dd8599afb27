using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

public enum Animationtype { scale = 0, Move = 1, Alpha = 2 }

public enum Moveanimationdirection { Left = 0, Right = 1, Up = 2, Down = 3 }

/// <summary>
/// The entrance of a panel element, replayed every time it is shown: it grows from nothing, slides in from a side of the
/// screen or fades in from transparent.
/// </summary>
public class UIitemanimation : Behaviour
{
    public float Delayvalue = 0.5f;
    public Animationtype Currentanimationtype;
    public Moveanimationdirection Currentanimationmovedirection;
    public float intitalpos_x, intitalpos_y, intitalpos_z;

    /// <summary>Far enough from the canvas centre to start wholly off the portrait screen.</summary>
    public const float AwayDistance = 1500f;
    public const float EntranceSeconds = 0.5f;
    public const float StartDelay = 0.1f;

    protected override void Awake()
    {
        // Awake must record the resting place before OnEnable's Setaway moves the element, or the
        // slide would end off screen.
        if (Currentanimationtype != Animationtype.Move) return;
        var p = Transform.Position;
        intitalpos_x = p.X; intitalpos_y = p.Y; intitalpos_z = p.Z;
    }

    protected override void OnEnable()
    {
        // Shown over a paused level (the settings page from the pause page) the entrance's clock stands still, so the
        // element would stay away for good: it is shown where it rests instead.
        if (Time.TimeScale == 0)
        {
            ShowAtRest();
            return;
        }
        Setaway();
        Invoke(nameof(Animnow), StartDelay);
    }

    private void ShowAtRest()
    {
        switch (Currentanimationtype)
        {
            case Animationtype.Move:
                Transform.Position = new Vector3(intitalpos_x, intitalpos_y, intitalpos_z);
                break;
            case Animationtype.Alpha:
                updateColor(1);
                break;
            default:
                Transform.LocalScale = Vector3.One;
                break;
        }
    }

    protected override void OnDisable()
    {
        // A pending start and a running tween both have to go, or a quick hide and show could
        // leave the old one working against the new entrance.
        Transform.LocalScale = Vector3.One;
        CancelInvoke(nameof(Animnow));
        Tween.StopAll(GameObject);
    }

    public void Setaway()
    {
        switch (Currentanimationtype)
        {
            case Animationtype.Move:
                var p = Transform.Position;
                // The chosen axis gets an absolute coordinate, not an offset: an element resting
                // at (200, 300) with Left starts at (-1500, 300).
                Transform.Position = Currentanimationmovedirection switch
                {
                    Moveanimationdirection.Left => p with { X = -AwayDistance },
                    Moveanimationdirection.Right => p with { X = AwayDistance },
                    Moveanimationdirection.Up => p with { Y = AwayDistance },
                    _ => p with { Y = -AwayDistance },
                };
                break;
            case Animationtype.Alpha:
                if (GetComponent<UiGraphic>() is { } g) g.Color = new Rgba(0, 0, 0, 0);
                break;
            default:
                Transform.LocalScale = Vector3.Zero;
                break;
        }
    }

    public void Animnow()
    {
        switch (Currentanimationtype)
        {
            case Animationtype.Move:
                // Delayvalue counts from this call, so with the defaults the slide ends 0.1 + 0.5
                // + 0.5 = 1.1 seconds after enabling.
                Tween.MoveTo(GameObject, new Vector3(intitalpos_x, intitalpos_y, intitalpos_z), EntranceSeconds)
                    .SetDelay(Delayvalue).SetEase(Ease.EaseOutExpo);
                break;
            case Animationtype.Alpha:
                Tween.Value(GameObject, 0, 1, EntranceSeconds, updateColor).SetDelay(Delayvalue);
                break;
            default:
                Tween.ScaleTo(GameObject, Vector3.One, EntranceSeconds).SetDelay(Delayvalue).SetEase(Ease.EaseOutBack);
                break;
        }
    }

    /// <summary>From transparent black to opaque white as <paramref name="val"/> goes from 0 to 1.</summary>
    public void updateColor(float val)
    {
        if (GetComponent<UiGraphic>() is not { } g) return;
        // Clamped before use as a byte, so a value outside 0 to 1 cannot wrap round; 0.5 gives 128
        // in all four channels.
        var c = (byte)Math.Clamp(MathF.Round(val * 255), 0, 255);
        g.Color = new Rgba(c, c, c, c);
    }
}
