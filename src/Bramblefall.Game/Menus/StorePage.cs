using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>The shop page of the page switcher: shown and hidden, nothing more.</summary>
public class StorePage : Behaviour, IPage
{
    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);
}
