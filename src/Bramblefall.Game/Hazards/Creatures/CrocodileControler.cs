/*
 * Runs a crocodile that has no movement code of its own and just reacts to contacts, gas particles
 * and outside calls. Contacts and KillCrocodile go through Die, while gas schedules DestroySelf,
 * which repeats the same steps after ending the gas cloud. Both finish with the body frozen and
 * the colliders off.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// A crocodile that lies where the level put it, under physics, bites the hero, and dies under stones and obstacles,
/// in lava, by bombs, gas or a laser. A dead crocodile stops falling and being pushed.
/// </summary>
public class CrocodileControler : Interactableobj
{
    public Animator Anim;
    public AudioSource audiosource;
    public string StoneFall = "";
    public GameObject BloodEffect;
    public GameObject SmokeEffect;
    public string FireEffect = "";
    public string LavaFall = "";
    public int hits;
    public GameObject? gasObj;
    public bool burnStarted;

    private const float GasDelay = 0.2f;

    protected override void Start()
    {
        // With a limit of 7, the added source is at half volume 5 units away: (7 - 5) / (7 - 3).
        audiosource = HazardAudio.EnsureOwnSource(GameObject, audiosource, 7f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        var tag = go.Tag;
        Host?.Log.Info($"Crocodile touched: {tag}");
        if (tag is Tags.Lava or Tags.Obstacle or Tags.Stones or Tags.Bomb)
        {
            if (Isdead) return;
            Die();
            switch (tag)
            {
                case Tags.Stones:
                case Tags.Obstacle:
                    HazardColliders.SetActive(BloodEffect, true);
                    HazardAudio.Shared(StoneFall);
                    break;
                case Tags.Lava:
                    HazardColliders.SetActive(SmokeEffect, true);
                    HazardAudio.Shared(LavaFall);
                    break;
                case Tags.Bomb:
                    HazardColliders.SetActive(SmokeEffect, true);
                    go.GetComponent<BomControler>()?.ShowBombEffect();
                    HazardAudio.Shared(FireEffect);
                    break;
            }
        }
        else if (tag == Tags.Player)
        {
            HeroDeath.Kill(go, Host);
            Isdead = true;
        }
    }

    /// <summary>Death by laser or by scene wiring.</summary>
    public void KillCrocodile() => Die();

    /// <summary>
    /// Does not check Isdead itself, so a crocodile that has already bitten can still be killed by
    /// the laser. Switching off the colliders takes it out of the beam's ray cast, which would
    /// otherwise call this every frame.
    /// </summary>
    private void Die()
    {
        Isdead = true;
        Anim?.SetTrigger(AnimationNames.Die);
        DeadCreatureFall.Begin(GameObject);
        Freeze();
        HazardColliders.DisableAll(GameObject);
    }

    /// <summary>
    /// A kinematic body ignores gravity and pushes but keeps its velocity, so both speeds are
    /// zeroed as well. Otherwise physics would move the body while DeadCreatureFall sinks it.
    /// </summary>
    private void Freeze()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.SetBodyType(BodyType.Kinematic);
        body.Velocity = System.Numerics.Vector2.Zero;
        body.AngularVelocity = 0;
    }

    protected override void OnParticleCollision(GameObject other)
    {
        if (GasExposure.Hit(ref hits, ref gasObj, ref burnStarted, other)) Invoke(nameof(DestroySelf), GasDelay);
    }

    /// <summary>The gas death, a moment after the first gas particle.</summary>
    public void DestroySelf()
    {
        GasExposure.EndGas(gasObj);
        // Another death can happen during the GasDelay wait; the gas still ends, but the death is
        // not played twice.
        if (Isdead) return;
        Isdead = true;
        Anim?.SetTrigger(AnimationNames.Die);
        DeadCreatureFall.Begin(GameObject);
        HazardColliders.DisableAll(GameObject);
        Freeze();
    }
}
