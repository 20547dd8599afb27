/*
 * Recognises the beam by object name rather than tag, then shortens it, hides the linked object
 * and plays the clip within the same collision callback.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>A stone that cuts a laser beam short when it falls into it.</summary>
public class CheckStoneCollision : Behaviour
{
    public GameObject DisableObj;
    [SoundName] public string clip = "";

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var laser = collision.GameObject;
        if (laser.Name != ObjectNames.Laser) return;
        // Sets the scale outright, so a repeated hit leaves 0.3 instead of shrinking further.
        laser.Transform.LocalScale = new Vector3(1f, 0.3f, 1f);
        HazardColliders.SetActive(DisableObj, false);
        HazardAudio.Shared(clip);
        var beamCollider = laser.GetComponent<Collider2D>();
        if (beamCollider != null) beamCollider.Enabled = false;
    }
}
