using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>Per-level tuning of the blur that draws the droplets as one liquid; a value of 0 or less keeps the camera's own.</summary>
public class SetParticleOutLine : Behaviour
{
    public float SetOutLine;
    public int iterations;

    protected override void Start()
    {
        var blur = LiquidBlur.OfGameCamera(Game);
        if (blur == null) return;
        if (SetOutLine > 0) blur.blurSpread = SetOutLine;
        if (iterations > 0) blur.iterations = iterations;
    }
}
