/*
 * Turns linear progress into shaped progress for tweens, and turns curve names into enum values.
 * On each tick a Tween passes its phase to Easing.Evaluate and feeds the result to unclamped
 * interpolation, so curves that leave 0..1 really carry the object past its target. Names enter
 * through Parse, which wraps TryParse, which normalises the text and looks it up with Match.
 * Nothing here keeps state, so calls can come in any order.
 */
namespace Bramblefall.Engine;

/// <summary>Easing curves: each maps progress 0..1 to a shaped progress that starts at 0 and ends at 1.</summary>
public enum Ease
{
    /// <summary>
    /// Member names double as the text that Match accepts and Parse lists in its error, so renaming
    /// one changes which strings are valid.
    /// </summary>
    Linear,
    Spring,
    EaseInQuad,
    EaseOutQuad,
    EaseInOutQuad,
    EaseInCubic,
    EaseOutCubic,
    EaseInOutCubic,
    EaseInSine,
    EaseOutSine,
    EaseInOutSine,
    EaseInExpo,
    EaseOutExpo,
    EaseInOutExpo,
    EaseInBack,
    EaseOutBack,
    EaseInOutBack,
    EaseInElastic,
    EaseOutElastic,
    EaseOutBounce,
    Smoothstep,
}

public static class Easing
{
    /// <summary>
    /// Gives an overshoot of about 10%: EaseOutBack peaks near 1.1 at t of about 0.58.
    /// </summary>
    private const float Back = 1.70158f;
    /// <summary>
    /// Each half of the in-out curve is scaled by 0.5, so the larger factor keeps the overshoot
    /// near 10% at both ends.
    /// </summary>
    private const float BackInOut = Back * 1.525f;
    private const float ElasticPeriod = 0.3f;

    public static float Evaluate(Ease ease, float t)
    {
        // These two guards make the ends exact; without them EaseInExpo would start at 2^-10,
        // about 0.001, and EaseOutExpo would end as far short of 1.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.Spring:
                // Overshoots a little, rings and settles; the (1 - t) terms vanish at the end so it lands exactly.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            case Ease.EaseInQuad: return t * t;
            case Ease.EaseOutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.EaseInOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.EaseInCubic: return t * t * t;
            case Ease.EaseOutCubic: { var u = 1 - t; return 1 - u * u * u; }
            case Ease.EaseInOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.EaseInSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.EaseOutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.EaseInExpo: return MathF.Pow(2, 10 * (t - 1));
            case Ease.EaseOutExpo: return 1 - MathF.Pow(2, -10 * t);
            case Ease.EaseInOutExpo: return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.EaseInBack: return t * t * ((Back + 1) * t - Back);
            case Ease.EaseOutBack: { var u = t - 1; return u * u * ((Back + 1) * u + Back) + 1; }
            // u runs 0..2, and the second half shifts it to -1..0; both halves give 0.5 at the
            // middle, so there is no jump.
            case Ease.EaseInOutBack:
            {
                var u = t * 2;
                if (u < 1) return 0.5f * (u * u * ((BackInOut + 1) * u - BackInOut));
                u -= 2;
                return 0.5f * (u * u * ((BackInOut + 1) * u + BackInOut) + 2);
            }
            case Ease.EaseInElastic:
            {
                const float s = ElasticPeriod / 4;
                var u = t - 1;
                return -(MathF.Pow(2, 10 * u) * MathF.Sin((u - s) * (2 * MathF.PI) / ElasticPeriod));
            }
            case Ease.EaseOutElastic:
            {
                // A quarter-period shift makes the sine -1 at t = 0, so the curve starts at 1 - 1
                // = 0.
                const float s = ElasticPeriod / 4;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t - s) * (2 * MathF.PI) / ElasticPeriod) + 1;
            }
            case Ease.EaseOutBounce: return Bounce(t);
            case Ease.Smoothstep: return t * t * (3 - 2 * t);
            // A value without its own case runs as linear instead of throwing.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1, with low points at 0.75, 0.9375 and 0.984375 after the first.
    /// For t = 0.5 the second applies: t becomes about -0.045 and the result is about 0.766.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5 / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// The curve named <paramref name="name"/>, matched without regard to case, spaces, '-' or '_' ("easeoutback",
    /// "EaseOutBack", "ease-out-back" and "easeOutBack" are one curve; "elastic-in" is "easeInElastic"); "smooth" names the smooth step.
    /// </summary>
    public static Ease Parse(string name)
    {
        if (TryParse(name, out var ease)) return ease;
        throw new ArgumentException($"Unknown easing curve '{name}': expected one of {string.Join(", ", Enum.GetNames<Ease>())}", nameof(name));
    }

    public static bool TryParse(string? name, out Ease ease)
    {
        // Failure also leaves Linear here, so only the return value tells an unknown name from
        // "linear".
        ease = Ease.Linear;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var key = new string(name.Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).ToArray());
        if (key is "smooth" or "smoothstep") { ease = Ease.Smoothstep; return true; }
        // Match tries keys with and without the prefix, so "ease-out-back" becomes "outback" and
        // still finds EaseOutBack.
        if (key.StartsWith("ease")) key = key[4..];
        if (Match(key, out ease)) return true;
        // "elasticin", "sineinout": the direction written after the curve.
        foreach (var direction in new[] { "inout", "in", "out" })
            if (key.EndsWith(direction) && key.Length > direction.Length && Match(direction + key[..^direction.Length], out ease)) return true;
        return false;
    }

    private static bool Match(string key, out Ease ease)
    {
        foreach (var e in Enum.GetValues<Ease>())
        {
            var name = e.ToString().ToLowerInvariant();
            if (name == key || name == "ease" + key) { ease = e; return true; }
        }
        ease = Ease.Linear;
        return false;
    }
}
