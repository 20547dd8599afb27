using System.Numerics;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Desktop.Window;

namespace Bramblefall.Desktop.Tests;

public class MappingTests
{
    public static readonly TheoryData<float, float, float, float, float, float> WindowToScreenCases = new()
    {
        // window w, h, window pixel x, y  ->  screen pixel x, y (y up)
        { 540, 960, 0, 0, 0, 1920 },           // top-left corner of an exact-fit window
        { 540, 960, 270, 480, 540, 960 },      // centre
        { 540, 960, 540, 960, 1080, 0 },       // bottom-right
        { 1000, 960, 230, 960, 0, 0 },         // bars left and right: 230 px each at scale 0.5
        { 1000, 960, 500, 240, 540, 1440 },
        { 540, 1200, 270, 120, 540, 1920 },    // bars top and bottom: 120 px each
        { 540, 1200, 270, 1080, 540, 0 },
        { 1080, 1920, 100, 1820, 100, 100 },   // full size: only y flips
    };

    [Theory]
    [MemberData(nameof(WindowToScreenCases))]
    public void Window_pixels_map_to_screen_pixels_with_the_letterbox_removed(float ww, float wh, float px, float py, float sx, float sy)
    {
        var box = new Letterbox(ww, wh);
        var screen = box.WindowToScreen(new Vector2(px, py));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        var back = box.ScreenToWindow(screen);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Theory]
    [InlineData(10, 480, 0, 960)]       // in the left bar: held at the left edge
    [InlineData(990, 480, 1080, 960)]   // in the right bar
    [InlineData(500, -50, 540, 1920)]   // above the window
    public void Points_in_the_bars_are_held_at_the_screen_edge(float px, float py, float sx, float sy)
    {
        var screen = new Letterbox(1000, 960).WindowToScreen(new Vector2(px, py));
        Assert.Equal(new Vector2(sx, sy), screen);
    }

    [Fact]
    public void The_viewport_keeps_the_portrait_aspect_in_any_window()
    {
        foreach (var (w, h) in new[] { (540f, 960f), (1920f, 1080f), (300f, 1000f), (777f, 777f) })
        {
            var (x, y, vw, vh) = new Letterbox(w, h).Viewport;
            Assert.Equal(1080f / 1920f, vw / vh, 4);
            Assert.True(x >= -0.01f && y >= -0.01f && x + vw <= w + 0.01f && y + vh <= h + 0.01f);
            Assert.True(MathF.Abs(vw - w) < 0.01f || MathF.Abs(vh - h) < 0.01f, "one side fills the window");
        }
    }

    [Fact]
    public void A_camera_view_puts_its_position_at_the_viewport_centre_and_its_height_over_the_viewport()
    {
        var view = new WorldView(new Vector2(2, 5), orthographicSize: 10, new Letterbox(1000, 960));
        Assert.Equal(new Vector2(500, 480), view.ToWindow(new Vector2(2, 5)));
        Assert.Equal(48, view.PixelsPerUnit, 3);            // 960 px over 20 units
        Assert.Equal(0, view.ToWindow(new Vector2(2, 15)).Y, 3);  // top of the view
        var round = view.ToWorld(view.ToWindow(new Vector2(3, 7)));
        Assert.Equal(3, round.X, 4);
        Assert.Equal(7, round.Y, 4);
        Assert.True(view.MayShow(new Vector2(2 + 5.5f, 5), 0.1f));
        Assert.False(view.MayShow(new Vector2(2 + 6.5f, 5), 0.1f));
    }
}
