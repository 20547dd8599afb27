using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine;

[Collection(nameof(GameMathTests))]
public class GameMathTests
{
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    [InlineData(45f, 45f, 0f)]
    public void The_turn_between_two_angles_is_the_short_way_round(float from, float to, float turn) =>
        Assert.Equal(turn, GameMath.DeltaAngle(from, to), 3);

    [Theory]
    [InlineData(1f, 1f)]  // a step short of the target
    [InlineData(3f, 3f)]  // a step of exactly the distance lands on it
    [InlineData(10f, 3f)] // a long step stops on it, never past
    [InlineData(0f, 0f)]  // no step, no move
    public void Moving_towards_a_target_never_passes_it(float step, float expectedX) =>
        Assert.Equal(new Vector3(expectedX, 0, 0), GameMath.MoveTowards(Vector3.Zero, new Vector3(3, 0, 0), step));

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void An_approach_leaves_the_same_distance_after_a_second_at_any_frame_rate(int hz)
    {
        // The 60 Hz glide of a pin at rate 5: a twelfth of what is left each frame.
        float left = 1;
        for (int i = 0; i < hz; i++) left *= 1 - GameMath.ApproachFraction(5, 1f / hz);
        Assert.Equal(MathF.Pow(11f / 12f, 60), left, 4);
        Assert.Equal(5 * (1f / 60f), GameMath.ApproachFraction(5, 1f / 60f));
        Assert.Equal(60f / hz, GameMath.Sixtieths(1f / hz), 4);
    }

    [Fact]
    public void Lerp_holds_to_its_ends_and_the_unclamped_form_overshoots()
    {
        Assert.Equal((0f, 5f, 10f), (GameMath.Lerp(0, 10, -1), GameMath.Lerp(0, 10, 0.5f), GameMath.Lerp(0, 10, 2)));
        Assert.Equal(12f, GameMath.LerpUnclamped(0, 10, 1.2f), 4);
        Assert.Equal(new Vector3(10, 0, 0), GameMath.Lerp(Vector3.Zero, new Vector3(10, 0, 0), 3));
    }
}
