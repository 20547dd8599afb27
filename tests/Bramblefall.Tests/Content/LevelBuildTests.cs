/*
 * Checks that a level text turns into the right objects: parsed by the loader, built into a scene,
 * then inspected through its components. Most tests use BuildFixture, which builds the shared text
 * of LevelFixture, and find objects with Named; others alter the text, register a template or
 * build twice. They cover activation, references, field conversion, prefab overrides and the
 * independence of separate builds. The class at the end loads the example from the format
 * document, so that the document and the loader cannot drift apart.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Content;

public class LevelBuildTests
{
    /// <summary>
    /// Returns the root still inactive, as the loader leaves it. Tests that need hooks to run must
    /// activate it themselves.
    /// </summary>
    private static (GameObject Root, Scene Scene) BuildFixture()
    {
        var (_, scene) = LevelFixture.NewScene();
        var loader = LevelFixture.Loader();
        var root = loader.Build(loader.ParseText(LevelFixture.Json, LevelFixture.File), scene);
        return (root, scene);
    }

    /// <summary>
    /// Throws unless exactly one object has the name, so it also proves there are no duplicates. It
    /// cannot be used for names that repeat, such as Point.
    /// </summary>
    private static GameObject Named(GameObject root, string name) => root.SelfAndDescendants().Single(o => o.Name == name);

    [Fact]
    public void The_level_is_an_inactive_root_and_no_hook_runs_until_it_is_activated()
    {
        // Wakes is static and keeps counting across tests, so it is cleared before the build whose
        // hooks are being counted.
        PullAndBackPin.Wakes = 0;
        var (root, scene) = BuildFixture();

        Assert.Equal("Level 3", root.Name);
        Assert.False(root.ActiveSelf);
        Assert.Contains(root, scene.Roots);
        Assert.Equal(0, PullAndBackPin.Wakes);

        root.SetActive(true);
        Assert.Equal(2, PullAndBackPin.Wakes); // Awake and OnEnable: the pin really is a behaviour of the scene
    }

    [Fact]
    public void The_level_can_be_built_under_a_parent()
    {
        var (_, scene) = LevelFixture.NewScene();
        var levels = scene.Create("Levels");
        var loader = LevelFixture.Loader();
        var root = loader.Build(loader.ParseText(LevelFixture.Json, LevelFixture.File), scene, levels.Transform);

        Assert.Same(levels.Transform, root.Transform.Parent);
        // Being under a parent, the level is no longer a root of the scene, but its objects still
        // belong to that scene.
        Assert.DoesNotContain(root, scene.Roots);
        Assert.Same(scene, Named(root, "Pin1").Scene);
    }

    [Fact]
    public void References_resolve_to_objects_transforms_and_components_wherever_they_are_written()
    {
        var (root, _) = BuildFixture();
        var data = root.GetComponent<LevelData>()!;
        var handler = root.GetComponent<Pointhandler>()!;
        var pin = Named(root, "Pin1").GetComponent<PullAndBackPin>()!;
        // The list holds the checkpoint components themselves, so the comparisons below are by
        // identity: a reference must lead to the very object in the level, not to an equal copy.
        var cp1 = handler.Allpoints[1];

        Assert.Equal("Start", data.PlayerPosi!.Name);
        Assert.Equal(new Vector3(-6, 2, 0), data.PlayerPosi.Transform.Position);
        Assert.Equal(AccidColor.water, data.ChangeAcidColor);
        Assert.Equal(2, handler.Allpoints.Count);
        Assert.Same(cp1, pin.Route);
        Assert.Same(Named(root, "Floor"), pin.EnableObject[0]);
        Assert.Same(cp1.Transform.GetChild(1).GameObject, pin.EnableObject[1]); // a child added to an instance is a level id
        Assert.Same(handler.Allpoints[0].Transform.GetChild(0).GameObject, pin.EnableObject[2]); // "@cp0/p0" reaches into the instance
        Assert.Same(Named(root, "handle").Transform, pin.MoveObject); // written after the pin, still found
    }

    [Fact]
    public void Field_values_of_every_kind_are_converted()
    {
        var (root, _) = BuildFixture();
        var pinObject = Named(root, "Pin1");
        var pin = pinObject.GetComponent<PullAndBackPin>()!;

        Assert.Equal(MoveType.up, pin.CurrentMoveType);
        Assert.Equal(1, pin.Moveindexvalue);
        Assert.Equal(0.5f, pin.MoveTime);
        Assert.Equal(new Rgba(0x11, 0x22, 0x33, 0x80), pin.Tint);
        var step = Assert.Single(pin.Steps);
        // Compared as one tuple, so a step with any of its three values wrong fails.
        Assert.Equal((0.25f, new Vector2(1, 2), "PinSlide"), (step.Delay, step.Where, step.Sound));

        Assert.Equal(("pin", 90f, new Vector3(0, 1, 0)), (pinObject.Tag, pinObject.Transform.LocalRotation, pinObject.Transform.LocalPosition));
        var look = pinObject.GetComponent<Look>()!;
        Assert.Equal(("pin", new Rgba(0xff, 0xcc, 0x00), new Vector2(4, 0.3f), true), (look.Kind, look.Color, look.Size, look.FlipX));
        var body = pinObject.GetComponent<Rigidbody2D>()!;
        Assert.Equal((BodyType.Kinematic, 0f), (body.BodyType, body.GravityScale));
        // The indexes below rely on components coming back in order, the box before the circle.
        var colliders = pinObject.GetComponents<Collider2D>().ToArray();
        Assert.Equal(new Vector2(4, 0.3f), Assert.IsType<BoxCollider2D>(colliders[0]).Size);
        var ring = Assert.IsType<CircleCollider2D>(colliders[1]);
        Assert.Equal((0.6f, new Vector2(2, 0), true, false), (ring.Radius, ring.Offset, ring.TouchOnly, ring.IsTrigger));
    }

    [Fact]
    public void Engine_classes_with_nested_definitions_load_with_references_inside_them()
    {
        // The replacement repeats the text it replaces, so the start object stays and Face is
        // added after it.
        var json = LevelFixture.With("""{ "prefab": "start", "id": "start", "position": [-6, 2] },""",
            """
            { "prefab": "start", "id": "start", "position": [-6, 2] },
            { "name": "Face", "components": [
                { "type": "Animator", "DefaultState": "Idle", "States": [
                    { "Name": "Idle", "Loop": true },
                    { "Name": "Happy", "Duration": 0.5, "Next": "Idle", "Events": [ { "Time": 0.25, "Method": "Pop" } ] } ],
                  "Transitions": [ { "Trigger": "Happy", "To": "Happy" } ] },
                { "type": "UiButton", "Calls": [ { "Target": "@pin1", "Method": "Toggle", "Argument": "2" } ] } ] },
            """);
        var (_, scene) = LevelFixture.NewScene();
        var loader = LevelFixture.Loader();
        var root = loader.Build(loader.ParseText(json, LevelFixture.File), scene);
        var face = Named(root, "Face");

        var animator = face.GetComponent<Animator>()!;
        Assert.Equal(new[] { "Idle", "Happy" }, animator.States.Select(st => st.Name));
        Assert.True(animator.States[0].Loop);
        Assert.Equal(("Idle", 0.25f, "Pop"), (animator.States[1].Next, animator.States[1].Events[0].Time, animator.States[1].Events[0].Method));
        Assert.Equal("Happy", Assert.Single(animator.Transitions).Trigger);
        var call = Assert.Single(face.GetComponent<UiButton>()!.Calls);
        // The reference sits inside a list entry of a component, two levels below the object, and
        // still resolves to the pin.
        Assert.Same(Named(root, "Pin1"), call.Target);
    }

    [Fact]
    public void A_template_field_gets_an_object_outside_the_scene()
    {
        var (root, _) = BuildFixture();
        var drop = Named(root, "Pin1").GetComponent<PullAndBackPin>()!.Droplet!;

        Assert.Equal("Drop", drop.Name);
        // A template is there to be copied: outside the scene it is not part of the level and is
        // not found among its objects.
        Assert.Null(drop.Scene);
        Assert.Equal("marker", drop.GetComponent<Look>()!.Kind);
        Assert.DoesNotContain(drop, root.SelfAndDescendants());
    }

    [Fact]
    public void Prefab_overrides_change_what_they_name_and_keep_the_rest()
    {
        var (root, _) = BuildFixture();
        var handler = root.GetComponent<Pointhandler>()!;
        var (cp0, cp1) = (handler.Allpoints[0], handler.Allpoints[1]);

        // Overriding the prefab's component changes it in place instead of adding a second one.
        Assert.Single(cp0.GameObject.GetComponents<Checkpoint>());
        // The first checkpoint overrides the speed and the second keeps the prefab's 1, so the
        // override stays with its own instance.
        Assert.Equal(2f, cp0.Assignspeedtoplayer);
        Assert.Equal(1f, cp1.Assignspeedtoplayer);
        // "parts" moves the prefab's own point; "children" adds points after it.
        Assert.Equal(new Vector3(-4, 2, 0), cp0.Transform.GetChild(0).Position);
        // Still one child: the override moved the existing point and did not add another.
        Assert.Equal(1, cp0.Transform.ChildCount);
        Assert.Equal(new[] { "Point", "Point" }, cp1.Transform.Children.Select(c => c.Name));
        // The prefab brings one point and the level adds one, so the added point is at index 1.
        Assert.Equal(new Vector3(5, 2, 0), cp1.Transform.GetChild(1).Position);

        var finish = Named(root, "Finish");
        var look = finish.GetComponent<Look>()!;
        // The tag and the kind come through alongside the colour, which shows that an override of
        // one part of the look leaves the others alone.
        Assert.Equal(("Finish", "finish", new Rgba(0, 255, 0)), (finish.Tag, look.Kind, look.Color));
        Assert.True(finish.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.Equal(new Vector3(14, 1, 1), Named(root, "Floor").Transform.LocalScale);
    }

    [Fact]
    public void Each_build_of_a_document_makes_its_own_objects_and_values()
    {
        var (_, scene) = LevelFixture.NewScene();
        var loader = LevelFixture.Loader();
        // Parsed once and built twice, so anything the two levels shared would have to come from
        // the document or the loader.
        var doc = loader.ParseText(LevelFixture.Json, LevelFixture.File);
        var a = Named(loader.Build(doc, scene), "Pin1").GetComponent<PullAndBackPin>()!;
        var b = Named(loader.Build(doc, scene), "Pin1").GetComponent<PullAndBackPin>()!;

        // The list and its entries are compared separately, because a new list could still hold
        // the same step objects. Sharing would let a change in one level show up in the other.
        Assert.NotSame(a.Steps, b.Steps);
        Assert.NotSame(a.Steps[0], b.Steps[0]);
        Assert.NotSame(a.Route, b.Route);
        Assert.NotSame(a.Droplet, b.Droplet);
    }

    [Fact]
    public void Code_templates_are_built_for_every_use_and_take_overrides()
    {
        var prefabs = LevelFixture.Prefabs();
        int built = 0;
        // Registers a prefab made by code instead of a file. The counter tells whether the
        // function runs for each use or once with its result reused.
        prefabs.Register("hero1", () =>
        {
            built++;
            var hero = new GameObject("Hero") { Tag = "Player" };
            hero.AddComponent<Look>().Kind = "hero";
            // The child gives the "parts" override below something to find by name.
            new GameObject("Hat").Transform.SetParent(hero.Transform, false);
            return hero;
        });
        var json = LevelFixture.With("""{ "prefab": "start", "id": "start", "position": [-6, 2] },""",
            """
            { "prefab": "start", "id": "start", "position": [-6, 2] },
            { "prefab": "hero1", "id": "a", "look": { "variant": "1" }, "parts": { "Hat": { "position": [0, 1] } } },
            { "prefab": "hero1", "id": "b", "name": "Other" },
            """);
        var (_, scene) = LevelFixture.NewScene();
        var loader = LevelFixture.Loader(prefabs);
        var root = loader.Build(loader.ParseText(json, LevelFixture.File), scene);

        Assert.Equal(2, built);
        // Found by name without a clash because the second use is renamed to Other.
        var a = Named(root, "Hero");
        Assert.Equal(("hero", "1"), (a.GetComponent<Look>()!.Kind, a.GetComponent<Look>()!.Variant));
        Assert.Equal(new Vector3(0, 1, 0), a.Transform.GetChild(0).LocalPosition);
        // The variant set on the first hero must not show on the second, which comes from its own
        // call of the function.
        Assert.Equal("", Named(root, "Other").GetComponent<Look>()!.Variant);
    }

    [Fact]
    public void The_games_prefabs_build_as_templates()
    {
        var prefabs = LevelFixture.Prefabs();
        foreach (var name in new[] { "wall", "floor", "finish", "start", "point", "checkpoint" })
        {
            // Goes straight to the prefabs without a level, so a broken prefab file fails here
            // even if the fixture's text does not use it.
            var t = prefabs.CreateTemplate(name);
            Assert.Null(t.Scene);
        }
        Assert.Equal("Finish", prefabs.CreateTemplate("finish").Tag);
        // The single point is what the override tests start from when they count one or two
        // points.
        Assert.Single(prefabs.CreateTemplate("checkpoint").Transform.Children);
    }
}

/// <summary>
/// Takes the first JSON block out of FORMAT.md and loads it as a level, so an example that no
/// longer matches the loader fails the build of the tests' run.
/// </summary>
public class FormatDocumentTests
{
    [Fact]
    public void The_example_in_the_format_document_loads()
    {
        // Tests run from the output folder, so the search climbs from there until it finds the
        // folder with the solution file; dir ends as null if no parent has it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Bramblefall.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var doc = File.ReadAllText(Path.Combine(dir.FullName, "src", "Bramblefall.Game", "Levels", "FORMAT.md"));
        var start = doc.IndexOf("```json", StringComparison.Ordinal) + "```json".Length;
        // The search for the closing fence begins after the opening one; otherwise it would find
        // the opening fence again.
        var example = doc[start..doc.IndexOf("```", start, StringComparison.Ordinal)];

        var (_, scene) = LevelFixture.NewScene();
        var loader = LevelFixture.Loader();
        var level = loader.ParseText(example, "level01.json");
        var root = loader.Build(level, scene);

        // These counts belong to the example: adding a replay or a checkpoint to the document
        // means changing them here.
        Assert.Equal(2, level.Replays.Count);
        Assert.Equal(2, root.GetComponent<Pointhandler>()!.Allpoints.Count);
    }
}
