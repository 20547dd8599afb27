using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// A bomb that blows on contact with another bomb, a heavy obstacle or a laser. The blast is its effect object and the
/// contact rules of what it touches: there is no blast radius. An obstacle that sets it off may also slide a linked object.
/// </summary>
public class BomControler : Behaviour, IBombEffect
{
    public GameObject Effect;
    /// <summary>The bomb's picture, hidden when it blows.</summary>
    public Look BombSprite;
    public AudioSource audiosource;
    public string BombBlast = "";
    /// <summary>The lit fuse's hiss, looping on the bomb's own source until it blows.</summary>
    [SoundName] public string FuseSound = SoundNames.Fuse;
    public GameObject DisableObj;
    public bool DisableBombCollider = true;
    public GameObject colObject;
    public Transform MoveObject;
    public Transform moveposi;
    public bool ismove;

    private const float SlideRate = 5f;
    private const float LaserVanishDelay = 0.5f;

    protected override void Start()
    {
        audiosource = HazardAudio.EnsureOwnSource(GameObject, audiosource, 10f);
        HazardAudio.Own(audiosource, FuseSound, loop: true, volume: 0.35f);
    }

    protected override void Update()
    {
        if (!ismove || MoveObject == null || moveposi == null) return;
        MoveObject.Position = GameMath.Lerp(MoveObject.Position, moveposi.Position, GameMath.ApproachFraction(SlideRate, Time.DeltaTime));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (go.CompareTag(Tags.Bomb))
        {
            go.GetComponent<BomControler>()?.ShowBombEffect();
            ShowBombEffect();
        }
        if (go.CompareTag(Tags.Obstacle))
        {
            ismove = true;
            ShowBombEffect();
        }
        if (go.Name == ObjectNames.Laser)
        {
            colObject = go;
            Invoke(nameof(HideCollisionObject), LaserVanishDelay);
            var laserCollider = go.GetComponent<Collider2D>();
            if (laserCollider != null) laserCollider.Enabled = false;
            ShowBombEffect();
        }
    }

    /// <summary>Blows the bomb. Not guarded: two touching bombs set each other off from both sides, and the blast sound restarts.</summary>
    public void ShowBombEffect()
    {
        if (BombSprite != null) BombSprite.Enabled = false;
        audiosource?.Stop();
        HazardColliders.SetActive(Effect, true);
        HazardAudio.Shared(BombBlast);
        // A short jolt of the screen (the vibration, which the player's switch can turn off).
        HeroFeedback.Vibrate(Host, 250);
        if (DisableBombCollider)
            foreach (var c in GameObject.GetComponents<Collider2D>()) c.Enabled = false;
        HazardColliders.SetActive(DisableObj, false);
    }

    /// <summary>The laser that set the bomb off goes away.</summary>
    public void HideCollisionObject() => HazardColliders.SetActive(colObject, false);
}
