using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>Where in a level or prefab file something was written: the file, the JSON path and the 1-based line.</summary>
public readonly record struct SourceRef(string File, string JsonPath, int Line)
{
    public override string ToString() => $"{File}, line {Line}, {JsonPath}";
}

/// <summary>
/// A mistake in a level or prefab file. The message names the file, the line, the JSON path and what was expected,
/// so the checker and the game can show it as it stands.
/// </summary>
public sealed class LevelFileError : Exception
{
    public string File { get; }
    public string JsonPath { get; }
    public int Line { get; }
    /// <summary>What is wrong and what was expected, without the location.</summary>
    public string Problem { get; }

    public LevelFileError(SourceRef at, string problem, Exception? inner = null)
        : base($"{at.File}, line {at.Line}, {at.JsonPath}: {Capped(problem)}", inner)
    {
        problem = Capped(problem);
        File = at.File;
        JsonPath = at.JsonPath;
        Line = at.Line;
        Problem = problem;
    }

    public SourceRef Location => new(File, JsonPath, Line);

    /// <summary>A message stays one readable line however long the values it quotes.</summary>
    private static string Capped(string problem)
    {
        // A quoted value may hold line breaks; the message stays on its line.
        if (problem.AsSpan().IndexOfAny('\r', '\n') >= 0) problem = problem.ReplaceLineEndings(" ");
        problem = PrintableText.Escape(problem);
        return problem.Length <= LevelLimits.MaxMessageLength ? problem : problem[..(LevelLimits.MaxMessageLength - 3)] + "...";
    }
}
