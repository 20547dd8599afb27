using Bramblefall.Desktop.Rendering;
using Xunit;

namespace Bramblefall.Desktop.Tests;

public class DiscTests
{
    [Theory]
    [InlineData(0.2f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(8f)]
    [InlineData(20f)]
    [InlineData(27f)]
    [InlineData(400f)]
    public void A_disc_has_sides_enough_to_stay_within_a_quarter_pixel_of_round_and_never_more_than_raylibs(float radius)
    {
        int sides = Quads.SidesFor(radius);
        Assert.InRange(sides, 8, 36);
        // The rim strays most midway along a side: radius times (1 - cos of half a side's angle).
        float strays = radius * (1 - MathF.Cos(MathF.PI / sides));
        if (sides < 36) Assert.True(strays <= 0.25f, $"{sides} sides for a radius of {radius} px stray {strays:0.00} px");
        // No fewer sides than needed either: one side fewer would stray past the quarter pixel.
        if (sides > 8) Assert.True(radius * (1 - MathF.Cos(MathF.PI / (sides - 1))) > 0.25f - 1e-4f, $"{sides} sides for {radius} px is more than needed");
    }
}
