namespace Bramblefall.Desktop.Audio;

/// <summary>
/// Every clip the game plays, made from envelopes of tones and noise at start-up (no sound files). Each recipe is a few
/// lines; <see cref="Blip"/> stands in for names the book does not know.
/// </summary>
public static class SoundBook
{
    /// <summary>
    /// Has to be a compile-time constant, because LoudnessOf uses it as a switch pattern as well as
    /// it being a key here.
    /// </summary>
    public const string BlipName = "Blip";

    private static readonly Dictionary<string, Func<SynthClip>> Recipes = new()
    {
        ["Scare"] = () => Clip("Scare", 0.7, b =>
        {
            b.Tone(0, 0.18, 620, 700, Waveform.Square, 0.35, new Envelope(0.01, 0.3, 0.6), 9, 0.03);
            b.Tone(0.2, 0.45, 560, 360, Waveform.Square, 0.35, new Envelope(0.01, 0.5, 0.5), 7, 0.04);
            b.Noise(0, 0.12, 3000, 1500, 0.15, Envelope.Pluck(0.1));
        }),
        ["Scream"] = () => Clip("Scream", 0.9, b =>
        {
            b.Tone(0, 0.85, 950, 700, Waveform.Saw, 0.3, new Envelope(0.03, 1.2, 0.7, 0.2), 13, 0.05);
            b.Tone(0, 0.85, 1420, 1050, Waveform.Sine, 0.2, new Envelope(0.03, 1.2, 0.7, 0.2), 13, 0.05);
            b.Noise(0, 0.85, 2500, 1800, 0.12, new Envelope(0.05, 0.8, 0.5, 0.2));
        }),
        ["Shock"] = () => Clip("Shock", 0.6, b =>
        {
            b.Tone(0, 0.55, 70, 60, Waveform.Square, 0.3, new Envelope(0.005, 0.6, 0.6), 30, 0.3);
            b.Tone(0, 0.55, 140, 120, Waveform.Saw, 0.2, new Envelope(0.005, 0.6, 0.6));
            b.Crackle(0, 0.55, 90, 0.6);
        }),
        ["Happy"] = () => Clip("Happy", 0.6, b =>
        {
            b.Tone(0, 0.16, 520, 780, Waveform.Triangle, 0.45, new Envelope(0.01, 0.3, 0.5));
            b.Tone(0.18, 0.36, 660, 1040, Waveform.Triangle, 0.45, new Envelope(0.01, 0.4, 0.4, 0.1), 6, 0.02);
        }),
        ["Happy2"] = () => Clip("Happy2", 0.8, b =>
        {
            foreach (var (at, note) in new[] { (0.0, "E5"), (0.09, "G5"), (0.18, "C6") })
                b.Tone(at, 0.12, Notes.Hz(note), Notes.Hz(note), Waveform.Square, 0.2, Envelope.Pluck(0.15));
            b.Tone(0.3, 0.45, 600, 1100, Waveform.Triangle, 0.45, new Envelope(0.02, 0.5, 0.5, 0.1), 7, 0.03);
        }),
        ["PinSlide"] = () => Clip("PinSlide", 0.4, b =>
        {
            b.Noise(0, 0.32, 1800, 5200, 0.5, new Envelope(0.01, 0.3, 0.3), 0.9);
            b.Bell(0.02, 0.35, 2100, 0.25, 1, 1.62, 2.48);
            b.Tone(0, 0.3, 900, 1500, Waveform.Saw, 0.05, Envelope.Pluck(0.3));
        }),
        ["PinLocked"] = () => Clip("PinLocked", 0.35, b =>
        {
            b.Tone(0, 0.25, 180, 120, Waveform.Sine, 0.5, Envelope.Pluck(0.2));
            // The latch's clack, which is what a laptop plays of a clunk.
            b.Tone(0, 0.18, 540, 380, Waveform.Triangle, 0.35, Envelope.Pluck(0.18));
            b.Noise(0, 0.12, 1400, 700, 0.5, Envelope.Pluck(0.12));
            b.Bell(0.01, 0.3, 900, 0.15, 1, 2.3);
        }),
        ["ButtonClick"] = () => Clip("ButtonClick", 0.14, b =>
        {
            // A short wooden tock: a tick of noise on a falling tone with a little body under it.
            b.Noise(0, 0.012, 4000, 3000, 0.4, Envelope.Pluck(0.01));
            b.Tone(0, 0.13, 1500, 1100, Waveform.Sine, 0.5, Envelope.Pluck(0.12));
            b.Tone(0, 0.12, 620, 520, Waveform.Triangle, 0.3, Envelope.Pluck(0.1));
        }),
        ["Coins"] = () => Clip("Coins", 0.7, b =>
        {
            for (int k = 0; k < 3; k++)
            {
                double at = k * 0.12;
                // The second note starts as the first lets go, so each coin rings as one "ka-ching".
                b.Tone(at, 0.075, Notes.Hz("B5"), Notes.Hz("B5"), Waveform.Square, 0.22, new Envelope(0.002, 0.2, 0.8, 0.015));
                b.Tone(at + 0.06, 0.3, Notes.Hz("E6"), Notes.Hz("E6"), Waveform.Square, 0.22, Envelope.Pluck(0.3));
            }
        }),
        ["CoinTick"] = () => Clip("CoinTick", 0.22, b =>
        {
            // One coin of a shower landing on the pile: a bright ping, short enough for several to follow.
            b.Tone(0, 0.05, Notes.Hz("B6"), Notes.Hz("B6"), Waveform.Square, 0.18, new Envelope(0.002, 0.2, 0.8, 0.01));
            b.Bell(0.04, 0.17, Notes.Hz("E7"), 0.3, 1, 2.4);
        }),
        ["ChestOpen"] = () => Clip("ChestOpen", 0.9, b =>
        {
            // A creaking lid, a latch, then a sparkle of treasure.
            b.Tone(0, 0.22, 140, 230, Waveform.Saw, 0.25, new Envelope(0.01, 0.2, 0.3), 9, 0.04);
            b.Noise(0.18, 0.05, 2500, 1500, 0.5, Envelope.Pluck(0.04));
            Notes.Line(b, 0.25, 0.07, "E6 G6 B6 E7", Waveform.Triangle, 0.18, 0.25);
            b.Bell(0.3, 0.55, Notes.Hz("E7"), 0.1, 1, 2.7);
        }),
        ["BossFight"] = () => Clip("BossFight", 2.5, b =>
        {
            // Drums and a low brass stab for the title card.
            foreach (var at in new[] { 0.0, 0.18, 0.36 })
            {
                b.Tone(at, 0.25, 110, 45, Waveform.Sine, 0.9, new Envelope(0.002, 0.22));
                b.Noise(at, 0.12, 900, 300, 0.35, Envelope.Pluck(0.1));
            }
            Notes.Line(b, 0.55, 0.22, "A2+E3+A3 - - C3+G3+C4 - - - -", Waveform.Saw, 0.22, 0.9);
        }),
        ["Star1"] = () => Chime("Star1", "C6"),
        ["Star2"] = () => Chime("Star2", "E6"),
        ["Star3"] = () => Chime("Star3", "G6"),
        ["LevelComplete"] = () => Clip("LevelComplete", 2.0, b =>
        {
            Notes.Line(b, 0, 0.12, "C5 E5 G5 C6 - . G5 C6+E6+G6 - - - - -", Waveform.Square, 0.16, 0.5);
            Notes.Line(b, 0, 0.12, "C3 . G3 . C4 - . G3 C3+C4 - - - - -", Waveform.Triangle, 0.35, 0.6);
            b.Bell(0.84, 1.1, Notes.Hz("C7"), 0.12);
        }),
        ["LevelFail"] = () => Clip("LevelFail", 2.25, b =>
        {
            Notes.Line(b, 0, 0.3, "G4 F#4 F4 E4 - - -", Waveform.Saw, 0.18, 0.8, vibrato: 0.012);
            Notes.Line(b, 0, 0.3, "G2 F#2 F2 E2 - - -", Waveform.Triangle, 0.35, 0.8);
        }),
        ["MenuMusic"] = () => Loop("MenuMusic", 96, 8, (b, beat) =>
        {
            double eighth = beat / 2;
            Notes.Line(b, 0, eighth,
                "E5 . G5 A5 . G5 E5 . D5 . E5 G5 - . . . " +
                "C5 . E5 G5 . A5 G5 . E5 . D5 C5 - . . . " +
                "E5 . G5 A5 . C6 B5 . A5 . G5 E5 - . . . " +
                "D5 . E5 G5 . E5 D5 . C5 - - - . . . .", Waveform.Triangle, 0.28, 0.35);
            Chords(b, beat, new[] { "C3", "A2", "F2", "G2", "C3", "A2", "F2", "G2" }, new[] { "E4+G4", "C4+E4", "A3+C4", "B3+D4", "E4+G4", "C4+E4", "A3+C4", "B3+D4" });
            Drums(b, beat, 8, kickEvery: 2);
        }),
        ["GameMusic"] = () => Loop("GameMusic", 118, 8, (b, beat) =>
        {
            double eighth = beat / 2;
            Notes.Line(b, 0, eighth,
                "A4 C5 E5 . D5 C5 A4 . G4 A4 C5 . E5 - . . " +
                "A4 C5 E5 . G5 E5 D5 . C5 D5 E5 . A4 - . . " +
                "F4 A4 C5 . D5 C5 A4 . G4 B4 D5 . G5 - . . " +
                "E5 D5 C5 . B4 C5 A4 . E5 - - . A4 - . .", Waveform.Square, 0.12, 0.25);
            Chords(b, beat, new[] { "A2", "A2", "F2", "E2", "A2", "A2", "G2", "E2" }, new[] { "C4+E4", "C4+E4", "A3+C4", "G#3+B3", "C4+E4", "C4+E4", "B3+D4", "G#3+B3" });
            Drums(b, beat, 8, kickEvery: 1);
        }),
        ["HeroDown"] = () => Clip("HeroDown", 1.3, b =>
        {
            // The sad sting under the hero's fall: three sliding steps down, the last one drooping with a wobble.
            b.Tone(0, 0.26, Notes.Hz("A4"), Notes.Hz("G#4"), Waveform.Triangle, 0.5, new Envelope(0.01, 0.4, 0.6, 0.05));
            b.Tone(0.28, 0.26, Notes.Hz("G#4"), Notes.Hz("G4"), Waveform.Triangle, 0.5, new Envelope(0.01, 0.4, 0.6, 0.05));
            b.Tone(0.56, 0.7, Notes.Hz("G4"), Notes.Hz("E4"), Waveform.Triangle, 0.5, new Envelope(0.01, 1.2, 0.7, 0.25), 5, 0.02);
            b.Tone(0.56, 0.7, Notes.Hz("G3"), Notes.Hz("E3"), Waveform.Sine, 0.3, new Envelope(0.01, 1.2, 0.7, 0.25));
        }),
        ["Splash"] = () => Clip("Splash", 0.7, b =>
        {
            b.Noise(0, 0.6, 3000, 500, 0.7, new Envelope(0.005, 0.5));
            for (int k = 0; k < 5; k++) b.Tone(0.08 + k * 0.09, 0.06, 500 + k * 130, 1300 + k * 150, Waveform.Sine, 0.25, Envelope.Pluck(0.05));
        }),
        ["Sizzle"] = () => Clip("Sizzle", 0.9, b =>
        {
            // A hiss in the upper middle rather than the top octave, where it would sting through headphones.
            b.Noise(0, 0.85, 4200, 3200, 0.45, new Envelope(0.03, 0.9, 0.4, 0.2), 0.25);
            b.Noise(0, 0.85, 1400, 1100, 0.12, new Envelope(0.03, 0.9, 0.4, 0.2), 0.3);
            b.Crackle(0, 0.8, 60, 0.35);
        }),
        ["Gas"] = () => Clip("Gas", 1.2, b =>
        {
            b.Noise(0, 1.15, 900, 1800, 0.6, new Envelope(0.25, 1.2, 0.5, 0.4), 0.4);
            b.Noise(0, 1.15, 5000, 4000, 0.15, new Envelope(0.3, 1.0, 0.4, 0.4), 0.2, highPass: true);
        }),
        ["Bomb"] = () => Clip("Bomb", 1.25, b =>
        {
            b.Noise(0, 1.3, 1800, 120, 1.0, new Envelope(0.003, 1.2), 0.5);
            b.Tone(0, 0.9, 90, 28, Waveform.Sine, 0.5, new Envelope(0.003, 0.8));
            // The crack and the rumble's upper half, where a laptop speaker can play them.
            b.Noise(0, 0.6, 900, 300, 0.8, new Envelope(0.003, 0.5), 0.6);
            b.Tone(0, 0.5, 220, 90, Waveform.Saw, 0.25, Envelope.Pluck(0.4));
            b.Crackle(0.05, 0.5, 40, 0.3);
        }),
        ["Fuse"] = () => Clip("Fuse", 1.0, b =>
        {
            b.Noise(0, LoopSpan(1.0), 5000, 6000, 0.2, Envelope.Pad(0.0001, 0.0001), 0.3, highPass: true);
            b.Crackle(0, LoopSpan(1.0), 80, 0.7);
        }, loops: true),
        ["LaserHum"] = () => Clip("LaserHum", 1.0, b =>
        {
            // A steady electric hum: a soft filtered buzz with its octave and a faint shimmer, no beating partials.
            b.Tone(0, LoopSpan(1.0), 110, 110, Waveform.Triangle, 0.35, Envelope.Pad(0.0001, 0.0001));
            b.Tone(0, LoopSpan(1.0), 220, 220, Waveform.Sine, 0.25, Envelope.Pad(0.0001, 0.0001));
            b.Tone(0, LoopSpan(1.0), 440, 440, Waveform.Sine, 0.08, Envelope.Pad(0.0001, 0.0001), 6, 0.004);
            b.Noise(0, LoopSpan(1.0), 2400, 2400, 0.03, Envelope.Pad(0.0001, 0.0001), 0.4);
        }, loops: true),
        ["LaserShot"] = () => Clip("LaserShot", 0.3, b =>
        {
            b.Tone(0, 0.25, 1600, 220, Waveform.Square, 0.4, Envelope.Pluck(0.25));
            b.Tone(0, 0.25, 2400, 330, Waveform.Sine, 0.2, Envelope.Pluck(0.2));
        }),
        ["Bite"] = () => Clip("Bite", 0.4, b =>
        {
            foreach (var at in new[] { 0.0, 0.17 })
            {
                b.Noise(at, 0.12, 2500, 900, 0.8, Envelope.Pluck(0.11), 0.6);
                b.Tone(at, 0.12, 420, 260, Waveform.Triangle, 0.35, Envelope.Pluck(0.1));
                b.Tone(at, 0.1, 160, 80, Waveform.Sine, 0.4, Envelope.Pluck(0.08));
            }
        }),
        ["Swim"] = () => Clip("Swim", 0.6, b =>
        {
            b.Noise(0, 0.55, 500, 1400, 0.6, new Envelope(0.15, 0.5, 0.3, 0.15), 0.8);
            b.Tone(0.2, 0.1, 300, 700, Waveform.Sine, 0.15, Envelope.Pluck(0.08));
        }),
        ["ArrowShot"] = () => Clip("ArrowShot", 0.6, b =>
        {
            b.Pluck(0, 0.58, 196, 0.6, 0.993);
            b.Noise(0.02, 0.3, 800, 3500, 0.35, new Envelope(0.05, 0.3), 0.6);
        }),
        ["Blade"] = () => Clip("Blade", 1.0, b =>
        {
            // A spinning saw: a whir swelling as each tooth passes, six times a second, over a thin metal ring.
            for (int k = 0; k < 7; k++)
                b.Noise(k / 6.0, 1 / 6.0 + 0.02, 1800, 3600, 0.5, new Envelope(0.06, 0.12), 0.85);
            b.Tone(0, LoopSpan(1.0), 1550, 1550, Waveform.Sine, 0.04, Envelope.Pad(0.0001, 0.0001), 6, 0.01);
        }, loops: true),
        ["StoneHit"] = () => Clip("StoneHit", 0.5, b =>
        {
            b.Tone(0, 0.4, 110, 50, Waveform.Sine, 0.5, Envelope.Pluck(0.35));
            // The knock and the grit carry the hit on a laptop, which plays nothing of the thud under them.
            b.Noise(0, 0.3, 1400, 300, 0.7, Envelope.Pluck(0.3), 0.4);
            b.Tone(0, 0.25, 360, 200, Waveform.Triangle, 0.5, Envelope.Pluck(0.25));
            b.Noise(0, 0.04, 3000, 1800, 0.4, Envelope.Pluck(0.04), 0.5);
        }),
        ["Chop"] = () => Clip("Chop", 0.5, b =>
        {
            // A blade through a creature: a steel swish, a wet thud, a short ring of the edge.
            b.Noise(0, 0.12, 5000, 2000, 0.45, new Envelope(0.02, 0.15), 0.6);
            b.Tone(0.08, 0.2, 180, 70, Waveform.Sine, 0.8, Envelope.Pluck(0.18));
            b.Noise(0.08, 0.18, 900, 400, 0.6, Envelope.Pluck(0.15), 0.5);
            b.Bell(0.08, 0.35, 1550, 0.1, 1, 2.3);
        }),
        ["WoodBreak"] = () => Clip("WoodBreak", 0.6, b =>
        {
            foreach (var (at, hz) in new[] { (0.0, 420.0), (0.05, 350.0), (0.13, 480.0), (0.22, 300.0) })
            {
                b.Noise(at, 0.06, 2500, 700, 0.6, Envelope.Pluck(0.05), 0.5);
                b.Tone(at, 0.12, hz, hz * 0.8, Waveform.Triangle, 0.4, Envelope.Pluck(0.08));
            }
        }),
        ["Whoosh"] = () => Clip("Whoosh", 0.5, b =>
        {
            // The rise and the fall overlap, so the sweep has no gap at its peak.
            b.Noise(0, 0.27, 400, 2200, 0.6, new Envelope(0.2, 1e9, 1, 0.04), 0.7);
            b.Noise(0.23, 0.25, 2200, 500, 0.6, new Envelope(0.04, 0.21), 0.7);
        }),
        [BlipName] = () => Clip(BlipName, 0.16, b => b.Tone(0, 0.15, 880, 880, Waveform.Sine, 0.5, Envelope.Pluck(0.15))),
    };

    /// <summary>Every clip name the book can make (the game's names plus the stand-in).</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    public static bool Knows(string name) => Recipes.ContainsKey(name);

    /// <summary>Whether a clip is an effect, a jingle or a loop (unknown names are effects, as the blip stands in for them).</summary>
    public static ClipKind KindOf(string name) => name switch
    {
        "MenuMusic" or "GameMusic" or "LaserHum" or "Fuse" or "Blade" => ClipKind.Loop,
        "LevelComplete" or "LevelFail" or "BossFight" => ClipKind.Jingle,
        _ => ClipKind.Effect,
    };

    /// <summary>
    /// Synthesizes afresh on each call, so callers should keep the result. An unknown name throws;
    /// the fall back to the blip is left to the caller.
    /// </summary>
    public static SynthClip Make(string name) =>
        Recipes.TryGetValue(name, out var recipe) ? recipe() : throw new KeyNotFoundException($"No sound recipe named '{name}'");

    public static SynthClip Blip() => Make(BlipName);

    /// <summary>
    /// Lazy: a clip is made only as the sequence reaches it, and walking the sequence again makes
    /// them all again.
    /// </summary>
    public static IEnumerable<SynthClip> MakeAll() => Recipes.Keys.Select(Make);

    /// <summary>Seconds of sound past a loop's length that are blended into its start, so it repeats without a seam.</summary>
    private const double LoopBlend = 0.1;

    /// <summary>How long a loop's sounds should last: its length and the part blended into the start.</summary>
    private static double LoopSpan(double seconds) => seconds + LoopBlend;

    /// <summary>
    /// How loud each clip plays: its loudest 400 ms, K-weighted (LUFS), as an ear judges it rather than by its raw energy,
    /// which would rate a hiss above a thud. Impacts weigh most, voices and pickups sit a little under them, clicks and
    /// hisses lower; the music and the hums stay well under the effects they carry.
    /// </summary>
    public static double TargetLoudness(string name) => name switch
    {
        "Bomb" => -13,
        "StoneHit" or "WoodBreak" or "Chop" => -15,
        "Scream" => -15,
        "Scare" or "Shock" or "Bite" or "Splash" or "ArrowShot" or "HeroDown" => -16,
        "Happy" or "Happy2" or "PinSlide" or "PinLocked" or "LaserShot" or "ChestOpen" or "Coins" or "Star1" or "Star2" or "Star3" => -17,
        "Gas" or "Swim" or "Whoosh" => -18,
        "Sizzle" => -19,
        "CoinTick" => -19,
        "ButtonClick" or BlipName => -20,
        "LevelComplete" or "BossFight" => -16,
        "LevelFail" => -17,
        "MenuMusic" or "GameMusic" => -21,
        "Blade" => -21,
        "Fuse" => -23,
        "LaserHum" => -24,
        _ => -17,
    };

    /// <summary>The highest a clip may reach between its samples: a dB under full scale, so sounds that meet have room.</summary>
    public const double CeilingDbtp = -1.2;

    /// <summary>
    /// Scales a clip to its <see cref="TargetLoudness"/>. Where that would put its peaks over the ceiling, the peaks are
    /// held down by up to <see cref="MostLimiting"/> dB with a look-ahead limiter; a clip that would need more is
    /// quieter than its target instead of squashed.
    /// </summary>
    private static float[] Levelled(string name, float[] samples, bool loops)
    {
        int rate = SampleBuffer.Rate;
        double loudness = Loudness.MomentaryMax(samples, rate);
        double peak = Loudness.TruePeakLinear(samples);
        if (peak <= 0 || loudness <= Loudness.Silence) return samples;
        double ceiling = Math.Pow(10, CeilingDbtp / 20), target = TargetLoudness(name);
        double most = ceiling / peak * Math.Pow(10, MostLimiting(name) / 20);
        double gain = Math.Min(most, Math.Pow(10, (target - loudness) / 20));
        var result = samples;
        // Held-down peaks take some loudness with them, so a limited clip is measured again and raised (twice at most).
        for (int pass = 0; pass < 3; pass++)
        {
            result = new float[samples.Length];
            for (int i = 0; i < result.Length; i++) result[i] = (float)(samples[i] * gain);
            if (peak * gain <= ceiling) break;
            // The limiter holds samples; the wave between them may still rise a little, so it aims a little lower.
            result = PeakLimiter.LimitClip(result, rate, (float)(ceiling * 0.9), loops);
            double short_ = target - Loudness.MomentaryMax(result, rate);
            if (short_ < 0.2 || gain >= most) break;
            gain = Math.Min(most, gain * Math.Pow(10, short_ / 20));
        }
        double after = Loudness.TruePeakLinear(result);
        if (after > ceiling)
            for (int i = 0; i < result.Length; i++) result[i] = (float)(result[i] * ceiling / after);
        return result;
    }

    /// <summary>
    /// Decibels a clip's peaks may be held down: a bang's first milliseconds are noise and take a lot without a sound of
    /// distortion, a tone takes little.
    /// </summary>
    private static double MostLimiting(string name) => name switch
    {
        "Bomb" or "StoneHit" or "WoodBreak" or "Bite" or "Chop" or "PinLocked" => 9,
        _ => 4,
    };

    private static SynthClip Clip(string name, double seconds, Action<SampleBuffer> build, bool loops = false)
    {
        if (loops)
        {
            var longer = new SampleBuffer(seconds + LoopBlend, wraps: false, seed: StableSeed(name));
            build(longer);
            var loop = new SampleBuffer(seconds, wraps: true, seed: 1);
            Crossfade(longer.Samples, loop.Samples);
            loop.RemoveOffset();
            return new SynthClip(name, Levelled(name, loop.Samples, loops: true), true);
        }
        var buffer = new SampleBuffer(seconds, wraps: false, seed: StableSeed(name));
        build(buffer);
        buffer.RemoveOffset();
        FadeEdges(buffer, loops);
        return new SynthClip(name, Levelled(name, buffer.Samples, loops: false), false);
    }

    /// <summary>
    /// Folds the sound past the loop's end over its start, so the last sample leads into the first as if the sound went
    /// on. The blend keeps the level steady whatever the two overlapping stretches share: a steady hum is the same wave
    /// in both (their gains add to one), a hiss is unrelated noise (their powers add to one); the measured correlation
    /// of the two stretches picks the gains in between.
    /// </summary>
    private static void Crossfade(float[] source, float[] loop)
    {
        int blend = source.Length - loop.Length;
        Array.Copy(source, loop, loop.Length);
        double both = 0, head = 0, tail = 0;
        for (int i = 0; i < blend; i++)
        {
            double a = source[i], b = source[loop.Length + i];
            both += a * b; head += a * a; tail += b * b;
        }
        double correlation = head > 0 && tail > 0 ? Math.Clamp(both / Math.Sqrt(head * tail), 0, 1) : 0;
        for (int i = 0; i < blend; i++)
        {
            double x = (i + 0.5) / blend, a = x, b = 1 - x;
            double g = 1 / Math.Sqrt(a * a + b * b + 2 * correlation * a * b);
            loop[i] = (float)(g * (source[i] * a + source[loop.Length + i] * b));
        }
    }

    /// <summary>
    /// The note, then a quieter copy an octave up 0.06 s later, under a breath of high noise.
    /// Bell's default partials reach 5.4 times the pitch, so the octave's top one is 10.8 times the
    /// note; a note above about 2040 Hz would push it past half the sample rate.
    /// </summary>
    private static SynthClip Chime(string name, string note) => Clip(name, 1.0, b =>
    {
        b.Bell(0, 0.95, Notes.Hz(note), 0.5);
        b.Bell(0.06, 0.8, Notes.Hz(note) * 2, 0.15);
        b.Noise(0, 0.3, 6000, 9000, 0.05, Envelope.Pluck(0.25), 0.2, highPass: true);
    });

    /// <summary>A tune of <paramref name="bars"/> bars of four beats that loops: notes past the end wrap to the start.</summary>
    private static SynthClip Loop(string name, double bpm, int bars, Action<SampleBuffer, double> build)
    {
        double beat = 60 / bpm;
        var buffer = new SampleBuffer(bars * 4 * beat, wraps: true, seed: 99);
        build(buffer, beat);
        return new SynthClip(name, Levelled(name, buffer.Samples, loops: true), true);
    }

    private const double PadOverlap = 0.3;

    /// <summary>A bass line and a soft held chord, one change a bar.</summary>
    private static void Chords(SampleBuffer b, double beat, string[] bass, string[] chords)
    {
        double bar = beat * 4;
        for (int i = 0; i < bass.Length; i++)
        {
            double at = i * bar;
            Notes.Line(b, at, beat, $"{bass[i]} . {bass[i]} {bass[i]}", Waveform.Triangle, 0.32, 0.3);
            foreach (var n in chords[i].Split('+'))
            {
                double hz = Notes.Hz(n);
                // Each chord rings on into the next bar while that one swells in, so the pad never falls away at a bar line.
                b.Tone(at, bar + PadOverlap, hz, hz, Waveform.Sine, 0.09, new Envelope(PadOverlap, 1e9, 1, PadOverlap + 0.05), 4, 0.004);
            }
        }
    }

    /// <summary>
    /// Beats are counted from 0 across the whole tune. kickEvery must not be 0, as it is used as a
    /// divisor.
    /// </summary>
    private static void Drums(SampleBuffer b, double beat, int bars, int kickEvery)
    {
        int beats = bars * 4;
        for (int i = 0; i < beats; i++)
        {
            double at = i * beat;
            if (i % kickEvery == 0) b.Tone(at, 0.16, 140, 45, Waveform.Sine, 0.5, Envelope.Pluck(0.12));
            // Half a beat late, so this short hiss falls between the kicks.
            b.Noise(at + beat / 2, 0.05, 7000, 8000, 0.12, Envelope.Pluck(0.04), 0.3, highPass: true);
            // Remainder 2 is the third beat of each four-beat bar: beats 2, 6, 10 and so on.
            if (i % 4 == 2) b.Noise(at, 0.12, 1800, 900, 0.25, Envelope.Pluck(0.1), 0.4);
        }
    }

    // string.GetHashCode differs between runs; the clips should not.
    private static int StableSeed(string name) => name.Aggregate(17, (h, c) => h * 31 + c) & 0x7fffffff;

    /// <summary>A few milliseconds of fade at both ends of one-shot clips, so no clip starts or stops with a click.</summary>
    private static void FadeEdges(SampleBuffer b, bool loops)
    {
        if (loops) return;
        // 44100 / 500 = 88 samples, about 2 ms. The limit of a quarter of the buffer keeps the two
        // fades from meeting in a very short clip; with fewer than 4 samples nothing is faded.
        int n = Math.Min(b.Samples.Length / 4, SampleBuffer.Rate / 500);
        for (int i = 0; i < n; i++)
        {
            // Zero at i = 0, so the first and the last sample become exactly silent. The cast
            // keeps the division from being a whole-number one, which would give 0 throughout.
            float k = i / (float)n;
            b.Samples[i] *= k;
            b.Samples[^(i + 1)] *= k;
        }
    }
}
