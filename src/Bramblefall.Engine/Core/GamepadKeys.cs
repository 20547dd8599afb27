using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// What a gamepad's buttons stand for on the keyboard: the D-pad and the left stick are the arrows, A presses (Enter),
/// B is Back (Escape), Start pauses (P), the shoulder buttons step the focus as Tab and Shift+Tab do, Y restarts (R).
/// </summary>
public static class GamepadKeys
{
    public const string A = "A", B = "B", X = "X", Y = "Y", Start = "Start", Select = "Select";
    public const string DpadUp = "DpadUp", DpadDown = "DpadDown", DpadLeft = "DpadLeft", DpadRight = "DpadRight";
    public const string LeftShoulder = "LeftShoulder", RightShoulder = "RightShoulder";

    private static readonly Dictionary<string, string[]> Map = new(StringComparer.Ordinal)
    {
        [A] = new[] { KeyNames.Enter },
        [B] = new[] { KeyNames.Escape },
        [X] = Array.Empty<string>(),
        [Y] = new[] { "R" },
        [Start] = new[] { "P" },
        [Select] = Array.Empty<string>(),
        [DpadUp] = new[] { KeyNames.Up },
        [DpadDown] = new[] { KeyNames.Down },
        [DpadLeft] = new[] { KeyNames.Left },
        [DpadRight] = new[] { KeyNames.Right },
        [LeftShoulder] = new[] { KeyNames.LeftShift, KeyNames.Tab },
        [RightShoulder] = new[] { KeyNames.Tab },
    };

    public static IReadOnlyCollection<string> Buttons => Map.Keys;

    /// <summary>The keys a held button holds; none for a name the table does not know.</summary>
    public static IReadOnlyList<string> KeysOf(string button) => Map.TryGetValue(button, out var keys) ? keys : Array.Empty<string>();

    /// <summary>Past this an axis of the stick holds its arrow; it lets go below <see cref="StickRelease"/>.</summary>
    public const float StickPress = 0.6f, StickRelease = 0.35f;

    /// <summary>
    /// The arrows the stick holds, updated in place: a stick resting near the press line does not flicker between
    /// held and let go, and only the stronger axis counts, so a diagonal push moves the focus one way.
    /// </summary>
    public static void StickToArrows(Vector2 stick, HashSet<string> held)
    {
        bool horizontal = MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        Axis(horizontal ? stick.X : 0, KeyNames.Right, KeyNames.Left, held);
        Axis(horizontal ? 0 : stick.Y, KeyNames.Up, KeyNames.Down, held);
    }

    private static void Axis(float value, string positive, string negative, HashSet<string> held)
    {
        Hold(held, positive, value, held.Contains(positive) ? StickRelease : StickPress);
        Hold(held, negative, -value, held.Contains(negative) ? StickRelease : StickPress);
    }

    private static void Hold(HashSet<string> held, string key, float push, float line)
    {
        if (push >= line) held.Add(key); else held.Remove(key);
    }
}
