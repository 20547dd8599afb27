using Bramblefall.Game;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Replays;

/// <summary>
/// Levels whose moves are frame by frame (a pull-and-back pin's glide, tap pins, arrows, a blade) play to the outcomes
/// their replays expect at 30 and 144 frames a second as at 60, with the physics on its own step.
/// </summary>
public sealed class FrameRateTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    [Theory]
    [InlineData(30, 5)]
    [InlineData(144, 5)]
    [InlineData(30, 14)]
    [InlineData(144, 14)]
    [InlineData(30, 15)]
    [InlineData(144, 15)]
    [InlineData(30, 23)]
    [InlineData(144, 23)]
    [InlineData(30, 25)]
    [InlineData(144, 25)]
    public void A_level_plays_the_same_at_another_frame_rate(int hz, int level)
    {
        var results = new ReplayRunner { FrameTime = 1f / hz }.RunLevel(level);
        Assert.NotEmpty(results);
        Assert.All(results, r => Assert.True(r.Passed, r.Line));
    }
}
