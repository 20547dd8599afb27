namespace Bramblefall.Desktop.Audio;

/// <summary>Every synthesized clip by name, made once; unknown names fall back to the blip.</summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, SynthClip> _clips;

    private SoundLibrary(Dictionary<string, SynthClip> clips) { _clips = clips; }

    /// <summary>Synthesizes the whole book, clips side by side on the thread pool.</summary>
    public static SoundLibrary Synthesize()
    {
        var names = SoundBook.Names.ToArray();
        var made = new SynthClip[names.Length];
        Parallel.For(0, names.Length, i => made[i] = SoundBook.Make(names[i]));
        return new SoundLibrary(made.ToDictionary(c => c.Name));
    }

    public IReadOnlyCollection<SynthClip> Clips => _clips.Values;

    public bool TryGet(string name, out SynthClip clip) => _clips.TryGetValue(name, out clip!);

    public SynthClip Blip => _clips[SoundBook.BlipName];

    public float LengthOf(string name) => _clips.TryGetValue(name, out var c) ? (float)c.Seconds : 0;
}
