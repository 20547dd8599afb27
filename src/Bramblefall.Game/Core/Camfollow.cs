using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>
/// The level camera: it glides after the hero with a horizontal offset that eases in, a vertical offset applied at once
/// and a zoom that eases towards the current checkpoint's; the faster the hero walks, the tighter it trails.
/// The water camera keeps the same zoom, and the liquid surface takes the level's look.
/// </summary>
public class Camfollow : Behaviour
{
    public Transform? Player;
    public float Zoffsetvalue = 20;
    public float Xoffsetvalue;
    public float Cameraorthographicsizevalue;
    public Playercontroller? Playerref;
    public static Camfollow? Obj;

    [ResetWithGame]
    private static void ResetStatics() => Obj = null;
    public Camera? Watercamera;
    public Camera? Thiscamera;
    public LiquidRenderer? Meshforlavaparticle;
    public string Lavanormalmat = "lava";
    public string Lavasmokemat = "lava";
    public string AcidMat = "acid";
    public string Water = "water";
    public GameObject? CelebrationEffect;
    public Vector3 Targetpos;
    public float value;
    public bool Follownow;
    public float speed;
    public float valuenew;
    public float Xvalue;
    /// <summary>Vertical offset from the hero, applied directly.</summary>
    public float Yvalue;

    protected override void Awake()
    {
        Obj = this;
        Thiscamera ??= GetComponent<Camera>();
        CelebrationEffect?.SetActive(false);
    }

    public void GetPlayer(Playercontroller _PlayerReff)
    {
        Playerref = _PlayerReff;
        Player = _PlayerReff.Transform;
        if (Thiscamera != null) Thiscamera.OrthographicSize = 1;
        var p = Transform.Position;
        Transform.Position = new Vector3(Player.Position.X, p.Y, p.Z);
        Follownow = true;
    }

    public void Changelavacolor() => SetLiquid(Lavasmokemat);
    public void ChangeAccidColor() => SetLiquid(AcidMat);
    public void ChangeWaterColor() => SetLiquid(Water);

    private void SetLiquid(string material)
    {
        if (Meshforlavaparticle != null) Meshforlavaparticle.Material = material;
    }

    public void ShowCelebrationEffect() => CelebrationEffect?.SetActive(true);

    // The camera follows on physics steps, like the hero's walk; it is drawn between its last two steps exactly as the hero
    // and every body are, so the picture moves on every window frame and the hero keeps its place on the screen.
    protected override void OnEnable() => Host?.Physics.InterpolateSteps(Transform);
    protected override void OnDisable() => Host?.Physics.StopInterpolatingSteps(Transform);

    protected override void FixedUpdate()
    {
        if (!Follownow || !Alive(Playerref) || Player == null || Player.IsDestroyed) return;
        Follow(Time.DeltaTime);
    }

    /// <summary>One physics step of following.</summary>
    internal void Follow(float dt)
    {
        var hero = Player!.Position;
        Targetpos = new Vector3(hero.X, hero.Y, hero.Z - Zoffsetvalue);
        Xvalue = GameMath.Lerp(Xvalue, Xoffsetvalue, dt);
        valuenew = GameMath.Lerp(valuenew, Cameraorthographicsizevalue, 2 * dt);
        if (Thiscamera != null) Thiscamera.OrthographicSize = valuenew;
        if (Watercamera != null) Watercamera.OrthographicSize = valuenew;
        // The liquid surface is drawn over the camera's whole view; it only needs scaling when it is an object of its own.
        if (Meshforlavaparticle != null && Meshforlavaparticle.GameObject != GameObject)
            Meshforlavaparticle.Transform.LocalScale = new Vector3(2 * valuenew);

        float t;
        if (Playerref!.Assignspeedvalue > 0)
        {
            speed = GameMath.Lerp(speed, 5 * Playerref.Assignspeedvalue, 0.1f * dt);
            t = speed * dt;
        }
        else t = 2 * dt;
        t = Math.Clamp(t, 0, 1);

        var cam = Transform.Position;
        var goal = new Vector3(Targetpos.X + Xvalue, Targetpos.Y + Yvalue, Targetpos.Z);
        Transform.Position = new Vector3(GameMath.Lerp(cam.X, goal.X, t), GameMath.Lerp(cam.Y, goal.Y, t), GameMath.Lerp(cam.Z, goal.Z, t));
    }

    /// <summary>a + (b - a)·t with t limited to 0..1.</summary>
}
