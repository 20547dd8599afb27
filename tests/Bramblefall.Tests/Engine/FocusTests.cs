/*
 * Moves the focus with key presses on a headless host and checks where it lands and what it does
 * there. Menu lays out a screen of buttons, where host.Focus.Button names the focused one; over a
 * level the focus goes to objects that implement IKeyboardTarget, and Pin is such an object that
 * notes the calls it gets. Tap presses a key and lets it go, then runs a few frames, since the
 * focus does not look at the screen in every frame. The stick's conversion to arrow keys is
 * checked by itself, without a host.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine;

/// <summary>The keyboard's and gamepad's focus over a screen of buttons and over a level's movable objects.</summary>
[Collection(nameof(FocusTests))]
public class FocusTests
{
    // A menu: a title row of two small buttons, the main button, a button below it, and one left unpressable.
    //   Settings(200,1700)  Shop(880,1700)
    //            Play(540,960, main)
    //            Levels(540,600)
    //   Locked(540,300, not interactable)
    private static (GameHost Host, Dictionary<string, UiButton> Buttons) Menu()
    {
        var host = HeadlessHost.Create();
        host.CreateScene("Menu");
        var canvas = host.ActiveScene!.Create("Canvas").AddComponent<UiCanvas>();
        var buttons = new Dictionary<string, UiButton>();
        foreach (var (name, at) in new[] { ("Settings", new Vector2(200, 1700)), ("Shop", new Vector2(880, 1700)), ("Play", new Vector2(540, 960)), ("Levels", new Vector2(540, 600)), ("Locked", new Vector2(540, 300)) })
        {
            var go = host.ActiveScene.Create(name, canvas.Transform);
            // The layout above gives points on the canvas, while a child's local position is
            // counted from the canvas's centre, so the centre is taken off.
            go.Transform.LocalPosition = new Vector3(at - UiLayout.CanvasCenter, 0);
            go.AddComponent<UiRect>().Size = new(200, 120);
            go.AddComponent<UiImage>();
            buttons[name] = go.AddComponent<UiButton>();
        }
        buttons["Play"].MainButton = true;
        buttons["Locked"].Interactable = false;
        host.RunFrame(1f / 60f);
        return (host, buttons);
    }

    private static void Tap(GameHost host, string key, bool shift = false)
    {
        // Shift goes down before the frame that sees the key, so both are held in it. The key is
        // down for that one frame, too short for a held arrow to repeat.
        if (shift) host.Input.SetKey(KeyNames.LeftShift, true);
        host.Input.SetKey(key, true);
        host.RunFrame(1f / 60f);
        host.Input.SetKey(key, false);
        host.Input.SetKey(KeyNames.LeftShift, false);
        host.Run(3);
    }

    /// <summary>
    /// Each row holds a description, the keys to tap and the button that should end up focused.
    /// Reading order is Settings, Shop, Play, Levels, so from Play two Tabs wrap round to Settings
    /// and Shift+Tab goes back to Shop. Settings and Shop are equally far from Play, 340 across and
    /// 740 up, and Up settles that tie for Settings.
    /// </summary>
    public static readonly TheoryData<string, string[], string> Moves = new()
    {
        { "the main button has the focus at first", Array.Empty<string>(), "Play" },
        { "Tab goes on in reading order", new[] { "Tab" }, "Levels" },
        { "Tab wraps past the last pressable button, skipping the locked one", new[] { "Tab", "Tab" }, "Settings" },
        { "Shift+Tab goes back", new[] { "Shift+Tab" }, "Shop" },
        { "Up goes to the nearest button above", new[] { "Up" }, "Settings" },
        { "Down goes to the one below", new[] { "Down" }, "Levels" },
        { "an arrow with nothing that way stays", new[] { "Down", "Down" }, "Levels" },
        { "Right along a row", new[] { "Up", "Right" }, "Shop" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Keys_move_the_focus_over_the_buttons_a_finger_could_press(string what, string[] keys, string focused)
    {
        var (host, _) = Menu();
        // These frames let the focus settle on the main button before the first key.
        host.Run(6);
        foreach (var k in keys)
            if (k == "Shift+Tab") Tap(host, KeyNames.Tab, shift: true); else Tap(host, k);
        Assert.True(focused == host.Focus.Button?.Name, $"{what}: focus on {host.Focus.Button?.Name ?? "nothing"}, expected {focused}");
    }

    [Fact]
    public void Enter_and_space_press_the_focused_button_through_the_pointer_and_a_cover_takes_the_focus_away()
    {
        var (host, b) = Menu();
        host.Run(6);
        Tap(host, KeyNames.Enter);
        Tap(host, KeyNames.Tab);
        Tap(host, KeyNames.Space);
        // Enter pressed Play, which had the focus at first, and Space pressed Levels after Tab
        // moved on to it.
        Assert.Equal((1, 1), (b["Play"].Clicks, b["Levels"].Clicks));

        // A pop-up over the whole screen: its own button takes the focus, nothing under it can be pressed.
        var popup = host.ActiveScene!.Create("Popup").AddComponent<UiCanvas>();
        // The higher sort order puts the pop-up over the menu's canvas, so its shade lies between
        // the pointer and the menu's buttons.
        popup.SortOrder = 5;
        var shade = host.ActiveScene.Create("Shade", popup.Transform);
        // The shade is a full-size image without a button: it cannot take the focus itself but
        // covers everything beneath it.
        shade.AddComponent<UiRect>().Size = UiLayout.CanvasSize;
        shade.AddComponent<UiImage>();
        var ok = host.ActiveScene.Create("Ok", popup.Transform);
        ok.AddComponent<UiRect>().Size = new(200, 120);
        ok.AddComponent<UiImage>();
        var okButton = ok.AddComponent<UiButton>();
        host.Run(8);
        Assert.Equal("Ok", host.Focus.Button?.Name);
        // Ok is the only button that can be pressed now, so Tab wraps round to it again.
        Tap(host, KeyNames.Tab);
        Assert.Equal("Ok", host.Focus.Button?.Name);
        Tap(host, KeyNames.Enter);
        Assert.Equal((1, 1), (okButton.Clicks, b["Levels"].Clicks));
    }

    /// <summary>
    /// Notes each press, turn and leave in order, so a test can read from Did exactly what the
    /// focus asked of the object.
    /// </summary>
    private sealed class Pin : Behaviour, IKeyboardTarget
    {
        public bool Movable = true;
        public readonly List<string> Did = new();
        bool IKeyboardTarget.TakesKeyboard => Movable;
        Vector3 IKeyboardTarget.KeyboardPoint => Transform.Position;
        void IKeyboardTarget.KeyboardPress() => Did.Add("press");
        /// <summary>
        /// Returning false says the object has no use for the arrow, and the focus then steps on to
        /// a neighbour; only the object named Dial uses it up.
        /// </summary>
        bool IKeyboardTarget.KeyboardTurn(int direction) { if (Name != "Dial") return false; Did.Add("turn " + direction); return true; }
        void IKeyboardTarget.KeyboardLeave() => Did.Add("leave");
    }

    [Fact]
    public void Over_a_level_tab_steps_through_the_movable_objects_left_to_right_the_higher_first_and_wraps()
    {
        var host = HeadlessHost.Create();
        host.CreateScene("Game");
        host.ActiveScene!.Create("Camera").AddComponent<Camera>();
        var pins = new Dictionary<string, Pin>();
        // The objects are created out of order, so the sequence expected below can come only from
        // their positions: smaller x first, then higher y. Spent lies furthest left but cannot be
        // moved, so it is passed over.
        foreach (var (name, x, y) in new[] { ("Right", 4f, 0f), ("LowLeft", -3f, -2f), ("HighLeft", -3f, 3f), ("Dial", 1f, 0f), ("Spent", -6f, 0f) })
        {
            var go = host.ActiveScene.Create(name);
            go.Transform.Position = new Vector3(x, y, 0);
            pins[name] = go.AddComponent<Pin>();
        }
        pins["Spent"].Movable = false;
        host.Run(8); // the focus looks at the screen a few times a second
        Assert.True(host.Focus.OverLevel);
        // Unlike the menu with its main button, a level starts with nothing focused until a key is
        // tapped.
        Assert.Null(host.Focus.Target);

        var seen = new List<string>();
        // Five taps over four movable objects bring the focus back to the first, which shows the
        // wrap.
        for (int i = 0; i < 5; i++) { Tap(host, KeyNames.Tab); seen.Add(host.Focus.TargetObject!.Name); }
        Assert.Equal(new[] { "HighLeft", "LowLeft", "Dial", "Right", "HighLeft" }, seen);
        Tap(host, KeyNames.Tab, shift: true);
        Assert.Equal("Right", host.Focus.TargetObject!.Name);
        // HighLeft has been left twice by now, once in the round of Tabs and once by Shift+Tab, so
        // the repeats are folded before comparing.
        Assert.Equal(new[] { "leave" }, pins["HighLeft"].Did.Distinct());

        // Arrows step the focus unless the focused object turns with them; Enter is the object's own move.
        Tap(host, KeyNames.Left);
        Assert.Equal("Dial", host.Focus.TargetObject!.Name);
        Tap(host, KeyNames.Left);
        Tap(host, KeyNames.Right);
        Tap(host, KeyNames.Enter);
        // The leading leave comes from the earlier round of Tabs; after that both arrows turned
        // the dial and did not move the focus.
        Assert.Equal(new[] { "leave", "turn -1", "turn 1", "press" }, pins["Dial"].Did);

        // Held, an arrow turns on: once at the press, then every 0.08 s after 0.4 s.
        int turnsBefore = pins["Dial"].Did.Count;
        host.Input.SetKey(KeyNames.Right, true);
        // With those values the key is held for 0.4 + 3.5 x 0.08 = 0.68 s. Repeats fall at 0.40,
        // 0.48, 0.56 and 0.64, giving four after the first turn; the extra half step keeps the end
        // clear of the next one at 0.72.
        host.RunSeconds(UiFocus.RepeatAfter + 3.5f * UiFocus.RepeatEvery);
        host.Input.SetKey(KeyNames.Right, false);
        host.Run(2);
        Assert.Equal(Enumerable.Repeat("turn 1", 1 + 4), pins["Dial"].Did.Skip(turnsBefore));

        // An object that can no longer move loses the focus.
        pins["Dial"].Movable = false;
        host.Run(8);
        Assert.Null(host.Focus.Target);
    }

    /// <summary>
    /// The rows place the line for taking hold between 0.5 and 0.7 and the line for letting go
    /// between 0.3 and 0.45. A push between the two lines therefore keeps whatever was held before.
    /// </summary>
    public static readonly TheoryData<string, float[], string[]> Sticks = new()
    {
        { "a push past the line holds the arrow", new[] { 0.7f }, new[] { "Right" } },
        { "a small push holds nothing", new[] { 0.5f }, new string[0] },
        { "once held it stays held above the release line", new[] { 0.7f, 0.45f }, new[] { "Right" } },
        { "and lets go below it", new[] { 0.7f, 0.3f }, new string[0] },
        { "left is the other way", new[] { -0.9f }, new[] { "Left" } },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_holds_an_arrow_without_flicker(string what, float[] pushes, string[] held)
    {
        var keys = new HashSet<string>();
        // The same set is passed for every push, because it carries what is held from one call to
        // the next; the steady 0.1 upward is too small to hold Up.
        foreach (var x in pushes) GamepadKeys.StickToArrows(new Vector2(x, 0.1f), keys);
        Assert.True(held.SequenceEqual(keys), $"{what}: held {string.Join(",", keys)}");
    }
}
