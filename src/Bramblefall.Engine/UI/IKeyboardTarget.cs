using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// A world object the player moves (a pin, an aimed pipe) that the keyboard and gamepad can work as well as a finger:
/// the focus steps onto it with Tab, Enter makes its move, the arrows may turn it.
/// </summary>
public interface IKeyboardTarget
{
    /// <summary>The object can be moved now (not pulled out for good, not locked away by the level's end).</summary>
    bool TakesKeyboard { get; }

    /// <summary>The world point a finger would press it at; the focus orders targets by it and draws its ring there.</summary>
    Vector3 KeyboardPoint { get; }

    /// <summary>Enter or Space: the object's move, played as a finger would (<see cref="InputState.PlayGesture"/>).</summary>
    void KeyboardPress();

    /// <summary>An arrow while focused (-1 left or down, +1 right or up); false when arrows do nothing to it.</summary>
    bool KeyboardTurn(int direction);

    /// <summary>The focus moves away: a move held open (a pipe being turned) is let go.</summary>
    void KeyboardLeave();
}
