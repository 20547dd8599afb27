/*
 * Exercises links, vibration, toasts and quitting without starting a real browser. DesktopBrowser
 * is given a launcher delegate, which records the program and argument and returns whether the
 * start worked. DesktopDevice is moved through time with Tick, so the tests can stop just before
 * and just after a shake or toast ends. DesktopHostApplication is built over both and checked by
 * what reaches them.
 */
using Bramblefall.Desktop.Platform;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a?b=c&d=e", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_links_are_opened(string? url, bool opened)
    {
        var log = new Log();
        var launched = new List<(string Program, string Argument)>();
        var browser = new DesktopBrowser(log, (p, a) => { launched.Add((p, a)); return true; });
        Assert.Equal(opened, browser.Open(url));
        // A refused link must not reach the launcher at all; a false result from Open would not
        // prove that by itself.
        Assert.Equal(opened ? 1 : 0, launched.Count);
        if (!opened) Assert.True(log.Contains("refused"), "a refused link is logged");
    }

    [Fact]
    public void A_link_reaches_xdg_open_as_one_untouched_argument()
    {
        var launched = new List<(string Program, string Argument)>();
        var browser = new DesktopBrowser(new Log(), (p, a) => { launched.Add((p, a)); return true; });
        // The semicolon, ampersand and $(id) mean something to a shell, so the address must travel
        // as a single argument. It is compared in the form Uri gives it, not with the raw text.
        const string url = "https://example.com/search?q=a;rm%20-rf&x=$(id)";
        Assert.True(browser.Open(url));
        var (program, argument) = Assert.Single(launched);
        Assert.Equal("xdg-open", program);
        Assert.Equal(new Uri(url).AbsoluteUri, argument);
    }

    [Fact]
    public void A_browser_that_cannot_start_is_reported_not_claimed()
    {
        var log = new Log();
        // Returning false plays a program that failed to start. Open must then return false, log
        // it and pass the address to CouldNotOpen.
        var browser = new DesktopBrowser(log, (_, _) => false);
        var handedOver = new List<string>();
        browser.CouldNotOpen = handedOver.Add;
        Assert.False(browser.Open("https://example.com/terms"));
        Assert.True(log.Contains("could not start"));
        Assert.Equal(new[] { "https://example.com/terms" }, handedOver); // the player gets the address another way
        Assert.False(browser.Open(""));
        Assert.Single(handedOver); // an empty address is nothing to hand over
    }

    [Fact]
    public void Vibration_shakes_the_picture_briefly_and_toasts_fade_out()
    {
        var device = new DesktopDevice();
        Assert.Equal(System.Numerics.Vector2.Zero, device.ShakeOffset(1));
        device.Vibrate();
        device.Tick(0.01);
        Assert.NotEqual(System.Numerics.Vector2.Zero, device.ShakeOffset(1));
        // With the earlier 0.01 s the clock now stands just past ShakeSeconds, so the offset must
        // be exactly zero again.
        device.Tick(DesktopDevice.ShakeSeconds);
        Assert.Equal(System.Numerics.Vector2.Zero, device.ShakeOffset(1));

        device.ShowToast("Saved");
        device.Tick(0.1);
        Assert.Equal(("Saved", 1f), device.VisibleToast());
        // The toast has now been up for ToastSeconds minus 0.25 s, and an alpha strictly between 0
        // and 1 shows that it fades before it goes. The next 0.5 s carries it 0.25 s past its end,
        // where VisibleToast returns null.
        device.Tick(DesktopDevice.ToastSeconds - 0.35);
        Assert.InRange(device.VisibleToast()!.Value.Alpha, 0.01f, 0.99f);
        device.Tick(0.5);
        Assert.Null(device.VisibleToast());
    }
}

public class HostApplicationTests
{
    [Fact]
    public void The_host_application_quits_toasts_and_opens_its_pages_in_the_browser()
    {
        var log = new Log();
        var device = new DesktopDevice();
        var opened = new List<string>();
        var host = new DesktopHostApplication(device, new DesktopBrowser(log, (_, url) => { opened.Add(url); return true; }), log);

        host.ShowToast("Level unlocked");
        Assert.Equal("Level unlocked", device.VisibleToast()?.Text);
        host.ShowWebPage(HostWebPage.MoreGames, "https://example.com/more", "com.example.game");
        Assert.Equal(new[] { "https://example.com/more" }, opened);
        // The Exit page goes through the same link check, so the file address adds nothing to the
        // list. Showing that page does not ask to quit either; only the Quit call below does.
        host.ShowWebPage(HostWebPage.Exit, "file:///etc/passwd", "com.example.game");
        Assert.Single(opened);
        Assert.False(device.QuitRequested);
        host.Quit();
        Assert.True(device.QuitRequested);
    }

    /// <summary>
    /// The last case asks for 5 s and gets LongestShake, so long requests are capped.
    /// </summary>
    [Theory]
    [InlineData(10, 0.1)]
    [InlineData(250, 0.25)]
    [InlineData(5000, DesktopDevice.LongestShake)]
    public void A_vibration_shakes_for_about_as_long_as_asked(int milliseconds, double seconds)
    {
        var device = new DesktopDevice();
        device.Vibrate(milliseconds);
        // Each length is bracketed by 0.01 s: a 250 ms shake must still move the picture at 0.24 s
        // and be over at 0.26 s.
        device.Tick(seconds - 0.01);
        Assert.NotEqual(System.Numerics.Vector2.Zero, device.ShakeOffset(1));
        device.Tick(0.02);
        Assert.Equal(System.Numerics.Vector2.Zero, device.ShakeOffset(1));
    }
}
