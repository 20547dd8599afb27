using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// Holds the names a level file writes as strings (tags, look kinds, animation names, sounds, interface pictures) to the
/// game's tables, so a typo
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

    /// <summary>
    /// A component field that names sounds or interface pictures (marked <see cref="SoundNameAttribute"/> or
    /// <see cref="PictureNameAttribute"/>, or the engine's AudioSource clip and interface image look): a name, or an array of names.
    /// </summary>
    public static void Field(System.Reflection.FieldInfo field, JNode value)
    {
        bool sound = field.IsDefined(typeof(SoundNameAttribute), false) || (field.DeclaringType == typeof(AudioSource) && field.Name == nameof(AudioSource.Clip));
        bool picture = field.IsDefined(typeof(PictureNameAttribute), false) || (field.DeclaringType == typeof(UiImage) && field.Name == nameof(UiImage.Look));
        if (!sound && !picture) return;
        var names = value.Kind == JKind.Array ? value.Items : (IEnumerable<JNode>)new[] { value };
        foreach (var n in names)
        {
            if (sound) Check(n, SoundNames.Table, "sound");
            else if (n is { Kind: JKind.String } && !string.IsNullOrEmpty(n.Text) && !PictureNames.Knows(n.Text))
                throw n.Error(NameSuggester.UnknownName("interface picture", n.Text, PictureNames.All.ToArray())
                    + $" (a new one is added to {PictureNames.Table.Where} first)");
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
