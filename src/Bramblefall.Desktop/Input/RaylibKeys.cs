/*
 * Translates raylib's key and button codes into the string names the game's input uses. Both
 * tables are filled once, when the type is initialised, and are only read afterwards. WindowInput
 * keeps one press latch per key in the keyboard table and walks the pad table each frame, so a key
 * or button without an entry here never reaches the game.
 */
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Input;

/// <summary>The window's keys and gamepad buttons under the names the game asks for them by (<see cref="KeyNames"/>, <see cref="GamepadKeys"/>).</summary>
public static class RaylibKeys
{
    /// <summary>
    /// Names need not be unique: Enter and the keypad's Enter share one, and WindowInput counts the
    /// name as held while either key is down.
    /// </summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, string> ByKey = Build();

    public static readonly IReadOnlyDictionary<GamepadButton, string> ByPadButton = new Dictionary<GamepadButton, string>
    {
        [GamepadButton.RightFaceDown] = GamepadKeys.A,
        [GamepadButton.RightFaceRight] = GamepadKeys.B,
        [GamepadButton.RightFaceLeft] = GamepadKeys.X,
        [GamepadButton.RightFaceUp] = GamepadKeys.Y,
        [GamepadButton.MiddleRight] = GamepadKeys.Start,
        [GamepadButton.MiddleLeft] = GamepadKeys.Select,
        [GamepadButton.LeftFaceUp] = GamepadKeys.DpadUp,
        [GamepadButton.LeftFaceDown] = GamepadKeys.DpadDown,
        [GamepadButton.LeftFaceLeft] = GamepadKeys.DpadLeft,
        [GamepadButton.LeftFaceRight] = GamepadKeys.DpadRight,
        [GamepadButton.LeftTrigger1] = GamepadKeys.LeftShoulder,
        [GamepadButton.RightTrigger1] = GamepadKeys.RightShoulder,
    };

    /// <summary>
    /// A name must match an entry of KeyNames.All exactly, since WindowInput forwards only those.
    /// </summary>
    private static Dictionary<KeyboardKey, string> Build()
    {
        var map = new Dictionary<KeyboardKey, string>();
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) map[k] = k.ToString();
        string[] digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
        // ToString would give "Zero" here, so the digit is looked up instead: Zero + 7 becomes
        // "7".
        for (int i = 0; i < 10; i++) map[KeyboardKey.Zero + i] = digits[i];
        // Relies on consecutive codes: i = 11 gives F1 + 11, named "F12".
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
        // The enum member's own name lacks the final s, so ToString would not produce this one.
        map[KeyboardKey.Equal] = "Equals";
        // The keypad's Enter is the same key to a player.
        map[KeyboardKey.KpEnter] = KeyNames.Enter;
        return map;
    }
}
