using System.Collections;
using Bramblefall.Engine;

namespace Bramblefall.Game.Puzzle;

/// <summary>The hint handler as the dragged objects see it: a routine that waits, hides every hint, then shows one.</summary>
public interface IHintScreen
{
    /// <summary>After <paramref name="time"/> seconds hide every hint object, then show hint <paramref name="HelpNo"/> if there is one.</summary>
    IEnumerator ShowHelp(int HelpNo, float time);
}

internal static class HintScreens
{
    /// <summary>Hint number that matches no hint: asking for it only hides them all.</summary>
    public const int NoHint = 100;

    public static IHintScreen? Of(GameHost? host)
    {
        if (host == null) return null;
        foreach (var hints in host.FindAll<IHintScreen>())
            if (hints is not Component c || Component.Alive(c)) return hints;
        return null;
    }
}
