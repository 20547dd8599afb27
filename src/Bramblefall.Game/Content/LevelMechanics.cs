using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;
using Bramblefall.Game.Hazards.Liquids;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Game.Content;

/// <summary>What a mechanic is to the player: a thing that kills (or is killed), or a thing they work.</summary>
public enum MechanicKind
{
    /// <summary>Liquids, gas and the traps: what strikes the hero or the creatures.</summary>
    Hazard,
    /// <summary>What lives in the level and bites.</summary>
    Creature,
    /// <summary>What the player works: the pin kinds, locks, aimed objects and the things their moves set off.</summary>
    Device,
}

/// <summary>One idea a player has to learn, as the curriculum names it.</summary>
public sealed record Mechanic(string Name, MechanicKind Kind);

/// <summary>
/// The mechanics a built level uses, read from its components, looks and tags, each with the first object that shows
/// it (for the message's file and line). The groupings are what a new player learns as one idea:
/// <list type="bullet">
/// <item>the one-way pin is the game's own gesture, taught by the first level's tip, so it is no mechanic of its own;</item>
/// <item>lava, acid and water are three, whatever holds them (a block, a pool, a pipe, a burst, a flowing river):
/// the player learns what each liquid does, not its container;</item>
/// <item>hanging stones and loose stones are one (a stone falls and crushes); a crate is its own, since it is what the
/// player meets first as a thing that falls on him;</item>
/// <item>each pin kind the player touches differently is one: the pull-and-back pin, the tap pin (a bridge is a tap pin
/// sent out), and the riding pin, a tap pin that carries the hero (a lift up, a ferry across: the same tap, the same
/// idea of minding what waits where it lands);</item>
/// <item>the crab is the boss's look for a crocodile's rules (the same controller, killed by the same things), so it is
/// met as the crocodile;</item>
/// <item>a padlock (a pin or tap pin held until another pin moves) is one, whatever it locks;</item>
/// <item>every aimed object (a turret, a vent, a pipe) is one: drag it round until it locks on;</item>
/// <item>a tripwire (a zone that drops stones or shows or hides things when the hero or a falling thing enters it) is
/// one; a zone that only wakes a creature is part of that creature, the reach the player learns it has;</item>
/// <item>brambles (a barrier a little lava burns) and a wooden fence (one that a bomb, a crate or an arrow breaks) are
/// barriers the player must learn to clear, so each is one;</item>
/// <item>not mechanics: hot ground and sinks (they only take what falls), the moss that drinks the gas (part of gas),
/// route markers, hints, signs and captions, camera zones, and the zones that only route the hero's walk (ladders).</item>
/// </list>
/// </summary>
public static class LevelMechanics
{
    public static readonly Mechanic Lava = new("lava", MechanicKind.Hazard);
    public static readonly Mechanic Acid = new("acid", MechanicKind.Hazard);
    public static readonly Mechanic Water = new("water", MechanicKind.Hazard);
    public static readonly Mechanic Gas = new("gas", MechanicKind.Hazard);
    public static readonly Mechanic Stones = new("stones", MechanicKind.Hazard);
    public static readonly Mechanic Crate = new("crate", MechanicKind.Hazard);
    public static readonly Mechanic Bomb = new("bomb", MechanicKind.Hazard);
    public static readonly Mechanic Arrow = new("arrow", MechanicKind.Hazard);
    public static readonly Mechanic Blade = new("blade", MechanicKind.Hazard);
    public static readonly Mechanic Laser = new("laser", MechanicKind.Hazard);
    public static readonly Mechanic Shark = new("shark", MechanicKind.Creature);
    public static readonly Mechanic Fish = new("fish", MechanicKind.Creature);
    public static readonly Mechanic Crocodile = new("crocodile", MechanicKind.Creature);
    public static readonly Mechanic Plant = new("plant", MechanicKind.Creature);
    public static readonly Mechanic PullAndBack = new("pull-and-back pin", MechanicKind.Device);
    public static readonly Mechanic TapPin = new("tap pin", MechanicKind.Device);
    public static readonly Mechanic RidingPin = new("riding pin", MechanicKind.Device);
    public static readonly Mechanic Padlock = new("padlock", MechanicKind.Device);
    public static readonly Mechanic Aimed = new("aimed drag", MechanicKind.Device);
    public static readonly Mechanic Tripwire = new("tripwire", MechanicKind.Device);
    public static readonly Mechanic Brambles = new("brambles", MechanicKind.Device);
    public static readonly Mechanic WoodenFence = new("wooden fence", MechanicKind.Device);

    /// <summary>Every mechanic, in the order the report lists them.</summary>
    public static IReadOnlyList<Mechanic> All { get; } = new[]
    {
        Lava, Acid, Water, Gas, Stones, Crate, Bomb, Arrow, Blade, Laser, Shark, Fish, Crocodile, Plant,
        PullAndBack, TapPin, RidingPin, Padlock, Aimed, Tripwire, Brambles, WoodenFence,
    };

    /// <summary>The mechanics of a built level, each with the first object (in file order) that shows it.</summary>
    public static IReadOnlyDictionary<Mechanic, GameObject> Find(GameObject root)
    {
        var found = new Dictionary<Mechanic, GameObject>();
        foreach (var o in root.SelfAndDescendants())
            foreach (var m in Of(o))
                found.TryAdd(m, o);
        return found;
    }

    private static IEnumerable<Mechanic> Of(GameObject o)
    {
        // The thorns of brambles kill as lava does, but they are the brambles.
        if ((o.CompareTag(Tags.Lava) || o.GetComponent<TileOffsetMove>() != null) && !(o.Transform.Parent?.GameObject is { } holder && IsBrambles(holder)))
            yield return IsAcid(o) ? Acid : Lava;
        if (o.CompareTag(Tags.Water)) yield return Water;
        if (o.GetComponent<WaterCreator>() is { } creator)
            yield return creator.liquidType == liquidType.water ? Water : creator.waterParticle is { } drop && IsAcid(drop) ? Acid : Lava;
        if (o.GetComponent<Createwater>() != null) yield return Water;
        if (o.GetComponent<GasPoison>() != null) yield return Gas;
        if (o.GetComponent<FallingStones>() != null || o.GetComponent<CheckStoneCollision>() != null) yield return Stones;
        if (o.CompareTag(Tags.Obstacle) && o.GetComponent<Look>() is { Kind: LookKinds.Box or LookKinds.Chest }
            && o.GetComponent<Rigidbody2D>() is { BodyType: BodyType.Dynamic })
            yield return Crate;
        if (o.GetComponent<BomControler>() != null) yield return Bomb;
        if (o.GetComponent<ArrowButtonController>() != null) yield return Arrow;
        if (o.GetComponent<Rotatebladeobj>() != null) yield return Blade;
        if (o.GetComponent<F3DBeam>() != null) yield return Laser;
        if (o.GetComponent<SharkControler>() != null) yield return Shark;
        if (o.GetComponent<AngryFishControler>() != null) yield return Fish;
        if (o.GetComponent<CrocodileControler>() != null) yield return Crocodile;
        if (o.GetComponent<TreeController>() != null) yield return Plant;
        if (o.GetComponent<PullAndBackPin>() != null) yield return PullAndBack;
        if (o.GetComponent<DragThePin>() is { } tap) yield return CarriesTheHero(tap) ? RidingPin : TapPin;
        if (o.GetComponent<MoveThePin>() is { } pin && (pin.Lockthispinref != null || pin.Lockthistappin != null)) yield return Padlock;
        if (o.GetComponent<DragTheObject>() != null) yield return Aimed;
        if (o.GetComponent<CheckTrigger>() is { } zone && SpringsADevice(zone)) yield return Tripwire;
        if (IsBrambles(o)) yield return Brambles;
        if (o.GetComponent<WoodEffect>() != null) yield return WoodenFence;
    }

    /// <summary>A riding pin's pin has a seat: a trigger the hero stands in while it carries him.</summary>
    private static bool CarriesTheHero(DragThePin tap) =>
        tap.Pin is { } pin && pin.CompareTag(Tags.Pin) && pin.GetComponents<Collider2D>().Any(c => c.IsTrigger);

    /// <summary>Hot ground that goes once lava lands on it: sinks have nothing to take away, lava pools are lava.</summary>
    private static bool IsBrambles(GameObject o) => o.GetComponent<Checklavaonground>() is { DisableObj: not null } && !o.CompareTag(Tags.Lava);

    private static bool SpringsADevice(CheckTrigger zone) =>
        zone.fallingstoneReff != null || zone.EnableObject != null || zone.DisableObject != null;

    private static bool IsAcid(GameObject o) => o.GetComponent<Look>() is { Variant: "acid" };
}
