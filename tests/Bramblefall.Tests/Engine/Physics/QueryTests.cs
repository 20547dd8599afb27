/*
 * Checks the questions other code puts to the physics world: rays, point and circle overlaps, the
 * pointer pick and the collider outlines. Most tests place a few shapes at round coordinates and
 * query at once, without running a frame, so the expected numbers follow from centre and half size
 * alone. The mouse hook test is the exception: it goes through the host's input and needs frames
 * and a camera.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine.Physics;

[Collection(nameof(QueryTests))]
public class QueryTests
{
    [Fact]
    public void A_ray_stops_at_the_nearer_collider_and_a_layer_mask_lets_it_pass_to_the_far_one()
    {
        var f = new PhysicsFixture();
        f.Box("Near", new Vector2(3, 0), new Vector2(1, 2), layer: 4);
        f.Box("Far", new Vector2(8, 0), new Vector2(1, 2), layer: 0);
        f.Box("Around", Vector2.Zero, new Vector2(1, 1)); // contains the origin: ignored

        // Near is centred at x = 3 and is 1 wide, so the ray meets its face at 3 - 0.5 = 2.5. The
        // normal points back towards the origin, hence -1.
        var near = f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f);
        Assert.Equal("Near", near?.GameObject.Name);
        Assert.Equal(2.5f, near!.Value.Distance, 3);
        Assert.Equal(new Vector2(2.5f, 0), near.Value.Point);
        Assert.Equal(-1f, near.Value.Normal.X, 3);

        // The mask clears bit 4 and leaves the others set: Near on layer 4 is passed, and Far on
        // layer 0 answers at 8 - 0.5 = 7.5.
        var far = f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, layerMask: ~(1 << 4));
        Assert.Equal("Far", far?.GameObject.Name);
        Assert.Equal(7.5f, far!.Value.Distance, 3);

        // A reach of 2 ends before the face at 2.5. To the left there is only the box around the
        // origin, which must not count.
        Assert.Null(f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 2f));
        Assert.Null(f.Physics.Raycast(Vector2.Zero, -Vector2.UnitX));
    }

    [Fact]
    public void Triggers_stop_rays_only_when_asked_and_touch_shapes_never()
    {
        var f = new PhysicsFixture();
        f.Box("Zone", new Vector2(2, 0), new Vector2(1, 1), trigger: true);
        var touch = f.Box("Touch", new Vector2(4, 0), new Vector2(1, 1));
        touch.GetComponent<BoxCollider2D>()!.TouchOnly = true;
        f.Box("Wall", new Vector2(6, 0), new Vector2(1, 1));

        // Both Zone at 2 and Touch at 4 lie in front of Wall, so this ray has to pass a trigger
        // and a touch shape.
        Assert.Equal("Wall", f.Physics.Raycast(Vector2.Zero, Vector2.UnitX)?.GameObject.Name);
        Assert.Equal("Zone", f.Physics.Raycast(Vector2.Zero, Vector2.UnitX, hitTriggers: true)?.GameObject.Name);
        Assert.Equal("Zone", f.Physics.OverlapPoint(new Vector2(2, 0))?.GameObject.Name);
        Assert.Null(f.Physics.OverlapPoint(new Vector2(4, 0)));
        // The collider's own test still answers for a touch shape, although the world's query
        // above skips it. The half size is 0.5, so x = 4.4 is inside and 4.6 is outside.
        Assert.True(touch.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(4.4f, 0.4f)));
        Assert.False(touch.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(4.6f, 0)));
        // The circle reaches from x = 1.9 to 6.1 and so cuts Zone (up to 2.5) and Wall (from 5.5).
        // Touch lies at its very centre and must be missing. The comparison is ordered: Zone comes
        // before Wall.
        Assert.Equal(new[] { "Zone", "Wall" }, f.Physics.OverlapCircle(new Vector2(4, 0), 2.1f).Select(c => c.GameObject.Name));
        Assert.Empty(f.Physics.OverlapCircle(new Vector2(4, 0), 2.1f, layerMask: 1 << 3));
    }

    [Fact]
    public void The_pick_prefers_a_pointer_listener_then_the_smallest_shape_and_sees_touch_shapes()
    {
        var f = new PhysicsFixture();
        f.Box("Background", Vector2.Zero, new Vector2(10, 10));
        f.Box("Small", Vector2.Zero, new Vector2(1, 1));
        Assert.Equal("Small", f.Physics.PickTouchable(Vector2.Zero)?.Name);

        var pin = new GameObject("Pin");
        pin.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
        pin.AddComponent<Tappable>();
        // The shape sits on the child while the body and the listener sit on the parent, so the
        // pick has to answer with Pin and not with Handle.
        var handle = new GameObject("Handle");
        handle.Transform.SetParent(pin.Transform, false);
        handle.AddComponent<BoxCollider2D>().Size = new Vector2(3, 3);
        handle.GetComponent<BoxCollider2D>()!.TouchOnly = true;
        f.Scene.Add(pin);

        // (1.2, 1.2) is inside the 3 x 3 handle but outside Small. At the origin all three shapes
        // overlap and Small is the smallest, so there the listener must outrank size. (4, 4) is
        // left to Background alone.
        Assert.Equal("Pin", f.Physics.PickTouchable(new Vector2(1.2f, 1.2f))?.Name);
        Assert.Equal("Pin", f.Physics.PickTouchable(Vector2.Zero)?.Name);
        Assert.Equal("Background", f.Physics.PickTouchable(new Vector2(4, 4))?.Name);
        Assert.Null(f.Physics.PickTouchable(new Vector2(40, 4)));
    }

    [Fact]
    public void A_press_on_a_pin_reaches_its_mouse_hooks_through_the_host()
    {
        var f = new PhysicsFixture();
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>();
        f.Scene.Add(cam);
        var pin = f.Box("Pin", Vector2.Zero, new Vector2(2, 2), BodyType.Kinematic);
        var tap = pin.AddComponent<Tappable>();
        // The centre of the screen has to map onto Pin at the world origin. Press and release get
        // a frame each, and each hook must fire exactly once.
        f.Host.Input.SetPointer(GameHost.ScreenSize / 2, true);
        f.Host.RunFrame(1 / 60f);
        f.Host.Input.SetPointer(GameHost.ScreenSize / 2, false);
        f.Host.RunFrame(1 / 60f);
        Assert.Equal(1, tap.Downs);
        Assert.Equal(1, tap.Ups);
    }

    [Fact]
    public void Outlines_give_every_shape_in_world_coordinates()
    {
        var f = new PhysicsFixture();
        var box = f.Box("Box", new Vector2(2, 1), new Vector2(2, 1));
        box.Transform.LocalRotation = 90;
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        f.Ball("Ball", new Vector2(-3, 0), 0.5f);
        // Zero steps run no frame at all, so the outlines must already show the rotation and scale
        // set after the box joined the scene.
        f.Steps(0);

        var outlines = f.Physics.ColliderOutlines();
        Assert.Equal(2, outlines.Count);
        var b = outlines.Single(o => o.Collider.Name == "Box");
        Assert.False(b.IsCircle);
        // 2 x 1 scaled to 4 x 1, turned upright around (2, 1): x from 1.5 to 2.5, y from -1 to 3.
        Assert.Equal(1.5f, b.Points.Min(p => p.X), 3);
        Assert.Equal(2.5f, b.Points.Max(p => p.X), 3);
        Assert.Equal(-1f, b.Points.Min(p => p.Y), 3);
        Assert.Equal(3f, b.Points.Max(p => p.Y), 3);
        var c = outlines.Single(o => o.Collider.Name == "Ball");
        Assert.True(c.IsCircle);
        Assert.Equal(new Vector2(-3, 0), c.Centre);
        Assert.Equal(0.5f, c.Radius, 4);
        Assert.Equal(BodyType.Dynamic, c.BodyType);
    }

    private sealed class Tappable : Behaviour
    {
        /// <summary>
        /// Counters rather than flags, so a hook that fires twice fails the test too.
        /// </summary>
        public int Downs, Ups;
        protected internal override void OnMouseDown() => Downs++;
        protected internal override void OnMouseUp() => Ups++;
    }
}
