using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>Destroys its object a while after it starts (spent effects).</summary>
public class AutoDestroy : Behaviour
{
    public float duration = 5f;

    protected override void Start() => Destroy(GameObject, duration);
}
