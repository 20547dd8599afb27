using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// Acid fizzes: small bright bubbles rise from its droplets, wobble and pop, so a pool of acid reads as burning at a
/// glance and not as green water. A few a second for every handful of droplets, up to a fixed number at once.
/// </summary>
public sealed class AcidFizz
{
    public const int MostBubbles = 60;
    /// <summary>Bubbles a second for each acid droplet in the scene.</summary>
    public const float PerDropletPerSecond = 0.35f;

    private readonly record struct Bubble(Vector2 At, float Born, float Life, float Size, float Wobble);

    private readonly List<Bubble> _bubbles = new();
    private readonly List<Vector2> _acid = new();
    private readonly Random _random = new(5);
    private float _now, _owed;
    private Scene? _scene;

    public int BubbleCount => _bubbles.Count;

    public void Update(Scene? scene, IReadOnlyList<Look> looks, Func<Engine.Transform, Vector2> positionOf, float now)
    {
        if (!ReferenceEquals(scene, _scene)) { _bubbles.Clear(); _scene = scene; _now = now; }
        float dt = Math.Clamp(now - _now, 0, 0.1f);
        _now = now;
        for (int i = _bubbles.Count - 1; i >= 0; i--)
            if (now - _bubbles[i].Born > _bubbles[i].Life || now < _bubbles[i].Born) _bubbles.RemoveAt(i);
        _acid.Clear();
        for (int i = 0; i < looks.Count; i++)
            if (looks[i].Kind == LookKinds.Droplet && looks[i].Variant == "acid") _acid.Add(positionOf(looks[i].Transform));
        if (_acid.Count == 0) { _owed = 0; return; }
        _owed += dt * PerDropletPerSecond * _acid.Count;
        while (_owed >= 1 && _bubbles.Count < MostBubbles)
        {
            _owed -= 1;
            var at = _acid[_random.Next(_acid.Count)] + new Vector2((float)_random.NextDouble() * 0.4f - 0.2f, 0.1f);
            _bubbles.Add(new Bubble(at, now, 0.5f + 0.4f * (float)_random.NextDouble(), 0.07f + 0.07f * (float)_random.NextDouble(), (float)_random.NextDouble() * 6));
        }
        _owed = MathF.Min(_owed, 1);
    }

    public void Draw(in WorldView view)
    {
        foreach (var b in _bubbles)
        {
            float age = _now - b.Born, k = Math.Clamp(age / b.Life, 0, 1);
            var at = view.ToWindow(b.At + new Vector2(MathF.Sin(age * 14 + b.Wobble) * 0.06f, age * 0.9f));
            float r = MathF.Max(1.5f, b.Size * (1 + k * 0.6f) * view.PixelsPerUnit);
            // The last tenth of its life it pops: a ring that opens and fades.
            if (k > 0.9f)
            {
                float pop = (k - 0.9f) / 0.1f;
                Raylib.DrawRing(at, r * (1 + pop), r * (1.2f + pop), 0, 360, 16, Palette.Rgb(220, 255, 150, (int)(200 * (1 - pop))));
                continue;
            }
            Quads.Disc(at, r, Palette.Rgb(150, 240, 60, 150));
            Raylib.DrawRing(at, r * 0.75f, r, 0, 360, 16, Palette.Rgb(230, 255, 170, 230));
            Quads.Disc(at + new Vector2(-r * 0.3f, -r * 0.3f), r * 0.25f, Palette.Rgb(255, 255, 255, 220));
        }
    }
}
