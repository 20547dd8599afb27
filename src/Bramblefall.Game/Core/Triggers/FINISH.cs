using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>A zone that shows a panel when the hero enters it. The level's win itself comes from the hero's own finish contact.</summary>
public class FINISH : Behaviour
{
    public GameObject wimnpannel;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(Tags.Player) && GameObject.Alive(wimnpannel)) wimnpannel.SetActive(true);
    }
}
