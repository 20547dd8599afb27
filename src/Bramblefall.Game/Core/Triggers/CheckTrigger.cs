using Bramblefall.Engine;
using Bramblefall.Game.Hazards;

namespace Bramblefall.Game.Core;

/// <summary>
/// An invisible zone that starts things when something enters it: the hero sets a shark or an angry fish on its route;
/// a shark re-routes itself once; a bomb blows and may drop stones or show an object; an arrow may show an object.
/// Whatever fires it, <see cref="DisableObject"/> goes <see cref="DisableTime"/> seconds later.
/// </summary>
public class CheckTrigger : Behaviour
{
    public SharkControler Sharkreff;
    public int SharkPathIndex;
    public AngryFishControler AngryFishReff;
    public int AngryFishPathIndex;
    public FallingStones fallingstoneReff;
    public GameObject DisableObject;
    public GameObject EnableObject;
    public float DisableTime;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        switch (go.Tag)
        {
            case Tags.Player:
                if (Sharkreff != null) Sharkreff.SetPath(SharkPathIndex, false);
                if (AngryFishReff != null)
                {
                    AngryFishReff.SetPath(AngryFishPathIndex);
                    AngryFishReff.Startactionnow = true;
                    AngryFishReff.Isdead = false;
                }
                ScheduleDisable();
                break;
            case Tags.Shark:
                if (Sharkreff == null) return;
                Sharkreff.SetPath(SharkPathIndex, false);
                ScheduleDisable();
                // A shark fires the zone once; the pending call above still runs while it is inactive.
                GameObject.SetActive(false);
                break;
            case Tags.Bomb:
                go.GetComponent<BomControler>()?.ShowBombEffect();
                if (fallingstoneReff != null) fallingstoneReff.FallStone();
                if (GameObject.Alive(EnableObject)) EnableObject.SetActive(true);
                ScheduleDisable();
                break;
            case Tags.Arrow:
                if (GameObject.Alive(EnableObject)) EnableObject.SetActive(true);
                ScheduleDisable();
                break;
        }
    }

    private void ScheduleDisable() => Invoke(nameof(DisableObjects), DisableTime);

    public void DisableObjects()
    {
        if (GameObject.Alive(DisableObject)) DisableObject.SetActive(false);
    }

    /// <summary>Kills the zone's creatures (a laser that reaches the zone calls this).</summary>
    public void KillTheFish()
    {
        if (Sharkreff != null) Sharkreff.KillShark("");
        if (AngryFishReff != null) AngryFishReff.KillTheFish();
    }
}
