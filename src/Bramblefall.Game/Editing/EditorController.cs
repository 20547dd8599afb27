using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Editing;

/// <summary>
/// The editor's hands: takes every pointer press before the level does (a press picks, a drag moves the picked object
/// on the grid, as one undo step) and the editing keys (Ctrl+Z undo, Ctrl+Y redo, Ctrl+S save, Delete, Ctrl+D
/// duplicate, Q/E turn, -/= scale, P the palette's prefab, A adds it at the pointer, G the grid size). The window and the tests feed it through the host's input, the same path as play.
/// </summary>
public sealed class EditorController : Behaviour, IPointerLayer
{
    public static readonly float[] Grids = { 0.5f, 0.25f, 0.1f, 0.05f };

    public LevelEditor? Editor;
    /// <summary>Screen pixels the pointer must travel before a press moves what it picked: a click only picks.</summary>
    public const float DragPixels = 8;

    private Vector2 _grab, _pressedAt;
    private bool _dragging, _moving;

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
        var world = World(screen);
        var picked = Editor.Pick(world);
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
        _moving |= Vector2.Distance(screen, _pressedAt) >= DragPixels;
        if (_moving) Editor.MoveSelectedTo(World(screen) + _grab);
    }

    public void PointerUp(Vector2 screen)
    {
        if (!_dragging || Editor == null) return;
        _moving |= Vector2.Distance(screen, _pressedAt) >= DragPixels;
        if (_moving) Editor.MoveSelectedTo(World(screen) + _grab);
        Editor.EndGesture();
        _dragging = false;
    }

    protected override void Update()
    {
        if (Editor == null || _dragging || Editor.Typing != null) return;
        var input = Host!.Input;
        bool ctrl = input.GetKey("LeftControl") || input.GetKey("RightControl");
        if (ctrl && input.GetKeyDown("Z")) Editor.Undo();
        else if (ctrl && input.GetKeyDown("Y")) Editor.Redo();
        else if (ctrl && input.GetKeyDown("S")) Editor.Save();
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
