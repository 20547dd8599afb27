namespace Bramblefall.Game.Core;

/// <summary>
/// The character the hero is created from in this run (-1: none chosen yet) and the highest unlocked one.
/// Kept here until the settings store and its character operations are part of the game.
/// </summary>
internal static class CharacterChoice
{
    public static int Selected = -1;
    public static int HighestUnlocked => 1;
}
