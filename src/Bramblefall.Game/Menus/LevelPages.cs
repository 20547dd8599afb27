namespace Bramblefall.Game.Menus;

/// <summary>
/// The fixed split of the seventy levels into the five level pages, and the page the level panel opens on for a given
/// number of unlocked levels (the page holding the newest playable level).
/// </summary>
public static class LevelPages
{
    public const int LevelCount = 70;

    /// <summary>First and last level of each page, page 0 first.</summary>
    public static readonly (int First, int Last)[] Pages = { (1, 16), (17, 32), (33, 48), (49, 60), (61, 70) };

    public static int PageCount => Pages.Length;

    /// <summary>The page that shows <paramref name="level"/>, or null for a number outside 1 to 70.</summary>
    public static int? PageOf(int level)
    {
        for (int p = 0; p < Pages.Length; p++)
            if (level >= Pages[p].First && level <= Pages[p].Last) return p;
        return null;
    }

    /// <summary>
    /// The page to open for <paramref name="unlocked"/> playable levels. A count outside 0 to 70 chooses no page, so the
    /// panel stays as it was; 0 counts like 1 (the first page).
    /// </summary>
    public static int? OpeningPage(int unlocked)
    {
        if (unlocked < 0 || unlocked > LevelCount) return null;
        return PageOf(Math.Max(1, unlocked));
    }

    /// <summary>Levels of page <paramref name="page"/> in order.</summary>
    public static IEnumerable<int> LevelsOn(int page) =>
        Enumerable.Range(Pages[page].First, Pages[page].Last - Pages[page].First + 1);
}
