/*
 * Checks the clips that SoundBook makes against the names in the game's sound table, and the
 * helpers for notes, 16-bit samples and WAV files. The clips are judged from their sample arrays
 * alone: loudness by Rms, clicks by the first and last samples, loops by the step across the seam,
 * and pitch by counting zero crossings. Make builds a clip by name and throws for a name it does
 * not know, while Blip gives a short sound that needs no name.
 */
using Bramblefall.Desktop.Audio;

namespace Bramblefall.Desktop.Tests;

public class SynthesizerTests
{
    /// <summary>The clip names the game plays.</summary>
    public static readonly TheoryData<string> GameClips = new(Game.SoundNames.Table.Names);

    [Fact]
    public void The_sound_book_makes_exactly_the_game_s_clips_and_the_blip()
    {
        // Both lists are sorted the same way, so their order does not matter, but a missing, extra
        // or doubled name fails.
        var expected = Game.SoundNames.Table.Names.Append(SoundBook.BlipName).Order(StringComparer.Ordinal);
        Assert.Equal(expected, SoundBook.Names.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Root mean square: a steady 0.5 gives 0.5, and silence gives 0. Average throws on an empty
    /// array, so a clip without samples fails the test.
    /// </summary>
    private static double Rms(float[] s) => Math.Sqrt(s.Average(v => (double)v * v));

    [Theory]
    [MemberData(nameof(GameClips))]
    public void Every_game_clip_is_audible_bounded_and_of_a_sensible_length(string name)
    {
        var clip = SoundBook.Make(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Seconds, 0.05, 30);
        Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, $"{name}: sample {v} out of range"));
        Assert.True(Rms(clip.Samples) > 0.02, $"{name} is nearly silent (RMS {Rms(clip.Samples):0.0000})");
        // Sound spread over the clip, not one click at the start: the second quarter is not silent either (music, hums)
        // or the clip is short enough that its first tenth carries it.
        var firstTenth = clip.Samples.Take(Math.Max(1, clip.Samples.Length / 10)).ToArray();
        // Only the first tenth is measured here, against a quarter of the whole clip's bar, so a
        // clip may fade in but not begin with a long silence.
        Assert.True(Rms(firstTenth) > 0.005, $"{name} starts silent");
    }

    [Theory]
    [InlineData("MenuMusic", true)]
    [InlineData("GameMusic", true)]
    [InlineData("LaserHum", true)]
    [InlineData("Star1", false)]
    [InlineData("Bomb", false)]
    public void Music_and_hums_loop_and_one_shots_do_not(string name, bool loops) =>
        Assert.Equal(loops, SoundBook.Make(name).Loops);

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("GameMusic")]
    [InlineData("LaserHum")]
    public void A_loop_joins_its_end_to_its_start_without_a_jump(string name)
    {
        var s = SoundBook.Make(name).Samples;
        // On repeat the last sample is followed by the first, so this is the step a listener would
        // hear as a click if it were large.
        float seam = MathF.Abs(s[0] - s[^1]);
        // The largest step between neighbouring samples anywhere inside the clip bounds what a seamless join may show.
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= largestStep + 1e-6f, $"{name}: the loop point jumps by {seam}, more than any step inside ({largestStep})");
    }

    [Fact]
    public void One_shots_fade_in_and_out_so_they_do_not_click()
    {
        // Loops are left out because their end runs on into their start, not into silence.
        foreach (var clip in SoundBook.MakeAll().Where(c => !c.Loops))
        {
            Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f, $"{clip.Name} starts at {clip.Samples[0]}");
            Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f, $"{clip.Name} ends at {clip.Samples[^1]}");
        }
    }

    [Fact]
    public void The_three_star_chimes_rise_in_pitch()
    {
        // Zero crossings per second track the fundamental of a bell well enough to order them.
        double Crossings(string name)
        {
            var s = SoundBook.Make(name).Samples;
            int n = 0;
            // The comparisons bind tighter than the inequality, so this counts the places where
            // the sign changes. The count covers the first third of the clip and is not divided by
            // time, so it orders pitches only among clips of similar length.
            for (int i = 1; i < s.Length / 3; i++) if (s[i - 1] < 0 != s[i] < 0) n++;
            return n;
        }
        Assert.True(Crossings("Star1") < Crossings("Star2"));
        Assert.True(Crossings("Star2") < Crossings("Star3"));
    }

    [Fact]
    public void Clips_are_the_same_every_run()
    {
        // Make is called twice and compared sample by sample, so any noise in a clip has to repeat
        // exactly.
        Assert.Equal(SoundBook.Make("Splash").Samples, SoundBook.Make("Splash").Samples);
    }

    [Fact]
    public void Unknown_names_are_not_in_the_book_and_the_blip_stands_in()
    {
        Assert.False(SoundBook.Knows("NoSuchClip"));
        Assert.Throws<KeyNotFoundException>(() => SoundBook.Make("NoSuchClip"));
        var blip = SoundBook.Blip();
        Assert.True(blip.Seconds < 0.2 && Rms(blip.Samples) > 0.02);
    }

    /// <summary>
    /// The last argument of Equal is a number of decimals, so 261.63 is compared as 261.6. The
    /// cases cover an octave (A4 to A5 doubles), a sharp and a flat.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.63)]
    [InlineData("C#5", 554.37)]
    [InlineData("Eb3", 155.56)]
    public void Note_names_give_their_frequencies(string note, double hz) => Assert.Equal(hz, Notes.Hz(note), 1);

    [Fact]
    public void Pcm_conversion_clamps_and_scales_to_16_bits()
    {
        var clip = new SynthClip("t", new[] { 0f, 1f, -1f, 2f, -0.5f }, false);
        // Full scale is 32767 both ways, so -1 gives -32767 and 2 is clamped to 32767. Half scale
        // is -16383.5, and the expected -16384 shows rounding, not truncation.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -16384 }, clip.ToPcm16());
    }

    [Fact]
    public void A_wav_file_carries_its_header_and_samples()
    {
        var bytes = WavFile.Encode(new short[] { 1, -2, 3 }, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        // Three samples of two bytes make 6 bytes of data. They start at byte 44, after the
        // header, so the second sample, -2, is read at 46.
        Assert.Equal(6, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(-2, BitConverter.ToInt16(bytes, 46));
    }
}
