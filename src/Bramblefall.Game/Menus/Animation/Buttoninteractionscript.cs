using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The feel of a button under the finger: every press punches its scale, and the first press in the button's life clicks.
/// Put it beside the <see cref="UiButton"/> of every button of the game.
/// </summary>
public class Buttoninteractionscript : Behaviour, IPointerDownHandler
{
    public bool isonce;
    public float Scalevaluenew = 1f;

    public const float PunchSeconds = 0.1f;
    public const string PunchEase = "easeoutback";

    [NotCloned] private Tween? _punch;

    public void OnPointerDown(UiPointerEvent e)
    {
        // A second press during the punch starts from rest, so fast tapping never leaves the button grown.
        if (_punch is { IsActive: true }) { _punch.Stop(); Transform.LocalScale = Vector3.One; }
        _punch = Tween.PunchScale(GameObject, new Vector3(Scalevaluenew, Scalevaluenew, 0), PunchSeconds).SetEase(PunchEase);
        if (isonce) return;
        isonce = true;
        if (SoundManager.Obj is { } sound) sound.PlayOtherSound(sound.Button_, false, 1);
    }

    protected override void OnDisable()
    {
        _punch?.Stop();
        Transform.LocalScale = Vector3.One;
    }
}
