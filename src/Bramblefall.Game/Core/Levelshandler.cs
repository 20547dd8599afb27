using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>
/// The level session: every level of the game has a slot for its root in the level scene, and this enables exactly the
/// one being played. A scene built with <see cref="BuildLevel"/> fills only the slot of the level being played, when the
/// session wakes and its number is final, so loading the scene costs one level however many the game has.
/// <see cref="Levelnumber"/> is process-wide and survives scene loads.
/// </summary>
public class Levelshandler : Behaviour
{
    public static Levelshandler? Obj;
    /// <summary>Current level number, 1-based; only the result screens and the level choice change it.</summary>
    public static int Levelnumber = 1;

    [ResetWithGame]
    private static void ResetStatics()
    {
        Obj = null;
        Levelnumber = 1;
    }

    /// <summary>Entry n - 1 is level n.</summary>
    public GameObject?[] Alllevels = Array.Empty<GameObject?>();

    /// <summary>Builds level n's root (inactive) for an empty slot; null when every root is built up front.</summary>
    [NotCloned] public Func<int, GameObject?>? BuildLevel;

    /// <summary>The root of the level being played, or null when <see cref="Levelnumber"/> names no level.</summary>
    public GameObject? CurrentLevel =>
        Levelnumber >= 1 && Levelnumber <= Alllevels.Length ? Alllevels[Levelnumber - 1] : null;

    protected override void Awake()
    {
        Obj = this;
        var canvas = DontDestroyCanvas.Current(Game);
        if (canvas != null && canvas.LevelUlter)
        {
            Game.Log.Info("Level ulter " + canvas.LevelNumSelected);
            Levelnumber = canvas.LevelNumSelected;
            canvas.LevelUlter = false;
            Game.Log.Info("Level ulter To " + Levelnumber);
        }
        foreach (var level in Alllevels) level?.SetActive(false);
        var current = CurrentLevel;
        if (current == null && BuildLevel != null && Levelnumber >= 1 && Levelnumber <= Alllevels.Length)
            current = Alllevels[Levelnumber - 1] = BuildLevel(Levelnumber);
        if (current == null)
        {
            // The result screens keep the number in range; if it ever is not, say so rather than play nothing silently.
            Game.Log.Error($"Level {Levelnumber} does not exist: the level scene holds {Alllevels.Length} levels");
            return;
        }
        Game.Log.Info("Level Enable " + Levelnumber);
        current.SetActive(true);
    }

    /// <summary>World position of the current level's start marker (the origin when the level has none).</summary>
    public Vector3 GetPlayerPosi()
    {
        var data = CurrentLevel?.GetComponent<LevelData>();
        if (data?.PlayerPosi == null)
        {
            Host?.Log.Warning($"Level {Levelnumber} has no start marker; the hero starts at the origin");
            return Vector3.Zero;
        }
        return data.PlayerPosi.Transform.Position;
    }

    public void HideLevel() => CurrentLevel?.SetActive(false);
}
