using System.Collections;
using System.Xml;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Remote;

/// <summary>
/// Fetches the common document and the category document once at start, side by side, and pours them into the ad manager.
/// Without a network, or with a document that is missing or broken, the manager keeps its built-in defaults.
/// </summary>
public partial class XMLLoadHandler : Behaviour
{
    public static XMLLoadHandler? Instance;

    [ResetWithGame]
    private static void ResetStatics() => Instance = null;

    public XmlElement? MainNode;
    public XmlElement? MainMenuAdNode;
    public bool IsXmlDataLoaded;
    public XmlElement? MoreGamesNode;
    public int NextMGIndex;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        IsXmlDataLoaded = false;
        UseConfigFolder();
        StartCoroutine(LoadAllCommonXML());
        StartCoroutine(LoadMenuAdXML());
    }

    /// <summary>The manager on this object (the first scene puts both on one), else the run's.</summary>
    private AdManager? Manager => GetComponent<AdManager>() ?? AdManager.Instance;

    /// <summary>A configuration folder chosen for this run (--config-url) replaces the game's own host for both documents.</summary>
    private void UseConfigFolder()
    {
        if (Game.Services.TryGet<GameOptions>()?.ConfigUrl is not { Length: > 0 } folder || Manager is not { } m) return;
        if (!folder.EndsWith('/')) folder += "/";
        m.AllCommonUrl = folder + CommonDocument;
        m.MenuAdUrl = AdManager.CategoryDocument(m.Game_Category) is { } doc ? folder + doc : "";
        Log.Info("Configuration folder: " + folder);
    }

    public const string CommonDocument = "allcomman.xml";
    private Log Log => Game.Log;
    private IHttpClient? Http => Game.Services.TryGet<IHttpClient>();
    private IDataFolder? Files => Game.Services.TryGet<IDataFolder>();

    public IEnumerator LoadAllCommonXML()
    {
        var m = Manager;
        if (m == null) yield break;
        if (!m.isWifi_OR_Data_Availble() || Http is not { } http)
        {
            Log.Info("No Internet Connection to get XML data");
            m.SetInitialAdIndex(true);
            yield break;
        }
        Log.Info("------------------------XML Reader Start");
        var request = http.GetText(m.AllCommonUrl);
        yield return request;
        if (request.Error != null)
        {
            Log.Info("---------- error DoSomething " + request.Error);
            yield break;
        }
        var doc = SafeXml.Parse(request.Text, out var error);
        if (doc == null) Log.Info("----------------Error loading :\n" + error);
        Log.Info("------------------------ loaded");
        MainNode = doc?.DocumentElement is { Name: "GameData" } root ? root : null;
        ReadAllCommonXmlData();
    }

    public IEnumerator LoadMenuAdXML()
    {
        var m = Manager;
        if (m == null || !m.isWifi_OR_Data_Availble() || Http is not { } http) yield break;
        var request = http.GetText(m.MenuAdUrl);
        yield return request;
        if (request.Error != null)
        {
            Log.Info("---------- error DoSomething " + request.Error);
            yield break;
        }
        var doc = SafeXml.Parse(request.Text, out _);
        MainMenuAdNode = doc?.DocumentElement is { Name: "games" } root ? root : null;
        ReadMenuAdXmlData();
    }

    /// <summary>The name of the common document or of the category document, for the lines that say where reading stopped.</summary>
    private static string DocumentName(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return url;
        var last = uri.Segments.LastOrDefault() ?? "";
        return last.Length > 0 && last != "/" ? Uri.UnescapeDataString(last) : url;
    }

    private static ISettingsStore Store => GameStore.Current;
}
