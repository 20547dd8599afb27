using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>Finds the liquid blur of the game camera.</summary>
internal static class LiquidBlur
{
    public static LiquidRenderer? OfGameCamera(GameHost host)
    {
        var cam = Camera.Main(host);
        return cam?.GetComponent<LiquidRenderer>() ?? host.FindFirst<LiquidRenderer>();
    }
}
