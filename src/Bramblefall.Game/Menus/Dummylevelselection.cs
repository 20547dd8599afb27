using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>The level buttons of the demonstration pages: any of them shows the loading overlay and opens the demo scene.</summary>
public class Dummylevelselection : Behaviour
{
    public const string DemoScene = "Demo";

    public GameObject? Loadingset;

    protected override void Start() => Loadingset?.SetActive(false);

    /// <summary>The level number does not matter: every button opens the same demonstration.</summary>
    public void Gotolevel(int thisLevelnumber)
    {
        Loadingset?.SetActive(true);
        if (!Game.BuildList.Exists(d => d.Name == DemoScene))
        {
            Game.Log.Error($"Level button {thisLevelnumber}: the scene \"{DemoScene}\" is not in this build");
            return;
        }
        Game.LoadScene(DemoScene);
    }
}
