using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Outcome;

/// <summary>
/// The level's hint: after a rewarded video, a hand on the object of the next move of the level's own solution that the
/// player has not made yet, moving in the swipe, tap or drag that move needs. The hand is the hint handler's entry 0,
/// shown and hidden through it, so the rules that hide hints (the first pin of level 1, a placed object, a hint zone)
/// hide it too; a move made hides it as well. Level 1 shows it from the start, without a video, as its lesson.
/// </summary>
public class HintGuide : Behaviour
{
    public const string SolutionName = "solution";
    public const int HandHint = 0;
    /// <summary>How far (world units) or how much (degrees) an object goes before its move counts as made.</summary>
    public const float MovedDistance = 0.15f, TurnedDegrees = 3f;
    public const float TutorialDelay = 1.2f;

    public HintHandMotion? Hand;

    [NotCloned] private ReplayScript? _solution;
    [NotCloned] private readonly Dictionary<string, (Vector3 Position, float Rotation)> _start = new();
    [NotCloned] private ReplayAction? _showing;
    [NotCloned] private bool _tutorialShown;
    [NotCloned] private double _startedAt;

    private double SinceStart => Time.Time - _startedAt;

    protected override void Start() => _startedAt = Time.Time;

    /// <summary>The HUD's hint button: the hint comes after a rewarded video watched to its end.</summary>
    public void HintButtonPressed() => OutcomeLinks.RequestRewardVideo(Host, watched => { if (watched) ShowNextMove(); });

    /// <summary>Shows the hand on the next move not yet made; false when there is none to show.</summary>
    public bool ShowNextMove()
    {
        if (NextMove() is not { } move || Hand == null || HelpHandler.Obj is not { } help || !Alive(help)) return false;
        Hand.Show(Game.Find(move.Target)!, move);
        _showing = move;
        StartCoroutine(help.ShowHelp(HandHint, 0));
        return true;
    }

    /// <summary>The first action of the solution whose object has not moved yet (in the order the solution plays them).</summary>
    public ReplayAction? NextMove()
    {
        Remember();
        if (_solution == null) return null;
        foreach (var action in _solution.Actions)
            if (Game.Find(action.Target) is { } target && !Made(action, target)) return action;
        return null;
    }

    private bool Made(ReplayAction action, GameObject target)
    {
        if (!_start.TryGetValue(action.Target, out var start)) return false;
        var t = target.Transform;
        return Vector3.Distance(t.Position, start.Position) > MovedDistance || MathF.Abs(GameMath.DeltaAngle(t.Rotation, start.Rotation)) > TurnedDegrees;
    }

    // The solution's objects as the level first shows them; objects not yet showing are remembered when they show.
    private void Remember()
    {
        if (_solution == null && Host?.Services.TryGet<LevelLibrary>() is { } levels)
            _solution = levels.Document(Levelshandler.Levelnumber, out _)?.Replays.FirstOrDefault(r => r.Name == SolutionName);
        if (_solution == null) return;
        foreach (var action in _solution.Actions)
            if (!_start.ContainsKey(action.Target) && Game.Find(action.Target) is { } target)
                _start[action.Target] = (target.Transform.Position, target.Transform.Rotation);
    }

    protected override void Update()
    {
        // Remembered while nothing has been touched yet: the first frames of the level, before any move.
        if (_start.Count == 0 || SinceStart < 1) Remember();
        if (!_tutorialShown && Levelshandler.Levelnumber == 1 && SinceStart >= TutorialDelay && Playercontroller.Obj != null)
        {
            _tutorialShown = true;
            ShowNextMove();
        }
        if (_showing is { } move && Hand != null && Hand.GameObject.ActiveSelf && Game.Find(move.Target) is { } target && Made(move, target))
        {
            _showing = null;
            if (HelpHandler.Obj is { } help && Alive(help)) StartCoroutine(help.ShowHelp(Puzzle.HintScreens.NoHint, 0));
        }
    }
}
