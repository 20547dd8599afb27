using System.Globalization;
using System.Text.RegularExpressions;

namespace Bramblefall.Game.Content;

/// <summary>
/// Which files of a folder are the game's levels: exactly the names <see cref="LevelLoader.PathOf"/> gives
/// (level01.json ... level99.json, level100.json ...), up to <see cref="MaxNumber"/>. The game, the replays, the
/// checker and the command line all ask here, so a file the checker passes is a file the game plays.
/// </summary>
public static partial class LevelFiles
{
    /// <summary>The highest level number the game looks for; a folder is never scanned past it.</summary>
    public const int MaxNumber = 999;

    /// <summary>The level numbers with a file in <paramref name="folder"/>, in order; none when the folder is missing.</summary>
    public static IReadOnlyList<int> Numbers(string folder)
    {
        var numbers = new List<int>();
        foreach (var file in Candidates(folder))
            if (NumberOf(Path.GetFileName(file)) is int n) numbers.Add(n);
        numbers.Sort();
        return numbers;
    }

    /// <summary>The highest level number with a file in <paramref name="folder"/>; 0 when there is none.</summary>
    public static int Highest(string folder) => Numbers(folder) is { Count: > 0 } numbers ? numbers[^1] : 0;

    /// <summary>Every level*.json of the folder, the game's and any other, in name order.</summary>
    public static IReadOnlyList<string> Candidates(string folder)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        try { return Directory.GetFiles(folder, "level*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }

    /// <summary>The level number a file name stands for, or null when the game would never load a file of that name.</summary>
    public static int? NumberOf(string fileName)
    {
        var m = CanonicalName().Match(fileName);
        if (!m.Success || !int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return null;
        if (n < 1 || n > MaxNumber) return null;
        return Path.GetFileName(LevelLoader.PathOf(n, "")) == fileName ? n : null;
    }

    /// <summary>Why the game would not load a level*.json of this name, for the checker.</summary>
    public static string NameProblem(string fileName) =>
        $"the game never loads a file named '{fileName}'; expected level01.json to level{MaxNumber}.json (two digits at least, no extra zeros)";

    [GeneratedRegex(@"^level(\d{2,4})\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex CanonicalName();
}
