using System.Reflection;

namespace Bramblefall.Desktop.Logging;

/// <summary>The game's version, set once in Directory.Build.props, and the commit it was built from when known.</summary>
public static class AppVersion
{
    private static readonly string Informational =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>X.Y.Z.</summary>
    public static string Number => Split(Informational).Number;

    /// <summary>The commit (12 hex digits), or null for a build made outside a git checkout.</summary>
    public static string? Commit => Split(Informational).Commit;

    /// <summary>"Bramblefall X.Y.Z" and, when known, "commit abcdef123456" on a second line.</summary>
    public static string Text => Commit is { } c ? $"Bramblefall {Number}\ncommit {c}" : $"Bramblefall {Number}";

    public static (string Number, string? Commit) Split(string informational)
    {
        var plus = informational.IndexOf('+');
        if (plus < 0) return (informational, null);
        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length == 0 ? null : commit.Length > 12 ? commit[..12] : commit);
    }
}
