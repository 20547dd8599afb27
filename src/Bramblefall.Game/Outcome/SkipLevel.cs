/*
 * Shows the skip overlay for LoadDelay seconds, then unlocks and loads the next level. Awake
 * registers the overlay and hides it until Open is called.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Outcome;

/// <summary>The skip overlay: shown for a moment, then the next level loads, unlocked as a win would unlock it.</summary>
public class SkipLevel : Behaviour
{
    private static SkipLevel? _instance;
    public static SkipLevel? Instance => _instance;

    [ResetWithGame]
    private static void ResetStatics() => _instance = null;


    public const float LoadDelay = 1.5f;

    protected override void Awake()
    {
        _instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a newer overlay that has
        // registered itself is kept.
        if (_instance == this) _instance = null;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        Invoke(nameof(LoadNextLevel), LoadDelay);
    }

    public void LoadNextLevel()
    {
        // A direct call before the delay is over cancels the pending one, which would otherwise
        // advance a second level.
        if (IsInvoking(nameof(LoadNextLevel))) CancelInvoke(nameof(LoadNextLevel));
        // Unlocking takes the number of the level being skipped, so it must precede the increment:
        // on level 7 it is called with 7, then level 8 is loaded.
        StoreManager.UnlockNextLevel(Levelshandler.Levelnumber);
        Levelshandler.Levelnumber++;
        OutcomeLinks.LoadGame(Host);
    }
}
