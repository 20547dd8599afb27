using System.Numerics;

namespace Bramblefall.Engine;

/// <summary>A pointer event on an interface element; positions in canvas pixels (the portrait screen), y up.</summary>
public sealed class UiPointerEvent
{
    public Vector2 Position { get; internal set; }
    /// <summary>Travel since the previous event of the same press.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The topmost element that was under the pointer when the press began.</summary>
    public GameObject? PressedObject { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(UiPointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(UiPointerEvent e); }
/// <summary>Press and release on the same element.</summary>
public interface IPointerClickHandler { void OnPointerClick(UiPointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(UiPointerEvent e); }
/// <summary>Every frame the pointer moves while a press that began on the element is held.</summary>
public interface IDragHandler { void OnDrag(UiPointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(UiPointerEvent e); }
