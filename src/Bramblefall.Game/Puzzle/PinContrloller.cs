using Bramblefall.Engine;

namespace Bramblefall.Game.Puzzle;

/// <summary>The level's registry of moving pins: it knows which pin moved last, and undoes that move.</summary>
public sealed class PinContrloller : Behaviour
{
    public static PinContrloller? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    public List<MoveThePin> AllPins = new();

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void UndoLastmove()
    {
        foreach (var pin in AllPins.ToArray())
            if (pin.isLastMove) pin.MoveToIdle();
    }
}
