using Bramblefall.Game.Content;

namespace Bramblefall.Game.Editing;

/// <summary>Tells an editor session file from a game session file, which share the Sessions folder and the replay command.</summary>
public static class EditorSessionFile
{
    /// <summary>The parsed file when it is an editor session (its first step an <c>edit</c>); null for anything else,
    /// which the game session reader then reads and reports on.</summary>
    internal static JNode? TryRead(string file)
    {
        try
        {
            var root = JsonTreeReader.Parse(file, LevelLoader.ReadBounded(file));
            return root.Kind == JKind.Object && EditorSession.IsEditorSession(root) ? root : null;
        }
        catch (Exception e) when (e is LevelFileError or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
