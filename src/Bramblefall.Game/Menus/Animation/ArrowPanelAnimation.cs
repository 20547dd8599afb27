using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// Scrolls the pattern of one of an object's looks (its "materials", in order) along one axis at a steady speed; the
/// pattern repeats, so the offset may grow without bound.
/// </summary>
public class ArrowPanelAnimation : Behaviour
{
    public bool StartAnimation = true;
    public float AnimationSpeed = 1f;
    public bool ToLeft;
    public bool backward;
    public bool front;
    public float offset;
    public int indexValue;

    protected override void FixedUpdate()
    {
        var looks = GameObject.GetComponents<Look>().ToList();
        if (looks.Count == 0) return;
        offset = Time.TimeF * AnimationSpeed;
        var first = looks[0].TextureOffset;
        Vector2 next;
        if (front) next = new Vector2(first.X, backward ? -offset : offset);
        else next = new Vector2(ToLeft ? -offset : offset, first.Y);
        if (indexValue >= 0 && indexValue < looks.Count) looks[indexValue].TextureOffset = next;
    }
}
