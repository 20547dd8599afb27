using System.Collections;
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Puzzle;

/// <summary>
/// An interface panel of side-by-side pages, one screen wide each, flipped by a horizontal swipe: it follows the finger,
/// then settles on the next page, the previous one, or back where it was.
/// </summary>
#pragma warning disable CS8981 // the page swiper keeps the game's own lower-case name
public class swipee : Behaviour, IDragHandler, IEndDragHandler
#pragma warning restore CS8981
{
    public Vector3 panelLocation;
    /// <summary>Fraction of the screen width a swipe must cover to flip a page.</summary>
    public float percentThreshold = 0.2f;
    /// <summary>Seconds the settling move takes.</summary>
    public float easing = 0.5f;
    public int totalPages;
    /// <summary>1-based.</summary>
    public int currentPage = 1;

    private Routine? _settling;

    protected override void Start() => panelLocation = Transform.Position;

    public void OnDrag(UiPointerEvent e) => OnDrag(e.PressPosition, e.Position);

    public void OnEndDrag(UiPointerEvent e) => OnEndDrag(e.PressPosition, e.Position);

    /// <summary>The panel follows the finger horizontally (screen pixels).</summary>
    public void OnDrag(Vector2 pressPosition, Vector2 position)
    {
        Transform.Position = new Vector3(panelLocation.X - (pressPosition.X - position.X), panelLocation.Y, panelLocation.Z);
    }

    public void OnEndDrag(Vector2 pressPosition, Vector2 releasePosition)
    {
        var width = GameHost.ScreenSize.X;
        var p = (pressPosition.X - releasePosition.X) / width;
        var rest = panelLocation;
        if (MathF.Abs(p) >= percentThreshold)
        {
            if (p > 0 && currentPage < totalPages)
            {
                currentPage++;
                rest.X -= width;
            }
            else if (p < 0 && currentPage >= 2)
            {
                currentPage--;
                rest.X += width;
            }
        }
        StopCoroutine(_settling);
        _settling = StartCoroutine(SmoothMove(Transform.Position, rest, easing));
        panelLocation = rest;
    }

    private IEnumerator SmoothMove(Vector3 from, Vector3 to, float seconds)
    {
        float t = 0;
        while (t <= 1f)
        {
            t += seconds > 0 ? Time.DeltaTime / seconds : 1.01f;
            var eased = SmoothStep(Math.Clamp(t, 0f, 1f));
            Transform.Position = Vector3.Lerp(from, to, eased);
            yield return null;
        }
    }

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
