namespace Bramblefall.Desktop.Audio;

/// <summary>
/// Every synthesized clip by name; unknown names fall back to the blip. Clips are made on first use, and
/// <see cref="StartWarming"/> makes the rest on a background thread (one-shots first, the long music loops last), so the
/// window's first frame never waits for synthesis. A clip asked for while it is still being made waits for that one clip.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, Lazy<SynthClip>> _clips;

    private SoundLibrary()
    {
        _clips = SoundBook.Names.ToDictionary(n => n, n => new Lazy<SynthClip>(() => SoundBook.Make(n), LazyThreadSafetyMode.ExecutionAndPublication));
    }

    private static readonly Lazy<SoundLibrary> SharedLibrary = new(() => new SoundLibrary());
    private Task? _warming;

    /// <summary>
    /// The process's one library: a window opened again (the watch mode, the window tests) reuses the clips already
    /// made instead of synthesising them all again.
    /// </summary>
    public static SoundLibrary Shared => SharedLibrary.Value;

    /// <summary>Starts <see cref="StartWarming"/> once for this library; later calls return the same task.</summary>
    public Task WarmOnce()
    {
        lock (_clips) return _warming ??= StartWarming();
    }

    /// <summary>Synthesizes the whole book now (but <paramref name="except"/>), clips side by side on the thread pool.</summary>
    public static SoundLibrary Synthesize(string? except = null)
    {
        var library = new SoundLibrary();
        var all = library._clips.Where(p => p.Key != except).Select(p => p.Value).ToArray();
        Parallel.ForEach(all, clip => _ = clip.Value);
        return library;
    }

    /// <summary>Makes every clip not yet made on the thread pool, short one-shots before the music loops.</summary>
    public Task StartWarming() => Task.Run(() =>
    {
        // The two music loops are most of the synthesis time; nothing needs them in the first second.
        var order = _clips.OrderBy(p => p.Key.EndsWith("Music", StringComparison.Ordinal) ? 1 : 0).Select(p => p.Value).ToArray();
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, clip => _ = clip.Value);
    });

    public IEnumerable<SynthClip> Clips => _clips.Values.Select(c => c.Value);

    public bool TryGet(string name, out SynthClip clip)
    {
        if (_clips.TryGetValue(name, out var lazy)) { clip = lazy.Value; return true; }
        clip = null!;
        return false;
    }

    /// <summary>Whether <paramref name="name"/> is made already (an unknown name counts as made: the blip stands in).</summary>
    public bool IsMade(string name) => !_clips.TryGetValue(name, out var lazy) || lazy.IsValueCreated;

    /// <summary>Makes <paramref name="name"/> on the thread pool (at once when it is made already).</summary>
    public Task<SynthClip> MakeAsync(string name)
    {
        if (!_clips.TryGetValue(name, out var lazy)) return Task.FromResult(Blip);
        return lazy.IsValueCreated ? Task.FromResult(lazy.Value) : Task.Run(() => lazy.Value);
    }

    public SynthClip Blip => _clips[SoundBook.BlipName].Value;

    public float LengthOf(string name) => _clips.TryGetValue(name, out var c) ? (float)c.Value.Seconds : 0;
}
