using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// Opens the welcome page when the menu scene first starts in a run, until the player has accepted the terms once.
/// </summary>
public class WelcomeOnFirstStart : Behaviour
{
    public WelcomePageHandler? Page;

    private static bool _askedThisRun;

    [ResetWithGame]
    private static void ResetStatics() => _askedThisRun = false;

    protected override void Start()
    {
        if (_askedThisRun || WelcomePageHandler.Accepted || !Alive(Page)) return;
        _askedThisRun = true;
        Page!.Open();
    }
}
