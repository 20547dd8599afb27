using System.Globalization;
using System.Numerics;
using Bramblefall.Desktop.Cli;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Game.Content;
using Bramblefall.Game.Editing;
using Bramblefall.Game.Solving;
using Raylib_cs;

namespace Bramblefall.Desktop.Editor;

/// <summary>
/// F7 in the editor: solves the level as it stands in the editor (saved or not) on worker processes while the editor
/// goes on, and shows the solver's table for it at the foot of the panel, so an author sees at once whether a decoy
/// works. The level is written with its prefabs to a folder of its own; the file being edited is not touched.
/// </summary>
internal sealed class EditorSolve : IDisposable
{
    public const string Key = "F7";

    private readonly string _folder = Directory.CreateTempSubdirectory("bramblefall-editor-solve-").FullName;
    private SolveProgress? _progress;
    private Task<SolveReport>? _solving;
    private byte[]? _solvedText;
    private string _file = "";

    public bool Running => _solving is { IsCompleted: false };
    /// <summary>The solve started last, if any.</summary>
    internal Task<SolveReport>? Solving => _solving;

    /// <summary>Starts solving the editor's current text, unless a solve is still running.</summary>
    public void Start(LevelEditor editor)
    {
        if (Running) return;
        _file = editor.FilePath;
        _solvedText = editor.Text.Bytes.ToArray();
        foreach (var old in Directory.GetFiles(_folder, "level*.json")) File.Delete(old);
        File.WriteAllBytes(LevelLoader.PathOf(editor.LevelNumber, _folder), _solvedText);
        CopyPrefabs(Path.GetDirectoryName(Path.GetFullPath(editor.FilePath)) ?? ".");
        var progress = _progress = new SolveProgress();
        int level = editor.LevelNumber;
        _solving = Task.Run(async () =>
        {
            using var workers = new SolveWorkers(Environment.ProcessorCount, _folder);
            return await LevelSolver.Solve(level, workers, progress: progress);
        });
        editor.Status = "Solving the level as edited...";
    }

    private void CopyPrefabs(string levelFolder)
    {
        var source = Path.Combine(Directory.Exists(Path.Combine(levelFolder, "prefabs")) ? levelFolder : LevelLoader.DefaultLevelsFolder, "prefabs");
        var target = Directory.CreateDirectory(Path.Combine(_folder, "prefabs")).FullName;
        foreach (var old in Directory.GetFiles(target)) File.Delete(old);
        if (Directory.Exists(source))
            foreach (var f in Directory.GetFiles(source, "*.json")) File.Copy(f, Path.Combine(target, Path.GetFileName(f)), overwrite: true);
    }

    /// <summary>Pixels the solver's box takes above the panel's keys (nothing before the first F7).</summary>
    public float ReservedHeight(LevelEditor editor) =>
        _solving == null ? 0 : BoxLines(editor).Count * 19 + 34 + 10;

    private List<(string Label, string Value, Color Colour)> BoxLines(LevelEditor editor)
    {
        const float size = 15, valueAt = 130;
        float x = 18, right = EditorPanel.Width - 16;
        int room = (int)((right - x - valueAt) / (size * 0.55f));
        return Rows(editor).SelectMany(r => Wrap(r.Value, room).Take(4).Select((part, i) => (Label: i == 0 ? r.Label : "", Value: part, r.Colour))).ToList();
    }

    /// <summary>The solver's box above the panel's keys: progress while it runs, then the table as rows of two columns.</summary>
    public void Draw(Fonts fonts, LevelEditor editor, float left, float height)
    {
        if (_solving == null) return;
        const float size = 15, line = 19, valueAt = 130;
        float x = left + 18;
        // Long values (the moves, the shortest win) wrap onto four lines at most.
        var lines = BoxLines(editor);
        float boxHeight = lines.Count * line + 34;
        float top = height - EditorPanel.KeysHeight - boxHeight - 10;
        var box = new Rectangle(left + 6, top, EditorPanel.Width - 12, boxHeight);
        Raylib.DrawRectangleRec(box, new Color(40, 32, 26, 255));
        Raylib.DrawRectangleLinesEx(box, 1, new Color(110, 96, 80, 255));
        Raylib.DrawTextEx(fonts.Bold, $"SOLVE ({Key})", new Vector2(x, top + 8), 13, 1, new Color(150, 138, 124, 255));
        float y = top + 28;
        foreach (var (label, value, colour) in lines)
        {
            Raylib.DrawTextEx(fonts.Regular, label, new Vector2(x, y), size, 1, Dim);
            Raylib.DrawTextEx(fonts.Regular, value, new Vector2(x + valueAt, y), size, 1, colour);
            y += line;
        }
    }

    private static IEnumerable<string> Wrap(string text, int width)
    {
        width = Math.Max(8, width);
        while (text.Length > width)
        {
            int cut = text.LastIndexOf(' ', width);
            if (cut <= 0) cut = width;
            yield return text[..cut].TrimEnd();
            text = text[cut..].TrimStart();
        }
        yield return text;
    }

    private static readonly Color Ink = new(240, 232, 220, 255), Good = new(140, 220, 130, 255), Bad = new(255, 110, 90, 255), Dim = new(170, 160, 148, 255);

    internal List<(string Label, string Value, Color Colour)> Rows(LevelEditor editor)
    {
        var c = CultureInfo.InvariantCulture;
        if (_solving is not { IsCompleted: true } done)
        {
            var p = _progress!;
            return new() { ("solving", string.Create(c, $"{p.Done}/{p.Planned} sequences, {p.Wins} wins, {p.Runs} played"), Ink) };
        }
        if (done.IsFaulted) return new() { ("failed", done.Exception?.InnerException?.Message ?? "the solver stopped", Bad) };
        var r = done.Result;
        if (editor.Status.StartsWith("Solving", StringComparison.Ordinal)) editor.Status = "Solved: the table is at the foot of the panel";
        var stale = _solvedText != null && !_solvedText.AsSpan().SequenceEqual(editor.Text.Bytes);
        var rows = new List<(string, string, Color)>();
        if (stale) rows.Add(("", $"the level changed since; {Key} solves it again", Dim));
        if (r.Error != null)
        {
            rows.Add(("error", r.Error.Replace(LevelLoader.PathOf(r.Level, _folder), _file, StringComparison.Ordinal), Bad));
            return rows;
        }
        var problems = r.Problems();
        rows.Add(("moves", string.Join(", ", r.MoveNames), Ink));
        rows.Add(("sequences", string.Create(c, $"{r.Sequences} ({r.Runs} played)"), Ink));
        rows.Add(("wins", r.Wins.ToString(c), Ink));
        rows.Add(("idle", SolveReport.Word(r.Idle), r.Idle == SequenceEnd.Lose ? Good : Bad));
        rows.Add(("full wins", string.Create(c, $"{r.FullWins}/{r.FullOrders}{(r.Sampled ? " (sample)" : "")}"), r.FullLosses * 2 > r.FullOrders ? Good : Bad));
        rows.Add(("shortest win", r.ShortestWin == 0 && r.Idle != SequenceEnd.Win ? "none" : string.Join(", ", r.ShortestWins.FirstOrDefault() ?? new()) is { Length: > 0 } s ? $"{r.ShortestWin}: {s}" : "0", Ink));
        rows.Add(("solution", string.Create(c, $"{r.SolutionMoves} moves, {(r.SolutionWon ? "won" : "lost")}"), r.SolutionWon ? Good : Bad));
        rows.Add(("verdict", problems.Count == 0 ? "ok" : string.Join(", ", problems), problems.Count == 0 ? Good : Bad));
        return rows;
    }

    public void Dispose()
    {
        // A solve still running is left to end: its workers stop when their input closes with this process.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
