namespace Bramblefall.Game.Content;

/// <summary>
/// The game's levels still waiting to be recomposed for the portrait screen: plain <c>check-levels</c> does not judge
/// their framing yet (<c>check-levels --framing</c> does). A level leaves the list once it passes.
/// </summary>
internal static class FramingBacklog
{
    public static readonly IReadOnlySet<int> Pending = new HashSet<int>();
}
