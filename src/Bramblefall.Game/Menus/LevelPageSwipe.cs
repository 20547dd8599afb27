using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>A sideways swipe across the level panel turns its page (a mouse drag on the desktop).</summary>
public class LevelPageSwipe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Canvas pixels a swipe must travel sideways to turn the page.</summary>
    public float Distance = 160f;
    public LevelSelectionHandler? Panel;

    public void OnBeginDrag(UiPointerEvent e) { }

    public void OnDrag(UiPointerEvent e) { }

    public void OnEndDrag(UiPointerEvent e)
    {
        var travel = e.Position - e.PressPosition;
        if (MathF.Abs(travel.X) < Distance || MathF.Abs(travel.X) < MathF.Abs(travel.Y)) return;
        Panel?.TurnPage(travel.X < 0 ? +1 : -1);
    }
}
