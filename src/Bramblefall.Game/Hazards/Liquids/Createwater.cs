using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards.Liquids;

/// <summary>A burst: <see cref="LiquidCount"/> droplets released on one spot, one every 0.01 s, when the object starts.</summary>
public sealed class Createwater : Behaviour
{
    public const float BurstSpacing = 0.01f;
    public static readonly Vector3 ReleaseOffset = new(0.2f, 0.2f, 0);

    public GameObject? Watersample;
    public int LiquidCount = 25;

    protected override void Start()
    {
        for (int i = 0; i < LiquidCount; i++)
            Invoke(nameof(createnow), i * BurstSpacing);
    }

    public void createnow()
    {
        if (Watersample == null) return;
        Instantiate(Watersample, Transform.Position + ReleaseOffset, 0f);
    }
}
