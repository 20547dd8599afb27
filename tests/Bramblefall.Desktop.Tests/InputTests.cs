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

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_latch_never_loses_a_press(string what, (bool Pressed, bool Down)[] frames, bool[] seen)
    {
        var latch = new PressLatch();
        var got = frames.Select(f => latch.Next(f.Pressed, f.Down)).ToArray();
        Assert.True(seen.SequenceEqual(got), $"{what}: expected {string.Join(",", seen)}, got {string.Join(",", got)}");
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
        Assert.Equal("Enter", names[Raylib_cs.KeyboardKey.KpEnter]);
        // Every name a session or the game may ask for is a key the window reports, and each pad button has its name.
        Assert.Equal(Engine.KeyNames.All.Order(), names.Values.Distinct().Order());
        Assert.Equal(Engine.GamepadKeys.Buttons.Order(), RaylibKeys.ByPadButton.Values.Order());
    }
}
