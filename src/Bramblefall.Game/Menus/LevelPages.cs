namespace Bramblefall.Game.Menus;

/// <summary>
/// The split of a run's levels into level pages of up to sixteen (a 4 by 4 grid), and the page the level panel opens on
/// for a given number of unlocked levels (the page holding the newest playable level). Every page is full but the last
/// two, which share what is left by whole rows, the first taking the larger half: seventy levels make 16, 16, 16, 12
/// and 10, twelve make one page.
/// </summary>
public sealed class LevelPages
{
    public const int PerPage = 16, PerRow = 4;

    /// <summary>First and last level of each page, page 0 first.</summary>
    public IReadOnlyList<(int First, int Last)> Pages { get; }

    public int LevelCount { get; }

    public int PageCount => Pages.Count;

    public LevelPages(int levelCount)
    {
        LevelCount = Math.Max(0, levelCount);
        var sizes = new List<int>();
        int left = LevelCount;
        while (left > 2 * PerPage)
        {
            sizes.Add(PerPage);
            left -= PerPage;
        }
        if (left > PerPage)
        {
            int rows = (left + PerRow - 1) / PerRow;
            int first = (rows + 1) / 2 * PerRow;
            sizes.Add(first);
            sizes.Add(left - first);
        }
        else if (left > 0) sizes.Add(left);

        var pages = new List<(int, int)>();
        int next = 1;
        foreach (var size in sizes)
        {
            pages.Add((next, next + size - 1));
            next += size;
        }
        Pages = pages;
    }

    /// <summary>The page that shows <paramref name="level"/>, or null for a number outside 1 to the level count.</summary>
    public int? PageOf(int level)
    {
        for (int p = 0; p < Pages.Count; p++)
            if (level >= Pages[p].First && level <= Pages[p].Last) return p;
        return null;
    }

    /// <summary>
    /// The page to open for <paramref name="unlocked"/> playable levels. A count outside 0 to the level count chooses no
    /// page, so the panel stays as it was; 0 counts like 1 (the first page).
    /// </summary>
    public int? OpeningPage(int unlocked)
    {
        if (unlocked < 0 || unlocked > LevelCount) return null;
        return PageOf(Math.Max(1, unlocked));
    }

    /// <summary>Levels of page <paramref name="page"/> in order.</summary>
    public IEnumerable<int> LevelsOn(int page) =>
        Enumerable.Range(Pages[page].First, Pages[page].Last - Pages[page].First + 1);
}
