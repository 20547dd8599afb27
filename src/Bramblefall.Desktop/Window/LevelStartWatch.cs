using System.Diagnostics;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Window;

/// <summary>
/// The frames a player sees as a level begins (a first start, a retry, Next): from the level's first drawn frame through
/// the following <see cref="Frames"/>, each timed start to start, settling included. The worst of them is the hitch a
/// player feels each time a level begins, which frame figures that skip a level's first frames never show. The frame
/// that built the level and its first frame, which set it up under the last picture held still, are timed apart
/// (<see cref="Builds"/>).
/// </summary>
public sealed class LevelStartWatch
{
    /// <summary>Drawn frames from a level's first one that count as its start.</summary>
    public const int Frames = 60;

    private Scene? _scene;
    private int _framesIntoLevel = -1;
    private long _frameBegan = -1;
    private bool _lastWasStart, _lastWasBuild;
    private double _worstThisStart;
    private int _worstFrameThisStart;

    /// <summary>The worst drawn frame of each level start seen so far, in order (a start another scene cut short included).</summary>
    public List<double> Worst { get; } = new();
    /// <summary>Which drawn frame of its start (1 the first) each of <see cref="Worst"/> was.</summary>
    public List<int> WorstFrame { get; } = new();
    /// <summary>The worst frame of every start so far and which frame of its start it was; -1 when none has been seen.</summary>
    public (double Milliseconds, int Frame) WorstOfAll =>
        Worst.Count == 0 ? (-1, 0) : (Worst.Max(), WorstFrame[Worst.IndexOf(Worst.Max())]);
    /// <summary>The frames that set each level up (its build, its first frame drawn unseen), the last picture held still.</summary>
    public List<double> Builds { get; } = new();

    /// <summary>Call at the start of each frame, before the game's frame runs: closes the previous frame's time.</summary>
    public void FrameBegins()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frameBegan >= 0)
        {
            double ms = Stopwatch.GetElapsedTime(_frameBegan, now).TotalMilliseconds;
            if (_lastWasBuild) Builds.Add(ms);
            else if (_lastWasStart)
            {
                if (ms > _worstThisStart) (_worstThisStart, _worstFrameThisStart) = (ms, _framesIntoLevel);
                if (_framesIntoLevel == Frames) { CloseStart(); _framesIntoLevel = -1; }
            }
        }
        _frameBegan = now;
    }

    /// <summary>Call once the game's frame ran; <paramref name="held"/> when the window shows the last picture for it
    /// (a level's building frame and its first, which set it up unseen).</summary>
    public void AfterGameFrame(GameHost host, bool isLevelScene, bool held)
    {
        if (!ReferenceEquals(host.ActiveScene, _scene))
        {
            // A start cut short (a quick death and retry, a Next) still had frames a player saw.
            if (_framesIntoLevel > 0) CloseStart();
            _scene = host.ActiveScene;
            _framesIntoLevel = isLevelScene ? 0 : -1;
            _worstThisStart = 0;
            _worstFrameThisStart = 0;
        }
        _lastWasBuild = held && _framesIntoLevel == 0;
        _lastWasStart = !held && _framesIntoLevel >= 0;
        if (_lastWasStart) _framesIntoLevel++;
    }

    private void CloseStart()
    {
        Worst.Add(_worstThisStart);
        WorstFrame.Add(_worstFrameThisStart);
    }
}
