using Bramblefall.Engine;

namespace Bramblefall.Game.Ads;

/// <summary>The analytics front: design events go to the analytics service (the recording one unless a front end gives its own).</summary>
public class AnalyticEvents : Behaviour
{
    public static AnalyticEvents? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    private bool _started;

    protected override void Awake()
    {
        // The first scene's copy that comes back with the menu is destroyed with its object; the run's front stays.
        if (instance != null && instance != this && Alive(instance) && instance.Host == Host) return;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        _started = true;
        Service?.Initialize();
    }

    private IAnalytics? Service => Host?.Services.TryGet<IAnalytics>();

    public void Log_Event(string name)
    {
        Service?.DesignEvent(name);
        Host?.Log.Info(name);
    }

    public bool Initialized => _started && (Service?.IsInitialized ?? false);
}
