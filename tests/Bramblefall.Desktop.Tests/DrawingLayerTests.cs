using System.Text.RegularExpressions;

namespace Bramblefall.Desktop.Tests;

/// <summary>
/// The drawing reads looks, never the game's behaviours: what a picture needs comes through the look (its kind, variant,
/// cue and guide). A drawing file that reaches into a behaviour's namespace fails here with its name and line.
/// </summary>
public sealed partial class DrawingLayerTests
{
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bramblefall.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Bramblefall.slnx) above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"\bBramblefall\.Game\.(Core|Puzzle|Hazards|Outcome|Menus|Ads|Remote|Popups)\b|\bGame\.(Core|Puzzle|Hazards|Outcome|Menus|Ads|Remote|Popups)\.")]
    private static partial Regex BehaviourNamespace();

    [Fact]
    public void The_looks_and_the_renderer_name_no_behaviour_of_the_game()
    {
        var src = Path.Combine(RepositoryRoot(), "src", "Bramblefall.Desktop");
        var found = new List<string>();
        foreach (var folder in new[] { "Looks", "Rendering" })
            foreach (var file in Directory.GetFiles(Path.Combine(src, folder), "*.cs"))
            {
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (BehaviourNamespace().IsMatch(lines[i])) found.Add($"{folder}/{Path.GetFileName(file)}, line {i + 1}: {lines[i].Trim()}");
            }
        Assert.True(found.Count == 0, "drawing code that reads game behaviours:\n" + string.Join("\n", found));
    }
}
