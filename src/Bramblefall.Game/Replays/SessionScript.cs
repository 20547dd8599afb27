using Bramblefall.Game.Content;

namespace Bramblefall.Game.Replays;

public enum SessionStepKind { Press, Play, Wait, Await, AwaitLevel, Key, Pad, Hidden, Restart }

/// <summary>
/// One step of a session: press an interface button by name, play the current level with a replay (by its name in the
/// level file, or written in place), wait some seconds, wait for an object to show, or wait for a level to be playing;
/// press a key of the keyboard (Escape is the Back key), check that an object is not showing, or quit and start the
/// game again on the same store.
/// </summary>
public sealed record SessionStep(SessionStepKind Kind, int Line, string JsonPath)
{
    public string Name { get; init; } = "";
    public ReplayScript? Inline { get; init; }
    public float Seconds { get; init; }
    public int Level { get; init; }
    /// <summary>A restart's days: the next start's local date is this many days after the last start's.</summary>
    public int Days { get; init; }
    /// <summary>Seconds a wait may last before the step fails (null: the runner's default).</summary>
    public float? Timeout { get; init; }

    public string Describe() => Kind switch
    {
        SessionStepKind.Press => $"press \"{Name}\"",
        SessionStepKind.Play => Inline != null ? $"play \"{Inline.Name}\" (written in the session)" : $"play \"{Name}\"",
        SessionStepKind.Wait => $"wait {Seconds:0.##} s",
        SessionStepKind.Await => $"await \"{Name}\"",
        SessionStepKind.Key => $"key \"{Name}\"",
        SessionStepKind.Hidden => $"hidden \"{Name}\"",
        SessionStepKind.Restart => Days > 0 ? $"restart {Days} days later" : "restart",
        _ => $"await level {Level}",
    };
}

/// <summary>A value the store must hold when a session ends: an int, a string, or (key "level") the current level number.</summary>
/// <param name="PastLevels">Set for a value written "levels+N": the run's level count plus N, known only when it runs.</param>
public sealed record SessionCheck(string Key, int? Int, string? Text, int Line, int? PastLevels = null);

/// <summary>A whole session: from the first scene, with a fresh store, through steps, ending in checks of the store.</summary>
public sealed record SessionScript(string File, string Name, IReadOnlyList<SessionStep> Steps, IReadOnlyList<SessionCheck> Expect,
    IReadOnlyDictionary<string, object> Store, float? Timeout);
