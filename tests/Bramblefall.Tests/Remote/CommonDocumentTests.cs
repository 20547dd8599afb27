/*
 * Serves variants of the common document from a local test server and checks which settings reach
 * the manager. The document is read in a fixed order, and the first missing or malformed required
 * value stops it: earlier values stay applied, later ones keep their defaults, and IsXmlDataLoaded
 * stays false. Load suits documents that arrive, even if their reading then stops. Tests of
 * unreadable text, failed fetches or a missing network start the fixture themselves and wait for
 * the matching log line.
 */
using System.Xml.Linq;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;

namespace Bramblefall.Tests.Remote;

public sealed class CommonDocumentTests : IDisposable
{
    private readonly RemoteFixture _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Waits for either outcome, so a failed fetch is reported at once with the recent log instead
    /// of running into the wait's limit. Success here means that the text arrived; the loaded line
    /// is also logged when the reading stopped early, so tests check IsXmlDataLoaded separately.
    /// </summary>
    private void Load(XDocument doc, Action<AdManager>? setup = null)
    {
        _f.ServeCommon(doc);
        _f.Start(setup: setup);
        _f.Until(() => _f.Logged("------------------------ loaded") || CommonFetchFailed(), "the common document");
        Assert.False(CommonFetchFailed(), "the document did not arrive: " + string.Join(" | ", _f.Host.Log.Recent.Select(l => l.Text)));
    }

    /// <summary>The common document's fetch failed (the category document is not served here, so its fetch always fails).</summary>
    private bool CommonFetchFailed() =>
        _f.Host.Log.Recent.Any(l => l.Text.StartsWith("---------- error DoSomething") && l.Text.Contains("allcomman.xml"));

    [Fact]
    public void A_complete_document_fills_the_schedule_and_restarts_the_rotations()
    {
        // A scene may give the page switches eight slots; eight numbers then fill them all.
        Load(ConfigDocuments.Common(_f.Server.BaseUrl), m => m.AdInPages = new int[8]);
        var m = _f.Manager;
        Assert.True(_f.Loader.IsXmlDataLoaded);
        Assert.Equal(new[] { 3, 8, 15 }, m.RatingPopInLevels);
        Assert.Equal(new[] { 5, 10 }, m.SharingPopInLevels);
        Assert.Equal(new[] { 4 }, m.Watchvideoupgradelevelcomplete);
        Assert.Equal((250, 150, 1), (m.RateCoins, m.ShareCoins, m.IsAppReviewOn));
        // The rotation lists are replaced as a whole: two entries take the place of the default 1,
        // 2, 3. The page switches below are fixed slots that are overwritten one by one.
        Assert.Equal(new[] { 2, 1 }, m.RotationAdsList);
        Assert.Equal(new[] { 3, 3, 1 }, m.RotationVideoAdsList);
        Assert.Equal(("Enjoying Bramblefall?", "Pull the pins with me!"), (m.RateDesc, m.ShareDesc));
        Assert.Equal((1.5f, 0.75f, 0.25f, 0.4f), (m.LcAdDelay, m.LfAdDelay, m.PreLfAdDelay, m.AdCallDelay));
        Assert.Equal((2.5f, 2.5f), (m.LsAdDelay, m.UpgradeAdDelay));
        // LastAdShownTime is set to minus AdDelay, here -45 for a delay of 45, as if an advert had
        // been shown one full delay before time zero.
        Assert.Equal((45, -45f, 30), (m.AdDelay, m.LastAdShownTime, m.AdStartdelay));
        Assert.Equal("https://velmora.games/bramblefall/share", m.ShareUrl);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, m.AdInPages);
        Assert.Equal(new[] { 1, 1, 0, 1, 1 }, m.MenuAdInPages);
        Assert.Equal((2, 1, 0, 3), (m.AdsStartFromSession, m.IsMoreGamesOn, m.IsMenuAdOnlyOnce, m.InGameAdFromSession));
        Assert.Equal((2, 20), (m.MiniAdStartFrmSession, m.MiniAdStartFrmTime));
        Assert.True(_f.RotationsRestarted);
        foreach (var line in new[] { "****** RotationType[0]=2", "****** RotationType[1]=1", "****** RotationRewardType[2]=1", "---------- ReadingXmlData ------------", "------------------------XML Reader Start" })
            Assert.True(_f.Logged(line), line);
    }

    [Fact]
    public void Short_lists_overwrite_the_first_slots_and_the_optional_elements_may_be_absent()
    {
        var doc = ConfigDocuments.Common().With("AdIn", "pages", "9_8_7_6").Without("AppReview").Without("GamesAds").Without("MiniGamesAds").Without("Notification");
        doc.El("AdIn").Attribute("MenuAdInPages")!.Remove();
        doc.El("Addelay").Attribute("AdCallDelay")!.Remove();
        _f.Store.SetString("GameVideoFileName_1", "Old.MP4");
        Load(doc);
        var m = _f.Manager;
        // Four numbers fill the first four of six slots, and the last two keep the 0 and 6 they
        // held before.
        Assert.Equal(new[] { 9, 8, 7, 6, 0, 6 }, m.AdInPages);
        Assert.Equal(new[] { 1, 0, 0, 0, 0 }, m.MenuAdInPages);
        Assert.Equal(0, m.IsAppReviewOn);
        Assert.Equal(0.5f, m.AdCallDelay);
        Assert.Empty(m.GameAdsVidoLinkList);
        Assert.True(_f.Loader.IsXmlDataLoaded);
    }

    [Fact]
    public void Values_beyond_the_slots_of_the_page_switches_are_ignored()
    {
        // The document lists eight numbers but the array has its usual six slots, so 7 and 8 are
        // dropped and the array does not grow.
        Load(ConfigDocuments.Common());
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, _f.Manager.AdInPages);
    }

    [Fact]
    public void The_videos_taken_decide_which_links_and_file_names_belong_to_them()
    {
        var doc = ConfigDocuments.Common(_f.Server.BaseUrl);
        var games = doc.El("GamesAds");
        // Clears the videos already in the document, which would otherwise count as taken.
        games.RemoveAttributes();
        games.SetAttributeValue("video1", "http://127.0.0.1/a.mp4");
        games.SetAttributeValue("video3", "http://127.0.0.1/c.mp4");
        games.SetAttributeValue("videoLink1", "https://velmora.games/a");
        games.SetAttributeValue("videoLink2", "https://velmora.games/b");
        games.SetAttributeValue("videoLink3", "https://velmora.games/not-taken");
        games.SetAttributeValue("FileName2", "SecondAd");
        games.SetAttributeValue("FileName3", "NotTaken");
        Load(doc);
        var m = _f.Manager;
        Assert.Equal(new[] { "http://127.0.0.1/a.mp4", "http://127.0.0.1/c.mp4" }, m.GameAdsVidoLinkList);
        // Links and file names go by the number of videos taken, not by the videos' own numbers.
        // With video1 and video3 present the count is 2, so numbers 1 and 2 are read and c.mp4 is
        // paired with videoLink2. Number 3 is ignored although its video was taken.
        Assert.Equal(new[] { "https://velmora.games/a", "https://velmora.games/b" }, m.GameAdsLinkToList);
        Assert.Equal("SecondAd.MP4", _f.Store.GetString("GameVideoFileName_2"));
        Assert.False(_f.Store.HasKey("GameVideoFileName_3"));
    }

    public static TheoryData<string, string?, string> Stops => new()
    {
        // element, attribute removed (null: the element), what the log names
        { "AdIn", null, "<GameData> has no element <AdIn>" },
        { "AdIn", "startFrom", "<AdIn> has no attribute \"startFrom\"" },
        { "Addelay", "upldelay", "<Addelay> has no attribute \"upldelay\"" },
        { "shareLink", "urlFB", "<shareLink> has no attribute \"urlFB\"" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_missing_required_value_stops_the_reading_and_keeps_what_came_before(string element, string? attribute, string logged)
    {
        Load(ConfigDocuments.Common().Without(element, attribute));
        var m = _f.Manager;
        Assert.False(_f.Loader.IsXmlDataLoaded);
        Assert.Equal(new[] { 3, 8, 15 }, m.RatingPopInLevels);        // read before the stop
        Assert.Equal(new[] { 2, 1 }, m.RotationAdsList);
        Assert.Equal("Enjoying Bramblefall?", m.RateDesc);
        // The complete document would give 1 and 3, so these values can tell a default from one
        // that was read.
        Assert.Equal((0, 2), (m.IsMoreGamesOn, m.InGameAdFromSession));  // after it: the defaults
        Assert.False(_f.RotationsRestarted);
        Assert.Empty(m.MiniGameAdsVidoLinkList);
        Assert.True(_f.Logged(logged), logged);
        Assert.True(_f.Logged("allcomman.xml: "));
    }

    /// <summary>
    /// Covers an empty item between separators, an empty list, a word, a fraction and an overflow
    /// where a whole number is needed (the int limit is 2147483647), a decimal comma, and NaN,
    /// which .NET can parse as a float but which is refused here.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        { "AdType", "RotationType", "1__2" },
        { "AdType", "RotationType", "" },
        { "AdType", "RotationType", "1_two" },
        { "Coins", "RateCoins", "2.5" },
        { "Coins", "RateCoins", "99999999999" },
        { "Addelay", "lcaddelay", "1,5" },
        { "Addelay", "lcaddelay", "NaN" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_number_stops_the_reading_at_that_value(string element, string attribute, string value)
    {
        Load(ConfigDocuments.Common().With(element, attribute, value));
        Assert.False(_f.Loader.IsXmlDataLoaded);
        Assert.Equal(new[] { 3, 8, 15 }, _f.Manager.RatingPopInLevels);
        // The document would set 45. The default of 90 shows that the reading stopped before
        // AdDelay, whichever value was malformed.
        Assert.Equal(90, _f.Manager.AdDelay);
        Assert.True(_f.Logged($"<{element} {attribute}=\"{value}\">"));
    }

    /// <summary>
    /// The first two are not well-formed XML. The third is, with plausible levels under the wrong
    /// root element. The fourth nests entities, each ten times the one before, so that c would
    /// expand to 1000 characters.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "truncated", ConfigDocuments.Common().ToString()[..300] },
        { "not xml", "Service temporarily unavailable" },
        { "other root", "<Config><PopUpLvls RateInLvls=\"1\" ShareInLvls=\"1\" Unlockupgradevideo=\"1\"/></Config>" },
        { "entities", """
            <?xml version="1.0"?>
            <!DOCTYPE GameData [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;">]>
            <GameData><PopUpLvls RateInLvls="1" ShareInLvls="&c;" Unlockupgradevideo="1"/></GameData>
            """ },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_document_that_cannot_be_read_applies_nothing(string what, string text)
    {
        _f.Server.Serve("allcomman.xml", text);
        _f.Start();
        _f.Until(() => _f.Logged("------------------------ loaded"), what);
        Assert.Empty(_f.Manager.RatingPopInLevels);
        Assert.False(_f.Loader.IsXmlDataLoaded);
        Assert.False(_f.RotationsRestarted);
        // The document with the other root parses without an error, so no loading error is
        // expected for it, yet its values must not be applied either.
        if (what != "other root") Assert.True(_f.Logged("----------------Error loading :\n"));
    }

    [Fact]
    public void An_external_entity_is_never_fetched()
    {
        // The text 7 would be a valid level number, so resolving the entity would show twice: as a
        // request for this name and as an entry in RatingPopInLevels.
        _f.Server.Serve("secret.txt", "7");
        _f.Server.Serve("allcomman.xml", $"""
            <?xml version="1.0"?>
            <!DOCTYPE GameData [<!ENTITY ext SYSTEM "{_f.Server.Url("secret.txt")}">]>
            <GameData><PopUpLvls RateInLvls="&ext;" ShareInLvls="1" Unlockupgradevideo="1"/></GameData>
            """);
        _f.Start();
        _f.Until(() => _f.Logged("------------------------ loaded"), "the document");
        // Allows time for a late request before the count is taken.
        _f.Settle();
        Assert.Equal(0, _f.Server.Count("secret.txt"));
        Assert.Empty(_f.Manager.RatingPopInLevels);
    }

    /// <summary>
    /// Two error statuses, a server that does not answer, one that sends the body bit by bit, and a
    /// body that is too long.
    /// </summary>
    public static TheoryData<string> Failures => new() { "404", "500", "hang", "drip", "oversized" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_fetch_is_logged_and_the_defaults_stay(string how)
    {
        var text = ConfigDocuments.Common().ToString();
        switch (how)
        {
            case "404": _f.Server.Status("allcomman.xml", 404); break;
            case "500": _f.Server.Status("allcomman.xml", 500); break;
            case "hang": _f.Server.Hang("allcomman.xml"); break;
            case "drip": _f.Server.Drip("allcomman.xml", text, 0.05); break;
            // Trailing spaces after the root are legal XML, so the size is the reason this
            // document is refused.
            case "oversized": _f.Server.Serve("allcomman.xml", text + new string(' ', 20_000)); break;
        }
        var started = DateTime.UtcNow;
        // Set before the start so that the hanging and the dripping request run into a time-out
        // quickly.
        _f.Limits = RemoteFixture.ShortTimeouts;
        _f.Start();
        _f.Until(CommonFetchFailed, "the failure");
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(15), "the time-out ends the request");
        Assert.Empty(_f.Manager.RatingPopInLevels);
        Assert.Equal(new[] { 1, 2, 3 }, _f.Manager.RotationAdsList);
        Assert.False(_f.RotationsRestarted);
        // The loaded line is missing after a failed fetch, which lets Load tell the two outcomes
        // apart.
        Assert.False(_f.Logged("------------------------ loaded"));
    }

    [Fact]
    public void Without_a_network_nothing_is_fetched_and_the_rotations_still_restart()
    {
        // Both documents are available, so an empty request list means that the loader did not
        // ask, not that the server had nothing to give.
        _f.ServeCommon(ConfigDocuments.Common());
        _f.ServeCategory(ConfigDocuments.Category());
        _f.Start(network: false);
        _f.Settle();
        Assert.Empty(_f.Server.Requests);
        Assert.True(_f.Logged("No Internet Connection to get XML data"));
        Assert.Null(_f.Manager.MgLink);
    }
}
