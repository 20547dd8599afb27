namespace Bramblefall.Engine;

/// <summary>
/// The one clock of a host. Nothing in the game reads the wall clock: the host advances this by the frame time it is
/// given (1/60 s headless, the measured frame time in the window), so tests and replays are exact.
/// Game time advances by the frame time times <see cref="TimeScale"/>; unscaled time always advances.
/// Inside fixed steps <see cref="DeltaTime"/> is the fixed step, as the physics-step hooks expect.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FrameDeltaTime { get; private set; }
    public bool InFixedStep { get; internal set; }
    public GameRandom Random { get; }

    /// <summary>Scaled time of the current frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Game time as float, for behaviours that compare times.</summary>
    public float TimeF => (float)Time;

    private readonly int _seed;
    private readonly Dictionary<string, GameRandom> _streams = new(StringComparer.Ordinal);

    public Clock(int seed = 12345)
    {
        _seed = seed;
        Random = new GameRandom(seed);
    }

    /// <summary>
    /// Random numbers of their own for draws that must not depend on when a player acted (a chest's prize): seeded from the
    /// host's seed and <paramref name="name"/>, untouched by what the rest of the game draws frame by frame, so they repeat
    /// at any frame rate.
    /// </summary>
    public GameRandom Stream(string name)
    {
        if (!_streams.TryGetValue(name, out var stream))
        {
            int hash = 17;
            foreach (var c in name) hash = unchecked(hash * 31 + c);
            _streams[name] = stream = new GameRandom(unchecked(_seed * 486187739 + hash));
        }
        return stream;
    }

    internal void BeginFrame(float unscaledDt)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDt;
        UnscaledTime += unscaledDt;
        FrameDeltaTime = unscaledDt * TimeScale;
        Time += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}

/// <summary>Seeded uniform random numbers; one per host so replays repeat.</summary>
public sealed class GameRandom
{
    private Random _rng;
    public GameRandom(int seed) { _rng = new Random(seed); }
    public void Reseed(int seed) => _rng = new Random(seed);
    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)_rng.NextDouble();
    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);
    /// <summary>Uniform int in [min, max) — max exclusive, like the integer range of most engines.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);
}
