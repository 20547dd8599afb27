using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// A spinning blade or fan. Woken, it may travel to its place, start its fan sound and show its effects. A stone or a bomb
/// jams it (it dies 0.2 seconds later); lava kills it at once and it takes its changed look three seconds later.
/// </summary>
public class Rotatebladeobj : Interactableobj
{
    public bool isFan;
    /// <summary>Degrees per frame, not per second: the blade spins faster at higher frame rates.</summary>
    public float rotationspeed = 5f;
    public GameObject Positionobj;
    public GameObject Rotateobj;
    public GameObject Rotateobj2;
    public float Speed = 2f;
    public GameObject Effects;
    public Animator Anim;
    public AudioSource audiosource;
    [SoundName] public string CutterSound = "";
    [SoundName] public string StoneFallSound = "";
    [SoundName] public string FanSound = "";
    public GameObject[] Changmesh = Array.Empty<GameObject>();
    public GameObject[] Orignalmesh = Array.Empty<GameObject>();

    private const float JamDelay = 0.2f;
    private const float ChangedLookDelay = 3f;

    protected override void Start()
    {
        if (Anim != null) Anim.Enabled = false;
        // The target place must stay put while the blade travels towards it.
        if (GameObject.Alive(Positionobj)) Positionobj.Transform.SetParent(null, worldPositionStays: true);
        audiosource = HazardAudio.EnsureOwnSource(GameObject, audiosource, 7f);
        HazardAudio.Own(audiosource, CutterSound, loop: true, volume: 0.5f);
    }

    protected override void LateUpdate()
    {
        if (Playercontroller.Isdead || Isdead) return;
        // rotationspeed is degrees a sixtieth of a second: the blade spins as fast at any frame rate.
        float turn = rotationspeed * GameMath.Sixtieths(Time.DeltaTime);
        if (GameObject.Alive(Rotateobj)) Rotateobj.Transform.LocalRotation += turn;
        if (GameObject.Alive(Rotateobj2)) Rotateobj2.Transform.LocalRotation += turn;
        if (!Startactionnow) return;
        if (isFan)
        {
            isFan = false;
            HazardAudio.Own(audiosource, FanSound);
        }
        if (Moveposition && GameObject.Alive(Positionobj))
            Transform.Position = GameMath.MoveTowards(Transform.Position, Positionobj.Transform.Position, Speed * Time.DeltaTime);
        HazardColliders.SetActive(Effects, true);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!CheckTrigger || Isdead) return;
        var go = other.GameObject;
        var tag = go.Tag;
        if (tag is Tags.Stones or Tags.Bomb && Anim != null)
        {
            if (tag == Tags.Stones) HazardAudio.Own(audiosource, StoneFallSound);
            else if (audiosource != null) audiosource.Volume = 0f;
            go.GetComponent<BomControler>()?.ShowBombEffect();
            HazardColliders.DisableAll(GameObject);
            CancelInvoke(nameof(AfterStoneFall));
            Invoke(nameof(AfterStoneFall), JamDelay);
        }
        if (tag == Tags.Lava)
        {
            Isdead = true;
            Invoke(nameof(Showobjectsnow), ChangedLookDelay);
        }
    }

    /// <summary>The jammed blade stops for good.</summary>
    public void AfterStoneFall()
    {
        Isdead = true;
        if (Anim != null)
        {
            Anim.Enabled = true;
            Anim.SetTrigger(AnimationNames.Die);
        }
        HazardColliders.SetActive(Effects, true);
    }

    /// <summary>The lava-killed blade takes its changed look.</summary>
    public void Showobjectsnow()
    {
        HazardColliders.SetActive(Orignalmesh, false);
        HazardColliders.SetActive(Changmesh, true);
        var ownAnimator = GetComponent<Animator>();
        if (ownAnimator != null) ownAnimator.Enabled = false;
    }
}
