using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Outcome;

/// <summary>
/// The attention animation of a result-screen button: while the button's animator is switched on, the button breathes
/// (a slow swell of its size), so the player's eye finds the way on.
/// </summary>
public class ButtonAttention : Behaviour
{
    public float Amount = 0.07f;
    public float PerSecond = 1.6f;

    [NotCloned] private bool _breathing;

    protected override void Update()
    {
        var animator = GetComponent<Animator>();
        bool on = animator is { Enabled: true };
        if (!on)
        {
            if (_breathing) { _breathing = false; Transform.LocalScale = Vector3.One; }
            return;
        }
        if (Tween.IsTweening(GameObject)) return; // a press punch has the scale for now
        _breathing = true;
        float s = 1 + Amount * MathF.Sin((float)Time.UnscaledTime * MathF.Tau * PerSecond);
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    protected override void OnDisable()
    {
        _breathing = false;
        Transform.LocalScale = Vector3.One;
    }
}
