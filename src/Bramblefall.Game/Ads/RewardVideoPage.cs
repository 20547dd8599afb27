using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;
using Bramblefall.Game.Remote;

namespace Bramblefall.Game.Ads;

/// <summary>
/// The rewarded video of the desktop: no advertising network is attached, so a rewarded video is the game's own advert
/// (the downloaded game video when there is one, else the splash film), played full screen with a countdown while the
/// game stands still. Its close button comes when the video has played to its end, and closing then reports the video
/// as watched, so the caller grants its reward; Back before the end closes it and reports it as not watched.
/// </summary>
public class RewardVideoPage : Behaviour
{
    public const string PageName = "RewardVideoPage";
    public const string CloseName = "RewardVideoClose";
    /// <summary>The largest picture on the page; a video keeps its own shape inside it.</summary>
    public static readonly Vector2 ScreenArea = new(1000, 1560);

    public static RewardVideoPage? Instance;

    [ResetWithGame]
    private static void ResetStatics() => Instance = null;

    public VideoPlayer? Player;
    public UiRawImage? Screen;
    public UiText? Countdown;
    public GameObject? CloseButton;

    [NotCloned] private Action<bool>? _report;
    [NotCloned] private float _timeScaleBefore = 1;
    [NotCloned] private bool _ended;

    protected override void Awake()
    {
        if (Instance == null || !Alive(Instance) || Instance.Host != Host) Instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The page of <paramref name="host"/>'s run, if it has one.</summary>
    public static RewardVideoPage? Of(GameHost host) => Instance is { } page && Alive(page) && page.Host == host ? page : null;

    public bool Playing => GameObject.ActiveSelf;

    /// <summary>
    /// Plays the house video and reports, when the page closes, whether it was watched to the end; false (nothing
    /// opened) when there is no video to play.
    /// </summary>
    public bool Play(Action<bool> report)
    {
        if (Player == null || HouseVideo() is not { } source) return false;
        if (Playing) Finish(false);
        _report = report;
        _ended = false;
        GameObject.SetActive(true);
        CloseButton?.SetActive(false);
        if (Countdown != null) Countdown.Text = "";
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0;
        Player.Loop = false;
        Player.Source = source;
        Player.Stop();
        Player.Play();
        return true;
    }

    /// <summary>The downloaded game video in the data folder, else the splash film shipped with the game.</summary>
    private string? HouseVideo()
    {
        if (Host!.Services.TryGet<IDataFolder>() is { } files)
            for (int k = 0; k < 3; k++)
                if (CachedVideoFiles.NameOf(GameStore.Current, XMLLoadHandler.GameVideoKey, k, Host.Log) is { } name && files.Exists(name))
                    return files.PathOf(name);
        var film = Path.Combine(AppContext.BaseDirectory, "Media", AdManager.SplashFilm);
        return File.Exists(film) ? film : null;
    }

    protected override void LateUpdate()
    {
        if (Player == null) return;
        if (Player.Error is { } error)
        {
            Host?.Log.Warning("Rewarded video not played: " + error);
            Finish(false);
            Outcome.OutcomeLinks.Toast(Host, Outcome.OutcomeLinks.NoVideoToast);
            return;
        }
        if (Screen != null && Player.Frame is { } frame)
        {
            Screen.Picture = frame;
            FitScreen(frame.Width, frame.Height);
        }
        if (_ended || !Player.IsPrepared) return;
        double left = Player.Duration - Player.PlayTime;
        if (!Player.IsPlaying && left < 0.1)
        {
            _ended = true;
            if (Countdown != null) Countdown.Text = "Reward earned!";
            if (CloseButton != null)
            {
                // On the clock that runs while the game stands still.
                CloseButton.SetActive(true);
                CloseButton.Transform.LocalScale = Vector3.One;
                Tween.ScaleFrom(CloseButton, new Vector3(0, 0, 1), PopupMotion.SlideSeconds).SetIgnoreTimeScale().SetEase(Ease.Spring);
            }
            return;
        }
        if (Countdown != null) Countdown.Text = "Reward in " + Math.Max(1, (int)Math.Ceiling(left)).ToString(CultureInfo.InvariantCulture) + " s";
    }

    private void FitScreen(int width, int height)
    {
        if (Screen?.GetComponent<UiRect>() is not { } rect || width <= 0 || height <= 0) return;
        float scale = MathF.Min(ScreenArea.X / width, ScreenArea.Y / height);
        rect.Size = new Vector2(width * scale, height * scale);
    }

    /// <summary>The close button, there once the video has ended: watched.</summary>
    public void CloseWatched() => Finish(_ended);

    /// <summary>Back while it plays: not watched, nothing is granted.</summary>
    public void CloseEarly() => Finish(_ended);

    private void Finish(bool watched)
    {
        Player?.Stop();
        GameObject.SetActive(false);
        Time.TimeScale = _timeScaleBefore;
        var report = _report;
        _report = null;
        report?.Invoke(watched);
    }
}
