/*
 * Checks how raw window input becomes what the game sees. PressLatch turns press events and held
 * states into one held value per frame, and MissedPresses compares two sources of presses to find
 * those the window library dropped. Both keep state between calls, so each theory row is a whole
 * sequence fed in order to a single instance. The last test compares the key and pad button names
 * with the engine's lists.
 */
using Bramblefall.Desktop.Input;

namespace Bramblefall.Desktop.Tests;

public class InputTests
{
    // Each step: (a press event arrived since the last frame, held now) -> what the game sees this frame.
    public static readonly TheoryData<string, (bool Pressed, bool Down)[], bool[]> Sequences = new()
    {
        { "an ordinary hold", new[] { (true, true), (false, true), (false, true), (false, false) }, new[] { true, true, true, false } },
        { "a tap inside one frame is held for one frame", new[] { (true, false), (false, false) }, new[] { true, false } },
        { "two taps in two frames each get a down and an up", new[] { (true, false), (true, false), (false, false), (false, false) }, new[] { true, false, true, false } },
        { "a tap then a real press", new[] { (true, false), (true, true), (false, true), (false, false) }, new[] { true, false, true, false } },
        { "nothing", new[] { (false, false), (false, false) }, new[] { false, false } },
    };

    /// <summary>
    /// In the row "a tap then a real press", frame 1 shows the tap as held. The press in frame 2
    /// comes straight after it, so the game is shown an up first and sees the press in frame 3.
    /// Without that gap the two presses would look like one long hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_latch_never_loses_a_press(string what, (bool Pressed, bool Down)[] frames, bool[] seen)
    {
        var latch = new PressLatch();
        // One latch serves the whole row, and ToArray walks the frames in order, so each result
        // depends on the frames before it.
        var got = frames.Select(f => latch.Next(f.Pressed, f.Down)).ToArray();
        Assert.True(seen.SequenceEqual(got), $"{what}: expected {string.Join(",", seen)}, got {string.Join(",", got)}");
    }

    // Each frame: the reads of the window's events in it, as (the library saw a press, presses the X server reported).
    public static readonly TheoryData<string, (bool Saw, int Reported)[][], bool[]> Reads = new()
    {
        { "a press seen by both in the same read", new[] { new[] { (true, 1) }, new[] { (false, 0) }, new[] { (false, 0) } }, new[] { false, false, false } },
        { "a click inside one read: the library saw nothing", new[] { new[] { (false, 1) }, new[] { (false, 0) }, new[] { (false, 0) } }, new[] { false, true, false } },
        { "the server's report a frame before the library's press", new[] { new[] { (false, 1) }, new[] { (true, 0) }, new[] { (false, 0) } }, new[] { false, false, false } },
        { "the library's press a frame before the server's report", new[] { new[] { (true, 0) }, new[] { (false, 1) }, new[] { (false, 0) } }, new[] { false, false, false } },
        { "two quick clicks in one frame's reads", new[] { new[] { (false, 1), (false, 1) }, new[] { (false, 0) } }, new[] { false, true } },
        { "a focusing click the server left out, then a quick click", new[] { new[] { (true, 0) }, new[] { (false, 0) }, new[] { (false, 0) }, new[] { (false, 1) }, new[] { (false, 0) } }, new[] { false, false, false, false, true } },
    };

    /// <summary>
    /// A report the library has not matched is held for one frame, as its press may still come.
    /// With (false, 1) and then (false, 0) the miss shows in frame 2, but with (true, 0) in frame 2
    /// the two pair up and nothing is missed. Two unmatched reports in one frame give a single
    /// miss. A library press without a report is forgotten after idle frames, so it does not cancel
    /// a later click.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reads))]
    public void A_press_the_window_library_folded_away_is_found_once(string what, (bool Saw, int Reported)[][] frames, bool[] missed)
    {
        var presses = new MissedPresses();
        var got = frames.Select(reads =>
        {
            // A frame can hold several reads. They are all fed in before TakeMissed is called,
            // once per frame.
            foreach (var (saw, reported) in reads) presses.Read(saw, reported);
            return presses.TakeMissed();
        }).ToArray();
        Assert.True(missed.SequenceEqual(got), $"{what}: expected {string.Join(",", missed)}, got {string.Join(",", got)}");
    }

    [Fact]
    public void Keys_are_named_as_the_game_asks_for_them()
    {
        var names = RaylibKeys.ByKey;
        Assert.Equal("F", names[Raylib_cs.KeyboardKey.F]);
        Assert.Equal("Escape", names[Raylib_cs.KeyboardKey.Escape]);
        Assert.Equal("F1", names[Raylib_cs.KeyboardKey.F1]);
        Assert.Equal("F11", names[Raylib_cs.KeyboardKey.F11]);
        Assert.Equal("Space", names[Raylib_cs.KeyboardKey.Space]);
        Assert.Equal("7", names[Raylib_cs.KeyboardKey.Seven]);
        // Keypad Enter goes by the plain name Enter. Several keys may share a name, so the
        // comparison below takes distinct names.
        Assert.Equal("Enter", names[Raylib_cs.KeyboardKey.KpEnter]);
        // Every name a session or the game may ask for is a key the window reports, and each pad button has its name.
        Assert.Equal(Engine.KeyNames.All.Order(), names.Values.Distinct().Order());
        // There is no Distinct here: two pad buttons with the same name would fail the test.
        // Sorting both sides makes dictionary order irrelevant.
        Assert.Equal(Engine.GamepadKeys.Buttons.Order(), RaylibKeys.ByPadButton.Values.Order());
    }
}
