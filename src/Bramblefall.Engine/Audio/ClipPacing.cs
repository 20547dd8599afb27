namespace Bramblefall.Engine;

/// <summary>
/// When each clip last started on any source of a host, so a source with a <see cref="AudioSource.MinInterval"/> can
/// leave out a start that would crowd the one before (fifteen coins landing in 0.7 s tick a few times, not fifteen).
/// </summary>
public sealed class ClipPacing
{
    private readonly Dictionary<string, double> _lastStart = new();

    public static ClipPacing Of(GameHost host)
    {
        if (host.Services.TryGet<ClipPacing>() is { } pacing) return pacing;
        pacing = new ClipPacing();
        host.Services.Set(pacing);
        return pacing;
    }

    /// <summary>Whether <paramref name="clip"/> may start at <paramref name="now"/>; a start that may is remembered.</summary>
    public bool TryStart(string clip, double now, double minInterval)
    {
        if (_lastStart.TryGetValue(clip, out var last) && now - last < minInterval - 1e-9) return false;
        _lastStart[clip] = now;
        return true;
    }
}
