namespace Bramblefall.Game.Content;

/// <summary>Turns "unknown name" mistakes into messages that point at the name the author most likely meant.</summary>
internal static class NameSuggester
{
    /// <summary>The closest candidate, or null when none is close enough to be a plausible typo.</summary>
    public static string? Closest(string wrong, IEnumerable<string> candidates)
    {
        // Nobody mistypes a name of this length, and the distance table grows with the product of the lengths.
        if (wrong.Length > MaxComparedLength) return null;
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var c in candidates)
        {
            if (string.Equals(c, wrong, StringComparison.OrdinalIgnoreCase)) return c;
            if (c.Length > MaxComparedLength) continue;
            var d = Distance(wrong.ToLowerInvariant(), c.ToLowerInvariant());
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        if (best == null) return null;
        var allowed = Math.Max(2, Math.Min(wrong.Length, best.Length) / 3);
        return bestDistance <= allowed ? best : null;
    }

    /// <summary>"unknown X 'w' on Owner (did you mean 'v'?); expected one of: a, b, c".</summary>
    public static string UnknownName(string what, string wrong, IReadOnlyCollection<string> candidates, string? owner = null)
    {
        var near = Closest(wrong, candidates);
        var on = owner != null ? $" on {owner}" : "";
        var hint = near != null ? $" (did you mean '{Shorten(near)}'?)" : "";
        return $"unknown {what} '{Shorten(wrong)}'{on}{hint}; expected one of: {Listing(candidates)}";
    }

    private const int MaxComparedLength = 64;

    /// <summary>The names joined with commas, at most <see cref="LevelLimits.MaxSuggestions"/> of them, each shortened.</summary>
    public static string Listing(IReadOnlyCollection<string> names)
    {
        if (names.Count == 0) return "none";
        var shown = string.Join(", ", names.Take(LevelLimits.MaxSuggestions).Select(n => Shorten(n)));
        return names.Count > LevelLimits.MaxSuggestions ? $"{shown} and {names.Count - LevelLimits.MaxSuggestions} more" : shown;
    }

    /// <summary>A name cut to <paramref name="max"/> characters, so one wrong value cannot make a message of megabytes.</summary>
    public static string Shorten(string name, int max = 40) =>
        name.Length <= max ? name : name[..(max - 3)] + "...";

    /// <summary>Optimal string alignment distance: insertions, deletions, substitutions and swaps of neighbours.</summary>
    internal static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        return d[a.Length, b.Length];
    }
}
