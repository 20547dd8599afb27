using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards.Liquids;

/// <summary>
/// Ground that swallows everything but the hero that lands on it, and reacts once to the first lava or water: smoke
/// comes up, the glowing lava surface goes, and after <see cref="DisableTime"/> <see cref="DisableObj"/> goes too
/// (water over a lava pit leaves stone to walk on).
/// </summary>
public sealed class Checklavaonground : Behaviour
{
    public const float SmokeDelay = 0.5f;
    public const float HideLavaSmokeDelay = 1f;

    public GameObject? Smokeobj;
    public GameObject? Lavasmoke;
    public GameObject? DisableObj;
    public float DisableTime;
    public bool islavaonground;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (!other.CompareTag(Tags.Player)) other.SetActive(false);
        if (islavaonground) return;

        if (other.CompareTag(Tags.Lava))
        {
            ScheduleReaction();
            Hidelavasmoke();
        }
        else if (other.CompareTag(Tags.Water))
        {
            ScheduleReaction();
        }
        else return;

        islavaonground = true;
    }

    private void ScheduleReaction()
    {
        Invoke(nameof(Showsmokeobj), SmokeDelay);
        Invoke(nameof(Hidelavasmoke), HideLavaSmokeDelay);
        Invoke(nameof(DisableObject), DisableTime);
    }

    public void Showsmokeobj() => Smokeobj?.SetActive(true);
    public void Hidelavasmoke() => Lavasmoke?.SetActive(false);
    public void DisableObject() => DisableObj?.SetActive(false);
}
