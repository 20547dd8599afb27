/*
 * Checks what a clone takes over from its template and which object its references point to
 * afterwards. Two small behaviours supply the cases: one holds references inside and outside the
 * cloned tree, the other mixes copied settings with run-time state. The same field rules are also
 * read directly from ComponentFields, which lists what a level may set and what a clone copies.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine;

[Collection(nameof(ClonerTests))]
public class ClonerTests
{
    private sealed class Wiring : Behaviour
    {
        public GameObject? Child;
        public Transform? ChildTransform;
        public Look? ChildLook;
        public GameObject? Outside;
        public List<GameObject> Points = new();
        public Transform[] Marks = Array.Empty<Transform>();
        public int Count;
        /// <summary>
        /// The attribute only affects cloning: the field still appears among the settable ones, but
        /// a clone gets the default 0.
        /// </summary>
        [NotCloned] public int RunTimeHandle;
    }

    private sealed class Settling : Behaviour
    {
        public float Speed;
        /// <summary>
        /// Private fields are not copied unless they carry this attribute, so the two plain private
        /// fields below start afresh in a clone.
        /// </summary>
        [Cloned] private int _sizeFromTemplate;
        private Routine? _running;
        private int _counted;

        public int SizeFromTemplate { get => _sizeFromTemplate; set => _sizeFromTemplate = value; }
        public Routine? Running => _running;
        public int Counted => _counted;
        public void Begin() { _running = StartCoroutine(Count()); }

        /// <summary>
        /// Adds one each time the coroutine is resumed and never ends, so the original is still
        /// running when it is cloned.
        /// </summary>
        private System.Collections.IEnumerator Count()
        {
            while (true) { _counted++; yield return null; }
        }
    }

    [Fact]
    public void A_clone_copies_what_a_level_may_set_and_what_opts_in_but_never_the_original_s_running_state()
    {
        var host = new GameHost();
        var original = host.CreateScene().Create("Nozzle").AddComponent<Settling>();
        original.Speed = 3;
        original.SizeFromTemplate = 4;
        host.RunFrame(0.02f);
        original.Begin();
        host.Run(3, 0.02f);

        var copy = host.Instantiate(original.GameObject).GetComponent<Settling>()!;

        Assert.Equal((3f, 4), (copy.Speed, copy.SizeFromTemplate));
        Assert.Null(copy.Running);
        Assert.Equal(0, copy.Counted);
        Assert.NotNull(original.Running);
    }

    /// <summary>
    /// The comparison is by sequence, so the order counts too: fields come in the order they are
    /// declared.
    /// </summary>
    [Fact]
    public void Level_files_and_clones_share_one_list_of_describing_fields()
    {
        Assert.Equal(new[] { "Child", "ChildTransform", "ChildLook", "Outside", "Points", "Marks", "Count", "RunTimeHandle" },
            ComponentFields.Settable(typeof(Wiring)).Select(f => f.Name));
        Assert.Equal(new[] { "Speed", "_sizeFromTemplate" }, ComponentFields.Cloned(typeof(Settling)).Select(f => f.Name));
    }

    [Fact]
    public void A_clone_points_at_its_own_parts_and_keeps_references_to_the_outside()
    {
        var host = new GameHost();
        var scene = host.CreateScene();
        var outside = scene.Create("Finish");
        var template = new GameObject("Shark");
        var child = new GameObject("Mouth");
        child.Transform.SetParent(template.Transform, false);
        var look = child.AddComponent<Look>();
        var w = template.AddComponent<Wiring>();
        w.Child = child; w.ChildTransform = child.Transform; w.ChildLook = look; w.Outside = outside;
        w.Points.AddRange(new[] { child, outside });
        w.Marks = new[] { child.Transform, outside.Transform };
        w.Count = 7; w.RunTimeHandle = 99;

        // The template was never added to a scene, so the clone is made from an object that is not
        // live.
        var copy = host.Instantiate(template);
        var cw = copy.GetComponent<Wiring>()!;
        var copyChild = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(child, copyChild);
        Assert.Same(copyChild, cw.Child);
        Assert.Same(copyChild.Transform, cw.ChildTransform);
        Assert.Same(copyChild.GetComponent<Look>(), cw.ChildLook);
        Assert.Same(outside, cw.Outside);
        // Each element is judged by itself: the child is swapped for its copy, while the outside
        // object is kept. The list is a new one, so changing it leaves the template's list alone.
        Assert.Equal(new[] { copyChild, outside }, cw.Points);
        Assert.NotSame(w.Points, cw.Points);
        Assert.Equal(new[] { copyChild.Transform, outside.Transform }, cw.Marks);
        Assert.NotSame(w.Marks, cw.Marks);
        Assert.Equal(7, cw.Count);
        Assert.Equal(0, cw.RunTimeHandle);
        Assert.Same(w.Outside, outside);            // the template is untouched
        Assert.Same(child, w.Child);
    }

    /// <summary>
    /// The holder sits at (5, 2) and is turned by 90 degrees, so the coin's local (1, 0) lies at
    /// (5, 3) in the world. A clone without a parent must take that world place and rotation, since
    /// its local values would put it at (1, 0).
    /// </summary>
    [Fact]
    public void A_clone_of_a_nested_object_without_a_parent_appears_where_the_original_is()
    {
        var host = new GameHost();
        var scene = host.CreateScene();
        var holder = scene.Create("Coins");
        holder.Position = new Vector3(5, 2, 0);
        holder.Transform.LocalRotation = 90;
        var coin = scene.Create("Coin", holder.Transform);
        coin.Transform.LocalPosition = new Vector3(1, 0, 0);

        var copy = host.Instantiate(coin);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(coin.Position.X, copy.Position.X, 4);
        Assert.Equal(coin.Position.Y, copy.Position.Y, 4);
        Assert.Equal(90, copy.Transform.Rotation, 4);

        // Under a given parent the local position is kept instead, which puts this clone in the
        // same place as the coin.
        var under = host.Instantiate(coin, holder.Transform);
        Assert.Equal(new Vector3(1, 0, 0), under.Transform.LocalPosition);
    }
}
