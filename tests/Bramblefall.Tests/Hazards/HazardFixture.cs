using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Hazards;

/// <summary>
/// A level scene for the hazards' rules: a hero, an in-game screen that counts fail pages, a sound manager, and helpers
/// that deliver contacts the way the physics does (the other collider, its object's tag and name).
/// </summary>
public sealed class HazardFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public GameHost Host { get; } = new();
    public Scene Scene { get; }

    public HeadlessAudioOutput Audio { get; }

    public HazardFixture()
    {
        GameStatics.Reset();
        Audio = new HeadlessAudioOutput(Host.Clock);
        Host.Services.Set<IAudioOutput>(Audio);
        Scene = Host.CreateScene("Game");
    }

    public void Dispose() => GameStatics.Reset();

    public GameObject Create(string name, string tag = "Untagged", Vector3 position = default, GameObject? parent = null)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.LocalPosition = position;
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>Puts an object tree into the scene (wakes it) and lets its Start run.</summary>
    public GameObject Spawn(GameObject go)
    {
        Scene.Add(go);
        Host.RunFrame(Frame);
        return go;
    }

    public T AddTo<T>(GameObject go) where T : Component, new() => go.AddComponent<T>();

    public Playercontroller Hero { get; private set; } = null!;
    public FailScreen Screen { get; private set; } = null!;
    public SoundManager Sounds { get; private set; } = null!;

    /// <summary>The hero, the in-game screen and the sound manager every hazard talks to.</summary>
    public HazardFixture WithLevel()
    {
        // Far from everything the tests put at the origin, so the real physics adds no contacts of its own.
        var hero = Create("Hero", "Player", new Vector3(-50, 0, 0));
        hero.AddComponent<BoxCollider2D>();
        Hero = hero.AddComponent<Playercontroller>();
        Hero.Playeranim = hero.AddComponent<Animator>();
        Screen = Create("IngameUI").AddComponent<FailScreen>();
        Scene.Add(hero); Scene.Add(Screen.GameObject);
        Sounds = SoundManager.CreateIn(Scene);
        Host.RunFrame(Frame);
        return this;
    }

    /// <summary>Checkpoints the hero can be sent to, each with one point; the hero takes them as its level's list.</summary>
    public IReadOnlyList<Checkpoint> WithCheckpoints(int count)
    {
        var list = Create("Checkpoints");
        var handler = list.AddComponent<Pointhandler>();
        for (int i = 0; i < count; i++)
        {
            var cp = Create($"Checkpoint{i}", parent: list);
            handler.Allpoints.Add(cp.AddComponent<Checkpoint>());
            Create($"Point{i}", position: new Vector3(-50 + i, 0, 0), parent: cp);
        }
        Spawn(list);
        Hero._pointhandlerref = handler;
        return handler.Allpoints.Select(c => c!).ToList();
    }

    /// <summary>A collider on an object of the given tag, as a contact would hand it over.</summary>
    public Collider2D Toucher(string tag, string? name = null, Vector3 position = default)
    {
        var go = Create(name ?? tag, tag, position);
        var c = go.AddComponent<BoxCollider2D>();
        c.IsTrigger = true;
        Scene.Add(go);
        return c;
    }

    /// <summary>Delivers a trigger-enter from <paramref name="other"/> to every behaviour of <paramref name="target"/>.</summary>
    public static void Touch(GameObject target, Collider2D other)
    {
        foreach (var b in target.GetComponents<Behaviour>().ToArray())
            if (b.IsActiveAndEnabled) b.OnTriggerEnter2D(other);
    }

    public static void Touch(Component target, Collider2D other) => Touch(target.GameObject, other);

    public static void Collide(Component target, Collider2D other)
    {
        var collision = new Collision2D { Collider = other, OtherCollider = target.GetComponent<Collider2D>() ?? other };
        foreach (var b in target.GameObject.GetComponents<Behaviour>().ToArray())
            if (b.IsActiveAndEnabled) b.OnCollisionEnter2D(collision);
    }

    public static void GasHit(Component target, GameObject particles)
    {
        foreach (var b in target.GameObject.GetComponents<Behaviour>().ToArray())
            if (b.IsActiveAndEnabled) b.OnParticleCollision(particles);
    }

    public void Run(float seconds) => Host.RunSeconds(seconds, Frame);
    public void Frames(int n) => Host.Run(n, Frame);

    /// <summary>Every clip asked of the audio output so far, on any source.</summary>
    public IReadOnlyList<string> Played => Audio.PlayedClips.ToList();

    public static bool AnyColliderEnabled(GameObject go) => go.GetComponentsInChildren<Collider2D>(true).Any(c => c.Enabled);
}

/// <summary>The in-game screen as the hazards see it: counts the fail pages it was asked to open.</summary>
public sealed class FailScreen : Behaviour, IInGameScreen
{
    public int FailPages;
    public int CompletePages;
    public void ShowLevelFailPage() => FailPages++;
    public void ShowLevelCompletePage() => CompletePages++;
}
