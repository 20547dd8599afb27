namespace Bramblefall.Engine;

/// <summary>
/// A state machine of named states driven by triggers. The renderer reads <see cref="CurrentState"/> and
/// <see cref="StateTime"/> to draw the pose (a shake, a bob, a fall, a slide); the game fires triggers and gets called
/// back by name at a state's end.
///
/// A trigger goes, in this order: along a configured transition for it (from the current state or from any state); to the
/// state of the same name; and, when <see cref="AcceptAnyTrigger"/> is on (the default), to a one-shot state of that name
/// lasting <see cref="DefaultDuration"/> that holds at its end. A trigger that has transitions none of which starts from
/// the current state stays set until one does or it is reset. An animator that is switched off keeps its triggers; switched
/// on again, it starts over in <see cref="DefaultState"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    public List<AnimatorStateDef> States = new();
    public List<AnimatorTransitionDef> Transitions = new();
    public string DefaultState = "Idle";
    /// <summary>Length of the one-shot states made up for trigger names that have no state.</summary>
    public float DefaultDuration = 1f;
    public bool AcceptAnyTrigger = true;
    public float Speed = 1f;
    /// <summary>Runs on unscaled time (interface animations that play while the game is paused).</summary>
    public bool UnscaledTime;

    [NotCloned] private readonly List<string> _triggers = new();
    [NotCloned] private readonly Dictionary<string, AnimatorStateDef> _madeUp = new();
    [NotCloned] private AnimatorStateDef? _current;

    [field: NotCloned] public string CurrentState { get; private set; } = "";
    /// <summary>Seconds since the current state was entered (keeps growing while a finished state holds).</summary>
    [field: NotCloned] public float StateTime { get; private set; }
    /// <summary>Bumped on every state entry, so a restart of the same state can be told apart.</summary>
    [field: NotCloned] public int StateEntries { get; private set; }
    public IReadOnlyList<string> PendingTriggers => _triggers;
    public AnimatorStateDef? CurrentDef => _current;

    /// <summary>Progress through the current state: cycles for a looping state (grows past 1), else 0..1.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_current == null || _current.Duration <= 0) return 1;
            var n = StateTime / _current.Duration;
            return _current.Loop ? n : Math.Min(1, n);
        }
    }

    public bool IsInState(string name) => CurrentState == name;

    /// <summary>The current non-looping state has played through.</summary>
    public bool StateFinished => _current is { Loop: false } && StateTime >= _current.Duration;

    protected internal override void OnEnable() => Enter(DefaultState, fireEvents: false);

    public void SetTrigger(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!_triggers.Contains(name)) _triggers.Add(name);
        if (IsActiveAndEnabled) ConsumeTriggers();
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Enters <paramref name="state"/> from its start, whatever state was playing.</summary>
    public void Play(string state)
    {
        if (string.IsNullOrEmpty(state)) return;
        Enter(state, fireEvents: true);
    }

    public bool HasState(string name) => States.Exists(s => s.Name == name);

    protected internal override void Update()
    {
        ConsumeTriggers();
        var dt = (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (dt <= 0 || _current == null) return;
        var state = _current;
        var before = StateTime;
        StateTime += dt;
        FireEvents(state, before, StateTime);
        // An event may have changed the state already; only the state that played through moves on.
        if (_current == state && !state.Loop && before < state.Duration && StateTime >= state.Duration && state.Next.Length > 0)
            Enter(state.Next, fireEvents: true);
    }

    private void FireEvents(AnimatorStateDef state, float from, float to)
    {
        if (state.Events.Count == 0 && state.EndEvent.Length == 0) return;
        var d = state.Duration;
        foreach (var (at, method, arg) in EventsOf(state))
        {
            if (!state.Loop || d <= 0)
            {
                if (from < at && to >= at) Send(method, arg);
                continue;
            }
            // Looping: once for every cycle whose event time the step passed.
            var firstCycle = (long)Math.Floor((from - at) / d) + 1;
            for (var k = Math.Max(0, firstCycle); k * d + at <= to; k++)
            {
                if (k * d + at <= from) continue;
                Send(method, arg);
                if (_current != state) return;
            }
        }
    }

    private static IEnumerable<(float At, string Method, string Argument)> EventsOf(AnimatorStateDef s)
    {
        foreach (var e in s.Events) if (e.Method.Length > 0) yield return (e.Time, e.Method, e.Argument);
        if (s.EndEvent.Length > 0) yield return (s.Duration, s.EndEvent, "");
    }

    private void Send(string method, string argument)
    {
        if (ObjectMessages.Send(GameObject, method, argument) == 0)
            Host?.Log.Warning($"Animation event '{method}' of state '{CurrentState}' on '{GameObject.Name}': no behaviour of the object has a method of that name");
    }

    private void ConsumeTriggers()
    {
        for (int guard = 0; guard < 8 && _triggers.Count > 0; guard++)
        {
            string? fired = null, target = null;
            foreach (var trigger in _triggers)
            {
                target = Resolve(trigger);
                if (target != null) { fired = trigger; break; }
            }
            if (fired == null) return;
            _triggers.Remove(fired);
            Enter(target!, fireEvents: true);
        }
    }

    private string? Resolve(string trigger)
    {
        bool hasTransition = false;
        foreach (var t in Transitions)
        {
            if (t.Trigger != trigger) continue;
            hasTransition = true;
            if (t.From.Length == 0 || t.From == CurrentState) return t.To;
        }
        if (hasTransition) return null;
        if (HasState(trigger) || AcceptAnyTrigger) return trigger;
        Host?.Log.Warning($"Animator on '{GameObject.Name}': trigger '{trigger}' has no state or transition; it stays set");
        return null;
    }

    private void Enter(string state, bool fireEvents)
    {
        _current = Definition(state);
        CurrentState = state;
        StateTime = 0;
        StateEntries++;
        // A zero-length state plays through at once.
        if (fireEvents && _current is { Duration: <= 0, Loop: false })
        {
            var s = _current;
            FireEvents(s, -1, 0);
            if (_current == s && s.Next.Length > 0 && s.Next != s.Name) Enter(s.Next, fireEvents: true);
        }
    }

    private AnimatorStateDef Definition(string name)
    {
        foreach (var s in States) if (s.Name == name) return s;
        if (!_madeUp.TryGetValue(name, out var def))
            _madeUp[name] = def = new AnimatorStateDef(name, DefaultDuration);
        return def;
    }
}
