namespace Bramblefall.Game.Menus;

/// <summary>
/// A full-screen page or pop-up: <see cref="Open"/> shows it (activating its object, then refreshing what it shows),
/// <see cref="Close"/> hides it. The page switcher and the flows between screens know pages only through this.
/// </summary>
public interface IPage
{
    void Open();
    void Close();
}
