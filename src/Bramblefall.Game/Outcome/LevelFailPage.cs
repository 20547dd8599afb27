using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome;

/// <summary>The plain level-fail page of the page manager's flow and of the pause page's retry.</summary>
public class LevelFailPage : Behaviour
{
    public void Open()
    {
        Levelshandler.Obj?.HideLevel();
        if (SoundManager.Obj is { } sound) sound.PlayBgSound(sound.LF, false);
        GameObject.SetActive(true);
    }

    public void Retry()
    {
        if (Host?.ActiveScene is { } scene) Host.LoadScene(scene.Name);
    }

    public void Close() => GameObject.SetActive(false);
}
