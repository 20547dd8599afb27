namespace Bramblefall.Game.Content;

/// <summary>Turns "unknown name" mistakes into messages that point at the name the author most likely meant.</summary>
internal static class NameSuggester
{
    /// <summary>The closest candidate, or null when none is close enough to be a plausible typo.</summary>
    public static string? Closest(string wrong, IEnumerable<string> candidates)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var c in candidates)
        {
            if (string.Equals(c, wrong, StringComparison.OrdinalIgnoreCase)) return c;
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
        var hint = near != null ? $" (did you mean '{near}'?)" : "";
        var list = candidates.Count == 0 ? "none" : string.Join(", ", candidates);
        return $"unknown {what} '{wrong}'{on}{hint}; expected one of: {list}";
    }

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
