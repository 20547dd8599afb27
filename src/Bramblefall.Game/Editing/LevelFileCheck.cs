using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Game.Editing;

/// <summary>
/// The checks <c>check-levels</c> runs on one level file (its name, the parse, the build into a throwaway scene, the
/// replays' rules and the staging faults), on text not yet written, so the editor refuses to save what the checker
/// would fail.
/// </summary>
public static class LevelFileCheck
{
    /// <returns>The first problem, or null when the text would pass.</returns>
    public static LevelFileError? FirstProblem(LevelLoader loader, string file, byte[] bytes)
    {
        try
        {
            if (LevelFiles.NumberOf(Path.GetFileName(file)) == null)
                return new LevelFileError(new SourceRef(file, "$", 1), LevelFiles.NameProblem(Path.GetFileName(file)));
            var (_, faults) = LevelChecker.BuildAndCheck(loader, loader.Parse(file, bytes));
            return faults.Count > 0 ? faults[0] : null;
        }
        catch (LevelFileError e) { return e; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new LevelFileError(new SourceRef(file, "$", 1), $"unexpected {e.GetType().Name}: {e.Message}");
        }
    }
}
