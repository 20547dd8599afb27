/*
 * Plays a short film through FfmpegVideoStream and through DesktopMoviePlayer, which reports the
 * end by callback. Stream tests move the film's time by raising _now, while Thread.Sleep gives the
 * decoder real time to catch up; the two clocks are independent. Open prepares a stream and fails
 * early on an error, and tests that need decoding call NeedFfmpeg first so that they are skipped
 * where ffmpeg is unavailable.
 */
using Bramblefall.Desktop.Video;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Tests;

/// <summary>The splash film decoded by the real ffmpeg program through the video seam, on a clock the test moves.</summary>
public sealed class VideoTests
{
    private static readonly string Film = Path.Combine(DesktopMoviePlayer.MediaFolder, "SplashVideo.mp4");
    /// <summary>
    /// Film clock in seconds. Streams receive a lambda that reads this field, so a change takes
    /// effect at their next reading; nothing advances unless a test adds to it.
    /// </summary>
    private double _now;

    private static void NeedFfmpeg()
    {
        if (Ffmpeg.WhyUnavailable is { } why) Assert.Skip(why);
    }

    private FfmpegVideoStream Open(bool loop = false)
    {
        var stream = new FfmpegVideoStream(Film, () => _now, new Log(), waitForFrames: true) { Loop = loop };
        stream.Prepare();
        // Waits at most 500 × 10 ms, about 5 s of real time, and leaves early on success or error.
        // The error is asserted first so that a failure shows its text and not just "not
        // prepared".
        for (int i = 0; i < 500 && !stream.IsPrepared && stream.Error == null; i++) Thread.Sleep(10);
        Assert.Null(stream.Error);
        Assert.True(stream.IsPrepared);
        return stream;
    }

    [Fact]
    public void The_splash_film_is_small_portrait_and_shorter_than_three_seconds()
    {
        NeedFfmpeg();
        Assert.True(new FileInfo(Film).Length < 300_000);
        using var stream = Open();
        Assert.Equal((540, 960), (stream.Width, stream.Height));
        Assert.InRange(stream.Duration, 2, 3);
    }

    [Fact]
    public void Playing_shows_the_frame_of_the_moment_and_a_film_that_does_not_loop_ends()
    {
        NeedFfmpeg();
        using var stream = Open();
        stream.Play();
        _now += 0.01;
        var first = stream.CurrentFrame;
        for (int i = 0; i < 300 && first == null; i++) { Thread.Sleep(10); first = stream.CurrentFrame; } // ffmpeg starting on a busy machine
        Assert.NotNull(first);
        // The stream rewrites one picture object in place, as Assert.Same below confirms, so the
        // early pixels must be copied or they would be compared with themselves.
        var early = (byte[])first!.Rgba.Clone();
        int version = first.Version;

        _now += 1.8; // the title has faded in: the picture changed, in the same picture object
        var later = stream.CurrentFrame!;
        for (int i = 0; i < 300 && later.Version == version; i++) { Thread.Sleep(10); later = stream.CurrentFrame!; }
        Assert.Same(first, later);
        Assert.NotEqual(version, later.Version);
        Assert.NotEqual(early, later.Rgba);
        Assert.True(stream.IsPlaying);

        _now += 2;
        // The clock stands at 3.81 s, already past the end of the film, but the end may be noticed
        // late; each round gives 10 ms of real time and 0.05 s of film time, for up to 200 rounds.
        for (int i = 0; i < 200 && stream.IsPlaying; i++) { Thread.Sleep(10); _now += 0.05; }
        Assert.False(stream.IsPlaying);
    }

    [Fact]
    public void A_looping_video_starts_over_at_its_end_and_stop_rewinds()
    {
        NeedFfmpeg();
        using var stream = Open(loop: true);
        stream.Play();
        // 80 steps of 0.05 s make 4 s, so a 2.6 s film has wrapped once and Time should be near
        // 1.4. Reading CurrentFrame at each step keeps the stream following the clock.
        for (int i = 0; i < 80; i++) { _now += 0.05; _ = stream.CurrentFrame; }
        Assert.True(stream.IsPlaying, "four seconds into a 2.6 s film that loops");
        Assert.InRange(stream.Time, 0, 2.7);
        stream.Stop();
        Assert.False(stream.IsPlaying);
        Assert.Equal(0, stream.Time);

        stream.Play(); // from the beginning: the fade-in's black first frame again
        var frame = stream.CurrentFrame;
        // The index is the red byte of the pixel at column 270, row 480, the middle of a 540 × 960
        // picture with 4 bytes per pixel. The pattern "is not < 30" is also true for null, so the
        // loop waits both for a missing frame and for a bright one.
        for (int i = 0; i < 300 && frame?.Rgba[4 * (480 * 540 + 270)] is not < 30; i++) { Thread.Sleep(10); frame = stream.CurrentFrame; }
        Assert.True(frame!.Rgba[4 * (480 * 540 + 270)] < 30, "the first frame is nearly black");
        Assert.True(stream.IsPlaying);
    }

    [Fact]
    public void A_missing_file_says_so_and_the_movie_player_goes_on_as_if_the_film_had_ended()
    {
        using var stream = new FfmpegVideoStream("/nonexistent/advert.mp4", () => _now, new Log());
        stream.Play();
        Assert.False(stream.IsPlaying);
        Assert.NotNull(stream.Error);

        var log = new Log();
        using var player = new DesktopMoviePlayer(log, "/nonexistent", fixedStep: true);
        bool ended = false;
        // No Tick follows, so the callback must run before PlayFullScreen returns; a caller
        // waiting for the film would otherwise hang when the file is missing.
        player.PlayFullScreen("SplashVideo.mp4", () => ended = true);
        Assert.True(ended);
        Assert.False(player.IsPlaying);
        Assert.Single(log.Recent, l => l.Text.StartsWith("Film SplashVideo.mp4 skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_movie_player_holds_until_the_film_has_played_and_then_ends_once()
    {
        NeedFfmpeg();
        using var player = new DesktopMoviePlayer(new Log(), DesktopMoviePlayer.MediaFolder, fixedStep: true);
        int ended = 0;
        player.PlayFullScreen("SplashVideo.mp4", () => ended++);
        int frames = 0;
        // The cap of 600 frames, 10 s of film time, turns a player that does not finish into a
        // failed assertion instead of an endless loop. Counting the callbacks, not just noting
        // one, exposes a second call.
        while (player.IsPlaying && frames < 600) { player.Tick(1 / 60.0); frames++; }
        Assert.Equal(1, ended);
        Assert.InRange(frames, 150, 170); // 2.6 s at 60 frames a second
    }
}
