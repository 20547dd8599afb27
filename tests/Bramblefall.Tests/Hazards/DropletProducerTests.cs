/*
 * Tests the sources of liquid droplets: WaterCreator as a block that lays a grid, WaterCreator as
 * a pipe that pours over time, and Createwater as a single burst. Block builds a configured
 * WaterCreator in the scene, and the tests then advance frames and inspect the droplets that
 * appeared. Where they appear differs: a block's droplets are its own children, a pipe's go under
 * waterContainer, and a burst's are roots of the scene.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Hazards.Liquids;

namespace Bramblefall.Tests.Hazards;

public class DropletProducerTests : IDisposable
{
    private readonly SceneFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The setup action runs last, so a test can override any default set here; the pipe tests use
    /// it to turn isPipe on and supply a container.
    /// </summary>
    private WaterCreator Block(liquidType type, int rows, int columns, Action<WaterCreator>? setup = null) =>
        _f.Add<WaterCreator>("Block", w =>
        {
            w.waterParticle = LiquidTemplates.Droplet(type == liquidType.lava ? "Lava" : "water");
            w.liquidType = type; w.rows = rows; w.columns = columns; w.isPipe = false;
            w.lavaParticleRef = LiquidTemplates.Effect("Glow");
            w.lavaSmokeRef = LiquidTemplates.Effect("Smoke");
            setup?.Invoke(w);
        });

    /// <summary>
    /// Keeps the order of the children, which the grid tests rely on to find a droplet by row and
    /// column.
    /// </summary>
    private static List<GameObject> Droplets(WaterCreator w) =>
        w.Transform.Children.Select(c => c.GameObject).ToList();

    [Theory]
    [InlineData(3, 4, 12)]
    [InlineData(1, 5, 5)]
    [InlineData(4, 0, 0)]
    [InlineData(0, 6, 0)]
    [InlineData(-1, 6, 0)]
    public void A_block_lays_rows_down_and_columns_right_one_unit_apart(int rows, int columns, int count)
    {
        var w = Block(liquidType.water, rows, columns);
        _f.Frames(1);
        var drops = Droplets(w);
        Assert.Equal(count, drops.Count);
        // Positions are compared in sequence, so the order row by row matters too: with 4 columns,
        // row 1 column 2 is the seventh droplet, at (2, -1, 0). Math.Max is needed because
        // Enumerable.Range throws on a negative count.
        var expected = Enumerable.Range(0, Math.Max(0, rows)).SelectMany(r => Enumerable.Range(0, columns).Select(c => new Vector3(c, -r, 0)));
        Assert.Equal(expected, drops.Select(d => d.Transform.LocalPosition));
    }

    /// <summary>
    /// The expected places fit whole-number division: the column is columns / 2 and the glow's row
    /// is rows * 3 / 4, so 8 by 6 gives row 6, column 3. The smoke is on the top row in each case.
    /// </summary>
    [Theory]
    [InlineData(8, 6, 6, 3, 0, 3)]
    [InlineData(1, 5, 0, 2, 0, 2)] // one row: the same droplet carries both effects
    [InlineData(4, 1, 3, 0, 0, 0)]
    public void A_lava_block_carries_its_glow_and_its_smoke_on_the_middle_column(int rows, int columns, int glowRow, int glowCol, int smokeRow, int smokeCol)
    {
        var w = Block(liquidType.lava, rows, columns);
        _f.Frames(1);
        var drops = Droplets(w);
        // Turns a row and column into an index in the child list: in the 8 by 6 block, row 6
        // column 3 is 6 * 6 + 3 = 39.
        GameObject At(int r, int c) => drops[r * columns + c];
        Assert.Equal(1, drops.Sum(d => d.Transform.Children.Count(e => e.Name == "Glow")));
        Assert.Equal(1, drops.Sum(d => d.Transform.Children.Count(e => e.Name == "Smoke")));
        Assert.Contains(At(glowRow, glowCol).Transform.Children, e => e.Name == "Glow" && e.LocalPosition == Vector3.Zero);
        Assert.Contains(At(smokeRow, smokeCol).Transform.Children, e => e.Name == "Smoke");
    }

    [Theory]
    [InlineData(liquidType.lava, 0.4f, false, 4f)]
    [InlineData(liquidType.water, 0.4f, false, 4f)]
    [InlineData(liquidType.water, 1f, true, 10f)]
    public void Droplet_gravity_is_fixed_for_lava_and_ten_times_the_factor_for_water(liquidType type, float factor, bool gasLevel, float gravity)
    {
        // For water, a factor of 0.4 gives 4 and a factor of 1 gives 10. The gas flag is varied
        // along with them, as it decides whether a droplet carries WaterCollision.
        var w = Block(type, 2, 2, b => { b.GScale = factor; b.isGasLevel = gasLevel; });
        _f.Frames(1);
        foreach (var d in Droplets(w))
        {
            Assert.Equal(gravity, d.GetComponent<Rigidbody2D>()!.GravityScale, 4);
            Assert.Equal(gasLevel, d.GetComponent<WaterCollision>() != null);
        }
    }

    [Theory]
    [InlineData("acid", liquidType.lava, "", "acid")]   // the droplet names what it is
    [InlineData("", liquidType.water, "", "water")]     // else the pipe's liquid does
    [InlineData("acid", liquidType.lava, "lava", "lava")] // a variant the level wrote stays
    public void A_pipe_tells_its_drawing_what_it_pours(string droplet, liquidType type, string written, string shown)
    {
        // The look is made outside the setup so that the test can still read it after the pipe has
        // been added.
        var look = new Look { Kind = "pipe", Variant = written };
        Block(type, 0, 0, p =>
        {
            p.isPipe = true;
            p.waterContainer = new GameObject("Poured");
            p.waterParticle!.GetComponent<Look>()!.Variant = droplet;
            p.GameObject.AddComponent(look);
        });
        Assert.Equal(shown, look.Variant);
    }

    [Fact]
    public void A_pipe_pours_five_droplets_a_second_that_live_five_seconds_each()
    {
        var container = new GameObject("Poured");
        _f.Add(container);
        var w = Block(liquidType.water, 0, 0, p => { p.isPipe = true; p.waterContainer = container; p.GScale = 0.5f; });
        w.Transform.Position = new Vector3(2, 3, 0);
        _f.Seconds(1f);
        var poured = container.Transform.Children.ToList();
        // One droplet every 0.2 s puts the fifth right at the one-second mark, where rounding of
        // the frame times may push it just past the end.
        Assert.InRange(poured.Count, 4, 5);
        Assert.All(poured, d =>
        {
            Assert.Equal(new Vector3(2.5f), d.LocalScale);
            // A pipe's droplets take GScale as it stands, unlike a water block's, which multiply
            // it by ten.
            Assert.Equal(0.5f, d.GetComponent<Rigidbody2D>()!.GravityScale);
        });
        _f.Seconds(9f);
        // After 10 s in all, pouring and expiry balance at 5 a second times 5 s = 25 droplets,
        // give or take one at the edges. The first second's droplets are long past their life by
        // then.
        Assert.InRange(container.Transform.ChildCount, 24, 26);
        Assert.Empty(_f.Played); // the pipe's splash is its prefab's CheckSound, not the pouring's
        Assert.True(poured.All(d => d.GameObject.IsDestroyed));
    }

    [Fact]
    public void One_long_frame_pours_a_single_droplet_and_restarts_the_count_from_zero()
    {
        var container = new GameObject("Poured");
        _f.Add(container);
        var w = Block(liquidType.water, 0, 0, p => { p.isPipe = true; p.waterContainer = container; });
        // A frame of 0.7 s spans three pouring intervals of 0.2 s, yet one droplet comes out and
        // the remainder is dropped, so a stutter does not cause a gush.
        _f.Host.RunFrame(0.7f);
        Assert.Equal(1, container.Transform.ChildCount);
        Assert.Equal(0f, w.interval);
    }

    [Fact]
    public void A_burst_releases_its_count_on_one_spot_within_a_quarter_second()
    {
        _f.Add<Createwater>("Burst", b => { b.Watersample = LiquidTemplates.Droplet(); b.Transform.Position = new Vector3(1, 1, 0); });
        // Droplets fall once released, so each is checked in the frame it appears.
        var seen = new HashSet<GameObject>();
        // Records each droplet's position when it is first seen; the set makes later frames skip
        // it, so falling does not alter the record.
        var spots = new List<Vector3>();
        void Frame()
        {
            _f.Frames(1);
            foreach (var d in _f.Scene.Roots.Where(r => r.Name == "Droplet"))
                if (seen.Add(d)) spots.Add(d.Transform.Position);
        }
        for (int i = 0; i < 6; i++) Frame(); // 0.1 s
        // 25 droplets in a quarter second is about 10 in the first 0.1 s; the range allows for
        // frame timing.
        Assert.InRange(seen.Count, 8, 13);
        for (int i = 0; i < 12; i++) Frame(); // 0.3 s
        // Eighteen frames make 0.3 s, past the quarter second, so an exact 25 shows both that the
        // burst is complete and that it has stopped.
        Assert.Equal(25, seen.Count);
        // The burst stands at (1, 1), so its droplets appear 0.2 to the right of it and 0.2 above.
        Assert.All(spots, p => Assert.Equal(new Vector3(1.2f, 1.2f, 0), p));
        Assert.Empty(_f.Played);
    }
}
