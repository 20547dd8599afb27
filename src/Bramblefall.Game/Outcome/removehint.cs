using Bramblefall.Engine;

namespace Bramblefall.Game.Outcome;

/// <summary>A zone that hides a hint once the hero walks into it.</summary>
#pragma warning disable CS8981 // the zone keeps the game's own lower-case name
public class removehint : Behaviour
#pragma warning restore CS8981
{
    public GameObject? helpp;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(Tags.Player)) OutcomeScreens.Show(helpp, false);
    }
}
