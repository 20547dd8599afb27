using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>
/// The one poison-gas rule for everything a gas cloud can hit: the hero, the creatures and the absorbers. Each keeps its
/// own <c>hits</c>, <c>gasObj</c> and <c>burnStarted</c> fields (level files and tests read them by those names) and its
/// own delay; the counting and the ending of the gas are written here once.
/// </summary>
public static class GasExposure
{
    /// <summary>
    /// Counts one particle hit from <paramref name="gas"/> unless the burn has already started. Returns true for the hit
    /// that starts the burn (the <paramref name="hitsToBurn"/>th), which is when the caller schedules its delayed step.
    /// </summary>
    public static bool Hit(ref int hits, ref GameObject? gasObj, ref bool burnStarted, GameObject gas, int hitsToBurn = 1)
    {
        if (burnStarted) return false;
        hits++;
        gasObj = gas;
        if (hits < hitsToBurn) return false;
        burnStarted = true;
        return true;
    }

    /// <summary>
    /// The gas that poisoned something dissolves gradually, on the cloud itself so it stops if the cloud goes first. A gas
    /// already gone is left alone; with <paramref name="sparesLaser"/> a laser's particles (tagged "Laser") are not used up.
    /// </summary>
    public static void EndGas(GameObject? gasObj, bool sparesLaser = false)
    {
        if (!GameObject.Alive(gasObj)) return;
        if (sparesLaser && gasObj!.CompareTag(Tags.Laser)) return;
        LevelSeams.DissolveGas(gasObj);
    }
}
