using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>The level's checkpoints in index order; index 0 is the walk that starts the level.</summary>
public class Pointhandler : Behaviour
{
    public static Pointhandler? Obj;

    [ResetWithGame]
    private static void ResetStatics() => Obj = null;

    public List<Checkpoint?> Allpoints = new();
    /// <summary>Counts the walks started in this level, whatever checkpoint each went to.</summary>
    public int Currentindexvalue;

    protected override void Awake()
    {
        Obj = this;
        Currentindexvalue = 0;
    }

    /// <summary>The live list of the current level, if any.</summary>
    public static Pointhandler? Current => Alive(Obj) ? Obj : null;

    public static int GetCurrentindexvalue() => Current?.Currentindexvalue ?? 0;
}
