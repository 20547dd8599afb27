using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Hazards;

/// <summary>An acidic plant: lava withers it; the hero that brushes it plays its death animation.</summary>
public class TreeController : Interactableobj
{
    public Animator Anim;
    public AudioSource audiosource;
    public string AccidicPlant = "";

    protected override void Start()
    {
        audiosource = HazardAudio.EnsureOwnSource(GameObject, audiosource, 7f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (go.CompareTag(Tags.Lava) && !Isdead)
        {
            HazardAudio.Own(audiosource, AccidicPlant);
            Isdead = true;
            Anim?.SetTrigger(AnimationNames.Die);
            HazardColliders.DisableFirst(GameObject);
        }
        else if (go.CompareTag(Tags.Player))
        {
            // The plant only frightens the hero to death on screen; a deadly plant also carries a hazard tag the hero reacts to.
            HeroDeath.HeroOf(go)?.SetPlayerAnim(AnimationNames.Die);
        }
    }

    /// <summary>End of the wither animation.</summary>
    public void AfterDieAnim() => Host?.Log.Info("Plant withered");
}
