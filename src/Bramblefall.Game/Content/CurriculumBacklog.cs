namespace Bramblefall.Game.Content;

/// <summary>
/// The game's levels still waiting to be reworked so each new mechanic is met alone before it is combined: plain
/// <c>check-levels</c> does not judge their curriculum yet (<c>check-levels --curriculum</c> shows what they bring).
/// A level leaves the list once it passes.
/// </summary>
internal static class CurriculumBacklog
{
    public static readonly IReadOnlySet<int> Pending = new HashSet<int>();
}
