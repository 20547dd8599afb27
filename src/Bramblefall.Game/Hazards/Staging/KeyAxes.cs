using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>The keyboard's arrow and WASD keys as two axes from -1 to 1.</summary>
internal static class KeyAxes
{
    public static float Horizontal(InputState input) => Axis(input, "Right", "D") - Axis(input, "Left", "A");
    public static float Vertical(InputState input) => Axis(input, "Up", "W") - Axis(input, "Down", "S");

    private static float Axis(InputState input, string arrow, string letter) => input.GetKey(arrow) || input.GetKey(letter) ? 1f : 0f;
}
