using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>The menu page of the page switcher; its start action shows the level selection in its place.</summary>
public class MenuPage : Behaviour, IPage
{
    public GameObject? Levelselection;

    public void Open() => GameObject.SetActive(true);
    public void Close() => GameObject.SetActive(false);

    public void StartGame()
    {
        Game.Log.Info("load ingame here...");
        Levelselection?.SetActive(true);
        Close();
    }
}
