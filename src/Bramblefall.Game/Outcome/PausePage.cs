using Bramblefall.Engine;

namespace Bramblefall.Game.Outcome;

/// <summary>The pause page: the level's time stands still (delayed calls and routines too) while it shows.</summary>
public class PausePage : Behaviour
{
    /// <summary>The level-fail page its retry opens.</summary>
    public LevelFailPage? FailPage;

    public void Open()
    {
        GameObject.SetActive(true);
        Time.TimeScale = 0;
    }

    public void Close()
    {
        Time.TimeScale = 1;
        GameObject.SetActive(false);
    }

    public void ContinueTheGame() => Close();

    public void Retry()
    {
        Close();
        FailPage?.Open();
    }
}
