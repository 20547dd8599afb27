namespace Bramblefall.Desktop.Audio;

/// <summary>A synthesized clip: mono samples in [-1, 1] at <see cref="SampleBuffer.Rate"/>; loops repeat without a seam.</summary>
public sealed record SynthClip(string Name, float[] Samples, bool Loops)
{
    public int SampleRate => SampleBuffer.Rate;
    public double Seconds => Samples.Length / (double)SampleRate;

    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
