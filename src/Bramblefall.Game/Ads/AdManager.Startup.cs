using System.Collections;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Ads;

/// <summary>
/// The start-up: splash film, loading screen, the menu about two seconds in whatever the network does, the loading screen
/// gone by four seconds at the latest. Also the first scene's play and level buttons.
/// </summary>
public partial class AdManager
{
    public const float LoadingScreenLatest = 4f;
    public const float FirstMenuCheckDelay = 1f;
    public const float PlayButtonSpringDelay = 0.4f, PlayButtonSpringSeconds = 0.4f;

    private bool _listening;
    /// <summary>Game time of the start step, for the loading bar of the start-up.</summary>
    private double _startedAt = -1;
    /// <summary>When the start-up's loading screen is due to leave: the menu opening, or the latest time on a first run.</summary>
    private float _loadingLeavesAfter = LoadingScreenLatest;

    protected override void Awake()
    {
        var existing = Instance;
        if (existing != null && existing != this && existing.Host == Host)
        {
            // The first scene came back: the manager of the run stays.
            Destroy(GameObject);
            return;
        }
        instance = this;
        Game.DontDestroyOnLoad(GameObject);
        SetDefaultValues();
        // The starting balance is for a new player only: coins earned in earlier runs are the player's. Written on waking,
        // before any coin label's first read puts an empty balance in the store.
        if (!Store.HasKey(StoreManager.KEY_COINS)) Store.SetInt(StoreManager.KEY_COINS, Outcome.LevelRewards.FreshCoins);
        MenuAdUrl = CategoryDocument(Game_Category) is { } doc ? ConfigHost + doc : "";
        // The film covers the screen and holds the game until it ends; without a decoder it simply ends at once.
        Host!.Services.TryGet<IMoviePlayer>()?.PlayFullScreen(SplashFilm);
        if (Host.Services.TryGet<IDevice>() is { } device) device.KeepScreenAwake = true;
    }

    protected override void OnEnable()
    {
        ShowUnlockedLevelCount();
        if (!_listening) { Game.SceneLoaded += OnSceneLoaded; _listening = true; }
    }

    protected override void OnDisable()
    {
        if (_listening && Host != null) Host.SceneLoaded -= OnSceneLoaded;
        _listening = false;
    }

    /// <summary>"Level " and the unlocked level count on the menu's label, never past the game's last level.</summary>
    public void ShowUnlockedLevelCount()
    {
        if (LevelNum == null) return;
        int unlocked = Store.GetInt(StoreManager.LEVELS_UNLOCK, 1);
        if (Content.LevelCount.Of(Host) is > 0 and var last) unlocked = Math.Min(unlocked, last);
        LevelNum.Text = "Level " + unlocked;
    }

    private static ISettingsStore Store => GameStore.Current;

    protected override void Start()
    {
        _startedAt = Time.Time;
        SetActive(Loading, true);
        // Every level of the folder is open from the start (the game's own seventy: the current level plus 70).
        Store.SetInt(StoreManager.LEVELS_UNLOCK, Levelshandler.Levelnumber + Content.LevelCount.Of(Host));
        Invoke(nameof(loadfalse), LoadingScreenLatest);
        ShowLoadingWhileLoadingXml();
        // A store edited by hand to the largest int stays there rather than wrapping to a negative session.
        var previous = Store.GetInt(StoreManager.SESSION_COUNT, 0);
        Store.SetInt(StoreManager.SESSION_COUNT, previous == int.MaxValue ? previous : previous + 1);
        SessionCount = Store.GetInt(StoreManager.SESSION_COUNT, 0);
        GameObject.Name = "AdManager";
        SetInitialAdIndex(false);
        SetInitialValues();
        if (DontDestroyCanvas.Current(Host) is { } canvas) canvas.AgainMenu = true;
        if (Canvasobj != null)
        {
            var children = Canvasobj.Children;
            for (int i = 0; i < children.Count - 3; i++) Allpopups.Add(children[i].GameObject);
        }
        Store.SetInt("LevelsPageNavigationCount", 0);
        Store.SetInt("UpgradePageNavigationCount", 0);
        _loadingLeavesAfter = Store.GetInt("ShowMenu", 0) == 1 ? 2 * FirstMenuCheckDelay : LoadingScreenLatest;
        ShowUnlockedLevelCount();
        Game.Log.Info($"AdManager: session {SessionCount}, {Store.GetInt(StoreManager.LEVELS_UNLOCK, 1)} levels unlocked");
    }

    protected override void Update()
    {
        // The start-up's loading screen has no scene load to follow: its bar runs to the moment the screen leaves.
        if (_startedAt < 0 || Time.Time - _startedAt > LoadingScreenLatest + 0.5 || Loading == null || !Loading.ActiveInHierarchy) return;
        var page = Loading.GetComponent<LoadingPage>();
        if (page == null || page.async != null) return;
        page.ShowProgress((float)((Time.Time - _startedAt) / _loadingLeavesAfter));
    }

    public void SetInitialAdIndex(bool IsGotXmlData)
    {
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        GameAdIndex = -1;
        RotationAdCheckCount = RotationVideoAdCheckCount = RotationGameAdCheckCount = 0;
        setNextInterstitialAdIndex();
        setNextVideoAdIndex();
        setNextGameAdIndex();
        if (IsGotXmlData && !WelcomePageShowing() && Store.GetString("IsGotWelcomeGift", "false") == "true")
            CheckAndLoadFirstScene();
    }

    /// <summary>The welcome page's object is up: while it is, the start-up leaves the menu to the page's close.</summary>
    private bool WelcomePageShowing() =>
        Menus.WelcomePageHandler.instance is { } page && Alive(page) && page.GameObject.ActiveInHierarchy;

    public void ShowLoadingWhileLoadingXml()
    {
        SetActive(Loading, true);
        Invoke(nameof(CheckAndLoadFirstScene), FirstMenuCheckDelay);
    }

    public void CheckWelcomepageOpen() => ShowLoadingWhileLoadingXml();

    public void CheckWelcomepageClose() => CheckAndLoadFirstScene();

    public void CheckAndLoadFirstScene()
    {
        // Once the menu is open nothing would hide the loading screen again (the welcome page closed after the start-up,
        // a late configuration): it comes up only while the menu is still to open.
        if (IsMenuLoaded) return;
        SetActive(Loading, true);
        if (!IsShowAdAtStarting) LoadFirstScene();
        else StartCoroutine(CheckNDisplayInGameAdWithCallback(LoadFirstScene));
    }

    public void LoadFirstScene()
    {
        if (!IsMenuLoaded) StartCoroutine(OpenMenuScene(0, false));
    }

    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        yield return new WaitForSeconds(waitTime);
        if (IsMenuLoaded) yield break;
        IsMenuLoaded = true;
        if (SessionCount >= InGameAdFromSession && Slot(AdInPages, 6) == 7) ShowAd();
        yield return new WaitForSeconds(1);
        if (Store.GetInt("ShowMenu", 0) != 1)
        {
            Store.SetInt("ShowMenu", 1);
            SetActive(MainMenu, true);
            yield break;
        }
        SetActive(Loading, false);
        ShowMainMenu();
    }

    /// <summary>The main menu with the play button springing in from nothing.</summary>
    public void ShowMainMenu()
    {
        SetActive(MainMenu, true);
        if (Playbtn == null || !GameObject.Alive(Playbtn)) return;
        var scale = Playbtn.Transform.LocalScale;
        Tween.ScaleFrom(Playbtn, new Vector3(0, 0, scale.Z), PlayButtonSpringSeconds)
            .SetDelay(PlayButtonSpringDelay).SetLocal().SetEase(Ease.Spring);
    }

    public void loadfalse() => SetActive(Loading, false);

    public void OnSceneLoaded(Scene scene)
    {
        // The persistent menu stays out of every other scene; the menu scene shows it again when it is entered.
        if (scene.BuildIndex != SceneNames.MenuIndex) SetActive(DontDestroyCanvas.Current(Host)?.Menu, false);
        if (scene.BuildIndex == SceneNames.GameIndex) SetActive(Loading, false);
        else if (scene.BuildIndex == SceneNames.MenuIndex && IsMenuLoaded)
        {
            SetActive(LevelSelectionPanel, false);
            ShowMainMenu();
            ShowUnlockedLevelCount();
        }
    }

    public void PlayBtn()
    {
        SetActive(MainMenu, false);
        SetActive(LevelSelectionPanel, true);
    }

    public void LevelSelect(int i)
    {
        var canvas = DontDestroyCanvas.Current(Host);
        if (canvas != null)
        {
            canvas.LevelNumSelected = i;
            if (i < Store.GetInt(StoreManager.LEVELS_UNLOCK, 1)) canvas.LevelUlter = true;
        }
        SetActive(Loading, true);
        SetActive(LevelSelectionPanel, false);
        // Through the loading page, so its bar follows the level scene as it is built.
        var page = Loading?.GetComponent<LoadingPage>() ?? LoadingPage.Instance;
        if (page != null)
        {
            LoadingPage.Levelname = Game.BuildList[SceneNames.GameIndex].Name;
            page.Open();
            page.Gotolevel();
        }
        else Game.LoadScene(SceneNames.GameIndex);
    }

    public void GoToPush() => Game.LoadScene(SceneNames.PushController);

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null && GameObject.Alive(go) && go.ActiveSelf != on) go.SetActive(on);
    }
}
