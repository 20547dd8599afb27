namespace Bramblefall.Desktop.Audio;

/// <summary>Note names and a tiny sequencer for the looping tunes.</summary>
public static class Notes
{
    private static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    /// <summary>Frequency of a note written like "A4", "C#5" or "Eb3".</summary>
    public static double Hz(string note)
    {
        int octaveAt = note.Length - 1;
        while (octaveAt > 0 && (char.IsDigit(note[octaveAt - 1]) || note[octaveAt - 1] == '-')) octaveAt--;
        var name = note[..octaveAt];
        int octave = int.Parse(note[octaveAt..]);
        int semitone = name.Length == 2 && name[1] == 'b'
            ? Array.IndexOf(Names, name[..1]) - 1
            : Array.IndexOf(Names, name);
        if (semitone < -1) throw new ArgumentException($"Not a note: '{note}'");
        int midi = (octave + 1) * 12 + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    /// <summary>
    /// Plays a line of notes ("C5 E5 . G5", one step each; "." a rest; "-" holds the previous note one more step) from
    /// <paramref name="start"/>, one step lasting <paramref name="step"/> seconds.
    /// </summary>
    public static void Line(SampleBuffer buffer, double start, double step, string notes, Waveform wave, double volume, double decay, double vibrato = 0)
    {
        var tokens = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < tokens.Length; i++)
        {
            var t = tokens[i];
            if (t == "." || t == "-") continue;
            int steps = 1;
            while (i + steps < tokens.Length && tokens[i + steps] == "-") steps++;
            double length = steps * step;
            // A note holds for all its steps and lets go after them, over the next note's start, so a legato line has
            // no hole between its notes.
            double release = Math.Min(0.06, length / 3);
            foreach (var n in t.Split('+'))
            {
                double hz = Hz(n);
                var env = new Envelope(0.01, decay * steps, 0.25, release);
                buffer.Tone(start + i * step, length + release, hz, hz, wave, volume, env, vibrato > 0 ? 5.5 : 0, vibrato);
            }
        }
    }
}
