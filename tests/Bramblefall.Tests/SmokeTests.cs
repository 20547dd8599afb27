/*
 * Runs a bare host for 60 frames, which must add up to one game second.
 */
using Bramblefall.Engine;

namespace Bramblefall.Tests;

public class SmokeTests
{
    [Fact]
    public void A_frame_advances_game_time_by_the_frame_time()
    {
        var host = new GameHost();
        host.CreateScene();
        host.Run(60);
        Assert.Equal(1.0, host.Clock.Time, 6);
    }
}
