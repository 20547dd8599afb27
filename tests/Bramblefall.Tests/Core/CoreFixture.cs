using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;

namespace Bramblefall.Tests.Core;

/// <summary>An in-game screen that records when the hero called it.</summary>
internal sealed class RecordingScreen : Behaviour, IInGameScreen
{
    public readonly List<double> CompleteAt = new();
    public readonly List<double> FailAt = new();
    public void ShowLevelCompletePage() => CompleteAt.Add(Host!.Clock.Time);
    public void ShowLevelFailPage() => FailAt.Add(Host!.Clock.Time);
}

internal sealed class RecordingBomb : Behaviour, IBombEffect
{
    public int Blasts;
    public bool HeroWasDeadAtBlast;
    public void ShowBombEffect() { Blasts++; HeroWasDeadAtBlast = Playercontroller.Isdead; }
}

internal sealed class RecordingGas : Behaviour, IGasCloud
{
    public int Dissolving;
    public System.Collections.IEnumerator DestroyGradually() { Dissolving++; yield break; }
}

/// <summary>
/// A level scene built by hand: one level root with its checkpoints, the session, the camera and a recording in-game
/// screen. The hero is created by the factory or placed directly, as each test needs.
/// </summary>
internal sealed class CoreFixture
{
    public const float Step = 0.02f;

    public GameHost Host { get; }
    public Scene Scene { get; }
    public GameObject Level { get; }
    public Pointhandler Points { get; }
    public List<Checkpoint> Checkpoints { get; } = new();
    public Camfollow Cam { get; }
    public RecordingScreen Screen { get; }
    public GameObject Start { get; }
    public Playercontroller? Hero { get; private set; }

    /// <param name="level">The level number played (level 1 has the tutorial's speed rule).</param>
    /// <param name="checkpoints">Points of each checkpoint, in index order.</param>
    public CoreFixture(int level, params Vector3[][] checkpoints)
    {
        GameStatics.Reset();
        Levelshandler.Levelnumber = level;
        Host = new GameHost();
        Scene = Host.CreateScene("Game");

        Level = new GameObject($"Level {level}");
        Start = Child(Level, "Start", new Vector3(-5, 0, 0));
        var data = Level.AddComponent<LevelData>();
        data.PlayerPosi = Start;
        Points = Level.AddComponent<Pointhandler>();
        for (int i = 0; i < checkpoints.Length; i++)
        {
            var cp = Child(Level, $"Checkpoint{i}", Vector3.Zero);
            var c = cp.AddComponent<Checkpoint>();
            Checkpoints.Add(c);
            Points.Allpoints.Add(c);
            for (int p = 0; p < checkpoints[i].Length; p++) Child(cp, $"p{p}", checkpoints[i][p]);
        }
        // Levels below the played one are empty roots, so the session has an entry for every number.
        var roots = new GameObject?[level];
        for (int n = 1; n < level; n++) roots[n - 1] = Scene.Add(new GameObject($"Level {n}"));
        Level.SetActive(false);
        Scene.Add(Level);
        roots[level - 1] = Level;

        var camObj = new GameObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.LocalPosition = new Vector3(0, 0, -20);
        var camera = camObj.AddComponent<Camera>();
        var liquid = camObj.AddComponent<LiquidRenderer>();
        Cam = camObj.AddComponent<Camfollow>();
        Cam.Thiscamera = camera;
        Cam.Meshforlavaparticle = liquid;
        Cam.CelebrationEffect = Child(camObj, "CelebrationEffect", Vector3.Zero);
        Scene.Add(camObj);

        Screen = Scene.Create("InGameScreen").AddComponent<RecordingScreen>();
        // Fields first, then into the scene: a behaviour added to a live object wakes at once.
        var session = new GameObject("Levelshandler");
        session.AddComponent<Levelshandler>().Alllevels = roots;
        Scene.Add(session);
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>Puts a hero of character 1 into the scene and runs its first frame.</summary>
    public Playercontroller PlaceHero(Vector3? at = null)
    {
        var go = Host.Instantiate(HeroTemplates.Create(1));
        go.Transform.Position = at ?? Start.Transform.Position;
        Hero = go.GetComponent<Playercontroller>()!;
        Frame();
        return Hero;
    }

    /// <summary>Adds a hero factory with the fifteen characters; the hero appears 0.1 s later.</summary>
    public CharacterHandler AddFactory()
    {
        // The character page wakes with the level and picks the character the hero is built from.
        var page = new GameObject("UpgradePage");
        page.AddComponent<Game.Menus.Upgradepagehandler>();
        Scene.Add(page);
        var go = new GameObject("CharacterHandler");
        go.AddComponent<CharacterHandler>().AllPlayers = HeroTemplates.CreateAll();
        Scene.Add(go);
        return go.GetComponent<CharacterHandler>()!;
    }

    public Playercontroller CurrentHero => Hero = Playercontroller.Obj!;

    /// <summary>One frame of exactly one physics step.</summary>
    public void Frame() => Host.RunFrame(Step);

    public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Step));

    /// <summary>An object with a collider of the given tag, as the other side of a contact.</summary>
    public Collider2D Other(string tag, string name = "Other")
    {
        var go = new GameObject(name) { Tag = tag };
        var c = go.AddComponent<BoxCollider2D>();
        c.IsTrigger = true;
        Scene.Add(go);
        return c;
    }

    public static void Enter(Behaviour b, Collider2D other) => b.OnTriggerEnter2D(other);
    public static void Stay(Behaviour b, Collider2D other) => b.OnTriggerStay2D(other);
    public static void ParticleHit(Behaviour b, GameObject system) => b.OnParticleCollision(system);
}
