using System.Numerics;
using System.Runtime.CompilerServices;
using Bramblefall.Desktop.Looks;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// Draws the host's scenes (the persistent one, then the active one) through every active camera in depth order. A
/// camera sees the objects on the layers of its culling mask, sorted by sorting order (ties keep scene order): looks,
/// particle systems, line renderers, and the camera's liquid surface at the lowest sorting order of its droplets.
/// Each camera is clipped to the letterboxed screen. Physics steps 50 times a second and the window draws more often, so
/// what the steps move (bodies, their children, the following camera, particles) is drawn between its last two steps.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private enum ItemKind { Look, Line, Particles, Liquid }
    private readonly record struct Item(ItemKind Kind, int Order, int Sequence, Component Source);

    private readonly Pen _pen = new();
    private readonly Fonts _fonts;
    private readonly LiquidResources _liquid = new();
    private readonly List<LiquidSurface> _surfaces = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Item> _items = new();
    private readonly List<LiquidSurface.Droplet> _droplets = new();
    private readonly ConditionalWeakTable<Component, StrongBox<int>> _seeds = new();
    private readonly HashSet<string> _unknownMaterials = new();
    private readonly ParticlePainter _particles;
    private readonly BackgroundPainter _background = new();
    private int _nextSeed = 1;
    private Log? _log;
    private GameHost? _host;
    private float _stepFraction;

    public Func<GameObject, AnimationPose> PoseOf { get; set; } = _ => AnimationPose.Idle;
    public bool Debug { get; set; }
    /// <summary>Moves every camera's picture by this many window pixels (the vibration shake).</summary>
    public Vector2 Shake { get; set; }

    public SceneRenderer(Fonts fonts)
    {
        _fonts = fonts;
        _particles = new ParticlePainter(_liquid.Blob);
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Finds the cameras and renders their liquid fields; call before BeginDrawing.</summary>
    public void Prepare(GameHost host, Letterbox box)
    {
        _log = host.Log;
        _host = host;
        _stepFraction = host.StepFraction;
        _background.EnsureTile();
        _cameras.Clear();
        foreach (var c in host.FindAll<Camera>()) if (c.IsActiveAndEnabled) _cameras.Add(c);
        // Stable: equal depths keep scene order.
        var ordered = _cameras.Select((c, i) => (c, i)).OrderBy(p => p.c.Depth).ThenBy(p => p.i).Select(p => p.c).ToList();
        _cameras.Clear(); _cameras.AddRange(ordered);
        while (_surfaces.Count < _cameras.Count) _surfaces.Add(new LiquidSurface(_liquid));

        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var view = ViewOf(cam, box);
            CollectDroplets(host, cam, view);
            _surfaces[i].Render(view, _droplets);
        }
    }

    /// <summary>Draws every camera's picture; call between BeginDrawing and EndDrawing, after <see cref="Prepare"/>.</summary>
    public void DrawWorld(GameHost host, Letterbox box)
    {
        float time = (float)host.Clock.Time;
        var (vx, vy, vw, vh) = box.Viewport;
        // A scene of interface only (a menu) still gets the warm backdrop behind it.
        if (_cameras.Count == 0) _background.Draw(new WorldView(Vector2.Zero, 10, box, Shake), new Camera().Background);
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var view = ViewOf(cam, box);
            Raylib.BeginScissorMode((int)MathF.Floor(vx), (int)MathF.Floor(vy), (int)MathF.Ceiling(vw), (int)MathF.Ceiling(vh));
            if (cam.ClearBackground) _background.Draw(view, cam.Background);
            CollectItems(host, cam, view, _surfaces[i]);
            foreach (var item in _items)
            {
                switch (item.Kind)
                {
                    case ItemKind.Look: DrawLook((Look)item.Source, view, time); break;
                    case ItemKind.Line: LinePainter.Draw((LineRenderer)item.Source, view, time); break;
                    case ItemKind.Particles: _particles.Draw((ParticleSystem2D)item.Source, view, time, _stepFraction); break;
                    case ItemKind.Liquid: _surfaces[i].Composite(view, time); break;
                }
            }
            Raylib.EndScissorMode();
        }
    }

    private WorldView ViewOf(Camera cam, Letterbox box) => new(DrawPose(cam.Transform).Position, cam.OrthographicSize, box, Shake);

    private (Vector2 Position, float Rotation) DrawPose(Engine.Transform t) =>
        _host != null ? _host.Physics.DrawPose(t, _stepFraction) : (t.Position2, t.Rotation);

    private static bool Sees(Camera cam, GameObject go) => (cam.CullingMask & (1 << (go.Layer & 31))) != 0;

    private void CollectDroplets(GameHost host, Camera cam, in WorldView view)
    {
        _droplets.Clear();
        var material = cam.GetComponent<LiquidRenderer>()?.Material ?? "lava";
        foreach (var look in host.FindAll<Look>())
        {
            if (look.Kind != "droplet" || !look.IsActiveAndEnabled || !Sees(cam, look.GameObject)) continue;
            var t = look.Transform;
            var scale = t.LossyScale;
            float radius = look.Size.X / 2 * MathF.Abs(scale.X);
            var pos = DrawPose(t).Position;
            if (!view.MayShow(pos, radius * LiquidSurface.BlobReach)) continue;
            var name = string.IsNullOrEmpty(look.Variant) ? material : look.Variant;
            _droplets.Add(new LiquidSurface.Droplet(pos, radius, Channel(name), look.SortingOrder));
        }
    }

    private LiquidChannel Channel(string material)
    {
        switch (material)
        {
            case "lava": return LiquidChannel.Lava;
            case "acid": return LiquidChannel.Acid;
            case "water": return LiquidChannel.Water;
            default:
                if (_unknownMaterials.Add(material)) _log?.Warning($"Liquid material '{material}' is not one of lava, acid, water; drawing it as water");
                return LiquidChannel.Water;
        }
    }

    private void CollectItems(GameHost host, Camera cam, in WorldView view, LiquidSurface surface)
    {
        _items.Clear();
        int seq = 0;
        foreach (var look in host.FindAll<Look>())
        {
            seq++;
            if (!look.IsActiveAndEnabled || look.Kind is "droplet" or "marker" || !Sees(cam, look.GameObject)) continue;
            var s = look.Size * new Vector2(MathF.Abs(look.Transform.LossyScale.X), MathF.Abs(look.Transform.LossyScale.Y));
            if (!view.MayShow(DrawPose(look.Transform).Position, s.Length() * 0.9f + 0.5f)) continue;
            _items.Add(new Item(ItemKind.Look, look.SortingOrder, seq, look));
        }
        foreach (var line in host.FindAll<LineRenderer>())
            if (line.IsActiveAndEnabled && line.Points.Count > 1 && Sees(cam, line.GameObject))
                _items.Add(new Item(ItemKind.Line, line.SortingOrder, ++seq, line));
        foreach (var ps in host.FindAll<ParticleSystem2D>())
            if (ps.IsActiveAndEnabled && ps.ParticleCount > 0 && Sees(cam, ps.GameObject))
                _items.Add(new Item(ItemKind.Particles, ps.SortingOrder, ++seq, ps));
        if (surface.HasDroplets) _items.Add(new Item(ItemKind.Liquid, surface.SortingOrder, ++seq, cam));
        _items.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
    }

    private void DrawLook(Look look, in WorldView view, float time)
    {
        var t = look.Transform;
        var scale = t.LossyScale;
        var go = look.GameObject;
        var pose = PoseOf(go);
        // Scale stretches the look's size, not its drawing: corners, outlines and patterns keep their world size.
        var size = new Vector2(look.Size.X * MathF.Abs(scale.X), look.Size.Y * MathF.Abs(scale.Y));
        bool flip = look.FlipX ^ (scale.X < 0);
        var (at, rotation) = DrawPose(t);
        float turn = rotation + (scale.Y < 0 ? 180 : 0);
        if (scale.Y < 0) flip = !flip;
        var ctx = new LookContext(size, time, pose, SeedOf(look), _fonts, Debug);
        _pen.Begin(view.ToWindow(at), turn, new Vector2(view.PixelsPerUnit), flip, look.Alpha, time);
        if (!LookBook.ReadsPoseItself(look.Kind))
        {
            var m = StateMotion.For(pose);
            if (m != StateMotion.Motion.None) _pen.Offset(m.Dx * size.X, m.Dy * size.Y, m.Degrees);
        }
        LookBook.For(look.Kind)(_pen, look, ctx);
        _pen.End();
    }

    private int SeedOf(Component c)
    {
        if (!_seeds.TryGetValue(c, out var box))
        {
            box = new StrongBox<int>(Noise.StableHash(c.GameObject.Name) ^ (_nextSeed++ * 7919));
            _seeds.Add(c, box);
        }
        return box.Value;
    }

    public void Dispose()
    {
        foreach (var s in _surfaces) s.Dispose();
        _liquid.Dispose();
        _background.Dispose();
    }
}
