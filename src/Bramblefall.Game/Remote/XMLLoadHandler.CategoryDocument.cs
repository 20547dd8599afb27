/*
 * Applies the category document to the ad manager: menu adverts, more-games tiles and the two web
 * page links. ReadMenuAdXmlData is the way in and ReadCategory does the work in document order, so
 * a ConfigStop leaves whatever was already written in place. Picture and link lists are parallel,
 * matched by position, and each gets a list of empty texture places before the first picture
 * download starts.
 */
using System.Xml;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Platform;

namespace Bramblefall.Game.Remote;

public partial class XMLLoadHandler
{
    public const int MenuAdPictures = 9;
    public const int MoreGamesPictures = 10;

    /// <summary>Applies <see cref="MainMenuAdNode"/>: the menu-advert pictures, the more-games list and the two links.</summary>
    public void ReadMenuAdXmlData()
    {
        var m = Manager;
        if (m == null) return;
        var r = new ConfigReader(DocumentName(m.MenuAdUrl));
        try { ReadCategory(m, r, MainMenuAdNode); }
        catch (ConfigStop stop) { Log.Warning(stop.Message); }
    }

    private void ReadCategory(AdManager m, ConfigReader r, XmlElement? root)
    {
        // Cleared before the root is checked, so a missing document also removes the earlier menu
        // adverts.
        m.MenuAdImgLink.Clear();
        m.MenuAdLinkTo.Clear();
        m.MenuAdTextures.Clear();
        if (root == null) r.Required(null, "games");

        var entry = r.Optional(root, StoreLinks.ApplicationId);
        // An entry under this game's own identifier may add the first menu advert; otherwise
        // "common" is used. Whichever is found also supplies MgLink and exitLink below.
        if (entry != null)
        {
            if (ConfigReader.Text(entry, "mimg") is { } img && ConfigReader.Text(entry, "linkto") is { } link && !IsFoundInList(link))
                AddMenuAd(m, img, link);
        }
        else
        {
            Log.Info("bundle identifier node not found");
            entry = r.Required(root, "common");
        }

        var orientation = r.Required(root, m.Game_Resolution == AdManager.GameResolution.LandScape ? "LandScape" : "Portrait");
        // Gaps in the numbering are allowed and closed up: if only numbers 1 and 3 are complete
        // and accepted, they are added next to each other. An advert needs both picture and link.
        for (int k = 1; k <= MenuAdPictures; k++)
            if (ConfigReader.Text(orientation, "mimg" + k) is { } img && ConfigReader.Text(orientation, "linkto" + k) is { } link && !IsFoundInList(link))
                AddMenuAd(m, img, link);

        m.MgLink = r.RequiredText(entry, "MgLink");
        m.ExitLink = r.RequiredText(entry, "exitLink");

        if (r.Optional(root, "moregames") is { } more)
        {
            MoreGamesNode = more;
            ReadMoreGames(m, more);
        }

        // Must follow the two link assignments above, because it preloads the pages from MgLink
        // and ExitLink.
        WebViewController.Instance?.LoadDummyUrls();

        // One empty place per advert, so that textures line up with the links by index.
        for (int i = 0; i < m.MenuAdImgLink.Count; i++) m.MenuAdTextures.Add(null);
        if (m.MenuAdImgLink.Count > 0 && m.MenuAdImgLink[0].Length > 0) StartCoroutine(LoadMenuAd(0));
    }

    private static void AddMenuAd(AdManager m, string img, string link)
    {
        m.MenuAdImgLink.Add(img);
        m.MenuAdLinkTo.Add(link);
    }

    private void ReadMoreGames(AdManager m, XmlElement more)
    {
        m.MgImgLinkList.Clear();
        m.MgLinkToList.Clear();
        m.MgImgList.Clear();
        for (int k = 1; k <= MoreGamesPictures; k++)
            if (ConfigReader.Text(more, "mgImgLink" + k) is { } img) m.MgImgLinkList.Add(img);
        for (int k = 1; k <= m.MgImgLinkList.Count; k++)
            if (ConfigReader.Text(more, "mgLinkto" + k) is { } link) m.MgLinkToList.Add(link);
        // Drops entries that advertise this game itself. Going backwards keeps the removals from
        // skipping anything: removing index 1 of 3 moves index 2 down, and that one has already
        // been checked.
        for (int i = Math.Min(m.MgImgLinkList.Count, m.MgLinkToList.Count) - 1; i >= 0; i--)
        {
            if (!m.MgLinkToList[i].Contains(StoreLinks.ApplicationId, StringComparison.Ordinal)) continue;
            m.MgImgLinkList.RemoveAt(i);
            m.MgLinkToList.RemoveAt(i);
        }
        // A picture without its link could never be opened; the two lists stay side by side.
        if (m.MgImgLinkList.Count > m.MgLinkToList.Count) m.MgImgLinkList.RemoveRange(m.MgLinkToList.Count, m.MgImgLinkList.Count - m.MgLinkToList.Count);
        for (int i = 0; i < m.MgImgLinkList.Count; i++) m.MgImgList.Add(null);
        if (m.MgImgLinkList.Count > 0) StartCoroutine(DownloadImg(m.MgImgLinkList[0], 0));
    }

    /// <summary>True for a link to this game itself or one an earlier menu advert already points at.</summary>
    public bool IsFoundInList(string Url)
    {
        // Both tests look for contained text, not equality, so a Url that forms part of a listed
        // link counts as found. Since the list grows as adverts are added, the earlier of two
        // duplicates wins.
        if (Url.Contains(StoreLinks.ApplicationId, StringComparison.Ordinal))
        {
            Log.Warning("----------found same identifier");
            return true;
        }
        return Manager?.MenuAdLinkTo.Exists(link => link.Contains(Url, StringComparison.Ordinal)) ?? false;
    }
}
