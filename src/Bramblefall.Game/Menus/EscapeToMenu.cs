using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// Escape (the desktop's Back key) in the play scene goes home: the loading page comes up and the menu scene loads.
/// </summary>
public class EscapeToMenu : Behaviour
{
    public const string BackKey = "Escape";

    protected override void Update()
    {
        // Where the exit pop-up listens, the Back key is its question alone.
        if (!Input.GetKeyDown(BackKey) || Alive(Popups.ExitPopHandler.instance)) return;
        GoHome();
    }

    public void GoHome()
    {
        LoadingPage.Instance?.Open();
        Game.LoadScene(SceneNames.MenuIndex);
    }
}
