/*
 * Passes its own hint number and delay to the HelpHandler found through Obj when givereward is
 * called.
 */
using Bramblefall.Engine;

namespace Bramblefall.Game.Outcome;

/// <summary>A hint button or zone: asks the hint handler for its hint after its delay.</summary>
public class HelpTrigger : Behaviour
{
    public static HelpTrigger? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    public int HelpNo;
    public float showTme;
    public GameObject? hintbtn;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void givereward()
    {
        // A level without a living handler is accepted and the call does nothing.
        if (HelpHandler.Obj is not { } help || help.IsDestroyed) return;
        Host?.Log.Info("ffffffffff");
        // The coroutine runs on this trigger, although its body belongs to the handler.
        StartCoroutine(help.ShowHelp(HelpNo, showTme));
    }

    public void hintfun()
    {
        // With its collider disabled the zone can't be hit again.
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        Host?.Log.Info("colosion" + GameObject.Name);
    }

    public void reward() => Host?.Log.Info("givereward");
}
