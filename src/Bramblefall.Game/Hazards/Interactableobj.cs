using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>
/// Common base of everything a pin or a trigger zone can wake: the creatures, the rotating blade, the acidic plant and the
/// falling stones. Pins and zones set <see cref="Startactionnow"/>; each kind reads the flags it needs.
/// </summary>
public abstract class Interactableobj : Behaviour
{
    /// <summary>The blade travels to its target place once woken.</summary>
    public bool Moveposition;
    /// <summary>The object is acting: a creature swims its route, stones fall, a blade moves.</summary>
    public bool Startactionnow;
    /// <summary>The blade reacts to stones, bombs and lava.</summary>
    public bool CheckTrigger;
    /// <summary>Dead or finished: no further reactions.</summary>
    public bool Isdead;
}
