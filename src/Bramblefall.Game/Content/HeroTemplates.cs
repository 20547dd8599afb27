using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Content;

/// <summary>
/// The fifteen characters the hero can be created from. They share one build and differ by colour and by their
/// variant, which the renderer turns into the character's hat and accessory.
/// </summary>
public static class HeroTemplates
{
    public const int Count = 15;
    public const string PrefabPrefix = "hero";
    public static readonly Vector2 BodySize = new(1.1f, 1.4f);
    public const float ContactRadius = 0.55f;
    public const string DrawingName = "Drawing";

    private static readonly Rgba[] Colours =
    {
        new(255, 196, 0), new(66, 165, 245), new(239, 83, 80), new(102, 187, 106), new(171, 71, 188),
        new(255, 138, 101), new(38, 198, 218), new(236, 64, 122), new(141, 110, 99), new(158, 157, 36),
        new(92, 107, 192), new(255, 112, 67), new(0, 150, 136), new(189, 189, 189), new(255, 213, 79),
    };

    /// <summary>The colour of character <paramref name="character"/> (1-based).</summary>
    public static Rgba ColourOf(int character) => Colours[(character - 1) % Colours.Length];

    public static GameObject[] CreateAll()
    {
        var all = new GameObject[Count];
        for (int i = 0; i < Count; i++) all[i] = Create(i + 1);
        return all;
    }

    /// <summary>A template (outside any scene) of character <paramref name="character"/>, 1 to 15.</summary>
    public static GameObject Create(int character)
    {
        if (character < 1 || character > Count)
            throw new ArgumentOutOfRangeException(nameof(character), $"character {character}: expected 1 to {Count}");

        var hero = new GameObject($"Hero{character}") { Tag = Tags.Player };
        // The drawing is a part of its own; the renderer draws it with the hero's body, between the walk's physics steps.
        var drawing = new GameObject(DrawingName);
        drawing.Transform.SetParent(hero.Transform, false);
        var look = drawing.AddComponent<Look>();
        look.Kind = LookKinds.Hero;
        look.Variant = character.ToString(System.Globalization.CultureInfo.InvariantCulture);
        look.Color = ColourOf(character);
        look.Size = BodySize;
        look.SortingOrder = 20;

        // A dynamic body so static zones report the hero; gravity off, because the walk places it.
        var body = hero.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Dynamic;
        body.GravityScale = 0;
        body.FixedRotation = true;
        var contact = hero.AddComponent<CircleCollider2D>();
        contact.Radius = ContactRadius;
        contact.IsTrigger = true;

        var animator = hero.AddComponent<Animator>();
        animator.DefaultState = AnimationNames.Idle;
        animator.States.Add(new AnimatorStateDef(AnimationNames.Idle, 1.2f, loop: true));
        animator.States.Add(new AnimatorStateDef(AnimationNames.Scare, 1f, next: AnimationNames.Idle));
        animator.States.Add(new AnimatorStateDef(AnimationNames.Happy, 1f, next: AnimationNames.Idle));
        animator.States.Add(new AnimatorStateDef(AnimationNames.Finish, 1f, loop: true));
        animator.States.Add(new AnimatorStateDef(AnimationNames.Die, 1f));

        var controller = hero.AddComponent<Playercontroller>();
        controller.Playeranim = animator;
        controller.ShockEffect = Effect(hero, "ShockEffect", "spark", new Rgba(120, 220, 255), active: false, loop: true);
        controller.Blood = Effect(hero, "Blood", "blood", new Rgba(200, 30, 30), active: false, loop: false);
        controller.WaterBubbles = Effect(hero, "WaterBubbles", "bubble", new Rgba(200, 230, 255, 180), active: true, loop: true, playOnAwake: false);
        return hero;
    }

    private static GameObject Effect(GameObject hero, string name, string look, Rgba colour, bool active, bool loop, bool playOnAwake = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(hero.Transform, false);
        var ps = go.AddComponent<ParticleSystem2D>();
        ps.Look = look;
        ps.StartColor = colour;
        ps.EndColor = colour.WithAlpha(0);
        ps.Loop = loop;
        ps.PlayOnAwake = playOnAwake;
        ps.EmissionRate = loop ? 12 : 0;
        ps.Burst = loop ? 0 : 24;
        ps.StartSpeed = 2;
        ps.StartLifetime = 0.6f;
        ps.SortingOrder = 25;
        if (!active) go.SetActive(false);
        return go;
    }
}
