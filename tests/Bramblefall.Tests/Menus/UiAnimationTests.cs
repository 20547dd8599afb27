/*
 * Runs the small interface animations headless: the counting coin label, slide, fade and grow
 * entrances, the button punch and the scrolling arrow panel. Tests build objects in the fixture's
 * scene, step time with Frames or Seconds, then read back positions, colours, scales or text.
 * Canvas and Element supply the parent and child most of them need, and Press drives the pointer.
 * Component fields must be set before the frames that wake and start the component, so the setup
 * callback runs before the element joins the scene.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Menus;

public class UiAnimationTests : SceneFixture
{
    private GameObject Canvas()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        Add(canvas);
        return canvas;
    }

    /// <summary>An element set up before it wakes, as a layout does.</summary>
    private GameObject Element(GameObject parent, string name, Vector2 canvasCentre, Vector2 size, Action<GameObject>? setup = null)
    {
        var go = new GameObject(name);
        // Canvas coordinates become an offset from the canvas middle, because a local position is
        // relative to the parent. With the parent canvas at that middle, the element's world
        // position equals canvasCentre again, which the slide test relies on.
        go.Transform.LocalPosition = new Vector3(canvasCentre - UiLayout.CanvasCenter, 0);
        go.AddComponent<UiRect>().Size = size;
        go.AddComponent<UiImage>();
        setup?.Invoke(go);
        return Scene.Add(go, parent.Transform);
    }

    private void Press(Vector2 at)
    {
        // Frames run between down and up, so the buttons see the pointer held before they see it
        // released.
        Host.Input.SetPointer(at, true); Frames();
        Host.Input.SetPointer(at, false); Frames();
    }

    [Fact]
    public void The_coin_label_counts_up_from_zero_after_half_a_second()
    {
        StoreManager.SET_COINS(2500);
        var text = new GameObject("Coins").AddComponent<UiText>();
        var label = Add<UpdateMyCoins>("Label", l => l.CoinsTxt = text);
        Add(text.GameObject);
        Frames();
        Assert.Equal("2500", text.Text);
        Assert.Same(label, UpdateMyCoins.Obj);

        // The tween takes the target amount and counts up from zero, although the label already
        // shows the full balance.
        label.UpdateCoinsWithTween(2500);
        Seconds(0.45f);
        Assert.Equal("0", text.Text);
        // 0.45 + 0.55 is 1.0 s since the call; less the half second of delay, the count has run
        // 0.5 s, so about half of 2500, or 1250, is expected. The range allows for frame steps.
        Seconds(0.55f); // one second into the count: halfway
        Assert.InRange(int.Parse(text.Text), 1100, 1400);
        Seconds(0.6f);
        Assert.Equal("2500", text.Text);
    }

    [Fact]
    public void A_coin_label_without_text_ignores_updates()
    {
        // CoinsTxt stays null here, so both updates have to return before touching the text or
        // starting a tween; the empty tween list at the end checks the second part.
        var label = Add<UpdateMyCoins>("Label");
        Frames();
        label.UpdateCoins();
        label.UpdateCoinsWithTween(10);
        Seconds(2);
        Assert.Empty(Host.Tweens.Active);
    }

    [Fact]
    public void A_slide_from_above_starts_off_screen_and_lands_where_it_woke()
    {
        var canvas = Canvas();
        var panel = Element(canvas, "Panel", new(540, 700), new(200, 200), go =>
        {
            var anim = go.AddComponent<UIitemanimation>();
            anim.Currentanimationtype = Animationtype.Move;
            anim.Currentanimationmovedirection = Moveanimationdirection.Up;
            anim.Delayvalue = 0.3f;
        });
        Frames();
        // The start height is an absolute world Y, not an offset from the resting place, and X
        // keeps its own value throughout.
        Assert.Equal(UIitemanimation.AwayDistance, panel.Transform.Position.Y);
        Assert.Equal(540, panel.Transform.Position.X, 3);
        // The 0.3 is the Delayvalue set above. After 0.95 s in all, the panel must be exactly at
        // the position it had when it woke.
        Seconds(0.1f + 0.3f + 0.5f + 0.05f);
        Assert.Equal(new Vector3(540, 700, 0), panel.Transform.Position);
    }

    [Fact]
    public void A_fade_starts_transparent_and_ends_opaque_white_and_a_grow_replays_when_shown_again()
    {
        var canvas = Canvas();
        var fade = Element(canvas, "Fade", new(540, 960), new(100, 100),
            go => go.AddComponent<UIitemanimation>().Currentanimationtype = Animationtype.Alpha);
        var grow = Element(canvas, "Grow", new(540, 500), new(100, 100),
            go => go.AddComponent<UIitemanimation>().Currentanimationtype = Animationtype.scale);
        Frames();
        // The start colour is transparent black, so the fade moves the colour channels to white as
        // well as the alpha.
        Assert.Equal(new Rgba(0, 0, 0, 0), fade.GetComponent<UiImage>()!.Color);
        Assert.Equal(Vector3.Zero, grow.Transform.LocalScale);
        Seconds(1.2f);
        Assert.Equal(Rgba.White, fade.GetComponent<UiImage>()!.Color);
        Assert.Equal(Vector3.One, grow.Transform.LocalScale);

        grow.SetActive(false);
        grow.SetActive(true);
        // No frame runs between showing and checking, so activation itself must reset the scale;
        // waiting for the next update would show one frame at full size.
        Assert.Equal(Vector3.Zero, grow.Transform.LocalScale);
        Seconds(0.3f);
        grow.SetActive(false); // hidden mid-entrance: back at full size, nothing left running
        Assert.Equal(Vector3.One, grow.Transform.LocalScale);
        Assert.False(Tween.IsTweening(grow));
        // A full second more proves that the cancelled entrance doesn't write to the scale later.
        Seconds(1);
        Assert.Equal(Vector3.One, grow.Transform.LocalScale);
    }

    [Fact]
    public void Pressing_a_button_twice_punches_twice_and_clicks_once()
    {
        var canvas = Canvas();
        var button = Element(canvas, "Button", new(540, 960), new(300, 120));
        button.AddComponent<UiButton>();
        var feel = button.AddComponent<Buttoninteractionscript>();
        feel.Scalevaluenew = 0.2f;
        Frames();

        // The pointer is held for a few frames so that the scale is read in the middle of the
        // punch, before it settles back to one.
        Host.Input.SetPointer(new(540, 960), true); Frames(); Frames();
        Assert.NotEqual(Vector3.One, button.Transform.LocalScale);
        Host.Input.SetPointer(new(540, 960), false);
        Seconds(0.2f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Press(new(540, 960));
        Seconds(0.2f);
        // The sound belongs to the first press only, and isonce stays set from then on, while the
        // button itself counts both clicks.
        Assert.Equal(1, Played.Count(c => c == "ButtonClick"));
        Assert.True(feel.isonce);
        Assert.Equal(2, button.GetComponent<UiButton>()!.Clicks);
    }

    [Fact]
    public void The_arrow_panel_scrolls_backwards_vertically_by_game_time()
    {
        var go = new GameObject("Arrows");
        go.AddComponent<Look>().TextureOffset = new Vector2(0.25f, 0);
        var second = go.AddComponent<Look>();
        var scroll = go.AddComponent<ArrowPanelAnimation>();
        // With front and backward both set, the scroll runs backward, and indexValue 1 selects the
        // second Look as the one that moves.
        scroll.front = true; scroll.backward = true; scroll.indexValue = 1;
        Add(go);
        Seconds(3);
        Assert.Equal(-(float)Host.Clock.Time, second.TextureOffset.Y, 3);
        // Only the first Look was given 0.25, so the X written to the second one is taken from the
        // first.
        Assert.Equal(0.25f, second.TextureOffset.X);
        Assert.InRange(second.TextureOffset.Y, -3.05f, -2.95f);
    }
}
