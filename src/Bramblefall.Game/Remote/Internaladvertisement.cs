using Bramblefall.Engine;
using Bramblefall.Game.Ads;

namespace Bramblefall.Game.Remote;

public enum Games { Game1 = 0, Game2 = 1, Game3 = 2, Game4 = 3, Game5 = 4 }

/// <summary>
/// A more-games button on a page: the picture of one entry of the more-games list, opening that game's link. It hides
/// while the list is off, empty, or its picture has not arrived. The behaviour sits on the button's holder and hides the
/// button (the picture's object), so every later showing of the page asks again.
/// </summary>
public class Internaladvertisement : Behaviour
{
    /// <summary>The maker's game every link starts as, until the list arrives.</summary>
    public const string DefaultStoreAddress = "https://play.google.com/store/apps/details?id=com.velmora.thornbytumble";

    public UiRawImage? Gameimage;
    public Games Advertisementgames = Games.Game1;
    private readonly string[] Gamenavigationlinks = Enumerable.Repeat(DefaultStoreAddress, 5).ToArray();
    public int Gameindexvalue;

    protected override void OnEnable()
    {
        var m = AdManager.Instance;
        if (m == null) return;
        if (m.IsMoreGamesOn == 0)
        {
            Hide();
            return;
        }
        try
        {
            if (m.MgLinkToList.Count == 0 || m.MgImgList.Count == 0)
            {
                Hide();
                return;
            }
            Gameindexvalue = (int)Advertisementgames < m.MgLinkToList.Count ? (int)Advertisementgames : 0;
            if (m.MgLinkToList.Count > Gamenavigationlinks.Length)
                throw new InvalidOperationException($"the more-games list has {m.MgLinkToList.Count} links; a button holds {Gamenavigationlinks.Length}");
            m.MgLinkToList.CopyTo(Gamenavigationlinks, 0);
            var picture = Gameindexvalue < m.MgImgList.Count ? m.MgImgList[Gameindexvalue] : null;
            if (picture == null)
            {
                Game.Log.Info("------ MoreGame Image not loaded yet");
                Hide();
                return;
            }
            if (Gameimage == null) return;
            Gameimage.Picture = picture;
            Gameimage.GameObject.SetActive(true);
            if (Gameimage.GetComponent<UiButton>() is { } button)
            {
                button.RemoveAllListeners();
                button.AddListener(Advertisementgamesbuttonclicked);
            }
        }
        catch (InvalidOperationException e)
        {
            Game.Log.Info("--------- Internal Advertisement Got Error =" + e.Message);
        }
    }

    private void Hide() => Gameimage?.GameObject.SetActive(false);

    public void Advertisementgamesbuttonclicked() =>
        Game.Services.TryGet<IUrlOpener>()?.OpenUrl(Gamenavigationlinks[Gameindexvalue]);
}
