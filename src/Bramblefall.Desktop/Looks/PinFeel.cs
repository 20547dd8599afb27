using System.Numerics;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Bramblefall.Game;
using Raylib_cs;

namespace Bramblefall.Desktop.Looks;

/// <summary>
/// How the pins answer the pointer in the picture, read once a frame from the pins' looks and the pointer: the pin under
/// the pointer lights up,
/// a wrong swipe wiggles it, a locked pin shows its padlock while it shakes, a tap pin dips in when pressed, and a pin
/// on the move leaves a short trail and a puff of dust. Only the drawing changes; the pins' bodies move as the game says.
/// </summary>
public sealed class PinFeel
{
    public const float WiggleSeconds = 0.45f, WiggleDegrees = 6f;
    public const float LockBadgeSeconds = 1.1f, PressSeconds = 0.22f, PressDepth = 0.22f;
    /// <summary>World units a second above which a pin counts as moving (a pull glides at 5 and more).</summary>
    public const float MovingSpeed = 2.5f;
    private const int TrailLength = 5;
    private const float DustSeconds = 0.2f, PullDistance = 0.4f;

    private sealed class PinState
    {
        public float Glow;
        public double LockAt = double.NegativeInfinity, PressAt = double.NegativeInfinity, WrongAt = double.NegativeInfinity;
        public Vector2 LastPosition, MotionStart;
        public bool Seen;
        public readonly Vector2[] Trail = new Vector2[TrailLength];
        public int TrailCount;
        public float DustDue, MovingFor;
        public double SeenAt;
    }

    private readonly record struct Puff(Vector2 Position, Vector2 Velocity, float Born, float Life, float Radius);

    /// <summary>What the drawing does to one pin this frame: offsets in its own units, a glow and a press from 0 to 1.</summary>
    public readonly record struct Reaction(float Glow, float Press, float Dx, float Degrees, float LockBadge, int TrailCount)
    {
        public static readonly Reaction None = new(0, 0, 0, 0, -1, 0);
    }

    private readonly Dictionary<GameObject, PinState> _pins = new();
    private readonly List<Puff> _dust = new();
    private readonly List<GameObject> _gone = new();
    private readonly Random _random = new(7);
    private GameObject? _hovered;
    private double _now;
    private Scene? _scene;

    /// <summary>The pin object the pointer is over (or holds), for tests and the overlay.</summary>
    public GameObject? Hovered => _hovered;

    /// <summary>Reads the pointer and the pins; call once a frame after the game's frame, before drawing.</summary>
    public void Update(GameHost host, float dt)
    {
        _now = host.Clock.Time;
        var scene = host.ActiveScene;
        if (!ReferenceEquals(scene, _scene)) { _pins.Clear(); _dust.Clear(); _scene = scene; }
        _hovered = PointedPin(host);

        _gone.Clear();
        foreach (var (pin, state) in _pins)
        {
            if (pin.IsDestroyed) { _gone.Add(pin); continue; }
            float target = pin == _hovered && pin.ActiveInHierarchy ? 1 : 0;
            state.Glow += (target - state.Glow) * MathF.Min(1, dt * 14);
            if (state.Glow < 0.01f && target == 0) state.Glow = 0;
        }
        foreach (var pin in _gone) _pins.Remove(pin);
        if (dt > 0) AgeDust();
    }

    /// <summary>The reaction of the pin drawn by <paramref name="look"/>; also follows its motion for the trail and the dust.</summary>
    public Reaction For(Look look, Vector2 position, float degrees)
    {
        var go = look.GameObject;
        var state = StateOf(go);
        // What the game marked on the pin: a wrong swipe wiggles it, a press on a tap pin dips it.
        if (look.Cue == LookCues.WrongSwipe) state.WrongAt = look.CueAt;
        else if (look.Cue == LookCues.Pressed && look.Variant == LookVariants.TapPin) state.PressAt = look.CueAt;
        bool shaking = go.GetComponent<Animator>() is { IsActiveAndEnabled: true } anim && anim.CurrentState == AnimationNames.PinLock;
        if (shaking) state.LockAt = _now - go.GetComponent<Animator>()!.StateTime;
        // The lock's shake is not a pull: no trail, no dust.
        FollowMotion(look, state, position, degrees, trail: !shaking);

        float wiggle = 0;
        float sinceWrong = (float)(_now - state.WrongAt);
        if (sinceWrong >= 0 && sinceWrong < WiggleSeconds)
        {
            float fade = 1 - sinceWrong / WiggleSeconds;
            wiggle = WiggleDegrees * fade * fade * MathF.Sin(sinceWrong * MathF.Tau * 7);
        }
        float press = 0;
        float sincePress = (float)(_now - state.PressAt);
        if (sincePress >= 0 && sincePress < PressSeconds) press = MathF.Sin(MathF.PI * sincePress / PressSeconds);
        float sinceLock = (float)(_now - state.LockAt);
        // A pin whose padlock is already drawn on it jolts that one instead of showing a second.
        float badge = sinceLock >= 0 && sinceLock < LockBadgeSeconds && VisibleLock(go) == null ? sinceLock : -1;
        return new Reaction(state.Glow, press, -press * PressDepth, wiggle, badge, state.TrailCount);
    }

    /// <summary>Where the pin was in the last frames (newest first), for its trail.</summary>
    public ReadOnlySpan<Vector2> TrailOf(GameObject pin) =>
        _pins.TryGetValue(pin, out var s) ? s.Trail.AsSpan(0, s.TrailCount) : ReadOnlySpan<Vector2>.Empty;

    private void FollowMotion(Look look, PinState state, Vector2 position, float degrees, bool trail)
    {
        // Drawn more than once a frame (two cameras): follow the motion once.
        if (state.Seen && state.SeenAt == _now) return;
        var moved = position - state.LastPosition;
        float frame = MathF.Max(1e-4f, (float)(_now - state.SeenAt));
        bool moving = trail && state.Seen && moved.Length() / frame > MovingSpeed && moved.Length() < 3f;
        if (!moving) state.MotionStart = position;
        // A jolt of a few hundredths (a shake, a settle) is no pull: the trail starts once the pin has travelled.
        else if (Vector2.Distance(position, state.MotionStart) < PullDistance) { state.LastPosition = position; state.SeenAt = _now; return; }
        if (moving)
        {
            for (int k = Math.Min(TrailLength - 1, state.TrailCount); k > 0; k--) state.Trail[k] = state.Trail[k - 1];
            state.Trail[0] = state.LastPosition;
            state.TrailCount = Math.Min(TrailLength, state.TrailCount + 1);
            state.DustDue -= frame;
            state.MovingFor += frame;
            // Dust only where the pin leaves its slot, at the start of the pull.
            if (state.DustDue <= 0 && state.MovingFor < DustSeconds)
            {
                state.DustDue = 0.04f;
                var way = Vector2.Normalize(moved);
                float half = look.Size.X * MathF.Abs(look.Transform.LossyScale.X) / 2;
                float r = degrees * MathF.PI / 180;
                var axis = new Vector2(MathF.Cos(r), MathF.Sin(r));
                // The end that trails the motion is the one coming out of the wall.
                var tail = position - axis * half * MathF.Sign(Vector2.Dot(axis, way) == 0 ? 1 : Vector2.Dot(axis, way));
                for (int k = 0; k < 3; k++) AddPuff(tail, -way);
            }
        }
        else
        {
            if (state.TrailCount > 0) state.TrailCount--;
            state.MovingFor = 0;
        }
        state.LastPosition = position;
        state.SeenAt = _now;
        state.Seen = true;
    }

    private void AddPuff(Vector2 at, Vector2 back)
    {
        float Spread() => (float)(_random.NextDouble() * 2 - 1);
        var velocity = back * (0.6f + 0.6f * (float)_random.NextDouble()) + new Vector2(Spread() * 0.8f, Spread() * 0.8f + 0.3f);
        _dust.Add(new Puff(at + new Vector2(Spread() * 0.15f, Spread() * 0.15f), velocity, (float)_now, 0.45f + 0.3f * (float)_random.NextDouble(), 0.16f + 0.14f * (float)_random.NextDouble()));
    }

    private void AgeDust()
    {
        for (int i = _dust.Count - 1; i >= 0; i--)
            if (_now - _dust[i].Born > _dust[i].Life) _dust.RemoveAt(i);
    }

    /// <summary>The dust of moving pins: soft puffs that spread, drift and fade.</summary>
    public void DrawDust(in WorldView view)
    {
        foreach (var p in _dust)
        {
            float age = (float)(_now - p.Born), k = Math.Clamp(age / p.Life, 0, 1);
            var at = p.Position + p.Velocity * age * (1 - k * 0.5f) + new Vector2(0, -0.4f * age * age);
            float r = (p.Radius + k * 0.35f) * view.PixelsPerUnit;
            var c = Palette.Rgb(168, 146, 118, (int)(200 * (1 - k) * (1 - k)));
            var w = view.ToWindow(at);
            Quads.Disc(w, r, c);
            Quads.Disc(w + new Vector2(-r * 0.25f, -r * 0.25f), r * 0.55f, Palette.Rgb(240, 226, 200, (int)(110 * (1 - k))));
        }
    }

    /// <summary>
    /// The jolt of a padlock drawn on a pin while the pin shakes against it: a wobble in degrees and a hop in its own
    /// units, none for other locks.
    /// </summary>
    public (float Degrees, float Hop) LockJolt(Look lockLook)
    {
        var pin = lockLook.Transform.Parent?.GameObject;
        if (pin == null || !_pins.TryGetValue(pin, out var state)) return (0, 0);
        float age = (float)(_now - state.LockAt);
        if (age < 0 || age > 0.5f) return (0, 0);
        float fade = 1 - age / 0.5f;
        return (MathF.Sin(age * 45) * 14 * fade, MathF.Sin(MathF.PI * MathF.Min(1, age / 0.25f)) * 0.18f);
    }

    private static Look? VisibleLock(GameObject pin)
    {
        var t = pin.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject is { ActiveInHierarchy: true } child && child.GetComponent<Look>() is { Kind: LookKinds.Lock } lockLook)
                return lockLook;
        return null;
    }

    private PinState StateOf(GameObject go)
    {
        if (!_pins.TryGetValue(go, out var state)) _pins[go] = state = new PinState();
        return state;
    }

    /// <summary>
    /// The pin drawing under the pointer, or the one it holds: the pointer's object when it is drawn as a pin, else the
    /// pin drawn under it (a tap pin's handle holds its pin).
    /// </summary>
    private static GameObject? PointedPin(GameHost host)
    {
        var held = host.PressedObject;
        GameObject? picked = held;
        if (picked == null && !host.Input.PointerHeld)
        {
            var cam = Camera.Main(host);
            if (cam == null) return null;
            var world = cam.ScreenToWorld(host.Input.PointerPosition);
            picked = host.Physics.PickTouchable(new Vector2(world.X, world.Y));
        }
        if (picked == null || !picked.ActiveInHierarchy) return null;
        return picked.GetComponentsInChildren<Look>().FirstOrDefault(l => l.Kind == LookKinds.Pin)?.GameObject;
    }

    /// <summary>A padlock that pops up over a locked pin, wobbles with its shake and fades.</summary>
    public static void DrawLockBadge(Pen pen, float age, float size)
    {
        float pop = age < 0.12f ? age / 0.12f * 1.25f : age < 0.2f ? 1.25f - (age - 0.12f) / 0.08f * 0.25f : 1f;
        float fade = age > LockBadgeSeconds - 0.3f ? (LockBadgeSeconds - age) / 0.3f : 1;
        float s = size * pop;
        float wob = age < 0.4f ? MathF.Sin(age * 40) * 8 * (1 - age / 0.4f) : 0;
        pen.Offset(0, size * 0.9f, wob);
        var steel = Palette.Alpha(Palette.Rgb(200, 206, 216), fade);
        var body = Palette.Alpha(Palette.Rgb(236, 84, 64), fade);
        pen.Circle(0, 0, s * 0.75f, Palette.Alpha(Palette.Rgb(255, 255, 255), 0.55f * fade));
        pen.Ring(0, s * 0.14f, s * 0.2f, s * 0.31f, Palette.Alpha(Palette.Outline(steel), fade));
        pen.Ring(0, s * 0.14f, s * 0.22f, s * 0.29f, steel);
        pen.SolidRoundRect(0, -s * 0.16f, s * 0.7f, s * 0.5f, s * 0.1f, body);
        pen.Circle(0, -s * 0.12f, s * 0.08f, Palette.Alpha(Palette.Ink, fade));
        pen.Triangle(-s * 0.05f, -s * 0.3f, s * 0.05f, -s * 0.3f, 0, -s * 0.12f, Palette.Alpha(Palette.Ink, fade));
    }
}
