using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>
/// The keyboard's and gamepad's focus: one thing at a time that Enter or Space presses.
///
/// On a screen of buttons the focus starts on the screen's main button (<see cref="UiButton.MainButton"/>), else the first
/// in reading order; Tab and Shift+Tab step through the buttons a finger could press now, the arrows move to the nearest
/// one that way. Over a level in play (a world with objects the player moves, no page over it) Tab steps through those
/// objects from left to right (ties: the higher first), starting with none and wrapping; the arrows step too, unless the
/// focused object takes them (an aimed pipe turns). A press is played as a finger's tap on the button, so it runs the
/// same path as the mouse.
/// </summary>
public sealed class UiFocus
{
    private readonly GameHost _host;
    private GameObject? _button;
    private IKeyboardTarget? _target;
    private readonly List<GameObject> _buttons = new();
    private readonly List<IKeyboardTarget> _targets = new();

    internal UiFocus(GameHost host) { _host = host; }

    /// <summary>The focused interface button, if the focus is on one.</summary>
    public GameObject? Button => _button;

    /// <summary>The focused world object, if the focus is on one.</summary>
    public IKeyboardTarget? Target => _target;

    /// <summary>Where the focused world object is, for its ring.</summary>
    public GameObject? TargetObject => _target as Component is { } c ? c.GameObject : null;

    /// <summary>A level is in play under no page: Tab works its objects rather than the interface's buttons.</summary>
    public bool OverLevel { get; private set; }

    /// <summary>An arrow held this long starts repeating, once every <see cref="RepeatEvery"/> seconds (a pipe turns on).</summary>
    public const float RepeatAfter = 0.4f, RepeatEvery = 0.08f;
    private string? _heldArrow;
    private float _heldFor;

    // The arrow pressed this frame, or the held one when its repeat is due; +1 right or up, -1 left or down.
    private int Arrow(InputState input)
    {
        foreach (var (key, way) in Arrows)
            if (input.GetKeyDown(key)) { _heldArrow = key; _heldFor = 0; return way; }
        if (_heldArrow == null || !input.GetKey(_heldArrow)) { _heldArrow = null; return 0; }
        _heldFor += _host.Clock.UnscaledDeltaTime;
        if (_heldFor < RepeatAfter) return 0;
        _heldFor -= RepeatEvery;
        return Array.Find(Arrows, a => a.Key == _heldArrow).Way;
    }

    private static readonly (string Key, int Way)[] Arrows =
        { (KeyNames.Right, 1), (KeyNames.Up, 1), (KeyNames.Left, -1), (KeyNames.Down, -1) };

    internal void Step()
    {
        var input = _host.Input;
        bool tab = input.GetKeyDown(KeyNames.Tab);
        int arrow = Arrow(input);
        bool press = input.GetKeyDown(KeyNames.Enter) || input.GetKeyDown(KeyNames.Space);
        bool anyKey = tab || arrow != 0 || press || input.GetKeyDown(KeyNames.Left) || input.GetKeyDown(KeyNames.Down);
        // Finding what a finger could press walks the interface, so without a key it is done a few times a second: a
        // page that opens or closes moves the ring within a tenth of a second.
        if (!anyKey && ++_framesSinceLook < LookEvery) return;
        _framesSinceLook = 0;

        TakeSnapshot();
        OverLevel = FindOverLevel();
        if (OverLevel) StepOverLevel(input, tab, arrow, press);
        else StepOverButtons(input, tab, press);
    }

    private bool FindOverLevel() =>
        (Holds(_host.PersistentScene) || _host.ActiveScene is { } scene && Holds(scene)) && TopmostAt(UiLayout.CanvasCenter) == null;

    // Asked every frame, so it walks the shown objects by index and allocates nothing (a search through FindAll cost a
    // level's frame 27 KB).
    private static bool Holds(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) if (HoldsTarget(roots[i])) return true;
        return false;
    }

    private static bool HoldsTarget(GameObject go)
    {
        if (!go.ActiveSelf) return false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IKeyboardTarget and Behaviour { IsActiveAndEnabled: true }) return true;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) if (HoldsTarget(children[i].GameObject)) return true;
        return false;
    }

    // ---------------- a level in play ----------------

    private void StepOverLevel(InputState input, bool tab, int arrow, bool press)
    {
        _button = null;
        if (_target != null && !Usable(_target)) Leave();
        if (!tab && arrow == 0 && !press) return;
        if (press)
        {
            // Not while a move is still playing out, unless it holds the pointer waiting for this press to let go.
            if (_target != null && (!input.GesturePending || input.GestureHolding)) _target.KeyboardPress();
            return;
        }
        if (arrow != 0 && _target != null && _target.KeyboardTurn(arrow)) return;
        GatherTargets();
        if (_targets.Count == 0) { Leave(); return; }
        int step = tab ? (input.ShiftHeld ? -1 : 1) : arrow;
        int at = _target == null ? -1 : _targets.IndexOf(_target);
        int next = at < 0 ? (step > 0 ? 0 : _targets.Count - 1) : ((at + step) % _targets.Count + _targets.Count) % _targets.Count;
        if (_targets[next] != _target) { Leave(); _target = _targets[next]; }
    }

    private void Leave()
    {
        _target?.KeyboardLeave();
        _target = null;
    }

    private bool Usable(IKeyboardTarget t) =>
        t is Behaviour { IsActiveAndEnabled: true } && t.TakesKeyboard && ScreenPoint(t) is { } p && OnScreen(p) && TopmostAt(p) == null;

    private Vector2? ScreenPoint(IKeyboardTarget t) => Camera.Main(_host)?.WorldToScreen(t.KeyboardPoint);

    private void GatherTargets()
    {
        _targets.Clear();
        foreach (var t in _host.FindAll<IKeyboardTarget>())
            if (Usable(t)) _targets.Add(t);
        // Left to right as the eye reads a level; one above another, the higher first.
        _targets.Sort((a, b) =>
        {
            var pa = a.KeyboardPoint; var pb = b.KeyboardPoint;
            if (MathF.Abs(pa.X - pb.X) > 0.05f) return pa.X.CompareTo(pb.X);
            return pb.Y.CompareTo(pa.Y);
        });
    }

    // ---------------- a screen of buttons ----------------

    private int _framesSinceLook;
    private const int LookEvery = 6;

    // The player moved the focus there; until then it follows the screen's main button as it comes into reach.
    private bool _chosen;

    private void StepOverButtons(InputState input, bool tab, bool press)
    {
        if (_target != null) Leave();
        bool move = tab || input.GetKeyDown(KeyNames.Left) || input.GetKeyDown(KeyNames.Right) || input.GetKeyDown(KeyNames.Up) || input.GetKeyDown(KeyNames.Down);
        if (_button != null && !PressableNow(_button)) { _button = null; _chosen = false; }
        if (_chosen && _button != null && !move && !press) return;
        GatherButtons();
        if (!_chosen) _button = MainOrFirst();
        if (_button == null) return;
        if (tab)
        {
            int at = _buttons.IndexOf(_button);
            int step = input.ShiftHeld ? -1 : 1;
            _button = _buttons[((at + step) % _buttons.Count + _buttons.Count) % _buttons.Count];
            _chosen = true;
        }
        else if (move)
        {
            var dir = input.GetKeyDown(KeyNames.Left) ? new Vector2(-1, 0) : input.GetKeyDown(KeyNames.Right) ? new Vector2(1, 0)
                : input.GetKeyDown(KeyNames.Up) ? new Vector2(0, 1) : new Vector2(0, -1);
            _button = Nearest(_button, dir) ?? _button;
            _chosen = true;
        }
        else if (press) Press(_button);
    }

    /// <summary>Presses <paramref name="button"/> with a finger's tap when a finger could press it now; false otherwise.</summary>
    public bool Press(GameObject? button)
    {
        if (button == null || _host.Input.GesturePending || UiPress.PressPoint(_host, button, out _) is not { } at) return false;
        _host.Input.PlayGesture(new[] { (at, true), (at, false) });
        return true;
    }

    private GameObject? MainOrFirst()
    {
        foreach (var b in _buttons)
            if (b.GetComponent<UiButton>() is { MainButton: true }) return b;
        return _buttons.Count > 0 ? _buttons[0] : null;
    }

    // Every graphic of the interface in drawing order, lowest first, gathered in one walk: which button a finger could
    // press is then the last graphic under its centre, found without walking the interface once a button.
    private readonly List<(GameObject Element, UiGraphic Graphic)> _graphics = new();
    private readonly List<UiButton> _candidates = new();

    private readonly List<UiCanvas> _canvases = new();

    private void TakeSnapshot()
    {
        _graphics.Clear();
        _candidates.Clear();
        _canvases.Clear();
        FindCanvases(_host.PersistentScene);
        if (_host.ActiveScene is { } scene) FindCanvases(scene);
        // As UiCanvas.InDrawOrder: by sort order, ties in scene order (an insertion sort keeps them so, with no garbage).
        for (int i = 1; i < _canvases.Count; i++)
            for (int j = i; j > 0 && _canvases[j - 1].SortOrder > _canvases[j].SortOrder; j--)
                (_canvases[j - 1], _canvases[j]) = (_canvases[j], _canvases[j - 1]);
        foreach (var canvas in _canvases)
            for (int i = 0; i < canvas.Transform.Children.Count; i++) Walk(canvas.Transform.Children[i].GameObject);
    }

    private void FindCanvases(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
    }

    private void FindCanvases(GameObject go)
    {
        if (!go.ActiveSelf) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiCanvas { IsActiveAndEnabled: true } c) _canvases.Add(c);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) FindCanvases(children[i].GameObject);
    }

    // What UiPress.PressPoint says, read from the snapshot: a press at the button's centre would reach it.
    private bool PressableNow(GameObject button) =>
        button.GetComponent<UiButton>() is { IsActiveAndEnabled: true, Interactable: true } && button.GetComponent<UiRect>() is { } rect
        && OnScreen(rect.CanvasCenter) && TopmostAt(rect.CanvasCenter) is { } hit && UiPress.IsUnder(hit, button);

    private void GatherButtons()
    {
        _buttons.Clear();
        foreach (var button in _candidates)
            if (PressableNow(button.GameObject)) _buttons.Add(button.GameObject);
        // Reading order: rows from the top, each from the left (a few pixels either way is the same row).
        _buttons.Sort((a, b) =>
        {
            var pa = Centre(a); var pb = Centre(b);
            if (MathF.Abs(pa.Y - pb.Y) > 24) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    private void Walk(GameObject go)
    {
        if (!go.ActiveSelf || go.GetComponent<UiCanvas>() != null) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic g) _graphics.Add((go, g));
            else if (components[i] is UiButton { IsActiveAndEnabled: true, Interactable: true } b) _candidates.Add(b);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].GameObject);
    }

    private GameObject? TopmostAt(Vector2 point)
    {
        for (int i = _graphics.Count - 1; i >= 0; i--)
            if (_graphics[i].Graphic.Hit(point)) return _graphics[i].Element;
        return null;
    }

    /// <summary>The button nearest <paramref name="from"/> that lies in the direction, weighing sideways distance double.</summary>
    private GameObject? Nearest(GameObject from, Vector2 dir)
    {
        var origin = Centre(from);
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _buttons)
        {
            if (b == from) continue;
            var d = Centre(b) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    private static Vector2 Centre(GameObject o) => o.GetComponent<UiRect>()?.CanvasCenter ?? Vector2.Zero;

    private static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= GameHost.ScreenSize.X && p.Y <= GameHost.ScreenSize.Y;
}
