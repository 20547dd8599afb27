using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>Switches its object off a while after each time it is switched on.</summary>
public class Disableit : Behaviour
{
    public float Timervalue = 5f;

    protected override void OnEnable()
    {
        // A countdown left over from an earlier showing must not cut this one short.
        CancelInvoke(nameof(Disableitnow));
        Invoke(nameof(Disableitnow), Timervalue);
    }

    public void Disableitnow() => GameObject.SetActive(false);
}
