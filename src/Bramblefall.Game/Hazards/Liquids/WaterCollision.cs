using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards.Liquids;

/// <summary>On water droplets of gas levels: the first particle that touches the droplet dissolves it.</summary>
public sealed class WaterCollision : Behaviour
{
    private bool _hit;

    protected override void OnParticleCollision(GameObject other)
    {
        if (_hit) return;
        _hit = true;
        Host?.Log.Info($"Water droplet {Name} dissolved by {other.Name}");
        Destroy(GameObject);
    }
}
