/*
 * Keeps the level's hint objects and shows one by index through a coroutine that the caller has to
 * start, as HelpTrigger does.
 */
using System.Collections;
using Bramblefall.Engine;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Game.Outcome;

/// <summary>The level's hints: one shows when asked for, after a delay; asking for none hides them all.</summary>
public class HelpHandler : Behaviour, IHintScreen
{
    public static HelpHandler? Obj;

    [ResetWithGame]
    private static void ResetStatics() => Obj = null;

    public GameObject?[] HelpObj = Array.Empty<GameObject?>();

    protected override void Awake() => Obj = this;

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    public IEnumerator ShowHelp(int HelpNo, float time)
    {
        Host?.Log.Info("HelpNo..." + HelpNo + ":==time..." + time);
        if (time > 0) yield return new WaitForSeconds(time);
        // All hints are hidden after the wait, so the old one stays up until then; an index
        // outside the array, such as -1, shows nothing new.
        foreach (var hint in HelpObj) OutcomeScreens.Show(hint, false);
        if (HelpNo >= 0 && HelpNo < HelpObj.Length) OutcomeScreens.Show(HelpObj[HelpNo], true);
    }
}
