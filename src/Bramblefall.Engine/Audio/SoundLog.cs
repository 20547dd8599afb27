using System.Globalization;

namespace Bramblefall.Engine;

/// <summary>
/// A record of what the game asked of its sound, one tab-separated line an event: seconds since the start, clip,
/// source, and <c>play</c> (a one-shot), <c>loop</c> (a looping start) or <c>stop</c> (a sounding clip silenced). It
/// is how a run proves that music starts once and every press clicks. A log carries its time on across the hosts of
/// one run (a session that restarts the game), so its seconds always grow.
/// </summary>
public sealed class SoundLog : IDisposable
{
    private readonly TextWriter _writer;
    private Clock? _clock;
    private double _origin, _last;

    public SoundLog(TextWriter writer) { _writer = writer; }

    /// <summary>A log written to <paramref name="file"/> (made anew); its folder must exist.</summary>
    public static SoundLog ToFile(string file) => new(new StreamWriter(file, append: false) { AutoFlush = false });

    /// <summary>Starts recording <paramref name="host"/>'s sounds, its time following on from the last event logged.</summary>
    public void Attach(GameHost host)
    {
        _origin = _last - host.Clock.UnscaledTime;
        _clock = host.Clock;
        host.Services.Set(this);
    }

    public void Record(string clip, string source, string what)
    {
        double at = _origin + (_clock?.UnscaledTime ?? 0);
        _last = Math.Max(_last, at);
        _writer.Write(string.Create(CultureInfo.InvariantCulture, $"{at:0.000}\t{Clean(clip)}\t{Clean(source)}\t{what}\n"));
    }

    private static string Clean(string text) => text.Replace('\t', ' ').Replace('\n', ' ');

    public void Dispose() => _writer.Dispose();
}
