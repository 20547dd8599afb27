using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// A creature that has died does not stay where it died, in the hero's way: after a beat for its crossed-out eyes to
/// read, it rolls belly up and sinks (or drops) out of the picture, fading as it goes. Its shapes are already off, so
/// nothing meets it on the way down.
/// </summary>
public sealed class DeadCreatureFall : Behaviour
{
    /// <summary>Seconds it lies still where it died.</summary>
    public const float Beat = 0.6f;
    /// <summary>Seconds from the first roll to gone.</summary>
    public const float Seconds = 1.4f;
    /// <summary>World units it sinks in that time.</summary>
    public const float Depth = 2.5f;

    private float _since;
    private Vector3 _from;
    private float _scaleY;
    private readonly List<(Look Look, float Alpha)> _looks = new();
    private bool _held;

    /// <summary>Starts the fall of <paramref name="creature"/>, once however often it is told.</summary>
    public static void Begin(GameObject creature)
    {
        if (creature.GetComponent<DeadCreatureFall>() == null) creature.AddComponent<DeadCreatureFall>();
    }

    public bool Gone => _since >= Beat + Seconds;

    protected override void Update()
    {
        if (Gone) return;
        _since += Time.DeltaTime;
        float k = Math.Clamp((_since - Beat) / Seconds, 0, 1);
        if (k <= 0) return;
        TakeHold();
        // Slow at first, as a body starts to sink, then steady.
        Transform.LocalPosition = _from - new Vector3(0, Depth * k * k, 0);
        var s = Transform.LocalScale;
        float roll = MathF.Cos(MathF.Min(1, k * 2.5f) * MathF.PI);
        Transform.LocalScale = new Vector3(s.X, _scaleY * (MathF.Abs(roll) < 0.05f ? MathF.CopySign(0.05f, roll) : roll), s.Z);
        float fade = 1 - MathF.Max(0, k - 0.3f) / 0.7f;
        foreach (var (look, alpha) in _looks) look.Alpha = alpha * fade;
    }

    // Where it lay when the beat ended, not where it was struck: a crocodile may still have been settling.
    private void TakeHold()
    {
        if (_held) return;
        _held = true;
        _from = Transform.LocalPosition;
        _scaleY = Transform.LocalScale.Y;
        foreach (var look in GameObject.GetComponentsInChildren<Look>(includeInactive: true)) _looks.Add((look, look.Alpha));
    }
}
