using System.Globalization;
using System.Numerics;
using System.Text;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;
using Bramblefall.Game.Puzzle;
using Bramblefall.Game.Replays;

namespace Bramblefall.Game.Editing;

/// <summary>
/// Watches a level being played and writes down the player's moves as a replay: each press and release becomes a tap
/// or a swipe (by the pointer's main direction) on the object pressed, or, on an object the player turns by dragging,
/// a drag to the angle it was let go at, timed from the level's start as the replay runner times it; the first outcome
/// (win or lose) becomes the replay's expected outcome.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Pointer travel, in screen pixels, under which a press and release is a tap.</summary>
    public const float TapPixels = 40;
    /// <summary>Seconds a recorded replay waits after its last action beyond when the outcome came.</summary>
    public const float TimeoutMargin = 2;

    private readonly double _start;
    private double _frameStart;
    private (double At, long Frame, Vector2 Screen, string? Target, Transform? Turned)? _press;
    private long _frames;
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
        _frames++;
        var input = host.Input;
        if (input.PointerPressedThisFrame)
        {
            var (target, turned) = TargetAt(host, input.PointerPosition);
            _press = (_frameStart - _start, _frames, input.PointerPosition, target, turned);
        }
        var hero = Playercontroller.Obj;
        bool ours = hero != null && Component.Alive(hero);
        bool over = ours && (hero!.Stopnow || Playercontroller.Isdead);
        // An outcome that comes while the pointer is held (a beam swung onto the hero) ends that move where it is.
        if ((input.PointerReleasedThisFrame || over) && _press is { } press)
        {
            _press = null;
            if (press.Target == null) Skipped = "a press touched nothing a replay can name";
            else if (press.Turned != null && Component.Alive(press.Turned) && Camera.Main(host) is { } cam)
            {
                var at = cam.ScreenToWorld(input.PointerPosition);
                var centre = press.Turned.Position;
                // The runner glides between its press and its release; the frames between the player's are that glide.
                var duration = Math.Clamp((_frames - press.Frame - 1) / 60.0, 1 / 60.0, LevelLimits.MaxReplayDuration);
                _actions.Add(Drag(press.At, press.Target, MathF.Atan2(at.Y - centre.Y, at.X - centre.X) * GameMath.Rad2Deg, duration));
            }
            else _actions.Add(Action(press.At, press.Target, input.PointerPosition - press.Screen));
        }
        if (over)
        {
            Outcome = hero!.Stopnow && !Playercontroller.Isdead ? ReplayOutcome.Win : ReplayOutcome.Lose;
            OutcomeAt = host.Clock.Time - _start;
        }
    }

    /// <summary>The head of an action at <paramref name="at"/>: floored to the hundredth, so the runner presses on the
    /// very frame the player did (frames are 1/60 s apart).</summary>
    private string Head(double at)
    {
        LastActionAt = at;
        var when = (Math.Floor(at * 100 + 1e-6) / 100).ToString("0.##", CultureInfo.InvariantCulture);
        return $"{{ \"at\": {when}, \"action\": ";
    }

    private string Drag(double at, string target, float angle, double duration) =>
        Head(at) + string.Create(CultureInfo.InvariantCulture,
            $"\"drag\", \"target\": {LevelText.Json(target)}, \"angle\": {LevelText.Number(MathF.Round(angle, 2))}, \"duration\": {Math.Round(duration, 2):0.##} }}");

    private string Action(double at, string target, Vector2 travel)
    {
        var head = Head(at);
        if (travel.Length() < TapPixels) return head + $"\"tap\", \"target\": {LevelText.Json(target)} }}";
        var direction = MathF.Abs(travel.X) > MathF.Abs(travel.Y) ? (travel.X > 0 ? "right" : "left") : (travel.Y > 0 ? "up" : "down");
        return head + $"\"swipe\", \"target\": {LevelText.Json(target)}, \"direction\": \"{direction}\" }}";
    }

    /// <summary>
    /// The object a press at <paramref name="screen"/> touches, by a name only it has in the level, and, when the press
    /// starts turning an object (its <see cref="MouseDetector"/> or the <see cref="DragTheObject"/> itself), that object:
    /// the target is then the turned object, whose centre the runner's drag to an angle goes about.
    /// </summary>
    private static (string? Name, Transform? Turned) TargetAt(GameHost host, Vector2 screen)
    {
        var cam = Camera.Main(host);
        if (cam == null) return (null, null);
        var world = cam.ScreenToWorld(screen);
        var picked = host.Physics.PickTouchable(new Vector2(world.X, world.Y));
        var names = host.ActiveScene?.Roots.SelectMany(r => r.SelfAndDescendants()).GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count())
                    ?? new Dictionary<string, int>();
        bool Unique(GameObject o) => names.GetValueOrDefault(o.Name) == 1;
        var turned = TurnedBy(picked);
        if (turned != null && Unique(turned.GameObject)) return (turned.Name, turned.Transform);
        for (var t = picked?.Transform; t != null; t = t.Parent)
            if (Unique(t.GameObject)) return (t.GameObject.Name, null);
        return (null, null);
    }

    /// <summary>The object a press on <paramref name="picked"/> turns, or null.</summary>
    private static DragTheObject? TurnedBy(GameObject? picked)
    {
        for (var t = picked?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<DragTheObject>() is { Enabled: true } own) return own;
            if (t.GameObject.GetComponent<MouseDetector>() is { Enabled: true, main: { } main } && Component.Alive(main)) return main;
        }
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
