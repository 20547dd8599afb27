using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Hazards.Liquids;

/// <summary>An absorber: after five gas hits it ends the gas of the fifth hit, about two seconds later.</summary>
public sealed class DestroyPosionGas : Behaviour
{
    public const int HitsToBurn = 5;
    public const float BurnDelay = 1f;

    public int hits;
    public GameObject? gasObj;
    public bool burnStarted;

    protected override void OnParticleCollision(GameObject other)
    {
        Host?.Log.Info($"Gas hit on {Name} from {other.Name}");
        if (GasExposure.Hit(ref hits, ref gasObj, ref burnStarted, other, HitsToBurn)) Invoke(nameof(DestroySelf), BurnDelay);
    }

    public void DestroySelf()
    {
        if (!GameObject.Alive(gasObj)) return;
        gasObj!.GetComponent<GasPoison>()?.Dissolve();
    }
}
