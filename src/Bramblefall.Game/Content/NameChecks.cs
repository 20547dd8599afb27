using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// Holds the names a level file writes as strings (tags, look kinds, animation names) to the game's tables, so a typo
/// fails at load with its file and line instead of silently matching nothing.
/// </summary>
internal static class NameChecks
{
    public static void Tag(JNode? tag) => Check(tag, Tags.Table, "tag");

    /// <summary>The "kind" of a look section.</summary>
    public static void LookKind(JNode look) => Check(look.Get("kind"), LookKinds.Table, "look kind");

    /// <summary>The state and trigger names of an Animator component; empty names mean "none" or "any" and pass.</summary>
    public static void Animator(JNode component)
    {
        Check(component.Get(nameof(Engine.Animator.DefaultState)), AnimationNames.Table, "animation state");
        foreach (var state in Items(component.Get(nameof(Engine.Animator.States))))
        {
            Check(state.Get(nameof(AnimatorStateDef.Name)), AnimationNames.Table, "animation state");
            Check(state.Get(nameof(AnimatorStateDef.Next)), AnimationNames.Table, "animation state");
        }
        foreach (var transition in Items(component.Get(nameof(Engine.Animator.Transitions))))
        {
            Check(transition.Get(nameof(AnimatorTransitionDef.Trigger)), AnimationNames.Table, "animation trigger");
            Check(transition.Get(nameof(AnimatorTransitionDef.From)), AnimationNames.Table, "animation state");
            Check(transition.Get(nameof(AnimatorTransitionDef.To)), AnimationNames.Table, "animation state");
        }
    }

    private static IEnumerable<JNode> Items(JNode? list) =>
        list is { Kind: JKind.Array } ? list.Items.Where(i => i.Kind == JKind.Object) : Array.Empty<JNode>();

    // Wrong kinds of value are left to the field binding, which reports them in its own words.
    private static void Check(JNode? n, NameTable table, string what)
    {
        if (n is not { Kind: JKind.String } || string.IsNullOrEmpty(n.Text) || table.Contains(n.Text)) return;
        throw n.Error(NameSuggester.UnknownName(what, n.Text, table.Names) + $" (a new one is added to {table.Where} first)");
    }
}
