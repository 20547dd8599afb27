/*
 * Checks which UI element a pointer hits, where elements end up on the canvas, and how presses
 * travel from simulated input to buttons and handlers. The helpers build a headless host with one
 * active scene, then canvases and elements in it; tests tap, press or swipe through the host and
 * read the clicks or events that arrive. Positions are in canvas pixels with y pointing up, on a
 * canvas 1080 wide and 1920 high, so its centre is 540,960.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine;

[Collection(nameof(UiTests))]
public class UiTests
{
    /// <summary>
    /// Writes each event down as text in order of arrival, with positions rounded to whole pixels,
    /// and sums the drag deltas so that a test can compare the total with the distance swiped.
    /// </summary>
    private sealed class Handlers : Behaviour, IDragHandler, IEndDragHandler, IPointerDownHandler
    {
        public readonly List<string> Events = new();
        public Vector2 Dragged;
        public int Level;
        public void OnPointerDown(UiPointerEvent e) => Events.Add($"down {e.Position.X:0},{e.Position.Y:0}");
        public void OnDrag(UiPointerEvent e) { Dragged += e.Delta; Events.Add("drag"); }
        public void OnEndDrag(UiPointerEvent e) => Events.Add($"end {e.Position.X:0},{e.Position.Y:0}");
        public void Levelbuttonfunc(int level) => Level = level;
    }

    private static GameHost NewHost() { var h = HeadlessHost.Create(); h.CreateScene("Menu"); return h; }

    private static UiCanvas Canvas(GameHost host, string name, int sortOrder = 0)
    {
        var c = host.ActiveScene!.Create(name).AddComponent<UiCanvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// The centre is turned into an offset from the canvas centre and set as local position. It is
    /// therefore a canvas point only under a parent that sits at the centre, unturned and unscaled;
    /// under another element it is an offset from that parent.
    /// </summary>
    private static GameObject Element<T>(GameHost host, GameObject parent, string name, Vector2 centre, Vector2 size) where T : UiGraphic, new()
    {
        var go = host.ActiveScene!.Create(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(centre - UiLayout.CanvasCenter, 0);
        go.AddComponent<UiRect>().Size = size;
        go.AddComponent<T>();
        return go;
    }

    [Fact]
    public void The_topmost_raycast_element_under_the_pointer_is_hit()
    {
        var host = NewHost();
        var low = Canvas(host, "Hud");
        var back = Element<UiImage>(host, low.GameObject, "Back", new(540, 960), new(400, 400));
        // Shares its centre with Back but is half as wide: Front ends at x = 640 and Back at 740,
        // so a pointer at 700 hits Back alone.
        var front = Element<UiImage>(host, low.GameObject, "Front", new(540, 960), new(200, 200));
        Assert.Same(front, UiCanvas.TopmostHit(host, new(540, 960))!.Value.Element);
        Assert.Same(back, UiCanvas.TopmostHit(host, new(700, 960))!.Value.Element);

        // Switching off the raycast target or the whole object must both let the hit fall through
        // to Back; each is undone before the next check.
        front.GetComponent<UiImage>()!.RaycastTarget = false;
        Assert.Same(back, UiCanvas.TopmostHit(host, new(540, 960))!.Value.Element);
        front.GetComponent<UiImage>()!.RaycastTarget = true;
        front.SetActive(false);
        Assert.Same(back, UiCanvas.TopmostHit(host, new(540, 960))!.Value.Element);
        front.SetActive(true);

        // The panel covers y from 950 to 1050, so it also lies under the pointer at 960, and only
        // the sort order decides between the canvases. Raising it to 5 takes effect without
        // running a frame.
        var popup = Canvas(host, "Popup", sortOrder: -1);
        var panel = Element<UiImage>(host, popup.GameObject, "Panel", new(540, 1000), new(100, 100));
        Assert.Same(front, UiCanvas.TopmostHit(host, new(540, 960))!.Value.Element); // later in the scene, but sorted below
        popup.SortOrder = 5;
        Assert.Same(panel, UiCanvas.TopmostHit(host, new(540, 960))!.Value.Element);
        Assert.Null(UiCanvas.TopmostHit(host, new(10, 10)));
    }

    [Fact]
    public void Anchors_rotation_and_scale_of_parents_place_an_element()
    {
        var host = NewHost();
        var canvas = Canvas(host, "Hud");
        var corner = Element<UiImage>(host, canvas.GameObject, "Coins", default, new(200, 100));
        var rect = corner.GetComponent<UiRect>()!;
        rect.Anchor = new Vector2(0, 1);                      // top-left of the canvas
        // The top-left corner is at 0,1920, so this offset puts the centre at 100,1870. At 200 by
        // 100 the element spans x 0 to 200 and y 1820 to 1920, which holds 10,1915 but not x =
        // 210.
        corner.Transform.LocalPosition = new Vector3(100, -50, 0);
        Assert.Equal(new Vector2(100, 1870), rect.CanvasCenter);
        Assert.True(rect.Contains(new Vector2(10, 1915)));
        Assert.False(rect.Contains(new Vector2(210, 1870)));

        corner.Transform.LocalRotation = 90;
        corner.Transform.LocalScale = new Vector3(2, 2, 1);
        // Adding the canvas centre cancels the subtraction in Element and leaves a plain local
        // offset of 10,0 from the corner element.
        var icon = Element<UiImage>(host, corner, "Icon", UiLayout.CanvasCenter + new Vector2(10, 0), new(10, 10));
        var c = icon.GetComponent<UiRect>()!.CanvasCenter;
        Assert.Equal(100, c.X, 3);                            // 10 px along the turned, doubled x axis: 20 px up
        Assert.Equal(1890, c.Y, 3);
        // The icon's own scale is untouched; its 10 pixels become 20 through the parent's scale of
        // 2.
        Assert.Equal(new Vector2(20, 20), icon.GetComponent<UiRect>()!.CanvasSize);
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_interactable_button()
    {
        var host = NewHost();
        var canvas = Canvas(host, "Menu");
        var play = Element<UiImage>(host, canvas.GameObject, "Play", new(540, 600), new(300, 120));
        var label = Element<UiText>(host, play, "Label", new(540, 600), new(300, 120));
        label.GetComponent<UiText>()!.Text = "PLAY";
        var button = play.AddComponent<UiButton>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        host.RunFrame(HeadlessHost.FrameTime);

        host.Tap(new(540, 600));                               // on the label, which lets presses through
        Assert.Equal(1, clicks);

        host.Press(new(540, 600));
        Assert.True(button.IsPressed);
        // The button spans y from 540 to 660, so this is well outside it. The release must end the
        // pressed state without counting as a click.
        host.MoveTo(new(540, 1500));
        host.Release();                                        // released off the button
        Assert.False(button.IsPressed);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        host.Tap(new(540, 600));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_wired_by_name_calls_the_method_with_its_argument()
    {
        var host = NewHost();
        var canvas = Canvas(host, "Menu");
        var target = host.ActiveScene!.Create("LevelSelection");
        var handlers = target.AddComponent<Handlers>();
        var go = Element<UiImage>(host, canvas.GameObject, "Level7", new(300, 300), new(100, 100));
        // The method is found by its name on the target's components, and the text "7" must arrive
        // as the int 7. Using nameof keeps the name right if the method is renamed.
        go.AddComponent<UiButton>().Calls.Add(new UiButtonCall { Target = target, Method = nameof(Handlers.Levelbuttonfunc), Argument = "7" });
        host.RunFrame(HeadlessHost.FrameTime);
        host.Tap(new(300, 300));
        Assert.Equal(7, handlers.Level);
    }

    [Fact]
    public void Pointer_down_drags_and_end_drag_reach_the_pressed_element_with_positions_and_deltas()
    {
        var host = NewHost();
        var canvas = Canvas(host, "Menu");
        // Wide enough to hold both ends of the swipe, x = 800 and x = 200.
        var panel = Element<UiImage>(host, canvas.GameObject, "Pages", new(540, 960), new(1080, 800));
        var h = panel.AddComponent<Handlers>();
        host.RunFrame(HeadlessHost.FrameTime);
        host.Swipe(new(800, 960), new(200, 960), 0.1f);
        Assert.Equal("down 800,960", h.Events[0]);
        Assert.Equal("end 200,960", h.Events[^1]);
        // A lower bound, since the number of drag events depends on how many frames fit into the
        // 0.1 s swipe.
        Assert.True(h.Events.Count(e => e == "drag") >= 5);
        // The deltas must add up to the full 200 − 800 = −600, so no part of the way may be lost
        // or counted twice.
        Assert.Equal(new Vector2(-600, 0), h.Dragged);
    }

    [Fact]
    public void A_disabled_canvas_takes_no_presses()
    {
        var host = NewHost();
        var canvas = Canvas(host, "Menu");
        var go = Element<UiImage>(host, canvas.GameObject, "Play", new(540, 600), new(300, 120));
        var button = go.AddComponent<UiButton>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        canvas.GameObject.SetActive(false);
        host.Tap(new(540, 600));
        // The second tap proves that the point and the button are right: a total of 0 would mean
        // the button never worked, and 2 that the disabled canvas took the first press.
        canvas.GameObject.SetActive(true);
        host.Tap(new(540, 600));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void World_pointer_steps_go_through_the_main_camera_to_the_same_input_path()
    {
        var host = NewHost();
        var cam = host.ActiveScene!.Create("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 10;                              // 96 pixels a unit
        var canvas = Canvas(host, "Hud");
        // World point 2,5 lies 2 × 96 and 5 × 96 pixels from the canvas centre: 540 + 192 = 732
        // and 960 + 480 = 1440. The button is only 20 pixels wide, so a conversion more than 10
        // off would miss it.
        var go = Element<UiImage>(host, canvas.GameObject, "Pause", new(732, 1440), new(20, 20));
        int clicks = 0;
        go.AddComponent<UiButton>().AddListener(() => clicks++);
        host.TapWorld(new(2, 5));
        Assert.Equal(1, clicks);
        Assert.Equal(new System.Numerics.Vector2(732, 1440), host.Input.PointerPosition);
    }
}
