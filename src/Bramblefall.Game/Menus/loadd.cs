/*
 * On waking, publishes itself in a static field, where a later instance replaces an earlier one,
 * and exempts its object from scene unloading.
 */
using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>Keeps its object alive across scene loads.</summary>
#pragma warning disable CS8981 // the game's own name for it
public class loadd : Behaviour
{
    public static loadd? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = this;
        Game.DontDestroyOnLoad(GameObject);
    }
}
#pragma warning restore CS8981
