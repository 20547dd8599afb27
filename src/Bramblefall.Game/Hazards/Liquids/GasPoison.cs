using System.Collections;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Hazards.Liquids;

/// <summary>
/// Marks a poison-gas cloud (a colliding particle system). Whatever the gas kills or is absorbed by ends it by starting
/// <see cref="DestroyGradually"/> on it: the cloud lingers a second, then goes with everything under it.
/// </summary>
public sealed class GasPoison : Behaviour, IGasCloud
{
    public const float LingerSeconds = 1f;

    public IEnumerator DestroyGradually()
    {
        yield return new WaitForSeconds(LingerSeconds);
        Destroy(GameObject);
    }

    /// <summary>Starts the dissolving on the gas itself, so it runs on the gas's own clock and stops if the gas goes first.</summary>
    public void Dissolve() => StartCoroutine(DestroyGradually());
}
