/*
 * Picks one downloaded video each time the holder is enabled and loops it on the raw picture.
 * OnEnable runs ShowNext, which checks the ad manager's limits, turns the stored position into a
 * file and hands its path to Start_VideoClip. The Play_Video coroutine then waits until the player
 * is prepared before it shows the screen, and from there LateUpdate copies the frames across. A
 * click finds its link through the same position that ShowNext chose.
 */
using System.Collections;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Remote;

/// <summary>
/// A small looping video advert on a page (the menu, the level-complete and level-fail screens), playing one of the
/// downloaded videos, the next one at each showing. The behaviour sits on the advert's holder and hides the screen
/// (the raw picture's object) when there is nothing to show, so every later showing of the page asks again.
/// </summary>
public class MiniVideoAdController : Behaviour
{
    public const string NextIndexKey = "MiniGameAdIndex";

    public static MiniVideoAdController? _instance;

    [ResetWithGame]
    private static void ResetStatics() => _instance = null;

    public UiRawImage? m_rawImage;
    public VideoPlayer? m_videoPlayer;
    public AdManager.PageType currentPageType = AdManager.PageType.Menu;
    /// <summary>
    /// A position in the downloaded list, not the advert's own index: with a list of 2 and 5,
    /// position 1 means advert 5, and 5 is what finds the file name and the link.
    /// </summary>
    private int MiniGameAdIndexToShow;
    private bool _showingFrames;

    protected override void Awake()
    {
        // The first living controller keeps the static; a later one takes it only when it is empty
        // or its holder is dead.
        if (_instance == null || !Alive(_instance)) _instance = this;
        if (m_rawImage?.GetComponent<UiButton>() is { } button) button.AddListener(Advertisementgamesbuttonclicked);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private static ISettingsStore Store => GameStore.Current;

    protected override void OnEnable()
    {
        _showingFrames = false;
        try { ShowNext(); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            Host?.Log.Info("--------- Internal Advertisement Got Error =" + e.Message);
        }
    }

    private void ShowNext()
    {
        var m = AdManager.Instance;
        if (m == null || m.MiniGameAdsDownloadedIndexList.Count == 0) { Hide(); return; }
        var results = currentPageType is AdManager.PageType.LF or AdManager.PageType.LC;
        // On these two pages the start time holds back the advert only while the session count is
        // 1 or less: with a start time of 60, time 30 hides it in session 1 but not in session 2.
        if (results && Time.Time < m.MiniAdStartFrmTime && m.SessionCount <= 1) { Hide(); return; }
        if (currentPageType == AdManager.PageType.Menu && m.SessionCount < m.MiniAdStartFrmSession) { Hide(); return; }

        var downloaded = m.MiniGameAdsDownloadedIndexList;
        MiniGameAdIndexToShow = Store.GetInt(NextIndexKey, 0);
        // The stored value is one past the last position played, so it runs off the end after a
        // full round: with 3 videos, a stored 3 starts again at 0. A list that has shrunk is
        // caught here too.
        if (MiniGameAdIndexToShow < 0 || MiniGameAdIndexToShow >= downloaded.Count) MiniGameAdIndexToShow = 0;
        var files = Game.Services.TryGet<IDataFolder>();
        var name = CachedVideoFiles.NameOf(Store, XMLLoadHandler.MiniGameVideoKey, downloaded[MiniGameAdIndexToShow], Game.Log);
        var path = files != null && name != null ? files.PathOf(name) : "";
        Game.Log.Info("ShowGameAd Path=" + path);
        Game.Log.Info("miniVideoAdIndex=" + MiniGameAdIndexToShow);
        if (files != null && name != null && files.Exists(name))
        {
            Game.Log.Info("----Show Game Ad Path exists");
            Start_VideoClip(path);
            Store.SetInt(NextIndexKey, MiniGameAdIndexToShow + 1);
        }
        else Hide();
    }

    public void Start_VideoClip(string clipPath)
    {
        if (m_videoPlayer == null) return;
        m_videoPlayer.Source = clipPath;
        m_videoPlayer.Stop();
        StartCoroutine(Play_Video());
    }

    private IEnumerator Play_Video()
    {
        Game.Log.Info("---- VideoController Play_Video");
        var player = m_videoPlayer!;
        player.Prepare();
        // Checked once per frame; a player error ends the wait and hides the screen.
        while (!player.IsPrepared)
        {
            if (player.Error != null)
            {
                Game.Log.Warning("Mini video advert not played: " + player.Error);
                Hide();
                yield break;
            }
            yield return null;
        }
        m_rawImage?.GameObject.SetActive(true);
        _showingFrames = true;
        player.PlayTime = 0;
        player.Loop = true;
        player.Play();
    }

    protected override void LateUpdate()
    {
        if (_showingFrames && m_rawImage != null && m_videoPlayer?.Frame is { } frame) m_rawImage.Picture = frame;
    }

    private void Hide()
    {
        _showingFrames = false;
        m_rawImage?.GameObject.SetActive(false);
    }

    public void Advertisementgamesbuttonclicked()
    {
        var m = AdManager.Instance;
        if (m == null || MiniGameAdIndexToShow >= m.MiniGameAdsDownloadedIndexList.Count) return;
        var index = m.MiniGameAdsDownloadedIndexList[MiniGameAdIndexToShow];
        // An advert with no entry in the link list gets an empty link, which is logged but not
        // opened.
        var link = index < m.MiniGameAdsLinkToList.Count ? m.MiniGameAdsLinkToList[index] : "";
        Game.Log.Info("MiniAd Open Url=" + link);
        if (link.Length > 0) Game.Services.TryGet<IUrlOpener>()?.OpenUrl(link);
    }
}
