/*
 * Builds a playable showcase in code and gives it two small behaviours. CreateHost hands Build to
 * ShowcaseHost, which runs the caller's setup first and then loads the scene. Build places the
 * fixed blocks, the pin with its stone, the lava, the hero, the particles and finally the HUD,
 * with coordinates chosen to fit one another. After that DemoDirector cycles the hero's poses by
 * the clock, while DemoPin waits for a click and then moves the pin in fixed steps until it is
 * switched off.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Demo;

/// <summary>
/// A small scene built from engine pieces, shown when the game's own scenes are not asked for: a hero on a ledge, a golden
/// pin holding a stone, lava droplets falling into a stone basin, and the finish flag. Click the pin to pull it.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    /// <summary>
    /// The ledge's top is at 2.35 + 0.25 = 2.6 and the hero is 1.6 tall, so the feet come to 2.55,
    /// just in the ledge. The hero gets no body or collider, so this position alone keeps him
    /// there.
    /// </summary>
    public static readonly Vector2 HeroAt = new(3.0f, 3.35f);
    public static readonly Vector2 PinAt = new(-1.6f, 0.6f);
    /// <summary>
    /// The floor and both walls are placed relative to this point, and so are the embers; the
    /// droplet grid has its own numbers and must be moved separately.
    /// </summary>
    public static readonly Vector2 BasinAt = new(0f, -7.2f);

    /// <param name="configure">Runs before the scene loads (services, log).</param>
    public static GameHost CreateHost(Action<GameHost>? configure = null, bool headless = false) =>
        ShowcaseHost.Create(Name, Build, configure, headless);

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().OrthographicSize = 10;
        camera.AddComponent<LiquidRenderer>().Material = "lava";
        var music = camera.AddComponent<AudioSource>();
        music.Clip = "GameMusic"; music.Loop = true; music.Volume = 0.45f;

        // The ground's top edge, -9.3 + 0.8 = -8.5, is also the bottom edge of the basin's floor
        // and walls. The walls' inner faces are at x = -3 and x = 3.
        Block(scene, "Ground", "ground", new(0, -9.3f), new(11.4f, 1.6f), 0);
        Block(scene, "Basin Floor", "wall", BasinAt + new Vector2(0, -0.9f), new(7.6f, 0.8f), 1);
        Block(scene, "Basin Left", "wall", BasinAt + new Vector2(-3.4f, 1.1f), new(0.8f, 4.8f), 1);
        Block(scene, "Basin Right", "wall", BasinAt + new Vector2(3.4f, 1.1f), new(0.8f, 4.8f), 1);
        Block(scene, "Ledge", "platform", new(3.1f, 2.35f), new(3.6f, 0.5f), 2);
        Block(scene, "Shelf", "wall", new(-4.9f, 0.6f), new(1.6f, 0.9f), 2);

        // The pin spans the gap above the basin and holds a stone.
        var pin = scene.Create("Pin");
        // The pin reaches from x = -4.8 to 1.6, so its left end lies over the shelf, which ends at
        // -4.1.
        pin.Transform.LocalPosition = new Vector3(PinAt, 0);
        var pinLook = pin.AddComponent<Look>();
        pinLook.Kind = "pin"; pinLook.Size = new(6.4f, 0.36f); pinLook.SortingOrder = 5;
        pin.AddComponent<BoxCollider2D>().Size = new(6.4f, 0.36f);
        // Kinematic, so the pin stays up under the stone's weight and moves only when DemoPin
        // moves it.
        pin.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
        pin.AddComponent<DemoPin>();

        var stone = scene.Create("Stone");
        // The stone's collider starts with its lowest point at 1.45 - 0.55 = 0.9, a little above
        // the pin's top at 0.78, so the two do not overlap at the start.
        stone.Transform.LocalPosition = new Vector3(-2.2f, 1.45f, 0);
        var stoneLook = stone.AddComponent<Look>();
        stoneLook.Kind = "stone"; stoneLook.Size = new(1.3f, 1.1f); stoneLook.SortingOrder = 4;
        stone.AddComponent<CircleCollider2D>().Radius = 0.55f;
        stone.AddComponent<Rigidbody2D>();

        // Lava: a loose column of droplets over the basin.
        for (int row = 0; row < 12; row++)
            for (int col = 0; col < 14; col++)
            {
                var d = scene.Create("Droplet");
                // A repeatable offset from -0.04 to 0.04 instead of a random one, so each run
                // starts alike. Neighbours in a row stay at least 0.35 apart, more than the 0.34
                // diameter, so no droplets start inside each other.
                float jitter = ((row * 7 + col * 3) % 5 - 2) * 0.02f;
                // Columns run from about -2.6 to 2.7, inside the basin's walls. Odd rows shift by
                // 0.15 so that droplets do not stack in straight columns.
                d.Transform.LocalPosition = new Vector3(-2.55f + col * 0.39f + (row % 2) * 0.15f + jitter, -7.3f + row * 0.38f, 0);
                d.Tag = "Lava";
                var look = d.AddComponent<Look>();
                look.Kind = "droplet"; look.Size = new(0.36f, 0.36f); look.SortingOrder = 3;
                d.AddComponent<CircleCollider2D>().Radius = 0.17f;
                var body = d.AddComponent<Rigidbody2D>();
                body.FixedRotation = true;
            }

        var hero = scene.Create("Hero");
        hero.Tag = "Player";
        hero.Transform.LocalPosition = new Vector3(HeroAt, 0);
        var heroLook = hero.AddComponent<Look>();
        heroLook.Kind = "hero"; heroLook.Variant = "1"; heroLook.Size = new(1.1f, 1.6f); heroLook.SortingOrder = 10;
        hero.AddComponent<Animator>();
        // The source has no clip of its own; DemoDirector plays the voices through it.
        hero.AddComponent<AudioSource>().PlayOnAwake = false;
        hero.AddComponent<DemoDirector>();

        var finish = scene.Create("Finish");
        finish.Tag = "Finish";
        // At 2.2 tall the flag's foot is at 3.7 - 1.1 = 2.6, exactly the ledge's top.
        finish.Transform.LocalPosition = new Vector3(4.6f, 3.7f, 0);
        var finishLook = finish.AddComponent<Look>();
        finishLook.Kind = "finish"; finishLook.Size = new(1.6f, 2.2f); finishLook.SortingOrder = 1;

        // Embers rising off the lava, and a drifting cloud of poison gas.
        var embers = scene.Create("Embers");
        embers.Transform.LocalPosition = new Vector3(BasinAt + new Vector2(0, 1.2f), 0);
        var ember = embers.AddComponent<ParticleSystem2D>();
        // 14 a second living 1.4 s keeps about 20 embers in the air.
        ember.Look = "spark"; ember.EmissionRate = 14; ember.StartLifetime = 1.4f; ember.StartSpeed = 1.2f; ember.SpreadDegrees = 40;
        ember.ShapeSize = new(2.6f, 0.2f); ember.StartSize = 0.09f; ember.EndSize = 0.03f; ember.GravityModifier = -0.05f;
        ember.StartColor = new Rgba(255, 190, 70); ember.EndColor = new Rgba(255, 80, 20, 0); ember.SortingOrder = 6;

        var gas = scene.Create("Gas");
        gas.Transform.LocalPosition = new Vector3(-3.4f, 4.6f, 0);
        var cloud = gas.AddComponent<ParticleSystem2D>();
        cloud.Look = "gas"; cloud.EmissionRate = 9; cloud.StartLifetime = 3f; cloud.StartSpeed = 0.25f; cloud.MaxParticles = 60;
        cloud.ShapeSize = new(0.5f, 0.3f); cloud.StartSize = 0.8f; cloud.EndSize = 1.6f;
        cloud.StartColor = new Rgba(140, 220, 90, 200); cloud.EndColor = new Rgba(110, 190, 70, 0); cloud.SortingOrder = 8;

        DemoHud.Build(scene);

        var title = scene.Create("Title");
        title.Transform.LocalPosition = new Vector3(0, 6.3f, 0);
        var titleLook = title.AddComponent<Look>();
        titleLook.Kind = "text"; titleLook.Variant = "Bramblefall"; titleLook.Size = new(6, 1.1f); titleLook.SortingOrder = 20;
    }

    /// <summary>
    /// Look and collider take the same size, so what is seen is what droplets and stone hit. No
    /// Rigidbody2D is added, so blocks stay where they are put.
    /// </summary>
    private static void Block(Scene scene, string name, string kind, Vector2 at, Vector2 size, int order)
    {
        var go = scene.Create(name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var look = go.AddComponent<Look>();
        look.Kind = kind; look.Size = size; look.SortingOrder = order;
        go.AddComponent<BoxCollider2D>().Size = size;
    }
}

/// <summary>Walks the demo hero through its moods so each pose shows.</summary>
public sealed class DemoDirector : Behaviour
{
    /// <summary>
    /// Each entry holds the animator trigger, how long to wait before the next one, and the sound
    /// to play, where an empty string means silence. One round takes 10.1 s.
    /// </summary>
    private static readonly (string Trigger, float Seconds, string Voice)[] Moods =
        { ("Idle", 2.5f, ""), ("Scare", 1.6f, "Scare"), ("Happy", 1.6f, "Happy"), ("Finish", 2.2f, "LevelComplete"), ("Die", 2.2f, "Scream") };
    private int _next;
    /// <summary>
    /// The game time at which the next mood starts; zero lets the first update begin with "Idle".
    /// </summary>
    private float _due;

    protected override void Update()
    {
        if (Time.TimeF < _due) return;
        var (trigger, seconds, voice) = Moods[_next];
        GetComponent<Animator>()?.SetTrigger(trigger);
        if (voice.Length > 0) GetComponent<AudioSource>()?.PlayOneShot(voice);
        // Counted from the present frame, not from the old due time, so after a long frame the
        // moods shift later instead of rushing to catch up.
        _due = Time.TimeF + seconds;
        _next = (_next + 1) % Moods.Length;
    }
}

/// <summary>The demo pin slides out along its length when clicked.</summary>
public sealed class DemoPin : Behaviour
{
    /// <summary>
    /// Set by the first click and not cleared, so further clicks neither replay the sound nor
    /// restart the slide.
    /// </summary>
    private bool _pulled;

    protected override void OnMouseDown()
    {
        if (_pulled) return;
        _pulled = true;
        Game.Services.TryGet<IAudioOutput>()?.Play("PinSlide", 1f, false);
    }

    protected override void FixedUpdate()
    {
        if (!_pulled) return;
        var body = GetComponent<Rigidbody2D>();
        // 12 units a second whatever the step length: from x = -1.6 the pin passes 12 after
        // roughly 1.1 s.
        var target = Transform.Position2 + new Vector2(12f * Time.DeltaTime, 0);
        // With a body the move goes through physics; the plain position change is for a pin
        // without one.
        if (body != null) body.MovePosition(target);
        else Transform.Position = new Vector3(target, 0);
        if (Transform.Position.X > 12) GameObject.SetActive(false);
    }
}
