/*
 * Copies the common configuration document into the ad manager: popup levels, rewards, advert
 * rotation, delays, page slots and the video adverts. ReadAllCommonXmlData calls ReadCommon, which
 * writes each value as soon as it is read, so a stop halfway keeps the earlier values and leaves
 * the later ones untouched. ReadVideos serves both kinds of video advert, but starts downloads
 * only for the mini ones.
 */
using System.Xml;
using Bramblefall.Game.Ads;

namespace Bramblefall.Game.Remote;

public partial class XMLLoadHandler
{
    /// <summary>
    /// Prefixes of the stored file-name records; the video's number from 1 is appended, as in
    /// "GameVideoFileName_1".
    /// </summary>
    public const string GameVideoKey = "GameVideoFileName_";
    public const string MiniGameVideoKey = "MiniGameVideoFileName_";

    /// <summary>Applies <see cref="MainNode"/> element by element; a missing required value ends the reading where it stands.</summary>
    public void ReadAllCommonXmlData()
    {
        var m = Manager;
        if (m == null) return;
        Log.Info("---------- ReadingXmlData ------------");
        var r = new ConfigReader(DocumentName(m.AllCommonUrl));
        try
        {
            ReadCommon(m, r, MainNode);
            // Set only when the reading reached the end; after a stop the flag keeps its earlier
            // value.
            IsXmlDataLoaded = true;
        }
        catch (ConfigStop stop)
        {
            Log.Warning(stop.Message);
        }
    }

    private void ReadCommon(AdManager m, ConfigReader r, XmlElement? root)
    {
        var pop = r.Required(root, "PopUpLvls");
        // The list is read before Refill is entered, so a missing value stops the reading while
        // the old list is still intact.
        Refill(m.RatingPopInLevels, r.RequiredIntList(pop, "RateInLvls"));
        Refill(m.SharingPopInLevels, r.RequiredIntList(pop, "ShareInLvls"));
        Refill(m.Watchvideoupgradelevelcomplete, r.RequiredIntList(pop, "Unlockupgradevideo"));

        var coins = r.Required(root, "Coins");
        m.RateCoins = r.RequiredInt(coins, "RateCoins");
        m.ShareCoins = r.RequiredInt(coins, "ShareCoins");

        // Without the element the review is off; with it, "On" becomes required and its absence
        // stops the reading.
        m.IsAppReviewOn = r.Optional(root, "AppReview") is { } review ? r.RequiredInt(review, "On") : 0;

        var adType = r.Required(root, "AdType");
        Refill(m.RotationAdsList, r.RequiredIntList(adType, "RotationType"));
        Refill(m.RotationVideoAdsList, r.RequiredIntList(adType, "RotationRewardType"));
        for (int i = 0; i < m.RotationAdsList.Count; i++) Log.Info("****** RotationType[" + i + "]=" + m.RotationAdsList[i]);
        for (int i = 0; i < m.RotationVideoAdsList.Count; i++) Log.Info("****** RotationRewardType[" + i + "]=" + m.RotationVideoAdsList[i]);

        var desc = r.Required(root, "Desc");
        m.RateDesc = r.RequiredText(desc, "RateDesc");
        m.ShareDesc = r.RequiredText(desc, "ShareDesc");

        var delay = r.Required(root, "Addelay");
        m.LcAdDelay = r.RequiredDecimal(delay, "lcaddelay");
        m.LfAdDelay = r.RequiredDecimal(delay, "lfaddelay");
        m.PreLfAdDelay = r.RequiredDecimal(delay, "prelfdelay");
        var upgrade = r.RequiredDecimal(delay, "upldelay");
        m.LsAdDelay = upgrade;
        m.UpgradeAdDelay = upgrade;
        // An absent optional value leaves the manager's current setting alone, here and for the
        // optional numbers below.
        if (r.OptionalDecimal(delay, "AdCallDelay") is { } call) m.AdCallDelay = call;
        m.AdDelay = r.RequiredInt(delay, "Addelay");
        // Makes the full delay count as already elapsed at time zero: with a delay of 30, 0 -
        // (-30) = 30.
        m.LastAdShownTime = -(float)m.AdDelay;
        m.AdStartdelay = r.RequiredInt(delay, "AdStartdelay");

        m.ShareUrl = r.RequiredText(r.Required(root, "shareLink"), "urlFB");

        var adIn = r.Required(root, "AdIn");
        WriteSlots(m.AdInPages, r.RequiredIntList(adIn, "pages"));
        if (r.OptionalIntList(adIn, "MenuAdInPages") is { } menuPages) WriteSlots(m.MenuAdInPages, menuPages);
        m.AdsStartFromSession = r.RequiredInt(adIn, "startFrom");
        if (r.OptionalInt(adIn, "moregames") is { } moreGames) m.IsMoreGamesOn = moreGames;
        if (r.OptionalInt(adIn, "IsMenuAdOnlyOnce") is { } once) m.IsMenuAdOnlyOnce = once;
        if (r.OptionalInt(adIn, "InGameAdstartFrom") is { } inGame) m.InGameAdFromSession = inGame;
        m.SetInitialAdIndex(true);

        // "onesignal" names a push service this game does not use; the element is allowed and ignored.
        _ = r.Optional(root, "Notification");

        // Cleared outside the element test, so a document without "GamesAds" leaves no old
        // addresses behind.
        m.GameAdsVidoLinkList.Clear();
        m.GameAdsLinkToList.Clear();
        // Game videos are not fetched here; VideoController.LoadGameAd downloads one when asked.
        if (r.Optional(root, "GamesAds") is { } games)
            ReadVideos(games, m.GameAdsVidoLinkList, m.GameAdsLinkToList, GameVideoKey, startDownloads: false);

        m.MiniGameAdsVidoLinkList.Clear();
        m.MiniGameAdsLinkToList.Clear();
        if (r.Optional(root, "MiniGamesAds") is { } mini)
        {
            if (r.OptionalInt(mini, "AdSessionStartCount") is { } fromSession) m.MiniAdStartFrmSession = fromSession;
            if (r.OptionalInt(mini, "AdStartdelay") is { } fromTime) m.MiniAdStartFrmTime = fromTime;
            ReadVideos(mini, m.MiniGameAdsVidoLinkList, m.MiniGameAdsLinkToList, MiniGameVideoKey, startDownloads: true);
        }
    }

    /// <summary>Up to three videos, then the links and file names of the videos taken, numbered from 1.</summary>
    private void ReadVideos(XmlElement e, List<string> videos, List<string> links, string fileKey, bool startDownloads)
    {
        for (int k = 1; k <= 3; k++)
            if (ConfigReader.Text(e, "video" + k) is { } video) videos.Add(video);
        // Counts the whole list, so the caller must pass it in empty. With two videos taken,
        // "videoLink3" and "FileName3" are not read.
        int taken = videos.Count;
        for (int k = 1; k <= taken; k++)
            if (ConfigReader.Text(e, "videoLink" + k) is { } link) links.Add(link);
        for (int k = 1; k <= taken; k++)
        {
            if (ConfigReader.Text(e, "FileName" + k) is not { } fileName) continue;
            // Only a number whose record update returns true goes on to the download.
            if (!CachedVideoFiles.UpdateRecord(Store, Files, Log, fileKey + k, fileName)) continue;
            // Names are numbered from 1 but the lists from 0, so "FileName2" starts the download
            // of index 1.
            if (startDownloads) DownloadVideo(k - 1);
        }
    }

    /// <summary>Starts the download of mini video <paramref name="MiniGameAdIndex"/> into the data folder.</summary>
    public void DownloadVideo(int MiniGameAdIndex)
    {
        if (Manager is not { } m) return;
        StartCoroutine(VideoDownload.Run(Game, m, VideoDownload.Kind.Mini, MiniGameAdIndex));
    }

    /// <summary>
    /// Replaces the contents but keeps the same list object, so other holders of the list see the
    /// new values.
    /// </summary>
    private static void Refill(List<int> list, List<int> values)
    {
        list.Clear();
        list.AddRange(values);
    }

    /// <summary>The first values overwrite the first slots; the array keeps its length and the other slots their values.</summary>
    private static void WriteSlots(int[] slots, List<int> values)
    {
        // Stops at the shorter of the two: two values change only the first two of four slots, and
        // with six values the last two are ignored.
        for (int i = 0; i < slots.Length && i < values.Count; i++) slots[i] = values[i];
    }
}
