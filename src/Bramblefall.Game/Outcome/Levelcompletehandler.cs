/*
 * Runs the screen shown after a won level, from paying coins to choosing where play goes next.
 * Open activates the object, which brings on OnEnable to note the old balance, pay a bonus and
 * fill in the level's labels and markers; Open then pays the win and starts the coin count, the
 * stars and the delayed calls. The leaving buttons go through OutcomeLinks.UpgradeCheck, and the
 * static Levelshandler.Levelnumber they leave behind decides which level is played.
 */
using System.Collections;
using System.Globalization;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome;

/// <summary>
/// The level-complete screen: pays the win, shows the stars, the progress through the block of five and the chest gauge,
/// and leads on: next level, the boss-fight card before every fifth level, retry, the chest box at three keys, and after
/// the last level the congratulations page that starts again from level 1.
/// </summary>
public class Levelcompletehandler : Behaviour, Menus.IPage
{
    private static Levelcompletehandler? _instance;
    public static Levelcompletehandler? Instance => _instance;

    [ResetWithGame]
    private static void ResetStatics() => _instance = null;

    public GameObject? Nextbutton;
    public GameObject? Bossfightbutton;
    public GameObject? ChestBoxButton;
    public GameObject? WatchVideoBtn;
    public GameObject? Effect;
    public UiImage? ChestBoxImg;
    public GameObject? MiniVideo;
    public GameObject? CongratulationsPage;
    public int Testlevelnumber = 1;
    [PictureName] public string Completedimg = PictureNames.MarkerDone, Pendingimg = PictureNames.MarkerPending, Nextlevelimg = PictureNames.MarkerNext;
    public UiImage?[] Alllevelimgs = Array.Empty<UiImage?>();
    public UiText? Levelnumbertext;
    public UiText? Rewardtext;
    public UiText? PercentageText;
    public GameObject?[] AllStars = Array.Empty<GameObject?>();
    public UiImage? FillBar;
    public Animator?[] AllButtons = Array.Empty<Animator?>();
    public int score;
    public UiText? Availablecoinstext;

    public const float CountDelay = 0.2f, CountSeconds = 0.8f;
    public const float StarsStart = 1f;
    public const float StarSpacing = 0.5f;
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

    protected override void OnEnable()
    {
        int level = Levelshandler.Levelnumber;
        // Read before the bonus is paid, so the count that Open starts covers both the bonus and
        // the win score.
        _balanceBefore = StoreManager.GET_COINS();
        StoreManager.ADDCOINS(LevelRewards.ShowBonus);
        OutcomeScreens.Show(Nextbutton, false);
        OutcomeScreens.Show(Bossfightbutton, false);
        OutcomeScreens.Show(LevelRewards.BossFightFollows(level) ? Bossfightbutton : Nextbutton, true);
        if (FillBar != null) FillBar.FillAmount = LevelRewards.BlockFill(level);
        Checkchestboxstatus();
        var markers = LevelRewards.Markers(level);
        for (int i = 0; i < Alllevelimgs.Length; i++)
        {
            if (Alllevelimgs[i] is not { } marker) continue;
            // There may be more images than markers: the surplus ones take the pending picture, so
            // with five markers a sixth image shows as pending.
            marker.Look = i < markers.Length ? markers[i] switch
            {
                ProgressMarker.Completed => Completedimg,
                ProgressMarker.Next => Nextlevelimg,
                _ => Pendingimg,
            } : Pendingimg;
        }
        if (Levelnumbertext != null) Levelnumbertext.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        if (Rewardtext != null) Rewardtext.Text = LevelRewards.VideoReward.ToString(CultureInfo.InvariantCulture);
        RefreshCoins();
    }

    public void Open()
    {
        // Activation has to come first: OnEnable sets _balanceBefore, which CountCoins needs
        // below, and pays the bonus that the final balance includes.
        GameObject.SetActive(true);
        OutcomeScreens.Show(CongratulationsPage, OutcomeScreens.OnLastLevel(Host));
        score = LevelRewards.WinScore;
        BeatenLevels.Mark(Levelshandler.Levelnumber);
        StoreManager.ADDCOINS(score);
        RefreshCoins();
        // Replaces the final balance RefreshCoins has just written with the old one and runs up
        // from there; when nothing was gained, the final balance stays.
        CountCoins(_balanceBefore, StoreManager.GET_COINS());
        if (SoundManager.Obj is { } sound) sound.PlayBgSound(sound.Lc, false);
        StartCoroutine(StarRoutine());
        OutcomeLinks.Report(Host, Ads.AdManager.PageType.LCPage, Levelshandler.Levelnumber);
        if (OutcomeScreens.Keys == IngameUIhandler.MaxKeys) OutcomeScreens.Show(ChestBoxButton, true);
        else Invoke(nameof(RandomTween), AttentionDelay);
        Invoke(nameof(HideMiniVideo), MiniVideoSeconds);
    }

    public void Close() => GameObject.SetActive(false);

    public void HideMiniVideo() => OutcomeScreens.Show(MiniVideo, false);

    /// <summary>
    /// With three live stars, they appear about 1.0, 1.5 and 2.0 seconds after Open, and each one's
    /// particles play half a second after it appears. A missing star is skipped without using up a
    /// wait.
    /// </summary>
    private IEnumerator StarRoutine()
    {
        yield return new WaitForSeconds(StarsStart);
        OutcomeScreens.Show(Effect, true);
        if (WatchVideoBtn?.GetComponent<Animator>() is { } watch) OutcomeScreens.Attention(watch);
        for (int i = 0; i < AllStars.Length; i++)
        {
            if (!GameObject.Alive(AllStars[i])) continue;
            AllStars[i]!.SetActive(true);
            if (SoundManager.Obj is { } sound && i < sound.StarSound.Length) sound.PlayOtherSound(sound.StarSound[i], false, 1);
            yield return new WaitForSeconds(StarSpacing);
            OutcomeScreens.PlayParticles(AllStars[i]);
        }
    }

    /// <summary>Draws attention to one button that is on screen (none when no button is).</summary>
    public void RandomTween()
    {
        // Guards the loop below, which ends only on a button that is on screen: with none there it
        // would spin for ever.
        if (!AllButtons.Any(b => b != null && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)) return;
        while (true)
        {
            var pick = AllButtons[Time.Random.Range(0, AllButtons.Length)];
            if (pick == null || pick.IsDestroyed) continue;
            // Off-screen picks get their animator switched on too before the draw goes on, so
            // several may be enabled by the time one on screen is hit.
            OutcomeScreens.Attention(pick);
            if (pick.GameObject.ActiveInHierarchy) return;
        }
    }

    public void Nextbuttonfunc() => OutcomeLinks.UpgradeCheck(Host, Levelshandler.Levelnumber, () =>
    {
        // Unlocking takes the level just beaten, so it comes before the increment; LoadGame comes
        // after, because the scene plays the current number. After level 7, the unlock is given 7,
        // while the load and the report use 8.
        StoreManager.UnlockNextLevel(Levelshandler.Levelnumber);
        Levelshandler.Levelnumber++;
        OutcomeLinks.LoadGame(Host);
        Close();
        OutcomeLinks.Report(Host, Ads.AdManager.PageType.LC, Levelshandler.Levelnumber);
    });

    public void Retrybuttonfunc() => OutcomeLinks.UpgradeCheck(Host, Levelshandler.Levelnumber, () =>
    {
        Host?.Log.Info("retry btn");
        OutcomeLinks.LoadGame(Host);
        Close();
        OutcomeLinks.Report(Host, Ads.AdManager.PageType.LC, Levelshandler.Levelnumber);
    });

    public void Bossfightbuttonfunc() => OutcomeLinks.UpgradeCheck(Host, Levelshandler.Levelnumber, () =>
    {
        StoreManager.UnlockNextLevel(Levelshandler.Levelnumber);
        // Moves on as the next button does but loads nothing here: the boss card opens in place of
        // this screen, with the number already raised.
        Levelshandler.Levelnumber++;
        Bossfighthandler.Instance?.Open();
        Close();
    });

    /// <summary>The congratulations page's restart: level 1 again with the starting balance.</summary>
    public void ResetLevel() => OutcomeLinks.UpgradeCheck(Host, Levelshandler.Levelnumber, () =>
    {
        Host?.Log.Info("retry btn");
        // Uses the level just beaten, so it must run before Levelnumber goes back to 1: at level
        // 50 of 50 it stores 100.
        StoreManager.Totallevelsunlocked = Levelshandler.Levelnumber + Content.LevelCount.Of(Host);
        StoreManager.SET_COINS(LevelRewards.FreshCoins);
        Levelshandler.Levelnumber = 1;
        OutcomeLinks.LoadGame(Host);
        OutcomeScreens.Show(CongratulationsPage, false);
        Close();
        OutcomeLinks.Report(Host, Ads.AdManager.PageType.LC, 1);
    });

    public void OpenChestBox()
    {
        if (OutcomeScreens.Keys != IngameUIhandler.MaxKeys) return;
        Chestboxhandler.Instance?.Open();
        OutcomeScreens.Show(ChestBoxButton, false);
    }

    public void Checkchestboxstatus()
    {
        if (ChestBoxImg == null) return;
        ChestBoxImg.FillAmount = 0;
        // Dividing by 3f keeps the fraction, where whole-number division would give 0 for two
        // keys: 2 keys fill about 0.67, and 3 or more fill the gauge.
        ChestBoxImg.FillAmount = Math.Clamp(OutcomeScreens.Keys / 3f, 0, 1);
    }

    public void alllevelunlock() => StoreManager.Totallevelsunlocked = Levelshandler.Levelnumber + Content.LevelCount.Of(Host) - 1;

    /// <summary>
    /// Reached from ShowRewardedVideoAd only when the report says the video was watched; a house
    /// video page that plays can give that report.
    /// </summary>
    public void GiveReward()
    {
        StoreManager.ADDCOINS(LevelRewards.VideoReward);
        RefreshCoins();
    }

    /// <summary>The watch-video button: no network can play the video, so the player is told and nothing is paid.</summary>
    public void ShowRewardedVideoAd() => OutcomeLinks.RequestRewardVideo(Host, rewarded => { if (rewarded) GiveReward(); });

    [NotCloned] private int _balanceBefore;

    /// <summary>The balance label runs up from what the player had to what the win paid.</summary>
    private void CountCoins(int from, int to)
    {
        if (Availablecoinstext is not { } label || from >= to) return;
        // Shows the old balance during the 0.2 second delay. From 100 to 150 the label stays at
        // 100, then climbs and reaches 150 one second after the call.
        label.Text = from.ToString(CultureInfo.InvariantCulture);
        Tween.Value(label.GameObject, from, to, CountSeconds, v => label.Text = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture))
            .SetDelay(CountDelay);
    }

    private void RefreshCoins()
    {
        if (Availablecoinstext != null) Availablecoinstext.Text = StoreManager.GET_COINS().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Back from the chest box: the card shows the balance and the keys as they are after it.</summary>
    public void ChestBoxClosed()
    {
        Checkchestboxstatus();
        // A count still running would write its own figures over the refreshed balance, so it is
        // stopped first.
        if (Availablecoinstext != null) Tween.StopAll(Availablecoinstext.GameObject);
        RefreshCoins();
        if (IngameUIhandler.Instance is { } hud)
        {
            hud.Keycount = OutcomeScreens.Keys;
            hud.Showkeys();
        }
    }
}
