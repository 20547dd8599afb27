using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// Steam where water touches lava: wherever a water droplet lies against a lava droplet, soft white puffs rise, swell
/// and thin out. Each spot of contact puffs a few times a second at most, so a long meeting steams steadily instead of
/// filling the screen. A picture only; the droplets do what the physics makes them do.
/// </summary>
public sealed class SteamPainter
{
    public const float PuffEvery = 0.12f;
    public const int MostPuffs = 140;
    private const float Cell = 1f;

    private readonly record struct Drop(Vector2 At, float Radius);
    private readonly record struct Puff(Vector2 At, Vector2 Velocity, float Born, float Life, float Size);

    private readonly Texture2D _soft;
    private readonly List<Drop> _lava = new(), _water = new();
    private readonly Dictionary<(int, int), List<int>> _grid = new();
    private readonly Stack<List<int>> _spareLists = new();
    private readonly Dictionary<(int, int), float> _lastPuff = new();
    private readonly List<Puff> _puffs = new();
    private readonly Random _random = new(11);
    private float _now;
    private Scene? _scene;

    public SteamPainter(Texture2D softBlob) { _soft = softBlob; }

    /// <summary>Puffs rising now (for tests).</summary>
    public int PuffCount => _puffs.Count;

    /// <summary>Finds where water meets lava among this frame's droplets and lets the old puffs age.</summary>
    public void Update(Scene? scene, IReadOnlyList<Look> looks, Func<Engine.Transform, Vector2> positionOf, float now)
    {
        if (!ReferenceEquals(scene, _scene)) { _puffs.Clear(); _lastPuff.Clear(); _scene = scene; }
        _now = now;
        for (int i = _puffs.Count - 1; i >= 0; i--)
            if (now - _puffs[i].Born > _puffs[i].Life || now < _puffs[i].Born) _puffs.RemoveAt(i);

        _lava.Clear(); _water.Clear();
        // By index: a foreach over the read-only list would box its enumerator every frame.
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            if (look.Kind != LookKinds.Droplet) continue;
            bool lava = look.Variant == "lava", water = look.Variant == "water";
            if (!lava && !water) continue;
            float r = look.Size.X / 2 * MathF.Abs(look.Transform.LossyScale.X);
            (lava ? _lava : _water).Add(new Drop(positionOf(look.Transform), r));
        }
        if (_lava.Count == 0 || _water.Count == 0) return;

        foreach (var list in _grid.Values) { list.Clear(); _spareLists.Push(list); }
        _grid.Clear();
        for (int i = 0; i < _lava.Count; i++)
        {
            var key = CellOf(_lava[i].At);
            if (!_grid.TryGetValue(key, out var list)) _grid[key] = list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<int>();
            list.Add(i);
        }
        foreach (var w in _water)
        {
            var (cx, cy) = CellOf(w.At);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                {
                    if (!_grid.TryGetValue((cx + dx, cy + dy), out var near)) continue;
                    foreach (var li in near)
                    {
                        var l = _lava[li];
                        float reach = (w.Radius + l.Radius) * 1.15f;
                        if (Vector2.DistanceSquared(w.At, l.At) > reach * reach) continue;
                        TryPuff((w.At + l.At) / 2);
                        goto nextWater;
                    }
                }
        nextWater:;
        }
    }

    private static (int, int) CellOf(Vector2 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell));

    private void TryPuff(Vector2 at)
    {
        var key = CellOf(at);
        if (_lastPuff.TryGetValue(key, out var last) && _now - last < PuffEvery && _now >= last) return;
        if (_puffs.Count >= MostPuffs) return;
        _lastPuff[key] = _now;
        float Spread() => (float)(_random.NextDouble() * 2 - 1);
        _puffs.Add(new Puff(at, new Vector2(Spread() * 0.5f, 1.6f + (float)_random.NextDouble()), _now,
            1.0f + 0.6f * (float)_random.NextDouble(), 0.5f + 0.3f * (float)_random.NextDouble()));
    }

    public void Draw(in WorldView view)
    {
        if (_puffs.Count == 0) return;
        var source = new Rectangle(0, 0, _soft.Width, _soft.Height);
        foreach (var p in _puffs)
        {
            float age = _now - p.Born, k = Math.Clamp(age / p.Life, 0, 1);
            var at = view.ToWindow(p.At + p.Velocity * age + new Vector2(MathF.Sin(age * 3 + p.Born * 7) * 0.25f, 0));
            float r = MathF.Max(2, (p.Size + k * 1.4f) * view.PixelsPerUnit);
            float fade = MathF.Min(1, k * 8) * (1 - k) * (1 - k);
            var c = Palette.Rgb(246, 248, 252, (int)(200 * fade));
            Raylib.DrawTexturePro(_soft, source, new Rectangle(at.X - r, at.Y - r, r * 2, r * 2), Vector2.Zero, 0, c);
        }
    }
}
