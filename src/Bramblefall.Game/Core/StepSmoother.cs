using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>
/// The hero and the camera move on physics steps (50 a second) while the window draws 60 or more frames a second, so
/// one frame in six would show them standing still. This gives, for each frame, where a thing moving on steps is drawn:
/// its position after the last step carried on by the part of a step the clock has already run past it. The thing itself
/// stays where the steps put it; only its drawing leads, by less than one step.
/// </summary>
internal sealed class StepSmoother
{
    /// <summary>A move of more than this in one step is a jump (placed, re-parented, replaced): drawn where it lands.</summary>
    public const float JumpPerStep = 1f;

    private bool _started;
    private double _fixedTimeSeen;
    private float _leftover;
    private Vector3 _seen;
    private Vector3 _perStep;

    /// <summary>Where to draw a thing that is at <paramref name="current"/> now; called once a frame, after the steps.</summary>
    public Vector3 Drawn(Vector3 current, Clock clock)
    {
        float step = clock.FixedDeltaTime;
        int steps = (int)Math.Round((clock.FixedTime - _fixedTimeSeen) / step);
        _fixedTimeSeen = clock.FixedTime;
        if (!_started || step <= 0)
        {
            _started = true;
            _seen = current;
            _perStep = Vector3.Zero;
            return current;
        }

        // The game time the frames have run past the last step, as the host's own step accumulator counts it; kept within
        // one step, so a host that dropped time after falling behind is caught up with again.
        _leftover = Math.Clamp(_leftover + clock.FrameDeltaTime - steps * step, 0, step);
        if (steps > 0)
        {
            var d = (current - _seen) / steps;
            _perStep = d.Length() > JumpPerStep ? Vector3.Zero : d;
        }
        else if (current != _seen) _perStep = Vector3.Zero; // moved outside a step: nothing to carry on
        _seen = current;
        return current + _perStep * (_leftover / step);
    }
}

/// <summary>On the drawn part of the hero: draws it moving on every frame, while the hero object keeps its stepped walk.</summary>
public class SmoothedDrawing : Behaviour
{
    private readonly StepSmoother _smoother = new();

    protected override void LateUpdate()
    {
        var body = Transform.Parent;
        if (body == null) return;
        Transform.Position = _smoother.Drawn(body.Position, Time);
    }
}
