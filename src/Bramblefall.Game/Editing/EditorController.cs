using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Editing;

/// <summary>
/// The editor's hands: takes every pointer press before the level does (a press picks, a drag moves the picked object
/// on the grid, a drag of its knob turns it and of its corner scales it, each as one undo step) and the editing keys (Ctrl+Z undo, Ctrl+Y redo, Ctrl+S save,
/// Ctrl+Shift+S keep a draft, Ctrl+R reopen the draft, Delete, Ctrl+D duplicate, Q/E turn, -/= scale, P the palette's prefab, A adds it at the pointer, G the grid size). The window and the tests feed it through the host's input, the same path as play.
/// </summary>
public sealed class EditorController : Behaviour, IPointerLayer
{
    public static readonly float[] Grids = { 0.5f, 0.25f, 0.1f, 0.05f };

    public LevelEditor? Editor;
    /// <summary>Screen pixels the pointer must travel before a press moves what it picked: a click only picks.</summary>
    public const float DragPixels = 8;

    private Vector2 _grab, _pressedAt;
    private Vector2 _lastPress = new(float.NaN);
    /// <summary>A press this close to the last one picks the next object under it, so buried ones can be reached.</summary>
    public const float AgainPixels = 4;
    private bool _dragging, _moving;
    private HandleKind _handle;
    /// <summary>At the press on a handle: the object's centre and turn on the screen, its local turn and scale, and
    /// where the press was in the object's own frame.</summary>
    private Vector2 _pivot, _startScale, _pressLocal;
    private float _turnedBy, _startTurn;

    protected override void Awake() => Host!.AddPointerLayer(this);

    protected override void OnDestroy() => Host?.RemovePointerLayer(this);

    private Vector2 World(Vector2 screen)
    {
        var cam = Camera.Main(Host!);
        var w = cam != null ? cam.ScreenToWorld(screen) : new Vector3(screen, 0);
        return new Vector2(w.X, w.Y);
    }

    public bool PointerDown(Vector2 screen)
    {
        if (Editor == null) return false;
        _handle = HandleKind.None;
        if (Camera.Main(Host!) is { } cam && EditorHandles.Of(Editor, cam) is { } handles && handles.At(screen) is var kind and not HandleKind.None)
        {
            var t = Editor.SelectedItem!.Built.Transform;
            _handle = kind;
            _pivot = handles.Pivot;
            _turnedBy = handles.Rotation;
            _startTurn = t.LocalRotation;
            _startScale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
            _pressLocal = Transform.Rotate(screen - _pivot, -handles.Rotation);
            _pressedAt = screen;
            _dragging = true;
            Editor.BeginGesture();
            Editor.Status = kind == HandleKind.Turn ? $"Turning {Editor.SelectedItem.Label}" : $"Scaling {Editor.SelectedItem.Label}";
            return true;
        }
        var world = World(screen);
        var input = Host!.Input;
        bool again = Vector2.Distance(screen, _lastPress) <= AgainPixels;
        _lastPress = screen;
        if (input.GetKey("LeftShift") || input.GetKey("RightShift"))
        {
            // Shift adds to the picks (or takes out again) and moves nothing.
            if (Editor.PickAt(world, again: false) is { } added) Editor.TogglePick(added);
            _dragging = false;
            return true;
        }
        var picked = Editor.PickAt(world, again);
        Editor.ClearAlsoSelected();
        Editor.Selected = picked?.Path;
        _dragging = picked != null;
        _moving = false;
        _pressedAt = screen;
        if (picked != null)
        {
            _grab = picked.Built.Transform.Position2 - world;
            Editor.BeginGesture();
            Editor.Status = $"Picked {picked.Label}";
        }
        return true;
    }

    public void PointerDrag(Vector2 screen)
    {
        if (!_dragging || Editor == null) return;
        if (_handle != HandleKind.None) { Handle(screen); return; }
        _moving |= Vector2.Distance(screen, _pressedAt) >= DragPixels;
        if (_moving) Editor.MoveSelectedTo(World(screen) + _grab);
    }

    public void PointerUp(Vector2 screen)
    {
        if (!_dragging || Editor == null) return;
        if (_handle != HandleKind.None) Handle(screen);
        else
        {
            _moving |= Vector2.Distance(screen, _pressedAt) >= DragPixels;
            if (_moving) Editor.MoveSelectedTo(World(screen) + _grab);
        }
        Editor.EndGesture();
        _dragging = false;
        _handle = HandleKind.None;
    }

    /// <summary>
    /// The knob turns the object by the angle the pointer has swept about its centre (15 degree steps; 1 with Shift);
    /// the corner scales each side by how far the pointer is from the centre along it, against where the press was
    /// (both sides alike with Shift).
    /// </summary>
    private void Handle(Vector2 screen)
    {
        var input = Host!.Input;
        bool shift = input.GetKey("LeftShift") || input.GetKey("RightShift");
        var from = _pressedAt - _pivot;
        var to = screen - _pivot;
        if (_handle == HandleKind.Turn)
        {
            if (to.Length() < 1) return;
            float swept = (MathF.Atan2(to.Y, to.X) - MathF.Atan2(from.Y, from.X)) * GameMath.Rad2Deg;
            Editor!.TurnSelectedTo(_startTurn + swept, _startTurn, snap: !shift);
            return;
        }
        var local = Transform.Rotate(to, -_turnedBy);
        float Ratio(float now, float then) => MathF.Abs(then) < 4 ? 1 : now / then;
        var ratio = new Vector2(Ratio(local.X, _pressLocal.X), Ratio(local.Y, _pressLocal.Y));
        if (shift)
        {
            float even = Vector2.Dot(local, _pressLocal) / MathF.Max(1e-3f, _pressLocal.LengthSquared());
            ratio = new Vector2(even);
        }
        Editor!.ScaleSelectedTo(_startScale * ratio, _startScale);
    }

    protected override void Update()
    {
        if (Editor == null || _dragging) return;
        var input = Host!.Input;
        if (Editor.Typing != null)
        {
            // While a field is typed into, Enter sets it and Backspace takes a letter back; the letters themselves come
            // from the window's text input (or a session's "type").
            if (input.GetKeyDown("Enter")) Editor.CommitTyping();
            else if (input.GetKeyDown("Backspace") && Editor.TypedText.Length > 0) Editor.TypedText = Editor.TypedText[..^1];
            return;
        }
        bool ctrl = input.GetKey("LeftControl") || input.GetKey("RightControl");
        bool shift = input.GetKey("LeftShift") || input.GetKey("RightShift");
        if (ctrl && input.GetKeyDown("Z")) Editor.Undo();
        else if (ctrl && input.GetKeyDown("Y")) Editor.Redo();
        else if (ctrl && shift && input.GetKeyDown("S")) Editor.SaveDraft();
        else if (ctrl && input.GetKeyDown("S")) Editor.Save();
        else if (ctrl && input.GetKeyDown("R")) Editor.ReopenDraft();
        else if (ctrl && input.GetKeyDown("C")) Editor.CopySelected();
        else if (ctrl && input.GetKeyDown("V")) Editor.Paste(World(input.PointerPosition));
        else if (input.GetKeyDown("Home")) { EditorStage.Frame(Host!, Editor); Editor.Status = "The whole level in view"; }
        else if (input.GetKeyDown("H")) Editor.ShowHelp = !Editor.ShowHelp;
        else if (ctrl && input.GetKeyDown("D")) Editor.DuplicateSelected();
        else if (input.GetKeyDown("Delete")) Editor.DeleteSelected();
        else if (input.GetKeyDown("Q")) Editor.RotateSelected(15);
        else if (input.GetKeyDown("E")) Editor.RotateSelected(-15);
        else if (input.GetKeyDown("Equals")) Editor.ScaleSelected(1.1f);
        else if (input.GetKeyDown("Minus")) Editor.ScaleSelected(1 / 1.1f);
        else if (input.GetKeyDown("P")) { Editor.PaletteIndex++; Editor.Status = $"Palette: {Editor.PaletteChoice}"; }
        else if (input.GetKeyDown("A")) Editor.AddFromPalette(World(input.PointerPosition));
        else if (input.GetKeyDown("G"))
        {
            int i = Array.IndexOf(Grids, Editor.Grid);
            Editor.Grid = Grids[(i + 1) % Grids.Length];
            Editor.Status = $"Grid {Editor.Grid:0.##}";
        }
    }
}
