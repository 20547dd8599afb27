/*
 * Checks how the category document, fetched from a local test server, turns into the ad manager's
 * menu adverts, more-games tiles and links. A test takes the standard document from Doc, edits its
 * XML, serves the pictures it needs and calls Load. Fetching goes on while the test runs, so
 * results are awaited with Until, and a test that expects nothing to happen mostly calls Settle
 * before looking. The server's request counts show what was fetched and what was left alone.
 */
using System.Text;
using System.Xml.Linq;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Remote;

namespace Bramblefall.Tests.Remote;

public sealed class CategoryDocumentTests : IDisposable
{
    private readonly RemoteFixture _f = new();
    public void Dispose() => _f.Dispose();

    private XDocument Doc() => ConfigDocuments.Category(_f.Server.BaseUrl);

    /// <summary>
    /// Shade is raised before use, so the pictures get 80, 120, 160 and so on, and all differ. Five
    /// names reach 240; a sixth would wrap round the byte to 24.
    /// </summary>
    private void ServePictures(params string[] names)
    {
        byte shade = 40;
        foreach (var name in names) _f.Server.Serve(name, TestPictures.Png(4, 6, shade += 40, 90, 60), "image/png");
    }

    /// <summary>
    /// Returns as soon as the server has seen the request, before the document need have been read,
    /// so callers must still wait for the result they want.
    /// </summary>
    private void Load(XDocument doc, AdManager.GameResolution resolution = AdManager.GameResolution.Portrait)
    {
        _f.ServeCategory(doc);
        _f.Start(resolution: resolution);
        _f.Until(() => _f.Server.Count("Casual.xml") == 1, "the category request");
    }

    [Fact]
    public void The_menu_adverts_skip_links_to_this_game_and_every_picture_arrives_after_the_first()
    {
        // menu2.png is left out because its advert links to this game and should never be
        // requested.
        ServePictures("own.png", "menu1.png", "menu3.png", "mg1.png", "mg2.png");
        Load(Doc());
        var m = _f.Manager;
        // The lists have their full length before the pictures are in, with null in the slots
        // still waiting, so the count alone is not enough to wait for.
        _f.Until(() => m.MenuAdTextures.Count == 3 && m.MenuAdTextures.All(t => t != null) && m.MgImgList.Count == 2 && m.MgImgList.All(t => t != null), "every picture");
        Assert.Equal(new[] { "https://velmora.games/fernwick", "https://velmora.games/thornby", "https://velmora.games/mossgate" }, m.MenuAdLinkTo);
        // The game's own advert comes first, then menu1, and menu3 moves up into the place of the
        // skipped entry.
        Assert.Equal(_f.Server.Url("menu3.png"), m.MenuAdImgLink[2]);
        Assert.Equal(0, _f.Server.Count("menu2.png"));
        Assert.Equal(0, m.CurrentMenuAdIndex);
        Assert.Equal(("https://velmora.games/more", "https://velmora.games/exit"), (m.MgLink, m.ExitLink));
        Assert.Equal(new[] { "https://velmora.games/mg1", "https://velmora.games/mg2" }, m.MgLinkToList);
        Assert.Equal(4, m.MenuAdTextures[0]!.Width);
    }

    [Fact]
    public void Without_its_own_entry_the_game_takes_the_common_links_and_no_own_picture()
    {
        ServePictures("menu1.png", "menu3.png");
        var doc = Doc();
        // With the entry gone, both links fall back to the common ones and the menu list starts
        // with menu1's advert.
        doc.Root!.Element(ConfigDocuments.OwnId)!.Remove();
        Load(doc);
        var m = _f.Manager;
        _f.Until(() => m.MgLink != null, "the links");
        Assert.True(_f.Logged("bundle identifier node not found"));
        Assert.Equal(("https://velmora.games/common-more", "https://velmora.games/common-exit"), (m.MgLink, m.ExitLink));
        Assert.Equal(new[] { "https://velmora.games/thornby", "https://velmora.games/mossgate" }, m.MenuAdLinkTo);
    }

    [Fact]
    public void Without_the_orientation_node_there_is_no_menu_advert_and_no_link()
    {
        var doc = Doc();
        doc.Root!.Element("LandScape")!.Remove();
        Load(doc, AdManager.GameResolution.LandScape);
        _f.Settle();
        Assert.Empty(_f.Manager.MenuAdTextures);
        // The missing node ends the reading before the links are taken, so these stay null as
        // well, not just the adverts.
        Assert.Null(_f.Manager.MgLink);
        Assert.Null(_f.Manager.ExitLink);
        Assert.Equal(0, _f.Server.Count("own.png"));
        Assert.True(_f.Logged("<games> has no element <LandScape>"));
    }

    [Fact]
    public void A_more_games_list_that_only_points_at_this_game_ends_empty_and_fetches_nothing()
    {
        var doc = Doc();
        var more = doc.Root!.Element("moregames")!;
        // The two links name this game in different ways, as a query value and as a part of the
        // path, and both must be recognised.
        more.SetAttributeValue("mgLinkto1", $"market://details?id={ConfigDocuments.OwnId}");
        more.SetAttributeValue("mgLinkto2", $"https://velmora.games/{ConfigDocuments.OwnId}/again");
        Load(doc);
        _f.Until(() => _f.Manager.MgLink != null, "the links");
        _f.Settle();
        Assert.Empty(_f.Manager.MgImgLinkList);
        Assert.Empty(_f.Manager.MgImgList);
        Assert.Equal(0, _f.Server.Count("mg1.png") + _f.Server.Count("mg2.png"));
    }

    [Fact]
    public void The_same_more_games_picture_twice_is_fetched_once()
    {
        ServePictures("mg1.png");
        var doc = Doc();
        doc.Root!.Element("moregames")!.SetAttributeValue("mgImgLink2", _f.Server.Url("mg1.png"));
        Load(doc);
        var m = _f.Manager;
        _f.Until(() => m.MgImgList.Count == 2 && m.MgImgList[1] != null, "both tiles");
        // Both tiles share one picture object, not two equal copies.
        Assert.Same(m.MgImgList[0], m.MgImgList[1]);
        Assert.Equal(1, _f.Server.Count("mg1.png"));
    }

    [Fact]
    public void When_the_first_menu_picture_is_not_a_picture_no_other_is_fetched()
    {
        // The reply succeeds and claims to be a PNG, so only decoding the body can reveal that it
        // is no picture.
        _f.Server.Serve("own.png", Encoding.UTF8.GetBytes("<html>not found</html>"), "image/png");
        ServePictures("menu1.png", "menu3.png");
        Load(Doc());
        _f.Until(() => _f.Logged("menuAd not loaded="), "the failed picture");
        _f.Settle();
        Assert.Equal(0, _f.Server.Count("menu1.png") + _f.Server.Count("menu3.png"));
        // The index stays at -1, meaning no advert can be shown, because the first picture never
        // arrived.
        Assert.Equal(-1, _f.Manager.CurrentMenuAdIndex);
        Assert.All(_f.Manager.MenuAdTextures, Assert.Null);
    }

    [Fact]
    public void A_later_menu_picture_that_fails_leaves_only_its_own_slot_empty()
    {
        ServePictures("own.png", "menu3.png");
        _f.Server.Status("menu1.png", 404);
        Load(Doc());
        var m = _f.Manager;
        // Waits for the third picture and for the logged failure, as either may come first.
        _f.Until(() => m.MenuAdTextures.Count == 3 && m.MenuAdTextures[2] != null && _f.Logged("menuAd not loaded="), "the pictures");
        Assert.NotNull(m.MenuAdTextures[0]);
        Assert.Null(m.MenuAdTextures[1]);
    }

    [Fact]
    public void A_missing_exit_link_stops_before_the_more_games_list()
    {
        var doc = Doc();
        // The exit link is read ahead of both lists, so its absence leaves them empty and not even
        // the game's own picture is requested.
        doc.Root!.Element(ConfigDocuments.OwnId)!.Attribute("exitLink")!.Remove();
        Load(doc);
        _f.Until(() => _f.Logged("has no attribute \"exitLink\""), "the stop");
        _f.Settle();
        Assert.Null(_f.Manager.ExitLink);
        Assert.Empty(_f.Manager.MgImgLinkList);
        Assert.Empty(_f.Manager.MenuAdTextures);
        Assert.Equal(0, _f.Server.Count("own.png"));
    }

    /// <summary>
    /// Delays in seconds, the common document's first and the category document's second.
    /// </summary>
    public static TheoryData<double, double> Orders => new() { { 0.6, 0 }, { 0, 0.6 } };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_two_documents_may_arrive_in_either_order(double commonDelay, double categoryDelay)
    {
        _f.Server.Serve("allcomman.xml", ConfigDocuments.Common().ToString(), delaySeconds: commonDelay);
        _f.Server.Serve("Casual.xml", Doc().ToString(), delaySeconds: categoryDelay);
        _f.Start();
        _f.Until(() => _f.Loader.IsXmlDataLoaded && _f.Manager.MgLink != null, "both documents");
        // The rating levels come from the common document and the menu adverts from the category
        // one, so together they show that neither arrival wiped out the other.
        Assert.Equal(new[] { 3, 8, 15 }, _f.Manager.RatingPopInLevels);
        Assert.Equal(3, _f.Manager.MenuAdLinkTo.Count);
    }

    [Fact]
    public void Neither_document_arriving_leaves_every_default()
    {
        // One request fails at once with a status and the other only through its timeout, which is
        // why the short limits are set before Start.
        _f.Server.Status("allcomman.xml", 503);
        _f.Server.Hang("Casual.xml");
        _f.Limits = RemoteFixture.ShortTimeouts;
        _f.Start();
        // One error for each document; checking sooner could miss the one that has to time out.
        _f.Until(() => _f.Host.Log.Recent.Count(l => l.Text.StartsWith("---------- error DoSomething")) == 2, "both failures");
        Assert.Null(_f.Manager.MgLink);
        Assert.Empty(_f.Manager.RatingPopInLevels);
        Assert.False(_f.Loader.IsXmlDataLoaded);
    }
}
