using System.Globalization;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome;

/// <summary>The level-fail screen, two seconds after a death: the failure music, a retry, and a skip to the next level.</summary>
public class Levelfailhandler : Behaviour, Menus.IPage
{
    private static Levelfailhandler? _instance;
    public static Levelfailhandler? Instance => _instance;

    [ResetWithGame]
    private static void ResetStatics() => _instance = null;

    public Animator?[] AllButtons = Array.Empty<Animator?>();
    public GameObject? MiniVideo;
    public GameObject? SkipButton;
    public UiText? CoinsText;

    public const float AttentionDelay = 3f;
    public const float MiniVideoSeconds = 1f;

    protected override void Awake()
    {
        _instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        if (SoundManager.Obj is { } sound) sound.PlayBgSound(sound.LF, false);
        OutcomeLinks.Report(Host, Ads.AdManager.PageType.LFPage, Levelshandler.Levelnumber);
        Invoke(nameof(PickAttention), AttentionDelay);
        Invoke(nameof(HideMiniVideo), MiniVideoSeconds);
        if (OutcomeScreens.OnLastLevel(Host) && SkipButton != null) SkipButton.SetActive(false);
    }

    public void Close() => GameObject.SetActive(false);

    public void HideMiniVideo() => OutcomeScreens.Show(MiniVideo, false);

    /// <summary>One pick, whether or not the picked button is on screen.</summary>
    public void PickAttention()
    {
        if (AllButtons.Length == 0) return;
        OutcomeScreens.Attention(AllButtons[Time.Random.Range(0, AllButtons.Length)]);
    }

    public void Retrybuttonfunc()
    {
        Host?.Log.Info("retryyy btnn");
        Time.TimeScale = 1;
        if (Levelshandler.Levelnumber < StoreManager.Totallevelsunlocked && DontDestroyCanvas.Current(Host) is { } canvas)
        {
            // The reloaded scene takes its level from the level-page choice; "try again" must replay the level just lost,
            // not the one first chosen before Next led on from it.
            canvas.LevelNumSelected = Levelshandler.Levelnumber;
            canvas.LevelUlter = true;
            Host?.Log.Info("retry btnn");
        }
        OutcomeLinks.UpgradeCheck(Host, Levelshandler.Levelnumber, () =>
        {
            OutcomeLinks.LoadGame(Host);
            OutcomeLinks.Report(Host, Ads.AdManager.PageType.LF, Levelshandler.Levelnumber);
        });
    }

    public void SkipLevelOnLevelFailed()
    {
        OutcomeScreens.Show(IngameUIhandler.Instance?.PausePanel, false);
        Host?.Log.Info("SkipLvl");
        Time.TimeScale = 1;
        SkipLevel.Instance?.Open();
    }

    public void SkiplevelRewardedAd() { }

    public void ShowRewardedVideoAd() { }

    public void GiveRewardOnLevelFailed()
    {
        StoreManager.ADDCOINS(LevelRewards.VideoReward);
        UpdateMyCoins.Obj?.UpdateCoins();
        if (CoinsText != null) CoinsText.Text = StoreManager.GET_COINS().ToString(CultureInfo.InvariantCulture);
    }
}
