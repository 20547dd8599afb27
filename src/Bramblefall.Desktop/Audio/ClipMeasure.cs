using System.Globalization;

namespace Bramblefall.Desktop.Audio;

/// <summary>What a clip is for, which decides how loud it may be.</summary>
public enum ClipKind
{
    /// <summary>A one-shot sound effect: an impact, a voice, a click.</summary>
    Effect,
    /// <summary>A short tune that closes a moment (level complete, level fail, the boss card).</summary>
    Jingle,
    /// <summary>Music and hums that repeat until stopped.</summary>
    Loop,
}

/// <summary>One clip as a meter reads it.</summary>
public sealed record ClipMeasure(string Name, ClipKind Kind, double Seconds, double TruePeak, double Integrated, double MomentaryMax, double LaptopMomentaryMax)
{
    public static ClipMeasure Of(SynthClip clip) => Of(clip.Name, clip.Samples, clip.SampleRate);

    public static ClipMeasure Of(string name, float[] samples, int rate) => new(
        name, SoundBook.KindOf(name), samples.Length / (double)rate, Loudness.TruePeak(samples), Loudness.Integrated(samples, rate),
        Loudness.MomentaryMax(samples, rate), Loudness.MomentaryMaxOnLaptop(samples, rate));

    public const string Header = "clip           kind     seconds  peak dBTP  LUFS   momentary max  on a laptop";

    public string Row() => string.Format(CultureInfo.InvariantCulture, "{0,-14} {1,-7} {2,7:0.00} {3,10:0.0} {4,6:0.0} {5,14:0.0} {6,12:0.0}",
        Name, Kind.ToString().ToLowerInvariant(), Seconds, TruePeak, Integrated, MomentaryMax, LaptopMomentaryMax);
}
