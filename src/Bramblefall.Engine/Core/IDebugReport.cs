namespace Bramblefall.Engine;

/// <summary>A behaviour with books worth seeing while playing: the debug overlay (F1) lists its lines under the frame figures.</summary>
public interface IDebugReport
{
    IEnumerable<string> DebugLines();
}
