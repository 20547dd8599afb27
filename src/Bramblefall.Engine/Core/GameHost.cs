using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// Runs scenes frame by frame. The same host drives the window and the headless runs (tests, replays, benchmarks):
/// only who calls <see cref="RunFrame"/>, with which frame time and pointer state, differs.
/// </summary>
public sealed class GameHost
{
    public const int MaxFixedStepsPerFrame = 5;
    /// <summary>The portrait screen every pointer position and the interface canvas are measured in (pixels, y up).</summary>
    public static readonly Vector2 ScreenSize = new(1080, 1920);

    private readonly List<(GameObject Obj, double Due)> _delayedDestroys = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<IPointerLayer> _pointerLayers = new();
    private int _pendingLoad = -1;
    private SceneLoadOperation? _pendingAsync;
    private bool _inFrame;
    private double _fixedAccumulator;
    private GameObject? _pressedObject;
    private IPointerLayer? _pressedLayer;

    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public TweenManager Tweens { get; }
    public Log Log { get; } = new();
    public Services Services { get; } = new();
    public InputState Input { get; } = new();
    /// <summary>Development aids (a debug flag, or the debug overlay showing) are on; the front end sets it.</summary>
    public bool DevelopmentAids { get; set; }
    /// <summary>A list the interface's hit tests fill and reuse, so a press or a focus look allocates nothing.</summary>
    internal List<UiCanvas> CanvasScratch { get; } = new();

    /// <summary>What the keyboard and gamepad press (see <see cref="UiFocus"/>).</summary>
    public UiFocus Focus { get; }
    public PhysicsWorld Physics { get; }
    public List<SceneDefinition> BuildList { get; } = new();
    public Scene PersistentScene { get; }
    public Scene? ActiveScene { get; private set; }
    /// <summary>Raised after a scene has loaded and every Awake and OnEnable of it ran.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Wall time the last physics steps of a frame took, for the debug overlay (measured by the front end's stopwatch).</summary>
    public double LastPhysicsMilliseconds { get; set; }
    public Func<double>? PhysicsStopwatch { get; set; }
    /// <summary>
    /// How far the game time has run past the last fixed step, as a part of a step (0..1): a frame is drawn that far from
    /// the poses before the last step towards the poses after it (<see cref="DrawPose"/>).
    /// </summary>
    public float StepFraction => Clock.FixedDeltaTime > 0 ? (float)Math.Clamp(_fixedAccumulator / Clock.FixedDeltaTime, 0, 1) : 1f;

    /// <summary>Where to draw <paramref name="transform"/> in this frame (see <see cref="PhysicsWorld.DrawPose"/>).</summary>
    public (Vector2 Position, float Rotation) DrawPose(Transform transform) => Physics.DrawPose(transform, StepFraction);

    public GameHost(int seed = 12345)
    {
        Clock = new Clock(seed);
        Scheduler = new Scheduler(Clock);
        Tweens = new TweenManager(Clock);
        Physics = new PhysicsWorld(this);
        PersistentScene = new Scene(this, "DontDestroyOnLoad", -1);
        Focus = new UiFocus(this);
    }

    // ---------------- scenes ----------------

    /// <summary>Starts an empty scene (tests and tools build into it directly).</summary>
    public Scene CreateScene(string name = "Test")
    {
        UnloadActive();
        ActiveScene = new Scene(this, name, -1);
        return ActiveScene;
    }

    /// <summary>Loads a build-list scene. Inside a frame the load happens at the frame's end; outside, at once.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex} (the build list has {BuildList.Count})");
        // A load asked for during a frame or during another load (from an Awake) waits for the frame's end,
        // so no hook ever runs in a half-replaced scene.
        if (_inFrame || _loadingScene) _pendingLoad = buildIndex;
        else LoadNow(buildIndex);
    }

    public void LoadScene(string name) => LoadScene(IndexOf(name));

    /// <summary>Loads over a few frames, reporting progress; the scene appears at the end of the frame where it completes.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, int frames = 6)
    {
        var index = IndexOf(name);
        var op = new SceneLoadOperation(name, Math.Max(1, frames)) { };
        AbandonAsync();
        _pendingAsync = op;
        _asyncIndex = index;
        return op;
    }

    // A scene built in steps: built beside the running one (its wakes held back) and swapped in when the last step is done.
    private Scene? _asyncScene;
    private IEnumerator<float>? _asyncSteps;

    private void AbandonAsync()
    {
        if (_asyncScene != null) { _asyncScene.Unload(); _asyncScene = null; }
        _asyncSteps?.Dispose();
        _asyncSteps = null;
    }

    /// <summary>One frame's share of a pending asynchronous load, at the frame's end.</summary>
    private void AdvanceAsync()
    {
        var op = _pendingAsync!;
        var def = BuildList[_asyncIndex];
        if (def.Steps == null)
        {
            op.FramesLeft--;
            op.Progress = Math.Min(0.9f, op.Progress + 0.9f / Math.Max(1, op.FramesLeft + 1));
            if (op.FramesLeft <= 0) { _pendingAsync = null; LoadNow(_asyncIndex); op.Progress = 1; op.IsDone = true; }
            return;
        }
        _loadingScene = true;
        try
        {
            if (_asyncSteps == null)
            {
                _asyncScene = new Scene(this, def.Name, _asyncIndex) { Loading = true };
                _asyncSteps = def.Steps(_asyncScene).GetEnumerator();
            }
            if (_asyncSteps.MoveNext())
            {
                op.Progress = Math.Clamp(_asyncSteps.Current, 0, 1) * 0.9f;
                return;
            }
            var scene = _asyncScene!;
            _asyncSteps.Dispose();
            _asyncSteps = null;
            _asyncScene = null;
            _pendingAsync = null;
            UnloadActive();
            ActiveScene = scene;
            scene.FinishLoading();
            op.Progress = 1;
            op.IsDone = true;
            SceneLoaded?.Invoke(scene);
        }
        finally { _loadingScene = false; }
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex, int frames = 6) => LoadSceneAsync(BuildList[buildIndex].Name, frames);

    private int _asyncIndex;

    private int IndexOf(string name)
    {
        var i = BuildList.FindIndex(d => d.Name == name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the build list ({string.Join(", ", BuildList.Select(d => d.Name))})");
        return i;
    }

    private bool _loadingScene;

    private void LoadNow(int index)
    {
        _loadingScene = true;
        try
        {
            UnloadActive();
            var def = BuildList[index];
            var scene = new Scene(this, def.Name, index) { Loading = true };
            ActiveScene = scene;
            def.Build(scene);
            scene.FinishLoading();
            SceneLoaded?.Invoke(scene);
        }
        finally { _loadingScene = false; }
    }

    private void UnloadActive()
    {
        _pressedObject = null;
        ActiveScene?.Unload();
        _delayedDestroys.RemoveAll(d => d.Obj.IsDestroyed);
        ActiveScene = null;
    }

    /// <summary>
    /// Ends this game: the active scene and the persistent one are destroyed as a load would destroy them, so what their
    /// behaviours hold outside the process's memory (a video's decoder, a sound) is let go. A host that is dropped
    /// without it keeps those running for as long as the process lives.
    /// </summary>
    public void Shutdown()
    {
        if (_asyncScene != null) { _asyncScene.Unload(); _asyncScene = null; }
        UnloadActive();
        PersistentScene.Unload();
    }

    /// <summary>Moves a root object into the persistent scene so it survives loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        PersistentScene.Adopt(root);
        foreach (var o in root.SelfAndDescendants()) o.Persistent = true;
    }

    private IEnumerable<Scene> Scenes()
    {
        yield return PersistentScene;
        if (ActiveScene != null) yield return ActiveScene;
    }

    public IEnumerable<T> FindAll<T>(bool includeInactive = false) where T : class =>
        Scenes().ToArray().SelectMany(s => s.FindAll<T>(includeInactive));

    public T? FindFirst<T>(bool includeInactive = false) where T : class => FindAll<T>(includeInactive).FirstOrDefault();

    public GameObject? Find(string name) => PersistentScene.Find(name) ?? ActiveScene?.Find(name);

    // ---------------- objects ----------------

    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = Cloner.Clone(template);
        if (parent != null) copy.Transform.SetParent(parent, false);
        else if (template.Transform.Parent != null)
        {
            // A copy of a nested object made without a parent appears where the original is seen.
            copy.Transform.LocalPosition = template.Transform.Position;
            copy.Transform.LocalRotation = template.Transform.Rotation;
            copy.Transform.LocalScale = template.Transform.LossyScale;
        }
        return AddToScene(copy, parent);
    }

    public GameObject Instantiate(GameObject template, Vector3 position, float rotationDegrees, Transform? parent = null)
    {
        var copy = Cloner.Clone(template);
        if (parent != null) copy.Transform.SetParent(parent, false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotationDegrees;
        return AddToScene(copy, parent);
    }

    private GameObject AddToScene(GameObject copy, Transform? parent)
    {
        var scene = parent?.GameObject.Scene ?? ActiveScene ?? PersistentScene;
        if (parent != null)
        {
            // Already parented: register the subtree without touching the root list.
            scene.AddChildTree(copy);
            return copy;
        }
        return scene.Add(copy);
    }

    /// <summary>Destroys at the end of the current frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject go, float delay = 0)
    {
        if (go.IsDestroyed) return;
        if (delay > 0) { _delayedDestroys.Add((go, Clock.Time + delay)); return; }
        if (_inFrame) { if (!_destroyQueue.Contains(go)) _destroyQueue.Add(go); }
        else DestroyImmediate(go);
    }

    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        var scene = go.Scene;
        if (scene != null) scene.DestroyNow(go);
        else { foreach (var o in go.SelfAndDescendants()) { o.IsDestroyed = true; foreach (var c in o.Components) c.IsDestroyed = true; } go.Transform.DetachForDestroy(); }
    }

    public void DestroyComponent(Component c)
    {
        if (_inFrame) _componentDestroyQueue.Add(c);
        else c.GameObject.Scene?.DestroyComponentNow(c);
    }

    // ---------------- input ----------------

    /// <summary>Pointer layers (the interface canvas) are asked before the world, in the order added.</summary>
    /// <summary>Cameras enabled in the host's scenes, in the order they were enabled (kept by the cameras themselves).</summary>
    internal List<Camera> EnabledCameras { get; } = new();

    public void AddPointerLayer(IPointerLayer layer) { if (!_pointerLayers.Contains(layer)) _pointerLayers.Add(layer); }
    public void RemovePointerLayer(IPointerLayer layer) => _pointerLayers.Remove(layer);

    /// <summary>The world object the pointer pressed and still holds, if any (the front end draws it pressed).</summary>
    public GameObject? PressedObject => _pressedObject is { IsDestroyed: false } pressed ? pressed : null;

    private void DispatchPointer()
    {
        var input = Input;
        if (input.PointerPressedThisFrame)
        {
            _pressedLayer = null; _pressedObject = null;
            foreach (var layer in _pointerLayers.ToArray())
                if (layer.PointerDown(input.PointerPosition)) { _pressedLayer = layer; break; }
            if (_pressedLayer == null)
            {
                var cam = Camera.Main(this);
                if (cam != null)
                {
                    var world = cam.ScreenToWorld(input.PointerPosition);
                    _pressedObject = Physics.PickTouchable(new Vector2(world.X, world.Y));
                    if (_pressedObject != null) CallOn(_pressedObject, b => b.OnMouseDown());
                }
            }
        }
        else if (input.PointerHeld)
        {
            _pressedLayer?.PointerDrag(input.PointerPosition);
            if (_pressedObject is { IsDestroyed: false }) CallOn(_pressedObject, b => b.OnMouseDrag());
        }
        if (input.PointerReleasedThisFrame)
        {
            _pressedLayer?.PointerUp(input.PointerPosition);
            if (_pressedObject is { IsDestroyed: false }) CallOn(_pressedObject, b => b.OnMouseUp());
            _pressedLayer = null; _pressedObject = null;
        }
    }

    private static void CallOn(GameObject go, Action<Behaviour> hook)
    {
        foreach (var c in go.Components.ToArray())
            if (c is Behaviour b && b.IsActiveAndEnabled) hook(b);
    }

    // ---------------- the frame ----------------

    /// <summary>
    /// One frame, in this order: pending Starts; fixed steps of <see cref="Clock.FixedDeltaTime"/> from an accumulator of game
    /// time, at most <see cref="MaxFixedStepsPerFrame"/> (each: FixedUpdate hooks, the physics step, contact hooks); pointer
    /// hooks; the keyboard's focus; pending Starts; Update; tweens; delayed calls and routines; LateUpdate; due delayed destroys and queued destroys;
    /// a pending scene load. The caller sets <see cref="Input"/> before and draws after.
    /// </summary>
    public void RunFrame(float unscaledDt)
    {
        _inFrame = true;
        try
        {
            Clock.BeginFrame(unscaledDt);
            Input.BeginFrame();
            StartPending();

            _fixedAccumulator += Clock.FrameDeltaTime;
            int steps = 0;
            double physicsMs = 0;
            while (_fixedAccumulator >= Clock.FixedDeltaTime - 1e-9 && steps < MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= Clock.FixedDeltaTime;
                steps++;
                Clock.InFixedStep = true;
                try
                {
                    Physics.BeginStep();
                    ForEachBehaviour(b => b.FixedUpdate());
                    var t0 = PhysicsStopwatch?.Invoke() ?? 0;
                    Physics.Step(Clock.FixedDeltaTime);
                    physicsMs += (PhysicsStopwatch?.Invoke() ?? 0) - t0;
                    Physics.DispatchContacts();
                }
                finally { Clock.InFixedStep = false; }
                Clock.AdvanceFixed();
            }
            if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > Clock.FixedDeltaTime) _fixedAccumulator = 0; // fell behind: drop time rather than spiral
            LastPhysicsMilliseconds = physicsMs;

            DispatchPointer();
            Focus.Step();
            StartPending();
            ForEachBehaviour(b => b.Update());
            Tweens.Tick();
            Scheduler.Tick();
            ForEachBehaviour(b => b.LateUpdate());
            FlushDestroys();
        }
        finally { _inFrame = false; }

        if (_pendingLoad >= 0)
        {
            // A plain load asked for after an asynchronous one wins; the half-built scene is dropped.
            var i = _pendingLoad; _pendingLoad = -1;
            if (_pendingAsync != null) { AbandonAsync(); _pendingAsync = null; }
            LoadNow(i);
        }
        else if (_pendingAsync != null) AdvanceAsync();
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s (headless helpers).</summary>
    public void Run(int frames, float dt = 1f / 60f) { for (int i = 0; i < frames; i++) RunFrame(dt); }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f) => Run((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    private void StartPending()
    {
        PersistentScene.RunPendingStarts();
        ActiveScene?.RunPendingStarts();
    }

    // One reusable snapshot per pass: hooks may add or destroy behaviours while we walk, and a fresh array every pass
    // of every step was the frame's biggest garbage. Passes never nest, so one buffer serves them all.
    private readonly List<Behaviour> _passSnapshot = new();

    private void ForEachBehaviour(Action<Behaviour> hook)
    {
        _passSnapshot.Clear();
        _passSnapshot.AddRange(PersistentScene.Behaviours);
        if (ActiveScene != null) _passSnapshot.AddRange(ActiveScene.Behaviours);
        try
        {
            foreach (var b in _passSnapshot)
                if (b.Started && b.IsActiveAndEnabled) hook(b);
        }
        finally { _passSnapshot.Clear(); }
    }

    private void FlushDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            if (_delayedDestroys[i].Due <= Clock.Time + 1e-9) { _destroyQueue.Add(_delayedDestroys[i].Obj); _delayedDestroys.RemoveAt(i); }
        foreach (var c in _componentDestroyQueue.ToArray()) c.GameObject.Scene?.DestroyComponentNow(c);
        _componentDestroyQueue.Clear();
        foreach (var go in _destroyQueue.ToArray()) DestroyImmediate(go);
        _destroyQueue.Clear();
    }
}

/// <summary>A layer that may take a pointer press before the world does (the interface canvas).</summary>
public interface IPointerLayer
{
    /// <summary>Return true to take the press; drags and the release then go to this layer.</summary>
    bool PointerDown(Vector2 screen);
    void PointerDrag(Vector2 screen);
    void PointerUp(Vector2 screen);
}
