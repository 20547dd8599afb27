/*
 * Checks the direction rules behind the pins: which travel from the press point counts as a swipe,
 * and which direction is expected after a toggle.
 */
using System.Numerics;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Tests.Puzzle;

public class SwipeTests
{
    /// <summary>
    /// Screen y grows upwards here, so a dy of 1 matches up and -1 matches down. The distance has
    /// no dead zone: one pixel on the axis is enough, while 300 pixels across it count for nothing.
    /// </summary>
    [Theory]
    [InlineData(MoveType.up, 0, 1, true)]
    [InlineData(MoveType.up, 0, -1, false)]
    [InlineData(MoveType.down, 0, -1, true)]
    [InlineData(MoveType.down, 0, 1, false)]
    [InlineData(MoveType.left, -1, 0, true)]
    [InlineData(MoveType.left, 1, 0, false)]
    [InlineData(MoveType.right, 1, 0, true)]
    [InlineData(MoveType.right, -1, 0, false)]
    // A tap, or travel across the pin's axis only, is never a swipe.
    [InlineData(MoveType.up, 0, 0, false)]
    [InlineData(MoveType.right, 0, 0, false)]
    [InlineData(MoveType.up, 300, 0, false)]
    [InlineData(MoveType.left, 0, -300, false)]
    public void One_pixel_past_the_press_point_on_the_pin_axis_is_a_swipe(MoveType direction, float dx, float dy, bool expected)
    {
        var pressed = new Vector3(500, 900, 0);
        Assert.Equal(expected, Swipe.Matches(direction, pressed, pressed + new Vector3(dx, dy, 0)));
    }

    [Theory]
    [InlineData(MoveType.up, MoveType.down)]
    [InlineData(MoveType.down, MoveType.up)]
    [InlineData(MoveType.left, MoveType.right)]
    [InlineData(MoveType.right, MoveType.left)]
    public void Opposite_directions_pair_up(MoveType direction, MoveType opposite) =>
        Assert.Equal(opposite, Swipe.Opposite(direction));
}
