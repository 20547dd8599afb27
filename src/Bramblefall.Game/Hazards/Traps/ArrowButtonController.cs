using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>A pressure plate: an obstacle or a bomb landing on it fires its arrows, which fly on to their end points.</summary>
public class ArrowButtonController : Behaviour
{
    public GameObject[] Arrow = Array.Empty<GameObject>();
    public bool ishit;
    /// <summary>One per arrow, in the same positions.</summary>
    public Transform[] EndPoint = Array.Empty<Transform>();
    public float Speed = 5f;
    /// <summary>The bowstring's twang as the arrows leave.</summary>
    [SoundName] public string ArrowSound = SoundNames.ArrowShot;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (go.CompareTag(Tags.Bomb)) go.GetComponent<BomControler>()?.ShowBombEffect();
        else if (!go.CompareTag(Tags.Obstacle)) return;
        if (!ishit) HazardAudio.Shared(ArrowSound);
        ishit = true;
        foreach (var arrow in Arrow)
            if (GameObject.Alive(arrow)) arrow.GetComponent<Rigidbody2D>()?.SetBodyType(BodyType.Dynamic);
        Transform.LocalScale = new Vector3(1f, 0.3f, 1f);
    }

    protected override void Update()
    {
        if (!ishit) return;
        var t = GameMath.ApproachFraction(Speed, Time.DeltaTime);
        for (int i = 0; i < Arrow.Length; i++)
        {
            var arrow = Arrow[i];
            if (!GameObject.Alive(arrow)) continue;
            if (i >= EndPoint.Length || EndPoint[i] == null) continue;
            arrow.Transform.Position = GameMath.Lerp(arrow.Transform.Position, EndPoint[i].Position, t);
        }
    }
}
