namespace Bramblefall.Game;

/// <summary>
/// Every animation state and trigger name the game uses: what behaviours fire with <c>SetTrigger</c>, what level files
/// name in an animator's states and transitions, and what the drawings read as a pose. A level file naming an
/// animation not listed here fails to load with its file and line. A new animation is added here first.
/// </summary>
public static class AnimationNames
{
    // The hero's moods (also the names of PlayerAnimType values).
    public const string Idle = "Idle";
    public const string Scare = "Scare";
    public const string Happy = "Happy";
    public const string Finish = "Finish";
    public const string Die = "Die";
    public const string Walk = "Walk";

    // Creatures, traps and props.
    public const string Swim = "Swim";
    public const string Spin = "Spin";
    public const string Fuse = "Fuse";
    public const string Assemble = "Assemble";
    public const string Open = "Open";

    // Interface elements.
    public const string Pulse = "Pulse";

    // Moving pins: lower case, as their animators were authored.
    public const string PinMove = "move";
    public const string PinLock = "lock";
    public const string PinIdle = "idle";

    // The chest box of the bonus page: back to rest, lower case as authored.
    public const string ChestIdle = "idle";

    public static NameTable Table { get; } = new(typeof(AnimationNames));
}
