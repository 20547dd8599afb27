using Bramblefall.Engine;
using Bramblefall.Game.Hazards.Liquids;

namespace Bramblefall.Game.Hazards;

/// <summary>A gas cloud that has poisoned something dissolves gradually.</summary>
internal static class GasDissolve
{
    public static void Start(GameObject? gasObject)
    {
        if (!GameObject.Alive(gasObject)) return;
        var gas = gasObject!.GetComponent<GasPoison>();
        if (gas != null && gas.IsActiveAndEnabled) gas.Dissolve();
    }
}
