using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// A drag-and-aim gadget for staging: <see cref="obj2"/> follows the finger and <see cref="angle"/> tracks the direction
/// from <see cref="obj1"/> to it; <see cref="Update1"/> turns <see cref="obj2"/> with the finger instead; a one-time
/// <see cref="OnSuccess"/> tames the effects and sends the hero on.
/// </summary>
public class Dummy : Behaviour
{
    public Vector3 Initipos;
    public Vector3 Dragpos;
    public GameObject obj1;
    public GameObject obj2;
    public float angle;
    public Vector3 screenPos;
    public float angleOffset;
    public GameObject[] Effects = Array.Empty<GameObject>();
    public float[] Limitvalues = Array.Empty<float>();
    public int Moveindexvalue = -1;
    public bool Issucess;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            Initipos = Input.MousePosition;
            Dragpos = Input.MousePosition;
        }
        if (Input.GetMouseButton(0))
        {
            var depth = GameObject.Alive(obj2) ? obj2.Transform.Position.Z : 0f;
            var pointer = Input.PointerPosition;
            Dragpos = new Vector3(pointer.X / GameHost.ScreenSize.X, pointer.Y / GameHost.ScreenSize.Y, depth);
        }
        if (GameObject.Alive(obj1)) Initipos = obj1.Transform.Position;
        if (GameObject.Alive(obj2))
        {
            obj2.Transform.Position = Dragpos;
            if (angle > 270f && angle <= 360f)
            {
                // The keys' nudge is a sixtieth of a second's worth each frame, so it is as strong at any frame rate.
                var nudge = (obj2.Transform.Right * KeyAxes.Vertical(Input) + obj2.Transform.Up * KeyAxes.Horizontal(Input)) * GameMath.Sixtieths(Time.DeltaTime);
                obj2.Transform.Position += nudge;
            }
        }
        var d = Dragpos - Initipos;
        angle = Normalize360(MathF.Atan2(d.Y, d.X) * GameMath.Rad2Deg);
    }

    /// <summary>Turns <see cref="obj2"/> with the finger, keeping the offset it had when the press began.</summary>
    public void Update1()
    {
        if (!GameObject.Alive(obj2)) return;
        var cam = Camera.Main(Game);
        if (cam == null) return;
        var pointer = Input.PointerPosition;
        if (Input.GetMouseButtonDown(0))
        {
            var s = cam.WorldToScreen(obj2.Transform.Position);
            screenPos = new Vector3(s.X, s.Y, 0);
            var right = obj2.Transform.Right;
            angleOffset = (MathF.Atan2(right.Y, right.X) - PointerAngle(pointer)) * GameMath.Rad2Deg;
        }
        if (Input.GetMouseButton(0))
            obj2.Transform.Rotation = PointerAngle(pointer) * GameMath.Rad2Deg + angleOffset;
    }

    private float PointerAngle(Vector2 pointer) => MathF.Atan2(pointer.Y - screenPos.Y, pointer.X - screenPos.X);

    /// <summary>Once: shortens and thins the effects, then sends the hero on.</summary>
    public void OnSuccess()
    {
        if (Issucess) return;
        for (int i = 0; i < Effects.Length; i++)
        {
            var ps = GameObject.Alive(Effects[i]) ? Effects[i].GetComponent<ParticleSystem2D>() : null;
            if (ps == null) continue;
            if (i < Limitvalues.Length) ps.StartLifetime = Limitvalues[i];
            ps.MaxParticles /= 4;
        }
        var hero = Playercontroller.Obj;
        if (hero != null && Component.Alive(hero) && Moveindexvalue >= 1) hero.Movetonextpointfunc(Moveindexvalue);
        Issucess = true;
    }

    private static float Normalize360(float degrees)
    {
        var a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }
}
