using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>Wood that splinters under an obstacle, a bomb or an arrow, opening what it held. It has no broken state: every such contact repeats.</summary>
public class WoodEffect : Behaviour
{
    public GameObject Effect;
    public GameObject HideObjects;
    public GameObject[] DisableObject = Array.Empty<GameObject>();
    public bool DontBreakwithObstacle;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        var tag = go.Tag;
        var breaks = tag switch
        {
            Tags.Obstacle => !DontBreakwithObstacle,
            Tags.Bomb or Tags.Arrow => true,
            _ => false,
        };
        if (!breaks) return;
        HazardColliders.SetActive(Effect, true);
        HazardColliders.SetActive(HideObjects, false);
        HazardColliders.SetActive(DisableObject, false);
        if (tag == Tags.Bomb) go.GetComponent<BomControler>()?.ShowBombEffect();
    }
}
