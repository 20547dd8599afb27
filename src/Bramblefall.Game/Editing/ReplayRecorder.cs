using System.Globalization;
using System.Numerics;
using System.Text;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;
using Bramblefall.Game.Replays;

namespace Bramblefall.Game.Editing;

/// <summary>
/// Watches a level being played and writes down the player's moves as a replay: each press and release becomes a tap
/// or a swipe (by the pointer's main direction) on the object pressed, timed from the level's start as the replay
/// runner times it; the first outcome (win or lose) becomes the replay's expected outcome.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Pointer travel, in screen pixels, under which a press and release is a tap.</summary>
    public const float TapPixels = 40;
    /// <summary>Seconds a recorded replay waits after its last action beyond when the outcome came.</summary>
    public const float TimeoutMargin = 2;

    private readonly double _start;
    private double _frameStart;
    private (double At, Vector2 Screen, string? Target)? _press;
    private readonly List<string> _actions = new();

    public ReplayRecorder(GameHost host) { _start = host.Clock.Time; }

    public ReplayOutcome? Outcome { get; private set; }
    public double OutcomeAt { get; private set; }
    public double LastActionAt { get; private set; }
    public int ActionCount => _actions.Count;
    /// <summary>Why the last press was not written down (it touched no object that can be named), or null.</summary>
    public string? Skipped { get; private set; }

    public void BeforeFrame(GameHost host) => _frameStart = host.Clock.Time;

    public void AfterFrame(GameHost host)
    {
        if (Outcome != null) return;
        var input = host.Input;
        if (input.PointerPressedThisFrame)
            _press = (_frameStart - _start, input.PointerPosition, TargetAt(host, input.PointerPosition));
        if (input.PointerReleasedThisFrame && _press is { } press)
        {
            _press = null;
            if (press.Target == null) Skipped = "a press touched nothing a replay can name";
            else _actions.Add(Action(press.At, press.Target, input.PointerPosition - press.Screen));
        }
        var hero = Playercontroller.Obj;
        bool ours = hero != null && Component.Alive(hero);
        if (ours && (hero!.Stopnow || Playercontroller.Isdead))
        {
            Outcome = hero.Stopnow && !Playercontroller.Isdead ? ReplayOutcome.Win : ReplayOutcome.Lose;
            OutcomeAt = host.Clock.Time - _start;
        }
    }

    private string Action(double at, string target, Vector2 travel)
    {
        LastActionAt = at;
        // Floored to the hundredth: the runner then presses on the very frame the player did (frames are 1/60 s apart).
        var when = (Math.Floor(at * 100 + 1e-6) / 100).ToString("0.##", CultureInfo.InvariantCulture);
        var head = $"{{ \"at\": {when}, \"action\": ";
        if (travel.Length() < TapPixels) return head + $"\"tap\", \"target\": {LevelText.Json(target)} }}";
        var direction = MathF.Abs(travel.X) > MathF.Abs(travel.Y) ? (travel.X > 0 ? "right" : "left") : (travel.Y > 0 ? "up" : "down");
        return head + $"\"swipe\", \"target\": {LevelText.Json(target)}, \"direction\": \"{direction}\" }}";
    }

    /// <summary>The object a press at <paramref name="screen"/> touches, by a name only it has in the level.</summary>
    private static string? TargetAt(GameHost host, Vector2 screen)
    {
        var cam = Camera.Main(host);
        if (cam == null) return null;
        var world = cam.ScreenToWorld(screen);
        var picked = host.Physics.PickTouchable(new Vector2(world.X, world.Y));
        var names = host.ActiveScene?.Roots.SelectMany(r => r.SelfAndDescendants()).GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count())
                    ?? new Dictionary<string, int>();
        for (var t = picked?.Transform; t != null; t = t.Parent)
            if (names.GetValueOrDefault(t.GameObject.Name) == 1) return t.GameObject.Name;
        return null;
    }

    /// <summary>The replay as the level file writes it, or null with the reason when there is nothing to keep.</summary>
    public string? ToJson(string name, out string? why)
    {
        why = null;
        if (Outcome == null) { why = "the level was neither won nor lost"; return null; }
        if (_actions.Count == 0) { why = "no move touched an object"; return null; }
        if (LastActionAt > LevelLimits.MaxReplayAt) { why = $"the last move came after {LevelLimits.MaxReplayAt:0} s"; return null; }
        if (_actions.Count > LevelLimits.MaxReplayActions) { why = $"{_actions.Count} moves; a replay holds at most {LevelLimits.MaxReplayActions}"; return null; }
        var timeout = Math.Clamp(Math.Ceiling(OutcomeAt - LastActionAt + TimeoutMargin), 1, LevelLimits.MaxReplayTimeout);
        var text = new StringBuilder();
        text.Append($"{{ \"name\": {LevelText.Json(name)}, \"expect\": \"{(Outcome == ReplayOutcome.Win ? "win" : "lose")}\", ");
        text.Append(string.Create(CultureInfo.InvariantCulture, $"\"timeout\": {timeout:0}, \"actions\": [{string.Join(", ", _actions)}] }}"));
        return text.ToString();
    }
}
