namespace Bramblefall.Engine;

/// <summary>The names keys go by everywhere: the window names its keys so, sessions and the game ask for them so.</summary>
public static class KeyNames
{
    public const string Escape = "Escape", Enter = "Enter", Space = "Space", Tab = "Tab";
    public const string Left = "Left", Right = "Right", Up = "Up", Down = "Down";
    public const string LeftShift = "LeftShift", RightShift = "RightShift";

    /// <summary>Every key name the window reports.</summary>
    public static readonly IReadOnlySet<string> All = Build();

    private static HashSet<string> Build()
    {
        var all = new HashSet<string>(StringComparer.Ordinal);
        for (char c = 'A'; c <= 'Z'; c++) all.Add(c.ToString());
        for (char c = '0'; c <= '9'; c++) all.Add(c.ToString());
        for (int i = 1; i <= 12; i++) all.Add("F" + i);
        foreach (var k in new[]
                 {
                     Escape, Space, Enter, Tab, "Backspace", Left, Right, Up, Down, LeftShift, RightShift, "LeftControl",
                     "RightControl", "Delete", "Home", "End", "PageUp", "PageDown", "Minus", "Equals",
                 })
            all.Add(k);
        return all;
    }
}
