/*
 * Locks a camera to the hero: Awake finds the hero, Start lines the camera up horizontally and
 * turns following on, and each physics step then overwrites the camera's position from the hero's.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>A plain camera that sits on the hero every physics step, without smoothing.</summary>
public class RippleCamfollow : Behaviour
{
    public Transform? Player;
    public float Zoffsetvalue = 20;
    public float Xoffsetvalue;
    public float Cameraorthographicsizevalue;
    public Playercontroller? Playerref;
    public static RippleCamfollow? Obj;

    [ResetWithGame]
    private static void ResetStatics() => Obj = null;
    public Camera? Thiscamera;
    public Vector3 Targetpos;
    public float value;
    public bool Follownow;
    public float speed;
    public float valuenew;
    public float Xvalue;

    protected override void Awake()
    {
        Obj = this;
        Thiscamera ??= GetComponent<Camera>();
        // A Player assigned beforehand is kept and Playerref left alone; otherwise the hero must
        // already be awake, as the lookup is not repeated.
        if (Player == null && Alive(Playercontroller.Obj))
        {
            Playerref = Playercontroller.Obj;
            Player = Playerref!.Transform;
        }
    }

    protected override void Start()
    {
        Follownow = true;
        if (Thiscamera != null) Thiscamera.OrthographicSize = 1;
        if (HeroTransform is { } hero)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(hero.Position.X, p.Y, p.Z);
        }
    }

    /// <summary>
    /// A destroyed hero counts as none, so the camera stays where it was.
    /// </summary>
    private Transform? HeroTransform => Player != null && !Player.IsDestroyed ? Player : null;

    protected override void FixedUpdate()
    {
        if (!Follownow || HeroTransform is not { } hero) return;
        var h = hero.Position;
        Targetpos = new Vector3(h.X, h.Y, h.Z - Zoffsetvalue);
        // Xvalue shifts the camera but not Targetpos: hero (3, 2, 0), Zoffsetvalue 20 and Xvalue 1
        // put the camera at (4, 2, -20).
        Transform.Position = new Vector3(Targetpos.X + Xvalue, Targetpos.Y, Targetpos.Z);
    }
}
