using System.Numerics;

namespace Bramblefall.Engine;

public enum Axis { X, Y, Z }

public sealed partial class Tween
{
    // Runs once on the first tick, before the delay is waited out: "from" tweens jump to their start value here, after the
    // caller had the chance to chain SetLocal.
    private Action? _prepare;
    private bool _prepared;

    internal void PrepareOnce()
    {
        if (_prepared) return;
        _prepared = true;
        _prepare?.Invoke();
    }

    private static TweenManager ManagerOf(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.IsDestroyed) throw new InvalidOperationException($"Cannot tween '{go.Name}': it was destroyed");
        return go.Host?.Tweens ?? throw new InvalidOperationException($"Cannot tween '{go.Name}': it is not in a running scene");
    }


    private static Vector3 ReadPosition(GameObject go, TweenSpace space) => space == TweenSpace.Local ? go.Transform.LocalPosition : go.Transform.Position;

    private static void WritePosition(GameObject go, TweenSpace space, Vector3 p)
    {
        if (space == TweenSpace.Local) go.Transform.LocalPosition = p;
        else go.Transform.Position = p;
        go.Transform.MarkMoved();
    }

    private static Vector3 WithAxis(Vector3 v, Axis axis, float value) => axis switch
    {
        Axis.X => v with { X = value },
        Axis.Y => v with { Y = value },
        _ => v with { Z = value },
    };

    private static float AxisOf(Vector3 v, Axis axis) => axis switch { Axis.X => v.X, Axis.Y => v.Y, _ => v.Z };

    // ---------------- position ----------------

    /// <summary>Moves from where the object is when the delay ends to <paramref name="target"/> (world space unless SetLocal).</summary>
    public static Tween MoveTo(GameObject go, Vector3 target, float seconds)
    {
        var manager = ManagerOf(go);
        Tween tw = null!;
        Vector3 from = default;
        tw = new Tween("move", go, seconds, () => from = ReadPosition(go, tw.Space), p => WritePosition(go, tw.Space, GameMath.LerpUnclamped(from, target, p)));
        return manager.Add(tw);
    }

    /// <summary>Jumps to <paramref name="from"/> at once and travels back to where the object was.</summary>
    public static Tween MoveFrom(GameObject go, Vector3 from, float seconds)
    {
        var manager = ManagerOf(go);
        Tween tw = null!;
        Vector3 to = default;
        tw = new Tween("move-from", go, seconds, null, p => WritePosition(go, tw.Space, GameMath.LerpUnclamped(from, to, p)));
        tw._prepare = () => { to = ReadPosition(go, tw.Space); WritePosition(go, tw.Space, from); };
        return manager.Add(tw);
    }

    /// <summary>Moves one coordinate only; the others stay free for anything else that moves the object.</summary>
    public static Tween MoveToAxis(GameObject go, Axis axis, float target, float seconds)
    {
        var manager = ManagerOf(go);
        Tween tw = null!;
        float from = 0;
        tw = new Tween("move", go, seconds, () => from = AxisOf(ReadPosition(go, tw.Space), axis),
            p => WritePosition(go, tw.Space, WithAxis(ReadPosition(go, tw.Space), axis, GameMath.LerpUnclamped(from, target, p))));
        return manager.Add(tw);
    }

    /// <summary>Jumps to <paramref name="from"/> on one coordinate at once and travels back to the resting value.</summary>
    public static Tween MoveFromAxis(GameObject go, Axis axis, float from, float seconds)
    {
        var manager = ManagerOf(go);
        Tween tw = null!;
        float to = 0;
        tw = new Tween("move-from", go, seconds, null,
            p => WritePosition(go, tw.Space, WithAxis(ReadPosition(go, tw.Space), axis, GameMath.LerpUnclamped(from, to, p))));
        tw._prepare = () =>
        {
            var now = ReadPosition(go, tw.Space);
            to = AxisOf(now, axis);
            WritePosition(go, tw.Space, WithAxis(now, axis, from));
        };
        return manager.Add(tw);
    }

    /// <summary>
    /// Moves along straight segments through <paramref name="points"/> at an even speed (progress is measured along the
    /// path's length in the plane). The points are world positions unless SetLocal; the path starts at its first point.
    /// </summary>
    public static Tween MovePath(GameObject go, IReadOnlyList<Vector3> points, float seconds)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException($"A path for '{go?.Name}' needs at least one point", nameof(points));
        var manager = ManagerOf(go!);
        var path = points.ToArray();
        var lengths = new float[path.Length];
        for (int i = 1; i < path.Length; i++) lengths[i] = lengths[i - 1] + PlaneDistance(path[i - 1], path[i]);
        Tween tw = null!;
        tw = new Tween("path", go, seconds, null, p => WritePosition(go!, tw.Space, PointOnPath(path, lengths, p)));
        return manager.Add(tw);
    }

    // Depth only orders the drawing, so the speed is even in the plane.
    private static float PlaneDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    internal static Vector3 PointOnPath(Vector3[] path, float[] lengths, float p)
    {
        var total = lengths[^1];
        if (path.Length == 1 || total <= 0) return p <= 0 ? path[0] : path[^1];
        var d = Math.Clamp(p, 0, 1) * total;
        for (int i = 1; i < path.Length; i++)
        {
            if (d > lengths[i] && i < path.Length - 1) continue;
            var seg = lengths[i] - lengths[i - 1];
            var f = seg <= 0 ? 1 : (d - lengths[i - 1]) / seg;
            return GameMath.LerpUnclamped(path[i - 1], path[i], Math.Clamp(f, 0, 1));
        }
        return path[^1];
    }

    /// <summary>Turns to <paramref name="degrees"/> about z (world unless SetLocal).</summary>
    public static Tween RotateTo(GameObject go, float degrees, float seconds)
    {
        var manager = ManagerOf(go);
        Tween tw = null!;
        float from = 0;
        tw = new Tween("rotate", go, seconds,
            () => from = tw.Space == TweenSpace.Local ? go.Transform.LocalRotation : go.Transform.Rotation,
            p =>
            {
                var r = GameMath.LerpUnclamped(from, degrees, p);
                if (tw.Space == TweenSpace.Local) go.Transform.LocalRotation = r; else go.Transform.Rotation = r;
                go.Transform.MarkMoved();
            });
        return manager.Add(tw);
    }

    // ---------------- scale (always the local scale) ----------------

    public static Tween ScaleTo(GameObject go, Vector3 target, float seconds)
    {
        var manager = ManagerOf(go);
        Vector3 from = default;
        return manager.Add(new Tween("scale", go, seconds, () => from = go.Transform.LocalScale, p => go.Transform.LocalScale = GameMath.LerpUnclamped(from, target, p)));
    }

    /// <summary>Jumps to the scale <paramref name="from"/> at once and grows (or shrinks) back to the scale it had.</summary>
    public static Tween ScaleFrom(GameObject go, Vector3 from, float seconds)
    {
        var manager = ManagerOf(go);
        Vector3 to = default;
        var tw = new Tween("scale-from", go, seconds, null, p => go.Transform.LocalScale = GameMath.LerpUnclamped(from, to, p));
        tw._prepare = () => { to = go.Transform.LocalScale; go.Transform.LocalScale = from; };
        return manager.Add(tw);
    }

    /// <summary>
    /// Shakes the scale around the value it has when the delay ends by up to <paramref name="amount"/> per axis, dying
    /// away, and ends exactly on that value. The easing curve reshapes the time of the shake.
    /// </summary>
    public static Tween PunchScale(GameObject go, Vector3 amount, float seconds)
    {
        var manager = ManagerOf(go);
        Vector3 rest = default;
        var tw = new Tween("punch-scale", go, seconds, () => rest = go.Transform.LocalScale, p => go.Transform.LocalScale = rest + amount * Punch(p));
        tw.OnComplete(() => go.Transform.LocalScale = rest);
        return manager.Add(tw);
    }

    /// <summary>A damped oscillation over 0..1 that is 0 at both ends.</summary>
    public static float Punch(float p)
    {
        if (p <= 0 || p >= 1) return 0;
        const float period = 0.3f;
        return MathF.Pow(2, -10 * p) * MathF.Sin(p * 2 * MathF.PI / period);
    }

    // ---------------- opacity ----------------

    /// <summary>
    /// Fades the object's drawing to <paramref name="alpha"/> (0..1): its <see cref="Look.Alpha"/>, or the colour alpha of its
    /// interface graphic (image, raw image, text). An object with neither is refused.
    /// </summary>
    public static Tween FadeTo(GameObject go, float alpha, float seconds)
    {
        var manager = ManagerOf(go);
        var look = go.GetComponent<Look>();
        var graphic = go.GetComponent<UiGraphic>();
        if (look == null && graphic == null)
            throw new InvalidOperationException($"Cannot fade '{go.Name}': it has neither a Look nor an interface graphic");
        float from = 1;
        return manager.Add(new Tween("fade", go, seconds,
            () => from = look != null ? look.Alpha : graphic!.Color.Alpha,
            p =>
            {
                var a = Math.Clamp(GameMath.LerpUnclamped(from, alpha, p), 0, 1);
                if (look != null) look.Alpha = a;
                if (graphic != null) graphic.Color = graphic.Color.WithAlpha(a);
            }));
    }

    // ---------------- values ----------------

    /// <summary>Calls <paramref name="onValue"/> with the value for each tick; <paramref name="owner"/> only ties its life to an object.</summary>
    public static Tween Value(GameObject owner, float from, float to, float seconds, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return ManagerOf(owner).Add(new Tween("value", owner, seconds, null, p => onValue(GameMath.LerpUnclamped(from, to, p))));
    }

    public static Tween Value(GameObject owner, Vector3 from, Vector3 to, float seconds, Action<Vector3> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return ManagerOf(owner).Add(new Tween("value", owner, seconds, null, p => onValue(GameMath.LerpUnclamped(from, to, p))));
    }

    // ---------------- stopping ----------------

    /// <summary>Stops every tween running on <paramref name="go"/> where it is (no completion callbacks).</summary>
    public static int StopAll(GameObject go, bool includeChildren = false) => go.Host?.Tweens.StopAll(go, includeChildren) ?? 0;

    public static bool IsTweening(GameObject go) => go.Host?.Tweens.IsTweening(go) ?? false;
}
