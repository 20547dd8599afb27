using System.Collections;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;

namespace Bramblefall.Game.Remote;

/// <summary>The player of the game video advert: fetches the advert's video when the rotation asks, plays it in the panel.</summary>
public class VideoController : Behaviour, IGameAdVideos
{
    public static VideoController? _instance;

    [ResetWithGame]
    private static void ResetStatics() => _instance = null;

    public UiRawImage? m_rawImage;
    public VideoPlayer? m_videoPlayer;
    public string VideoClipUrl = "";
    public int version = 10;
    private bool _showingFrames;

    protected override void Awake()
    {
        if (_instance == null || !Alive(_instance)) _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void LoadGameAd()
    {
        Game.Log.Info("VideoController Download now");
        var m = AdManager.Instance;
        if (m == null) return;
        if (GameAdController.Instance is { } panel) panel.CurrentGameAdIndex = m.GameAdIndex;
        // The panel this player sits on stays hidden until a video plays, and a hidden object's routines do not run:
        // the download belongs to the manager, which lives the whole run.
        m.StartCoroutine(VideoDownload.Run(Game, m, VideoDownload.Kind.Game, m.GameAdIndex));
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
        var player = m_videoPlayer!;
        player.Prepare();
        while (!player.IsPrepared)
        {
            if (player.Error != null)
            {
                Game.Log.Warning("Game video advert not played: " + player.Error);
                yield break;
            }
            yield return null;
        }
        // Opened only after preparation succeeds, so a clip with an error ends above without
        // bringing up the panel.
        GameAdController.Instance?.Open();
        _showingFrames = true;
        player.PlayTime = 0;
        player.Loop = false;
        player.Play();
    }

    protected override void LateUpdate()
    {
        if (_showingFrames && m_rawImage != null && m_videoPlayer?.Frame is { } frame) m_rawImage.Picture = frame;
    }

    public void StopVideo()
    {
        // Ends the copying in LateUpdate; the next successful Play_Video sets the flag again.
        _showingFrames = false;
        m_videoPlayer?.Stop();
    }
}
