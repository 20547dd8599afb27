/*
 * When a collider tagged as the player enters, the zone switches off its own collider and hands
 * its values to the current hero and camera through their static Obj references. It moves nothing
 * itself: Camfollow eases towards the new offset and zoom in its following physics steps.
 */
using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>A zone that reframes the camera (and may change the hero's speed) the first time the hero walks in.</summary>
public class CamTrigger : Behaviour
{
    public bool AssingPlayerSpeed;
    public float PlayerSpeed;
    public float Cameraorthographicvalue = 10;
    public float Cameraoffsetvalue;
    public float Yvalue;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(Tags.Player)) return;
        var own = GetComponent<Collider2D>();
        // Disabled before anything else, so the zone is spent even if no hero or camera is alive
        // to take the values.
        if (own != null) own.Enabled = false;
        var hero = Alive(Playercontroller.Obj) ? Playercontroller.Obj : null;
        var cam = Alive(Camfollow.Obj) ? Camfollow.Obj : null;
        if (hero != null) hero.Cameraoffsetvalue = Cameraoffsetvalue;
        if (cam != null)
        {
            cam.Xoffsetvalue = Cameraoffsetvalue;
            cam.Cameraorthographicsizevalue = Cameraorthographicvalue;
            cam.Yvalue = Yvalue;
        }
        // PlayerSpeed counts only with the flag set; otherwise the hero keeps its speed.
        if (AssingPlayerSpeed && hero != null) hero.Assignspeedvalue = PlayerSpeed;
    }
}
