using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>A zone that makes the hero play an animation the first time it walks in.</summary>
public class SetPlayerAnimation : Behaviour
{
    public PlayerAnimType PlayerAnim;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(Tags.Player)) return;
        if (Alive(Playercontroller.Obj)) Playercontroller.Obj!.SetPlayerAnim(PlayerAnim.ToString());
        var own = GetComponent<Collider2D>();
        if (own != null) own.Enabled = false;
    }
}
