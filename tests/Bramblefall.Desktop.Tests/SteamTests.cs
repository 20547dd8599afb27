/*
 * Checks the steam between lava and water and the bubbles on acid by counting them, with no window
 * open. Droplets are bare looks outside any scene, and the tests pass the clock's time to Update
 * themselves, so a second or a long pause is just a number. Both effects keep their puffs or
 * bubbles from one Update to the next.
 */
using System.Numerics;
using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;
using Bramblefall.Game;

namespace Bramblefall.Desktop.Tests;

/// <summary>Where water droplets lie against lava droplets, steam rises, a few puffs a second for each spot.</summary>
public class SteamTests
{
    private static Look Droplet(string variant, float x, float y)
    {
        var go = new GameObject(variant) { Transform = { LocalPosition = new Vector3(x, y, 0) } };
        var look = go.AddComponent<Look>();
        look.Kind = LookKinds.Droplet;
        look.Variant = variant;
        // Half a unit wide, so centres 0.45 apart overlap slightly, while centres 2 apart leave a
        // gap of 1.5.
        look.Size = new Vector2(0.5f, 0.5f);
        return look;
    }

    private static readonly Func<Engine.Transform, Vector2> Where = t => t.Position2;

    [Theory]
    [InlineData("water", 0.45f, true)]
    [InlineData("water", 2f, false)]
    [InlineData("acid", 0.45f, false)]
    public void Only_water_touching_lava_steams(string other, float apart, bool steams)
    {
        var steam = new SteamPainter(default);
        var looks = new List<Look> { Droplet("lava", 0, 0), Droplet(other, apart, 0) };
        steam.Update(null, looks, Where, 1f);
        Assert.Equal(steams, steam.PuffCount > 0);
    }

    [Fact]
    public void One_spot_puffs_at_most_every_tenth_of_a_second_and_old_puffs_fade_away()
    {
        var steam = new SteamPainter(default);
        var looks = new List<Look> { Droplet("lava", 0, 0), Droplet("water", 0.4f, 0) };
        // Sixty updates cover the time from 1 to just under 2 seconds, with the droplets touching
        // throughout.
        for (int frame = 0; frame < 60; frame++) steam.Update(null, looks, Where, 1f + frame / 60f);
        // The upper bound is the number of puff intervals in one second, plus one for a puff at
        // the very start.
        Assert.InRange(steam.PuffCount, 5, (int)(1 / SteamPainter.PuffEvery) + 1);
        // With no droplets left and the time moved on to 5, nothing new can rise and the old puffs
        // must be gone.
        steam.Update(null, new List<Look>(), Where, 5f);
        Assert.Equal(0, steam.PuffCount);
    }

    [Theory]
    [InlineData("acid", true)]
    [InlineData("water", false)]
    public void Acid_fizzes_with_bubbles_that_pop_and_other_liquids_do_not(string variant, bool fizzes)
    {
        var fizz = new AcidFizz();
        // Twenty droplets in a row, from x = 0 to 9.5, give the fizz many places to start, and the
        // bubble count must still stay within MostBubbles.
        var looks = Enumerable.Range(0, 20).Select(i => Droplet(variant, i * 0.5f, 0)).ToList();
        for (int frame = 0; frame < 60; frame++) fizz.Update(null, looks, Where, 1f + frame / 60f);
        Assert.Equal(fizzes, fizz.BubbleCount > 0);
        Assert.InRange(fizz.BubbleCount, 0, AcidFizz.MostBubbles);
        fizz.Update(null, new List<Look>(), Where, 5f);
        Assert.Equal(0, fizz.BubbleCount);
    }
}
