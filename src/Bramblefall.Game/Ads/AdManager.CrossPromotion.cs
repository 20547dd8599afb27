using Bramblefall.Game.Remote;

namespace Bramblefall.Game.Ads;

/// <summary>The cross-promotion adverts' side of the manager: which menu picture shows next, and the more-games panel.</summary>
public partial class AdManager
{
    /// <summary>Steps to the next menu-advert picture that has arrived, wrapping round; nothing while none has.</summary>
    public void SetCurrentMenuAdIndex()
    {
        if (!MenuAdTextures.Exists(t => t != null)) return;
        do
        {
            CurrentMenuAdIndex = CurrentMenuAdIndex + 1 >= MenuAdTextures.Count ? 0 : CurrentMenuAdIndex + 1;
            if (MenuAdTextures[CurrentMenuAdIndex] == null) Game.Log.Info("MenuAdTexture null");
        }
        while (MenuAdTextures[CurrentMenuAdIndex] == null);
    }

    public void ShowLCMoreGames() => MoreGamesHandler.instance?.Open();

    public void HideLCMoreGames() => MoreGamesHandler.instance?.Close();
}
