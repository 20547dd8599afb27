using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bramblefall.Desktop.Looks;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;
using Bramblefall.Game;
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

    private sealed class ItemOrder : IComparer<Item>
    {
        public static readonly ItemOrder Instance = new();
        // Sorting with a comparer makes a delegate of it on every call; this one is made once.
        public static readonly Comparison<Item> Comparison = Instance.Compare;
        public int Compare(Item a, Item b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>What one camera draws this frame, and how much of it comes from its still layer.</summary>
    private sealed class CameraPass : IDisposable
    {
        public readonly List<Item> Items = new();
        public readonly StaticLayer Layer = new();
        public LayerKey Key = new(), PreviousKey = new();
        public WorldView LastView;
        public bool HasLastView;
        public int SameZoomFrames;
        /// <summary>Items (after the background) the still layer already holds; -1 when the layer is not used this frame.</summary>
        public int FromLayer = -1;
        /// <summary>The next camera's layer holds this camera's whole picture, so this one draws nothing.</summary>
        public bool Absorbed;
        /// <summary>
        /// Set when this camera's layer took in the picture of the camera below although something there moves (the
        /// water): window pixels where that camera is drawn again, whole, before this camera's still terrain goes over it.
        /// </summary>
        public (int X, int Y, int W, int H)? RedrawBelow;
        /// <summary>The layer's picture is due to be drawn anew; left until the next camera has said whether it absorbs it.</summary>
        public PendingLayer? Pending;
        /// <summary>This frame's cloud surfaces by particle system, from a pool kept between frames.</summary>
        public readonly Dictionary<ParticleSystem2D, CloudSurface> CloudOf = new();
        public readonly List<CloudSurface> Clouds = new();
        public void Dispose()
        {
            Layer.Dispose();
            foreach (var c in Clouds) c.Dispose();
        }
    }

    /// <param name="SharpenOnly">The picture laid now still fits; the new one only makes it sharp for a camera come to rest.</param>
    private readonly record struct PendingLayer(WorldView View, Letterbox Box, bool Opaque, bool Absorb, CameraPass? Below, Camera? BelowCamera, int BelowStill, Camera Camera, int Still, float Time, bool SharpenOnly);

    // Terrain kinds whose drawing reads neither time nor pose: a still one looks the same every frame.
    private static readonly HashSet<string> StillKinds = new(StringComparer.Ordinal)
    {
        "wall", "ground", "platform", "box", "circle", "glass", "spike", "pipe", "stone", "wood",
    };

    private readonly Pen _pen = new();
    private readonly Fonts _fonts;
    private readonly LiquidResources _liquid = new();
    private readonly List<LiquidSurface> _surfaces = new();
    private readonly List<CameraPass> _passes = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<LiquidSurface.Droplet> _droplets = new();
    private readonly SceneContents _contents = new();
    private readonly ConditionalWeakTable<Component, StrongBox<int>> _seeds = new();
    private readonly HashSet<string> _unknownMaterials = new();
    private readonly ParticlePainter _particles;

    /// <summary>The player asked for reduced motion: no blast flashes.</summary>
    public bool ReducedMotion { get => _particles.NoFlash; set => _particles.NoFlash = value; }
    private readonly SteamPainter _steam;
    private readonly AcidFizz _fizz = new();
    private readonly Func<Engine.Transform, Vector2> _positionOf;
    private readonly BackgroundPainter _background = new();
    private int _nextSeed = 1;
    private Log? _log;
    private GameHost? _host;
    private float _stepFraction;

    public Func<GameObject, AnimationPose> PoseOf { get; set; } = _ => AnimationPose.Idle;
    public FrameProfiler Profiler { get; set; } = new(enabled: false);
    private readonly Dictionary<(int Camera, string Part), string> _sectionNames = new();
    public bool Debug { get; set; }
    /// <summary>Moves every camera's picture by this many window pixels (the vibration shake).</summary>
    public Vector2 Shake { get; set; }
    /// <summary>How the pins answer the pointer (glow, wiggle, padlock, press, trail and dust); none in pictures of a still scene.</summary>
    public PinFeel? Feel { get; set; }
    /// <summary>The death's darkening and the win's burst, drawn over the main camera; their camera punch is <see cref="Zoom"/>.</summary>
    public Moments? Moments { get; set; }
    /// <summary>Multiplies every camera's zoom (the win's camera punch).</summary>
    public float Zoom { get; set; } = 1;
    /// <summary>Off, every frame draws every shape (to compare pictures, or to measure without the still layers).</summary>
    public bool UseStillLayers { get; set; } = true;
    /// <summary>Off, gas and smoke puffs are drawn straight into the frame instead of through a cloud surface of a third the size.</summary>
    public bool UseCloudSurfaces { get; set; } = true;
    /// <summary>Off, the backdrop is drawn as a gradient and then its blocks blended over it, in two passes.</summary>
    public bool UseOneBackdropPass { get => _background.OnePass; set => _background.OnePass = value; }

    public SceneRenderer(Fonts fonts)
    {
        _fonts = fonts;
        _particles = new ParticlePainter(_liquid.Blob);
        _steam = new SteamPainter(_liquid.Blob);
        _positionOf = t => DrawPose(t).Position;
    }

    public IReadOnlyList<Camera> Cameras => _cameras;
    /// <summary>Camera passes whose still layer was drawn anew, and passes that drew their terrain shape by shape.</summary>
    public long LayerRedraws { get; private set; }
    public long TerrainDrawnStraight { get; private set; }
    /// <summary>Frames in which the water camera's picture came from the main camera's layer but for the part where it moves.</summary>
    public long BelowRedrawnInPart { get; private set; }
    /// <summary>Liquid fields kept from an earlier frame because their droplets rested.</summary>
    public long LiquidFieldsKept => _surfaces.Sum(s => s.FieldsKept);
    /// <summary>What the last <see cref="Prepare"/> found in the scenes, the interface canvases among it.</summary>
    public SceneContents Contents => _contents;

    /// <summary>Finds the cameras and what they see, renders their liquid fields and still layers; call before BeginDrawing.</summary>
    public void Prepare(GameHost host, Letterbox box)
    {
        _log = host.Log;
        _host = host;
        _pen.ScreenScale = box.Scale;
        _stepFraction = host.StepFraction;
        _background.EnsureTile();
        Profiler.Lap("backdrop tile");
        _contents.Gather(host);
        TrackTerrainMotion();
        _steam.Update(host.ActiveScene, _contents.Looks, _positionOf, (float)host.Clock.Time);
        _fizz.Update(host.ActiveScene, _contents.Looks, _positionOf, (float)host.Clock.Time);
        Profiler.Lap("find contents", drawing: false);
        _cameras.Clear();
        // Stable: equal depths keep scene order.
        foreach (var c in _contents.Cameras)
        {
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > c.Depth) at--;
            _cameras.Insert(at, c);
        }
        while (_surfaces.Count < _cameras.Count) _surfaces.Add(new LiquidSurface(_liquid));
        while (_passes.Count < _cameras.Count) _passes.Add(new CameraPass());

        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var view = ViewOf(cam, box);
            CollectDroplets(cam, view);
            Profiler.Lap(Section(i, "find droplets"), drawing: false);
            _surfaces[i].Render(view, _droplets);
            Profiler.Lap(Section(i, "liquid blobs"));
            CollectItems(cam, view, _surfaces[i], _passes[i].Items);
            Profiler.Lap(Section(i, "find items"), drawing: false);
            RenderClouds(_passes[i], view, (float)host.Clock.Time);
            Profiler.Lap(Section(i, "clouds"));
            PrepareStillLayer(cam, view, box, _passes[i], i > 0 ? _passes[i - 1] : null, i > 0 ? _cameras[i - 1] : null, (float)host.Clock.Time);
            Profiler.Lap(Section(i, "still layer"));
        }
        // A picture the camera above took into its own layer is not drawn at all. The sharp picture for a camera come to
        // rest waits a frame when another is drawn this one: two whole pictures in one frame made a level's dearest frame.
        bool drawn = false;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var pass = _passes[i];
            if (pass.Pending is not { } pending) continue;
            pass.Pending = null;
            if (pass.Absorbed || (pending.SharpenOnly && drawn)) continue;
            drawn = true;
            LayerRedraws++;
            DrawStillLayer(pass, pending);
            Profiler.Lap(Section(i, "still layer picture"));
        }
        for (int i = _cameras.Count; i < _passes.Count; i++) _passes[i].Layer.Invalidate();
    }

    /// <summary>A <see cref="Prepare"/> whose frame is not drawn (a new scene's caches settling unseen): no frame of
    /// terrain drawn shape by shape is counted for it.</summary>
    internal void PrepareUndrawn(GameHost host, Letterbox box)
    {
        long straight = TerrainDrawnStraight;
        Prepare(host, box);
        TerrainDrawnStraight = straight;
    }

    /// <summary>
    /// True when the first camera paints every window pixel opaquely, so clearing the window first would be wasted
    /// (a full-window fill costs about a millisecond in software).
    /// </summary>
    public bool PaintsWholeWindow(Letterbox box)
    {
        if (Shake != Vector2.Zero) return false;
        var (vx, vy, vw, vh) = box.Viewport;
        if (MathF.Floor(vx) > 0 || MathF.Floor(vy) > 0 || vx + vw < box.WindowWidth || vy + vh < box.WindowHeight) return false;
        if (_cameras.Count == 0) return new Camera().Background.A == 255;
        return _cameras[0].ClearBackground && _cameras[0].Background.A == 255;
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
            var pass = _passes[i];
            var view = ViewOf(cam, box);
            Raylib.BeginScissorMode((int)MathF.Floor(vx), (int)MathF.Floor(vy), (int)MathF.Ceiling(vw), (int)MathF.Ceiling(vh));
            int first = 0;
            if (pass.Absorbed) first = pass.Items.Count;
            else if (pass.FromLayer >= 0)
            {
                pass.Layer.Draw(view, MathF.Floor(vx), MathF.Floor(vy), MathF.Ceiling(vw), MathF.Ceiling(vh));
                first = pass.FromLayer;
                if (pass.RedrawBelow is { } part)
                {
                    DrawBelowAgain(i, view, box, part, time);
                    Raylib.BeginScissorMode((int)MathF.Floor(vx), (int)MathF.Floor(vy), (int)MathF.Ceiling(vw), (int)MathF.Ceiling(vh));
                }
            }
            else if (cam.ClearBackground) _background.Draw(view, cam.Background);
            Profiler.Lap(Section(i, "background"));
            // Profiled, each run of one kind of look is its own section, so the costly drawings stand out.
            string running = "looks";
            var items = pass.Items;
            for (int k = first; k < items.Count; k++)
            {
                var item = items[k];
                if (Profiler.Enabled)
                {
                    string part = item.Kind == ItemKind.Look ? ((Look)item.Source).Kind : PartName(item.Kind);
                    if (part != running) { Profiler.Lap(Section(i, running)); running = part; }
                }
                DrawItem(item, view, time, i);
            }
            // Over the main camera's picture: the water camera draws underneath it.
            if (i == _cameras.Count - 1)
            {
                _fizz.Draw(view);
                _steam.Draw(view);
                Feel?.DrawDust(view);
                Moments?.Draw(view);
            }
            Profiler.Lap(Section(i, running));
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Inside <paramref name="part"/>, draws the camera below this one as it would draw itself (its background, its
    /// terrain, what moves there), then this camera's still terrain over it: everywhere else the layer laid just now
    /// already shows both. The still shapes go where the layer put its picture (whole pixels off while the camera pans),
    /// so no seam shows at the part's edge.
    /// </summary>
    private void DrawBelowAgain(int camera, in WorldView view, Letterbox box, (int X, int Y, int W, int H) part, float time)
    {
        if (part.W <= 0 || part.H <= 0) return;
        var pass = _passes[camera];
        var below = _passes[camera - 1];
        var belowCamera = _cameras[camera - 1];
        var laid = pass.Layer.LaidView(view);
        var belowView = ViewOf(belowCamera, box);
        var shift = (laid.CameraPosition - view.CameraPosition) * (view.PixelsPerUnit / belowView.PixelsPerUnit);
        var belowLaid = belowView.WithCamera(belowView.CameraPosition + shift);
        Raylib.BeginScissorMode(part.X, part.Y, part.W, part.H);
        if (belowCamera.ClearBackground) _background.Draw(belowLaid, belowCamera.Background, part.X, part.Y, part.W, part.H);
        for (int k = 0; k < below.Items.Count; k++)
        {
            if (k < below.FromLayer) DrawLook((Look)below.Items[k].Source, belowLaid, time);
            else DrawItem(below.Items[k], belowView, time, camera - 1);
        }
        var lo = laid.ToWorld(new Vector2(part.X, part.Y + part.H));
        var hi = laid.ToWorld(new Vector2(part.X + part.W, part.Y));
        for (int k = 0; k < pass.FromLayer; k++)
        {
            var look = (Look)pass.Items[k].Source;
            var (min, max) = BoundsOf(look);
            if (min.X <= hi.X && max.X >= lo.X && min.Y <= hi.Y && max.Y >= lo.Y) DrawLook(look, laid, time);
        }
        BelowRedrawnInPart++;
    }

    /// <summary>
    /// Where the camera below draws anything its layer does not hold, in window pixels, when that is a small enough part
    /// of the viewport for drawing it again to beat laying a second layer over the whole window; null when it is not.
    /// </summary>
    private (int X, int Y, int W, int H)? MovingPartOf(CameraPass below, Camera belowCamera, Letterbox box)
    {
        var view = ViewOf(belowCamera, box);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int k = below.FromLayer; k < below.Items.Count; k++)
        {
            var (min, max) = BoundsOf(below.Items[k]);
            if (min.X == float.MinValue || max.X == float.MaxValue) return null;
            var a = view.ToWindow(min);
            var b = view.ToWindow(max);
            lo = Vector2.Min(lo, Vector2.Min(a, b)); hi = Vector2.Max(hi, Vector2.Max(a, b));
        }
        var (vx, vy, vw, vh) = box.Viewport;
        // A pixel more on each side for antialiased edges.
        int x0 = (int)MathF.Max(MathF.Floor(vx), MathF.Floor(lo.X) - 1), y0 = (int)MathF.Max(MathF.Floor(vy), MathF.Floor(lo.Y) - 1);
        int x1 = (int)MathF.Min(MathF.Floor(vx) + MathF.Ceiling(vw), MathF.Ceiling(hi.X) + 1), y1 = (int)MathF.Min(MathF.Floor(vy) + MathF.Ceiling(vh), MathF.Ceiling(hi.Y) + 1);
        if (x1 <= x0 || y1 <= y0) return (x0, y0, 0, 0);
        return (long)(x1 - x0) * (y1 - y0) <= MovingPartShare * vw * vh ? (x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>
    /// The largest share of the viewport the water camera's moving part may cover for the main camera's layer to take its
    /// picture: past it, drawing that part again (background, water, the terrain over it) costs about what laying the
    /// main camera's see-through layer over the whole window does.
    /// </summary>
    private const float MovingPartShare = 0.4f;

    private void DrawItem(in Item item, in WorldView view, float time, int camera)
    {
        switch (item.Kind)
        {
            case ItemKind.Look: DrawLook((Look)item.Source, view, time); break;
            case ItemKind.Line: LinePainter.Draw((LineRenderer)item.Source, view, time); break;
            case ItemKind.Particles:
                var system = (ParticleSystem2D)item.Source;
                if (_passes[camera].CloudOf.TryGetValue(system, out var cloud)) cloud.Composite(view);
                else _particles.Draw(system, view, time, _stepFraction);
                break;
            case ItemKind.Liquid: _surfaces[camera].Composite(view, time); break;
        }
    }

    // Each gas or smoke system the camera sees gets a surface of the pool, drawn now, laid in the camera's order later.
    private void RenderClouds(CameraPass pass, in WorldView view, float time)
    {
        pass.CloudOf.Clear();
        if (!UseCloudSurfaces) return;
        foreach (var item in pass.Items)
        {
            if (item.Kind != ItemKind.Particles || item.Source is not ParticleSystem2D system || !CloudSurface.Takes(system.Look)) continue;
            if (pass.CloudOf.Count == pass.Clouds.Count) pass.Clouds.Add(new CloudSurface());
            var surface = pass.Clouds[pass.CloudOf.Count];
            surface.Render(_particles, system, view, time, _stepFraction);
            pass.CloudOf[system] = surface;
        }
    }

    /// <summary>
    /// Keeps the camera's background and its leading still terrain in its layer. A picture is drawn once the terrain held
    /// still for two frames in a row, so terrain that moves every frame (a falling crate) is drawn straight instead of
    /// redrawn twice. The layer is anchored to the world: while the camera moves within its margin the picture is laid
    /// shifted and scaled; once the camera rests it is drawn again for exactly the camera's view.
    /// </summary>
    private void PrepareStillLayer(Camera cam, in WorldView view, Letterbox box, CameraPass pass, CameraPass? below, Camera? belowCamera, float time)
    {
        pass.FromLayer = -1;
        pass.Absorbed = false;
        pass.Pending = null;
        pass.RedrawBelow = null;
        // A camera drawn over a wholly still one (the water camera with no water in view) takes that picture into its
        // own layer: one full-window quad instead of two. So does one over an opaque camera whose moving things (the
        // water) keep to a small part of the window, which is then drawn again, camera below first, over the layer.
        bool absorb = !cam.ClearBackground && below != null && belowCamera != null && below.FromLayer >= 0 && below.FromLayer == below.Items.Count;
        if (!absorb && !cam.ClearBackground && below != null && belowCamera != null && below.FromLayer >= 0
            && belowCamera.ClearBackground && belowCamera.Background.A == 255 && UseStillLayers)
        {
            pass.RedrawBelow = MovingPartOf(below, belowCamera, box);
            absorb = pass.RedrawBelow != null;
        }
        if (!UseStillLayers) { pass.Layer.Invalidate(); return; }
        int still = HoistStillTerrain(pass.Items);
        var key = pass.Key;
        key.Clear();
        var header = key.Header;
        header.Add(box.WindowWidth); header.Add(box.WindowHeight);
        header.Add(new Vector2(view.ViewportWidth, view.ViewportHeight));
        header.Add(cam.ClearBackground ? 1 : 0); AddColour(header, cam.Background); header.Add(Debug ? 1 : 0);
        header.Add(absorb ? 1 : 0);
        if (absorb) key.Append(below!.PreviousKey);
        var corner = view.ToWorld(new Vector2(view.ViewportX, view.ViewportY));
        var opposite = view.ToWorld(new Vector2(view.ViewportX + view.ViewportWidth, view.ViewportY + view.ViewportHeight));
        key.BeginGroup(Vector2.Min(corner, opposite), Vector2.Max(corner, opposite));
        // Places are compared in world units, to a fiftieth of a pixel at this zoom.
        float ppu = view.PixelsPerUnit;
        float pixel = 0.02f / ppu;
        for (int k = 0; k < still; k++)
        {
            var look = (Look)pass.Items[k].Source;
            var (at, rotation) = DrawPose(look.Transform);
            var scale = look.Transform.LossyScale;
            float reach = ReachOf(look);
            key.BeginEntry(look, at - new Vector2(reach), at + new Vector2(reach));
            key.Add(look.Kind); key.Add(look.Variant);
            key.Add(at, pixel); key.Add(rotation, 1e-3f); key.Add(new Vector2(scale.X, scale.Y), 1e-5f);
            key.Add(look.Size, pixel); AddColour(key, look.Color); key.Add(look.Alpha); key.Add(look.FlipX ? 1 : 0);
            key.Add(look.TextureOffset, 1e-5f); key.Add(look.SortingOrder); key.Add(SeedOf(look));
        }
        // How the camera's zoom moved since the last frame: at rest, or faster than a layer could keep up with.
        var last = pass.HasLastView ? pass.LastView : view;
        bool sameFrame = pass.HasLastView && last.PixelsPerUnit == view.PixelsPerUnit && last.ViewportX == view.ViewportX && last.ViewportY == view.ViewportY;
        // The zoom moves only on physics steps, which some frames lack: it has come to rest once it held for a few steps.
        pass.SameZoomFrames = sameFrame ? pass.SameZoomFrames + 1 : 0;
        bool zoomAtRest = pass.SameZoomFrames >= 8;
        // Zooming in magnifies the picture and blurs it soon; zooming out shrinks it, which it bears for longer.
        float zoomStep = pass.HasLastView ? view.PixelsPerUnit / last.PixelsPerUnit - 1 : 0;
        bool zooming = zoomStep > StaticLayer.ZoomDrift / 2 || zoomStep < -StaticLayer.ZoomOutDrift / 4;
        pass.LastView = view;
        pass.HasLastView = true;
        if (still == 0 && !cam.ClearBackground && !absorb) { pass.Layer.Invalidate(); SwapKeys(pass); return; }
        // A moving camera lays the picture shifted; a camera at rest gets it drawn for its exact view, and one creeping
        // to rest waits for that until the picture is half a pixel off.
        // A picture of the same zoom is laid whole pixels off, sharp, wherever the camera pans within its margin; one of
        // another zoom is laid scaled while the zoom moves and drawn anew for the zoom it comes to rest at.
        bool exactDue = zoomAtRest && !pass.Layer.SameZoom(view);
        bool fits = pass.Layer.Matches(key) && pass.Layer.Covers(view);
        bool reuse = fits && !exactDue;
        if (!reuse)
        {
            bool heldStill = key.SameAs(pass.PreviousKey);
            SwapKeys(pass);
            // A zoom this fast would leave a new picture behind within a frame or two: draw the shapes themselves.
            if (!heldStill || zooming) { TerrainDrawnStraight++; return; }
            bool opaque = (cam.ClearBackground && cam.Background.A == 255) || (absorb && belowCamera!.ClearBackground && belowCamera.Background.A == 255);
            // Drawn once every camera is prepared: the camera above may take this picture whole into its own layer.
            pass.Pending = new PendingLayer(view, box, opaque, absorb, below, belowCamera, absorb ? below!.FromLayer : 0, cam, still, time, SharpenOnly: fits);
        }
        else SwapKeys(pass);
        pass.FromLayer = still;
        if (absorb) below!.Absorbed = true;
    }

    private readonly List<Item> _hoisted = new(), _rest = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _blockers = new();

    /// <summary>
    /// Moves to the front of the camera's draw order every still terrain item that nothing drawn before it overlaps, so
    /// the still layer can hold it: drawing order only matters where pictures overlap, so the frame looks the same while
    /// a wall sorted after a pin across the screen no longer has to be drawn brick by brick. Returns how many lead.
    /// </summary>
    private int HoistStillTerrain(List<Item> items)
    {
        _hoisted.Clear(); _rest.Clear(); _blockers.Clear();
        foreach (var item in items)
        {
            if (IsStillTerrain(item, out var look))
            {
                var (min, max) = BoundsOf(look);
                if (!Overlaps(min, max)) { _hoisted.Add(item); continue; }
                _blockers.Add((min, max));
            }
            else _blockers.Add(BoundsOf(item));
            _rest.Add(item);
        }
        if (_rest.Count == 0 || _hoisted.Count == 0) return _hoisted.Count;
        items.Clear();
        items.AddRange(_hoisted);
        items.AddRange(_rest);
        return _hoisted.Count;
    }

    private bool IsStillTerrain(in Item item, out Look look)
    {
        look = null!;
        if (item.Kind != ItemKind.Look) return false;
        look = (Look)item.Source;
        return StillKinds.Contains(look.Kind) && StateMotion.For(PoseOf(look.GameObject)) == StateMotion.Motion.None
               && _stillness.TryGetValue(look, out var rest) && rest.Frames >= StillAfterFrames;
    }

    /// <summary>Frames a terrain look must keep its place before the still layer takes it: one rolling stone is then drawn
    /// as the moving thing it is, and the walls around it stay in the layer.</summary>
    internal const int StillAfterFrames = 2;

    private struct Rest
    {
        public Vector2 At;
        public float Rotation;
        public Vector3 Scale;
        public int Frames;
        public long Seen;
    }

    private readonly Dictionary<Look, Rest> _stillness = new();
    private readonly List<Look> _gone = new();
    private long _frame;

    // How long each terrain look has kept its place, in frames.
    private void TrackTerrainMotion()
    {
        _frame++;
        foreach (var look in _contents.Looks)
        {
            if (!StillKinds.Contains(look.Kind)) continue;
            var (at, rotation) = DrawPose(look.Transform);
            var scale = look.Transform.LossyScale;
            ref var rest = ref CollectionsMarshal.GetValueRefOrAddDefault(_stillness, look, out bool known);
            // A ten-thousandth of a unit is far below a pixel; interpolated poses of bodies at rest wobble in the last bits.
            bool kept = known && Vector2.DistanceSquared(rest.At, at) <= 1e-8f && MathF.Abs(rest.Rotation - rotation) <= 1e-3f && rest.Scale == scale;
            rest.Frames = kept ? rest.Frames + 1 : 0;
            rest.At = at; rest.Rotation = rotation; rest.Scale = scale; rest.Seen = _frame;
        }
        // Looks of scenes gone by are forgotten now and then.
        if (_stillness.Count <= 2 * _contents.Looks.Count + 64) return;
        _gone.Clear();
        foreach (var (look, rest) in _stillness)
            if (rest.Seen != _frame) _gone.Add(look);
        foreach (var look in _gone) _stillness.Remove(look);
    }

    private bool Overlaps(Vector2 min, Vector2 max)
    {
        foreach (var (bMin, bMax) in _blockers)
            if (min.X <= bMax.X && max.X >= bMin.X && min.Y <= bMax.Y && max.Y >= bMin.Y) return true;
        return false;
    }

    // Where an item may paint, generously: a look's reach is the one culling uses (outlines, glows and shadows fit in
    // it); a pin's fading trail lies behind it; particles spread where they like.
    private (Vector2 Min, Vector2 Max) BoundsOf(in Item item)
    {
        switch (item.Kind)
        {
            case ItemKind.Look:
                var look = (Look)item.Source;
                var (min, max) = BoundsOf(look);
                if (look.Kind == LookKinds.Pin && Feel != null)
                    foreach (var p in Feel.TrailOf(look.GameObject)) { min = Vector2.Min(min, p - (max - min) / 2); max = Vector2.Max(max, p + (max - min) / 2); }
                if (look.Variant == LookVariants.AimedPipe) return (new Vector2(float.MinValue), new Vector2(float.MaxValue));
                return (min, max);
            case ItemKind.Line:
                var line = (LineRenderer)item.Source;
                var lo = new Vector2(float.MaxValue);
                var hi = new Vector2(float.MinValue);
                for (int i = 0; i < line.Points.Count; i++)
                {
                    var q = new Vector2(line.Points[i].X, line.Points[i].Y);
                    lo = Vector2.Min(lo, q); hi = Vector2.Max(hi, q);
                }
                float w = line.Width * 3 + 0.5f;
                return (lo - new Vector2(w), hi + new Vector2(w));
            case ItemKind.Liquid:
                return _surfaces[_cameras.IndexOf((Camera)item.Source)].WorldBounds;
            default:
                return (new Vector2(float.MinValue), new Vector2(float.MaxValue));
        }
    }

    private (Vector2 Min, Vector2 Max) BoundsOf(Look look)
    {
        float reach = ReachOf(look);
        var at = DrawPose(look.Transform).Position;
        return (at - new Vector2(reach), at + new Vector2(reach));
    }

    private void DrawStillLayer(CameraPass pass, PendingLayer p)
    {
        var box = p.Box;
        var layerView = pass.Layer.Begin(pass.PreviousKey, p.View, (int)box.WindowWidth, (int)box.WindowHeight, p.Opaque);
        var (mx, my) = StaticLayer.MarginFor(box.WindowWidth, box.WindowHeight);
        float fillW = box.WindowWidth + 2 * mx, fillH = box.WindowHeight + 2 * my;
        if (p.Absorb)
        {
            // The camera underneath is all still: draw its picture here, through its own framing.
            var underView = ViewOf(p.BelowCamera!, box).Shifted(mx, my);
            if (p.BelowCamera!.ClearBackground) { _background.Draw(underView, p.BelowCamera.Background, 0, 0, fillW, fillH); pass.Layer.MarkAll(); }
            for (int k = 0; k < p.BelowStill; k++) DrawStill((Look)p.Below!.Items[k].Source, underView, pass.Layer, p.Time);
        }
        if (p.Camera.ClearBackground) { _background.Draw(layerView, p.Camera.Background, 0, 0, fillW, fillH); pass.Layer.MarkAll(); }
        for (int k = 0; k < p.Still; k++) DrawStill((Look)pass.Items[k].Source, layerView, pass.Layer, p.Time);
        pass.Layer.End();
    }

    private void DrawStill(Look look, in WorldView view, StaticLayer layer, float time)
    {
        var (min, max) = BoundsOf(look);
        var a = view.ToWindow(min);
        var b = view.ToWindow(max);
        layer.MarkPainted(Vector2.Min(a, b), Vector2.Max(a, b));
        DrawLook(look, view, time);
    }

    private static void SwapKeys(CameraPass pass) => (pass.Key, pass.PreviousKey) = (pass.PreviousKey, pass.Key);

    private static void AddColour(StaticKey key, Rgba c) { key.Add(c.R | (c.G << 8)); key.Add(c.B | (c.A << 8)); }
    private static void AddColour(LayerKey key, Rgba c) { key.Add(c.R | (c.G << 8)); key.Add(c.B | (c.A << 8)); }

    private static string PartName(ItemKind kind) => kind switch
    {
        ItemKind.Look => "looks",
        ItemKind.Line => "lines",
        ItemKind.Particles => "particles",
        _ => "liquid shader",
    };

    private string Section(int camera, string part)
    {
        if (!Profiler.Enabled) return part;
        if (!_sectionNames.TryGetValue((camera, part), out var name))
            _sectionNames[(camera, part)] = name = $"camera {camera} {part}";
        return name;
    }

    private WorldView ViewOf(Camera cam, Letterbox box) => new(DrawPose(cam.Transform).Position, cam.OrthographicSize / MathF.Max(0.1f, Zoom), box, Shake);

    private (Vector2 Position, float Rotation) DrawPose(Engine.Transform t) =>
        _host != null ? _host.Physics.DrawPose(t, _stepFraction) : (t.Position2, t.Rotation);

    private static bool Sees(Camera cam, GameObject go) => (cam.CullingMask & (1 << (go.Layer & 31))) != 0;

    private void CollectDroplets(Camera cam, in WorldView view)
    {
        _droplets.Clear();
        var material = cam.GetComponent<LiquidRenderer>()?.Material ?? "lava";
        foreach (var look in _contents.Looks)
        {
            if (look.Kind != "droplet" || !Sees(cam, look.GameObject)) continue;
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

    private void CollectItems(Camera cam, in WorldView view, LiquidSurface surface, List<Item> items)
    {
        items.Clear();
        int seq = 0;
        float margin = StaticLayer.Margin * MathF.Max(view.ViewportWidth, view.ViewportHeight) / view.PixelsPerUnit;
        foreach (var look in _contents.Looks)
        {
            seq++;
            if (look.Kind is "droplet" or "marker" || !Sees(cam, look.GameObject)) continue;
            // Still terrain is gathered out to the still layer's margin, so the layer holds what a pan brings in.
            float reach = ReachOf(look) + (StillKinds.Contains(look.Kind) ? margin : 0);
            if (!view.MayShow(DrawPose(look.Transform).Position, reach)) continue;
            items.Add(new Item(ItemKind.Look, look.SortingOrder, seq, look));
        }
        foreach (var line in _contents.Lines)
            if (line.Points.Count > 1 && Sees(cam, line.GameObject))
                items.Add(new Item(ItemKind.Line, line.SortingOrder, ++seq, line));
        foreach (var ps in _contents.ParticleSystems)
            if (ps.ParticleCount > 0 && Sees(cam, ps.GameObject))
                items.Add(new Item(ItemKind.Particles, ps.SortingOrder, ++seq, ps));
        if (surface.HasDroplets) items.Add(new Item(ItemKind.Liquid, surface.SortingOrder, ++seq, cam));
        items.Sort(ItemOrder.Comparison);
        // A look's pattern seed is handed out the first time it is seen, in draw order, before the still layer reorders
        // anything: the bricks keep their tints whichever way a frame is drawn.
        foreach (var item in items)
            if (item.Kind == ItemKind.Look) SeedOf(item.Source);
    }

    /// <summary>How far from its place a look may paint, in world units: outlines, glows and shadows fit in it.</summary>
    private static float ReachOf(Look look)
    {
        var scale = look.Transform.LossyScale;
        return (look.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y))).Length() * 0.9f + 0.5f;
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
        var feel = look.Kind == LookKinds.Pin && Feel != null ? Feel.For(look, at, turn) : PinFeel.Reaction.None;
        if (look.Guide is { } guide) AimGuide.Draw(look, guide, view, time);
        if (feel.TrailCount > 0) DrawTrail(look, view, turn, flip, ctx, feel.TrailCount);
        _pen.Begin(view.ToWindow(at), turn, new Vector2(view.PixelsPerUnit), flip, look.Alpha, time);
        if (!LookBook.ReadsPoseItself(look.Kind))
        {
            var m = StateMotion.For(pose);
            if (m != StateMotion.Motion.None) _pen.Offset(m.Dx * size.X, m.Dy * size.Y, m.Degrees);
        }
        else
        {
            var idle = IdleMotion.For(look.Kind, look.Variant, pose, time, ctx.Seed);
            if (idle != StateMotion.Motion.None) _pen.Offset(idle.Dx * size.X, idle.Dy * size.Y, idle.Degrees);
        }
        if (look.Kind == LookKinds.Lock && Feel != null && Feel.LockJolt(look) is { } jolt && jolt != (0, 0))
            _pen.Offset(0, jolt.Hop, jolt.Degrees);
        if (feel != PinFeel.Reaction.None)
        {
            _pen.Offset(feel.Dx, 0, feel.Degrees);
            ctx = ctx with { Glow = feel.Glow, Press = feel.Press };
        }
        LookBook.For(look.Kind)(_pen, look, ctx);
        _pen.End();
        if (feel.LockBadge >= 0)
        {
            // Over the ring end, upright whatever the pin's turn, so it reads as a padlock.
            float r = turn * MathF.PI / 180, reach = size.X / 2 - size.Y * 1.35f;
            var ring = at + new Vector2(MathF.Cos(r), MathF.Sin(r)) * (flip ? -reach : reach);
            _pen.Begin(view.ToWindow(ring), 0, new Vector2(view.PixelsPerUnit), false, 1, time);
            PinFeel.DrawLockBadge(_pen, feel.LockBadge, 0.9f);
            _pen.End();
        }
    }

    /// <summary>Fading copies of a moving pin where it was in the last frames.</summary>
    private void DrawTrail(Look look, in WorldView view, float turn, bool flip, in LookContext ctx, int count)
    {
        var trail = Feel!.TrailOf(look.GameObject);
        for (int k = Math.Min(count, trail.Length) - 1; k >= 0; k--)
        {
            float alpha = look.Alpha * 0.28f * (1 - (k + 1f) / (trail.Length + 1));
            _pen.Begin(view.ToWindow(trail[k]), turn, new Vector2(view.PixelsPerUnit), flip, alpha, ctx.Time);
            LookBook.For(look.Kind)(_pen, look, ctx);
            _pen.End();
        }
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
        foreach (var p in _passes) p.Dispose();
        _liquid.Dispose();
        _background.Dispose();
    }
}
