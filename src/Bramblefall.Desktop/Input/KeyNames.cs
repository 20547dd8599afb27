/*
 * Builds the key table once, when the class is first used. WindowInput makes one latch per entry
 * and reports only these keys, so a key left out here never reaches the game.
 */
using Raylib_cs;

namespace Bramblefall.Desktop.Input;

/// <summary>The names the game asks keys by ("F", "Escape", "F1", "Space", "0"…) for the window's keys.</summary>
public static class KeyNames
{
    public static readonly IReadOnlyDictionary<KeyboardKey, string> ByKey = Build();

    private static Dictionary<KeyboardKey, string> Build()
    {
        var map = new Dictionary<KeyboardKey, string>();
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) map[k] = k.ToString();
        string[] digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
        // Relies on the digit keys having consecutive values. Their own ToString would give "Zero"
        // where the game asks for "0".
        for (int i = 0; i < 10; i++) map[KeyboardKey.Zero + i] = digits[i];
        for (int i = 0; i < 12; i++) map[KeyboardKey.F1 + i] = "F" + (i + 1);
        foreach (var k in new[]
                 {
                     KeyboardKey.Escape, KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.Tab, KeyboardKey.Backspace,
                     KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.LeftShift,
                     KeyboardKey.RightShift, KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.Delete,
                     KeyboardKey.Home, KeyboardKey.End, KeyboardKey.PageUp, KeyboardKey.PageDown,
                 })
            map[k] = k.ToString();
        map[KeyboardKey.Minus] = "Minus";
        // Spelled out because the enum's own name is "Equal", without the s.
        map[KeyboardKey.Equal] = "Equals";
        return map;
    }
}
