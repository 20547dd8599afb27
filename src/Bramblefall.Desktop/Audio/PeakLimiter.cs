namespace Bramblefall.Desktop.Audio;

/// <summary>
/// A look-ahead peak limiter over interleaved frames: the signal is delayed by the look-ahead, and the gain, worked out
/// from the loudest sample still to come, has reached its lowest by the time that sample leaves, so no sample passes the
/// ceiling. The gain comes down smoothly over the look-ahead and recovers over <c>release</c> seconds, which keeps it
/// from following the waveform (that would be distortion, not limiting). Used on the synthesized clips and on the mix
/// the sound device plays, where a bomb and breaking wood over the music would otherwise sum past full scale.
/// </summary>
public sealed class PeakLimiter
{
    private readonly int _channels, _lookahead;
    private readonly float _ceiling;
    private readonly double _recovery;
    private readonly float[] _delay;
    // The smallest gain of the frames still in the delay, kept as a rising deque of (frame number, gain).
    private readonly long[] _minAt;
    private readonly double[] _minGain;
    private int _minHead, _minCount;
    private readonly double[] _held;
    private double _heldSum;
    private double _envelope = 1;
    private long _frame;

    public PeakLimiter(int channels, int rate, float ceiling, double lookaheadSeconds = 0.0015, double releaseSeconds = 0.08)
    {
        _channels = Math.Max(1, channels);
        _lookahead = Math.Max(1, (int)(lookaheadSeconds * rate));
        _ceiling = ceiling;
        _recovery = 1 - Math.Exp(-1 / (releaseSeconds * rate));
        _delay = new float[_lookahead * _channels];
        _minAt = new long[_lookahead + 1];
        _minGain = new double[_lookahead + 1];
        _held = new double[_lookahead];
        Array.Fill(_held, 1.0);
        _heldSum = _lookahead;
    }

    /// <summary>Frames the output lags the input by.</summary>
    public int Latency => _lookahead;

    /// <summary>The gain applied to the last frame (1 when nothing is being held down).</summary>
    public double Gain { get; private set; } = 1;

    /// <summary>Limits <paramref name="frames"/> in place (interleaved, <c>channels</c> samples a frame).</summary>
    public void Process(Span<float> frames)
    {
        int n = frames.Length / _channels;
        for (int f = 0; f < n; f++)
        {
            var frame = frames.Slice(f * _channels, _channels);
            float peak = 0;
            for (int c = 0; c < _channels; c++) peak = Math.Max(peak, Math.Abs(frame[c]));
            double need = peak > _ceiling ? _ceiling / peak : 1;
            PushMinimum(need);
            double windowMin = _minGain[_minHead];
            // Held down at once, let go slowly; then averaged over the look-ahead so the gain never steps.
            _envelope = Math.Min(windowMin, _envelope + (1 - _envelope) * _recovery);
            int slot = (int)(_frame % _lookahead);
            _heldSum += _envelope - _held[slot];
            _held[slot] = _envelope;
            double gain = Math.Min(1, _heldSum / _lookahead);
            Gain = gain;
            for (int c = 0; c < _channels; c++)
            {
                int at = slot * _channels + c;
                float late = _delay[at];
                _delay[at] = frame[c];
                frame[c] = (float)(late * gain);
            }
            _frame++;
        }
    }

    private void PushMinimum(double gain)
    {
        int size = _minAt.Length;
        // Drop from the back what the new gain undercuts, and from the front what has left the look-ahead.
        while (_minCount > 0 && _minGain[(_minHead + _minCount - 1) % size] >= gain) _minCount--;
        int tail = (_minHead + _minCount) % size;
        _minAt[tail] = _frame;
        _minGain[tail] = gain;
        _minCount++;
        while (_minAt[_minHead] <= _frame - _lookahead - 1) { _minHead = (_minHead + 1) % size; _minCount--; }
    }

    /// <summary>A mono clip limited to <paramref name="ceiling"/>; a loop is limited as it repeats, so its seam stays whole.</summary>
    public static float[] LimitClip(float[] samples, int rate, float ceiling, bool loops)
    {
        var limiter = new PeakLimiter(1, rate, ceiling);
        int lag = limiter.Latency, n = samples.Length;
        // A loop runs round three times and keeps the middle turn; a one-shot runs on through silence for the delay.
        int copies = loops ? 3 : 1;
        var work = new float[n * copies + lag];
        for (int k = 0; k < copies; k++) Array.Copy(samples, 0, work, k * n, n);
        limiter.Process(work);
        var result = new float[n];
        Array.Copy(work, (loops ? n : 0) + lag, result, 0, n);
        return result;
    }
}
