/*
 * Drives the overlay shown during a level and the steps that lead out of it. Start fills the
 * caption and loads the saved keys, and the buttons pause, reload, leave or ask for a rewarded
 * skip. On a win, ShowLevelCompletePage waits for the rate check, then runs StarRoutine, which
 * ends by opening Levelcompletehandler, and on key levels KeyRoutine beside it. Keycount mirrors
 * the count saved under StoreManager.KEYS; code that changes it must save it and call Showkeys,
 * since the icons do not follow by themselves.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome;

/// <summary>
/// The level's overlay: the caption and the key bar, pause, restart, home, settings, upgrades and skip, and the short win
/// sequence between the hero's finish and the level-complete screen (three stars pop, a key may fly into the bar). It
/// also forwards the hero's death to the level-fail screen.
/// </summary>
public class IngameUIhandler : Behaviour, IInGameScreen
{
    public GameObject? SkipButton;
    private static IngameUIhandler? _instance;
    public static IngameUIhandler? Instance => _instance;

    [ResetWithGame]
    private static void ResetStatics() => _instance = null;

    public GameObject? PausePanel;
    public GameObject? Keyset;
    public GameObject? KeySpawn;
    public UiImage?[] Allkeys = Array.Empty<UiImage?>();
    public int Keycount;
    public GameObject? Starset;
    public UiImage?[] Allstars = Array.Empty<UiImage?>();
    public int Starcount;
    public UiText? Currentlevelnumbertext;
    public bool Isskiplevel;
    public bool Isundomove;

    /// <summary>The menus' settings and upgrade pages, when the level scene has them.</summary>
    public GameObject? SettingsPage;
    public GameObject? UpgradePage;

    public const int MaxKeys = 3;
    public const float StarSpacing = 0.5f;
    /// <summary>
    /// Counted from the first star, so it must be at least twice StarSpacing: StarRoutine waits out
    /// what remains after the third star, here 1.5 - 2 * 0.5 = 0.5 s.
    /// </summary>
    public const float CompletePageAt = 1.5f;
    public const float KeyFlightSeconds = 1f;

    /// <summary>
    /// Frame in which the skip was granted; Update compares against it to decide when Isskiplevel
    /// has been up long enough.
    /// </summary>
    [NotCloned] private int _skipSetAt = -1;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        if (Currentlevelnumbertext != null) Currentlevelnumbertext.Text = "Level " + Levelshandler.Levelnumber.ToString(CultureInfo.InvariantCulture);
        if (SoundManager.Obj is { } sound) sound.PlayBgSound(sound.InGame, true);
        var store = GameStore.Current;
        // A saved count wins over the field. With nothing saved yet, the field's own value becomes
        // the first saved count.
        if (store.HasKey(StoreManager.KEYS)) Keycount = store.GetInt(StoreManager.KEYS, 0);
        else store.SetInt(StoreManager.KEYS, Keycount);
        Showkeys();
        if (OutcomeScreens.OnLastLevel(Host) && SkipButton != null) SkipButton.SetActive(false);
        OutcomeLinks.Report(Host, Ads.AdManager.PageType.InGame, Levelshandler.Levelnumber);
        Ads.AdManager.Instance?.HideBanner();
    }

    protected override void Update()
    {
        // Both flags are short signals. Isundomove falls at every Update; Isskiplevel set in frame
        // 100 survives an Update in that frame and falls in frame 101, so other behaviours get a
        // chance to see it.
        Isundomove = false;
        if (Isskiplevel && Time.FrameCount > _skipSetAt) Isskiplevel = false;
    }

    /// <summary>
    /// Lights the first Keycount icons: with 2 keys, slots 0 and 1 are shown and slot 2 is hidden.
    /// A count of zero hides them all, and destroyed or empty slots are passed over.
    /// </summary>
    public void Showkeys()
    {
        for (int i = 0; i < Allkeys.Length; i++)
            if (Allkeys[i] is { } key && !key.IsDestroyed) key.GameObject.SetActive(i < Keycount);
    }

    /// <summary>Pops star <paramref name="i"/>: shown, sparkling, a punch of its size and its chime.</summary>
    public void Showstars(int i)
    {
        // An index without a live star is ignored, so StarRoutine can ask for three stars even
        // when the scene has fewer.
        if (i < 0 || i >= Allstars.Length || Allstars[i] is not { IsDestroyed: false } star) return;
        star.GameObject.SetActive(true);
        OutcomeScreens.PlayParticles(star.GameObject);
        Tween.PunchScale(star.GameObject, new Vector3(3, 3, 0), 0.5f).SetEase(Ease.EaseInElastic);
        if (SoundManager.Obj is { } sound && i < sound.StarSound.Length) sound.PlayOtherSound(sound.StarSound[i], false, 1);
    }

    public void Skiplevel()
    {
        // Lowered before the request, so a video that is not rewarded leaves no skip standing.
        Isskiplevel = false;
        OutcomeLinks.RequestRewardVideo(Host, rewarded =>
        {
            if (!rewarded) return;
            Isskiplevel = true;
            _skipSetAt = (int)Time.FrameCount;
            // The video was the price of the skip: the level is skipped as the fail screen's skip does it.
            if (!Playercontroller.Isdead) SkipLevel.Instance?.Open();
        });
    }

    public void ResetGame()
    {
        Time.TimeScale = 1;
        Isundomove = false;
        OutcomeLinks.LoadGame(Host);
        OutcomeLinks.Report(Host, Ads.AdManager.PageType.LF, Levelshandler.Levelnumber);
    }

    public void PauseGame()
    {
        OutcomeScreens.Show(PausePanel, true);
        StartCoroutine(ResumeTimeLater());
    }

    private IEnumerator ResumeTimeLater()
    {
        yield return new WaitForSeconds(2);
        Time.TimeScale = 1;
    }

    public void ResumeBtn()
    {
        OutcomeScreens.Show(PausePanel, false);
        Time.TimeScale = 1;
    }

    public void BackToHomeBtn()
    {
        Host?.Log.Info("home btn");
        Time.TimeScale = 1;
        OutcomeScreens.Show(PausePanel, false);
        OutcomeLinks.LoadHome(Host);
    }

    public void newhomebtn()
    {
        Host?.Log.Info("store open");
        Time.TimeScale = 1;
        OutcomeLinks.LoadHome(Host);
    }

    public void Showsettingspage() => OutcomeScreens.OpenPage(SettingsPage);

    public void Showupgradepage()
    {
        // Without a page to open, the hero is left alone; Movetonextpoint is cleared only when the
        // page is really asked for.
        if (!GameObject.Alive(UpgradePage)) return;
        OutcomeScreens.OpenPage(UpgradePage);
        if (Playercontroller.Obj is { } hero && Component.Alive(hero)) hero.Movetonextpoint = false;
    }

    public void ShowLevelCompletePage()
    {
        // Read now and kept for the callback, so the key is judged by the level just won even if
        // the rate check answers later.
        var level = Levelshandler.Levelnumber;
        OutcomeLinks.RateCheck(Host, level, () =>
        {
            // The overlay may have been switched off by the time the check answers; then neither
            // stars nor key are given.
            if (!IsActiveAndEnabled) return;
            StartCoroutine(StarRoutine());
            if (!LevelRewards.AddsKey(level)) return;
            Keycount++;
            Host?.Log.Info("KeyCount 11..." + Keycount);
            // Tested before the clamp, so a full bar gets no flight: 3 keys become 4, fail this
            // test and are clamped back to 3. Going from 1 to 2 passes, and KeyRoutine flies to
            // slot 1.
            if (Keycount >= 1 && Keycount <= MaxKeys) StartCoroutine(KeyRoutine());
            Keycount = Math.Clamp(Keycount, 0, MaxKeys);
            // Saved at once, not when the key lands, so leaving during the flight does not lose
            // it.
            GameStore.Current.SetInt(StoreManager.KEYS, Keycount);
            Host?.Log.Info("KeyCount 22..." + Keycount);
        });
    }

    private IEnumerator StarRoutine()
    {
        Showstars(0);
        yield return new WaitForSeconds(StarSpacing);
        Showstars(1);
        yield return new WaitForSeconds(StarSpacing);
        Showstars(2);
        yield return new WaitForSeconds(CompletePageAt - 2 * StarSpacing);
        Levelcompletehandler.Instance?.Open();
    }

    /// <summary>
    /// Takes 1.1 s in all, ending before the complete page opens at 1.5 s. The new icon stays dark
    /// until Showkeys at the end, so it lights up as the flying key arrives.
    /// </summary>
    private IEnumerator KeyRoutine()
    {
        if (!GameObject.Alive(KeySpawn)) yield break;
        var slot = Keycount - 1;
        KeySpawn!.SetActive(true);
        yield return new WaitForSeconds(0.1f);
        OutcomeScreens.PlayParticles(KeySpawn);
        // Without a live slot to aim at, the key shrinks away where it stands.
        if (slot >= 0 && slot < Allkeys.Length && Allkeys[slot] is { IsDestroyed: false } key)
            Tween.MoveTo(KeySpawn, key.Transform.Position, KeyFlightSeconds).SetEase(Ease.EaseInSine);
        Tween.ScaleTo(KeySpawn, Vector3.Zero, KeyFlightSeconds).SetEase(Ease.EaseInSine);
        yield return new WaitForSeconds(KeyFlightSeconds);
        KeySpawn.SetActive(false);
        if (SoundManager.Obj is { } sound) sound.PlayOtherSound(sound.Coins, false, 1);
        Showkeys();
    }

    public void ShowLevelFailPage() => Levelfailhandler.Instance?.Open();
}
