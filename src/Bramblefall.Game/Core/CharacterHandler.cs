/*
 * Awake publishes the instance and schedules CreatePlayer, which is also the method that swaps the
 * hero. With no living hero it creates one and has it set up its start position and path; with
 * one, it copies the walk state into this object's fields, destroys the old hero and gives the
 * state to the new one. ChosenTemplate picks the template in both cases.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>
/// The hero factory: creates the hero from the chosen character shortly after the level scene wakes, and rebuilds it in
/// place, mid-walk, when the player picks another character during the level.
/// </summary>
public class CharacterHandler : Behaviour
{
    public const float CreateDelay = 0.1f;

    public static CharacterHandler? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;
    /// <summary>Entry i - 1 creates character i.</summary>
    public GameObject?[] AllPlayers = Array.Empty<GameObject?>();
    public GameObject? Player;
    public Vector3 playerPosi;
    public Transform? Parent;
    public int Pathindexvalue;
    public float Assignspeedvalue;
    public List<Vector3> Path = new();

    protected override void Awake()
    {
        instance = this;
        Invoke(nameof(CreatePlayer), CreateDelay);
    }

    public void CreatePlayer()
    {
        var template = ChosenTemplate();
        // Without a template nothing is touched, so a hero already walking stays.
        if (template == null) return;

        if (!GameObject.Alive(Player))
        {
            Player = Instantiate(template);
            var hero = Player.GetComponent<Playercontroller>();
            hero?.SetPlayerInitPosi();
            hero?.SetPlayerPath();
            return;
        }

        // The camera must stop first, because it still refers to the hero about to be destroyed.
        // Nothing in this method starts it again; Camfollow.GetPlayer does that.
        if (Alive(Camfollow.Obj)) Camfollow.Obj!.Follownow = false;
        var old = Player!.GetComponent<Playercontroller>();
        playerPosi = Player.Transform.Position;
        Parent = Player.Transform.Parent;
        // The state is read before Destroy, and the path is copied so that it does not depend on
        // the old hero's list.
        Path = old != null ? new List<Vector3>(old.Path) : new List<Vector3>();
        Pathindexvalue = old?.Pathindexvalue ?? 0;
        Assignspeedvalue = old?.Assignspeedvalue ?? 0;
        Destroy(Player);

        Player = Instantiate(template, playerPosi, 0, Parent);
        var fresh = Player.GetComponent<Playercontroller>();
        if (fresh != null)
        {
            // A second copy, so the new hero and this handler do not share one list.
            fresh.Path = new List<Vector3>(Path);
            fresh.Pathindexvalue = Pathindexvalue;
            fresh.Assignspeedvalue = Assignspeedvalue;
        }
    }

    private GameObject? ChosenTemplate()
    {
        int chosen = StoreManager.Characterselected;
        // Characters count from 1, so 1 means AllPlayers[0]. A choice of -1 or 0, one past the
        // end, or an empty slot goes on to the first filled slot with an error in the log; if no
        // slot is filled, the result is null.
        if (chosen >= 1 && chosen <= AllPlayers.Length && AllPlayers[chosen - 1] != null) return AllPlayers[chosen - 1];
        var fallback = AllPlayers.FirstOrDefault(t => t != null);
        Host?.Log.Error($"Character {chosen} does not exist (the level scene has {AllPlayers.Length} characters); " +
                        (fallback != null ? $"using '{fallback.Name}'" : "no hero is created"));
        return fallback;
    }
}
