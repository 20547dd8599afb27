using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Content;

// Small stand-ins with the names and fields the loader's checks look for, so these tests
// do not depend on the game's own behaviours. The test library searches this assembly first.

public enum AccidColor { geen, red, water }

public sealed class LevelData : Behaviour
{
    public GameObject? PlayerPosi;
    public AccidColor ChangeAcidColor = AccidColor.red;
}

public sealed class Pointhandler : Behaviour
{
    public List<Checkpoint> Allpoints = new();
}

public sealed class Checkpoint : Behaviour
{
    public float Assignspeedtoplayer = 1;
    public float CameraXoffsetvalue;
    public float Cameraorthographicvalue = 10;
}

public enum MoveType { up, down, left, right }

/// <summary>A plain data class as a behaviour might hold in a list (an animation state, a timed step).</summary>
public sealed class PinStep
{
    public float Delay;
    public Vector2 Where;
    public string Sound = "";
}

public sealed class PullAndBackPin : Behaviour
{
    public static int Wakes;
    public MoveType CurrentMoveType;
    public int Moveindexvalue = 100;
    public float MoveTime;
    public float speed = 5;
    public bool isLock = true;
    public Rgba Tint;
    public GameObject[] EnableObject = Array.Empty<GameObject>();
    public Transform? MoveObject;
    public Checkpoint? Route;
    public List<PinStep> Steps = new();
    public GameObject? Droplet;
    public static int Static;
    public readonly int Fixed = 3;

    protected internal override void Awake() => Wakes++;
    protected internal override void OnEnable() => Wakes++;
}
