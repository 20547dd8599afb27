using System.Globalization;
using Bramblefall.Engine;
using Bramblefall.Game.Hazards.Liquids;

namespace Bramblefall.Game.Content;

/// <summary>
/// What a built level will copy once it plays: droplet blocks, bursts and pipes copy their droplet template, and every
/// copy brings the template's particle systems and droplet makers along. Checked before the level is kept, so a
/// template that copies itself (directly, through "@" its own id, or through another template) is one message naming
/// the chain instead of copies without end, and the droplets and particles alive at once stay within
/// <see cref="LevelLimits"/>.
/// </summary>
internal sealed class CopyBudget
{
    /// <summary>Droplets a pipe keeps alive: one every pour interval, each living a fixed time.</summary>
    public static readonly int PipeDropletsAlive = (int)Math.Ceiling(WaterCreator.PipeDropletLifetime / WaterCreator.PourInterval);

    // Far past every ceiling, so sums of products of ceilings never overflow.
    private const long Saturated = 1L << 40;

    private readonly record struct Weight(long Droplets, long Particles);

    private readonly record struct Copy(string Field, GameObject? Template, long Count, bool IsDroplet);

    private readonly IReadOnlyDictionary<Component, SourceRef> _sources;
    private readonly SourceRef _fallback;
    private readonly Dictionary<GameObject, Weight> _weights = new(ReferenceEqualityComparer.Instance);
    private readonly List<(GameObject Template, string How)> _stack = new();

    private CopyBudget(IReadOnlyDictionary<Component, SourceRef> sources, SourceRef fallback)
    {
        _sources = sources;
        _fallback = fallback;
    }

    /// <summary>Throws <see cref="LevelFileError"/> at the component that breaks a limit or closes a circle.</summary>
    public static void Check(GameObject root, IReadOnlyDictionary<Component, SourceRef> sources, SourceRef fallback)
    {
        var budget = new CopyBudget(sources, fallback);
        var contributions = new List<(Component Maker, Weight Weight)>();
        var total = budget.Weigh(root, $"'{root.Name}'", contributions);
        if (total.Droplets > LevelLimits.MaxDroplets)
        {
            var (maker, w) = contributions.MaxBy(c => c.Weight.Droplets);
            throw new LevelFileError(budget.At(maker),
                $"the level would hold {Count(total.Droplets)} droplets at once ({maker.GetType().Name} on '{maker.GameObject.Name}' makes {Count(w.Droplets)}); " +
                $"expected at most {LevelLimits.MaxDroplets}, what the physics steps in time");
        }
        if (total.Particles > LevelLimits.MaxParticles)
        {
            var (maker, w) = contributions.MaxBy(c => c.Weight.Particles);
            throw new LevelFileError(budget.At(maker),
                $"the level would hold up to {Count(total.Particles)} particles at once ({maker.GetType().Name} on '{maker.GameObject.Name}' brings {Count(w.Particles)}); " +
                $"expected at most {LevelLimits.MaxParticles}");
        }
    }

    private static string Count(long n) => n >= Saturated ? "countless" : n.ToString(CultureInfo.InvariantCulture);

    private SourceRef At(Component c) => _sources.TryGetValue(c, out var at) ? at : _fallback;

    /// <summary>Droplets and particles one copy of <paramref name="template"/> brings, its own copies included.</summary>
    private Weight Weigh(GameObject template, string how, List<(Component, Weight)>? contributions = null)
    {
        if (_weights.TryGetValue(template, out var known)) return known;
        _stack.Add((template, how));
        long droplets = 0, particles = 0;
        foreach (var o in template.SelfAndDescendants())
            foreach (var c in o.Components)
            {
                if (c is ParticleSystem2D ps)
                {
                    CheckSystem(ps);
                    var own = Math.Max(0, ps.MaxParticles);
                    particles += own;
                    contributions?.Add((c, new Weight(0, own)));
                    continue;
                }
                long madeDroplets = 0, madeParticles = 0;
                foreach (var copy in CopiesOf(c))
                {
                    if (copy.Template == null || copy.Count <= 0) continue;
                    var step = $"{c.GetType().Name}.{copy.Field} of '{o.Name}' copies '{copy.Template.Name}'";
                    int open = _stack.FindIndex(s => ReferenceEquals(s.Template, copy.Template));
                    if (open >= 0)
                    {
                        var chain = _stack.Skip(open + 1).Select(s => s.How).Append(step);
                        throw new LevelFileError(At(c),
                            $"this copies itself without end ({string.Join(", then ", chain)}); expected a template that does not hold what copies it");
                    }
                    var inner = Weigh(copy.Template, step);
                    madeDroplets = Add(madeDroplets, Times(copy.Count, (copy.IsDroplet ? 1 : 0) + inner.Droplets));
                    madeParticles = Add(madeParticles, Times(copy.Count, inner.Particles));
                }
                if (madeDroplets == 0 && madeParticles == 0) continue;
                droplets = Add(droplets, madeDroplets);
                particles = Add(particles, madeParticles);
                contributions?.Add((c, new Weight(madeDroplets, madeParticles)));
            }
        _stack.RemoveAt(_stack.Count - 1);
        var weight = new Weight(droplets, particles);
        _weights[template] = weight;
        return weight;
    }

    private static long Add(long a, long b) => Math.Min(Saturated, a + b);

    private static long Times(long a, long b) => b == 0 ? 0 : a >= Saturated / b ? Saturated : a * b;

    private void CheckSystem(ParticleSystem2D ps)
    {
        const int max = LevelLimits.MaxParticlesPerSystem;
        string? problem = null;
        if (ps.MaxParticles > max) problem = $"MaxParticles {ps.MaxParticles}";
        else if (ps.Burst > max) problem = $"Burst {ps.Burst}";
        else if (ps.EmissionRate > max) problem = $"EmissionRate {ps.EmissionRate.ToString(CultureInfo.InvariantCulture)}";
        if (problem != null)
            throw new LevelFileError(At(ps), $"ParticleSystem2D on '{ps.GameObject.Name}': {problem} is too many; expected at most {max} particles, {max} in a burst and {max} a second");
    }

    private IEnumerable<Copy> CopiesOf(Component c)
    {
        switch (c)
        {
            case WaterCreator w:
            {
                if (w.rows > LevelLimits.MaxBlockSide || w.columns > LevelLimits.MaxBlockSide)
                    throw new LevelFileError(At(c),
                        $"WaterCreator on '{w.GameObject.Name}': a block of {w.rows} rows and {w.columns} columns; expected at most {LevelLimits.MaxBlockSide} of each");
                long block = w.rows > 0 && w.columns > 0 ? (long)w.rows * w.columns : 0;
                yield return new Copy(nameof(w.waterParticle), w.waterParticle, block + (w.isPipe ? PipeDropletsAlive : 0), true);
                // Lava glows and smokes from one droplet of its block each.
                bool effects = block > 0 && w.liquidType != liquidType.water;
                yield return new Copy(nameof(w.lavaParticleRef), w.lavaParticleRef, effects ? 1 : 0, false);
                yield return new Copy(nameof(w.lavaSmokeRef), w.lavaSmokeRef, effects ? 1 : 0, false);
                break;
            }
            case Createwater burst:
                yield return new Copy(nameof(burst.Watersample), burst.Watersample, Math.Max(0, burst.LiquidCount), true);
                break;
        }
    }
}
