using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>
/// The persistent object of the first scene: it carries the level chosen on the level-selection page into the next
/// load of the level scene. Only one survives; a second copy (the first scene loaded again) removes itself.
/// </summary>
public class DontDestroyCanvas : Behaviour
{
    public static DontDestroyCanvas? Instance;

    [ResetWithGame]
    private static void ResetStatics() => Instance = null;

    public GameObject? Menu;
    public bool AgainMenu;
    /// <summary>When true, the next wake of the level session plays <see cref="LevelNumSelected"/>.</summary>
    public bool LevelUlter;
    public int LevelNumSelected;

    /// <summary>The surviving instance of this run (an instance left over from another host does not count).</summary>
    public static DontDestroyCanvas? Current(GameHost? host) =>
        Instance is { } i && Alive(i) && (host == null || i.Host == host) ? i : null;

    protected override void Awake()
    {
        Game.DontDestroyOnLoad(GameObject);
        var existing = Current(Game);
        if (existing != null && existing != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }
}
