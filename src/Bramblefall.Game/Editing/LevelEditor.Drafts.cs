using System.Globalization;
using Bramblefall.Game.Content;
using Bramblefall.Game.Replays;

namespace Bramblefall.Game.Editing;

public sealed partial class LevelEditor
{
    /// <summary>Where a draft of <paramref name="levelFile"/> is kept: levelNN.draft.json beside it, a name the game never loads.</summary>
    public static string DraftPathOf(string levelFile) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(levelFile))!, Path.GetFileNameWithoutExtension(levelFile) + ".draft.json");

    public string DraftPath => DraftPathOf(FilePath);
    public bool HasDraft => File.Exists(DraftPath);

    /// <summary>
    /// Keeps the text as it is, checked or not, in the draft beside the level file (Ctrl+Shift+S): work that cannot be
    /// saved yet (a new level with no recordings, a level mid-change) is never lost.
    /// </summary>
    public bool SaveDraft()
    {
        try
        {
            WriteThroughTemp(DraftPath, Text.Bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status = $"Not kept: cannot write the draft {Path.GetFileName(DraftPath)} ({e.Message})";
            return false;
        }
        _quitAsked = false;
        Status = $"Draft kept in {Path.GetFileName(DraftPath)} (the game never loads it); Ctrl+S saves the level once it passes the checks";
        return true;
    }

    /// <summary>Takes the draft's text as the level being edited, as one undoable step (Ctrl+R).</summary>
    public bool ReopenDraft()
    {
        if (!HasDraft) { Status = $"No draft: {Path.GetFileName(DraftPath)} does not exist"; return false; }
        byte[] bytes;
        try { bytes = LevelLoader.ReadBounded(DraftPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or LevelFileError)
        {
            Status = $"Not reopened: cannot read {Path.GetFileName(DraftPath)} ({e.Message})";
            return false;
        }
        Apply(new LevelText(bytes));
        Status = Problem == null
            ? $"Reopened the draft {Path.GetFileName(DraftPath)}; Ctrl+S saves it as the level, Ctrl+Z goes back"
            : $"Reopened the draft {Path.GetFileName(DraftPath)}; it does not pass the checks yet (Ctrl+Shift+S keeps it)";
        return true;
    }

    /// <summary>What the panel says when the file is opened and a draft of it is kept.</summary>
    private void OfferDraft()
    {
        if (!HasDraft) return;
        var when = File.GetLastWriteTime(DraftPath).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        Status = $"A draft of this level is kept ({Path.GetFileName(DraftPath)}, {when}): Ctrl+R reopens it";
    }

    /// <summary>
    /// Plays every replay of <paramref name="text"/> headless from the level's start; the names of those that no longer
    /// reach their outcome, each with what happened instead.
    /// </summary>
    private List<(int Index, string Name, string Detail)> FailingReplays(LevelText text)
    {
        var failing = new List<(int, string, string)>();
        var folder = PlaySession.WriteFolder(this, text);
        try
        {
            var runner = new ReplayRunner(folder);
            var scripts = runner.ReplaysOf(LevelNumber, out var error);
            if (error != null) { failing.Add((0, "(the level)", error)); return failing; }
            for (int i = 0; i < scripts.Count; i++)
            {
                var result = runner.Run(LevelNumber, scripts[i]);
                if (!result.Passed) failing.Add((i, scripts[i].Name, result.Detail));
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            // The replays ran games of their own, which reset what every level shares: build ours again.
            Rebuild();
        }
        return failing;
    }

    private static void WriteThroughTemp(string file, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(file)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(file)}.{Environment.ProcessId}.tmp");
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, file, overwrite: true);
    }
}
