using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The data of the reminder notifications: the title, the texts and the delays after which a player who left would be
/// reminded. The desktop offers no notification service to a game that is closed, so nothing is scheduled: the data
/// stays here for a platform that can deliver it.
/// </summary>
public class Notifynow : Behaviour
{
    public static Notifynow? Instance;

    [ResetWithGame]
    private static void ResetStatics()
    {
        Instance = null;
        _saidThisRun = false;
    }

    public string title = "Bramblefall";
    public string content = "Open now and play game!";
    public string[] Allnotificaiontexts = Array.Empty<string>();
    /// <summary>One, three and seven days, then every two days up to 29 days.</summary>
    public int[] AllTimervalueinhrs = { 24, 72, 168, 216, 264, 312, 360, 408, 456, 504, 552, 600, 648, 696 };
    public int Timervalueinhrs = 10;
    public int Notificationindexvalue;
    /// <summary>Asks for the reminders when the menu starts (which, here, says once that none are scheduled).</summary>
    public bool SetNotificationsOnStart;

    private static bool _saidThisRun;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (!SetNotificationsOnStart || _saidThisRun) return;
        _saidThisRun = true;
        SetNotifications("reminders");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetNotifications(string NotificationType) =>
        Host?.Log.Info($"Reminders ({NotificationType}): not scheduled, this platform has no notifications for a closed game");

    public void OpenRewardPage() { }
}
