using Bramblefall.Engine;

namespace Bramblefall.Game.Ads;

/// <summary>
/// The persistent hub of the advert schedule: it counts play sessions, runs the start-up from the splash film to the main
/// menu, turns every page report into interstitial decisions and schedules the rate pop-up. No advertising network is
/// attached: a show writes its log line and keeps the books. Built-in defaults hold until the remote configuration
/// overwrites them. The operations are split over the AdManager.*.cs files by concern.
/// </summary>
public partial class AdManager : Behaviour
{
    public enum GameResolution { LandScape = 0, Portrait = 1 }

    public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }

    public enum PageType
    {
        Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6, PLFToLF = 7, PLFToGame = 8,
        LCPage = 9, LFPage = 10, Pause = 11, Resume = 12, PauseReset = 13,
    }

    public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4, fullNitro = 5 }

    public enum RewardDescType { WelcomeGift = 0, WatchVideo = 1, Sharing = 2, Rating = 3, Notification = 4, Other = 5 }

    public delegate void RewardVideoCallback(bool rewarded);
    public delegate void RatePopupCallback();
    public delegate void UpgradeUnlockCallback();
    public delegate void InGameAdCallback();

    /// <summary>Where the configuration documents live; the common one and every category one sit side by side.</summary>
    public const string ConfigHost = "https://config.bramblefall.example/ads/";
    public const string SplashFilm = "SplashVideo.mp4";

    public static AdManager? instance;
    /// <summary>The live manager of this run, or null (callers test it before most calls).</summary>
    public static AdManager? Instance => instance is { } i && Alive(i) ? i : null;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    public GameObject? Loading;
    public GameObject? MainMenu;
    public GameObject? Playbtn;
    public GameObject? LevelSelectionPanel;
    public GameCategory Game_Category = GameCategory.Casual;
    public GameResolution Game_Resolution = GameResolution.Portrait;
    public float menuAdDelay = 1;
    public string AllCommonUrl = ConfigHost + "allcomman.xml";
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public List<int> Watchvideoupgradelevelcomplete = new();
    public string ShareUrl = "https://bramblefall.example/play";
    private string Privacypolicyurl = "https://bramblefall.example/privacy";
    private string Termofserviceurl = "https://bramblefall.example/terms";
    private bool IsMenuAdOpenedInMenu, IsMenuAdOpenedInLvlSelection, IsMenuAdOpenedInUpgrade, IsMenuAdOpenedInLC, IsMenuAdOpenedInLF;
    private float PopUpDelayTime = 1;
    public int SessionCount;
    private int AdIndexAtRAdsList;
    private int AdIndexAtVideoRAdsList;
    public int GameAdIndex;
    public string? RateDesc, ShareDesc;
    public int[] AdInPages = { 1, 0, 0, 4, 0, 6 };
    public int[] MenuAdInPages = { 1, 0, 0, 0, 0 };
    public int AdsStartFromSession;
    public int IsMoreGamesOn;
    public List<int> RotationAdsList = new() { 1, 2, 3 };
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };
    public int AdDelay = 90;
    public int AdStartdelay = 60;
    public float LcAdDelay, LfAdDelay, PreLfAdDelay, LsAdDelay, UpgradeAdDelay;
    public float AdCallDelay = 0.5f;
    public int RateCoins, ShareCoins;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.WelcomeGift;
    public float LastAdShownTime = -90;
    public List<Picture?> MenuAdTextures = new();
    public List<string> MenuAdImgLink = new(), MenuAdLinkTo = new();
    public int CurrentMenuAdIndex = -1;
    public string? MgLink, ExitLink;
    public bool IsMenuLoaded;
    public string MenuAdUrl = "";
    public List<Picture?> MgImgList = new();
    public List<string> MgImgLinkList = new(), MgLinkToList = new();
    public int DailyRewardStartFromSessionCount;
    public int PlayServicesStartFrom;
    public int IsMenuAdOnlyOnce = 1;
    public List<string> GameAdsVidoLinkList = new(), GameAdsLinkToList = new();
    public List<string> MiniGameAdsVidoLinkList = new(), MiniGameAdsLinkToList = new();
    public List<int> MiniGameAdsDownloadedIndexList = new();
    public int MiniAdStartFrmSession;
    public int MiniAdStartFrmTime;
    public int IsAppReviewOn;
    public bool IsShowInGameAdCheck;
    public int InGameAdFromSession = 2;
    public bool IsShowAdAtStarting;
    [NotCloned] public RewardVideoCallback? RewardSuccessEvent;
    [NotCloned] public RatePopupCallback? RateSuccessEvent;
    [NotCloned] public UpgradeUnlockCallback? UpgradeSuccessEvent;
    [NotCloned] public InGameAdCallback? InGameAdSuccessEvent;
    public UiText? LevelNum;
    private bool isPopUpOpened;
    public bool Sessionpopupopened;
    public bool IsMenuadloaded;
    public Transform? Canvasobj;
    public List<GameObject> Allpopups = new();
    public string? CurrentPageName;
    private int RotationAdCheckCount, RotationVideoAdCheckCount, RotationGameAdCheckCount;

    /// <summary>Whether the last level-complete report scheduled the rate pop-up.</summary>
    public bool IsPopUpOpened => isPopUpOpened;

    /// <summary>The category document's file name, all of them in the folder of "allcomman.xml"; null for no category.</summary>
    public static string? CategoryDocument(GameCategory category) => category switch
    {
        GameCategory.Driving => "Driving.xml",
        GameCategory.Simulation => "Simulation.xml",
        GameCategory.Action => "Action.xml",
        GameCategory.Racing => "Racing.xml",
        GameCategory.Casual => "Casual.xml",
        GameCategory.Tapping => "Tapping.xml",
        GameCategory.Match3 => "Match3.xml",
        GameCategory.Other => "Innovative.xml",
        _ => null,
    };

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (_listening && Host != null) Host.SceneLoaded -= OnSceneLoaded;
        _listening = false;
    }

    public void SetDefaultValues()
    {
        IsMoreGamesOn = 0;
        CurrentMenuAdIndex = -1;
        Sessionpopupopened = false;
        LastAdShownTime = -AdDelay;
    }

    public void SetInitialValues()
    {
        DailyRewardStartFromSessionCount = 2;
        PlayServicesStartFrom = 2;
        IsShowInGameAdCheck = true;
    }
}
