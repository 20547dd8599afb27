using Bramblefall.Engine;
using Bramblefall.Game.Content;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Game.Solving;

/// <summary>
/// The moves of a built level, in the order its objects are written: each one-way pin's swipe its way, a pull-and-back
/// pin's swipe out and back, each tap pin's tap, each aimed object's drag onto its target. An aimed object without a
/// target is free to point anywhere, so its moves are the angles the level's own replays drag it to. Any action of the
/// solution still not among them is added, so the authored solution is always one of the sequences.
/// </summary>
public static class MoveFinder
{
    public static List<SolveMove> Find(GameObject levelRoot, IReadOnlyList<ReplayScript> replays, ReplayScript? solution)
    {
        var moves = new List<SolveMove>();
        var named = new HashSet<string>();
        foreach (var o in levelRoot.SelfAndDescendants())
        {
            var pieces = o.Components.Where(c => c is MoveThePin or PullAndBackPin or DragThePin or DragTheObject).ToArray();
            // The replays aim at objects by name: a second object of the same name could never be touched by one.
            if (pieces.Length == 0 || !named.Add(o.Name)) continue;
            foreach (var piece in pieces)
            {
                switch (piece)
                {
                    case MoveThePin pin:
                        moves.Add(Swipe(o, pin.CurrentMoveType));
                        break;
                    case PullAndBackPin pull:
                        moves.Add(Swipe(o, pull.CurrentMoveType));
                        moves.Add(Swipe(o, Puzzle.Swipe.Opposite(pull.CurrentMoveType)));
                        break;
                    case DragThePin:
                        moves.Add(new SolveMove(ReplayActionKind.Tap, o.Name));
                        break;
                    case DragTheObject aimed when aimed.targetpoint != null:
                        var from = o.Transform.Position;
                        var to = aimed.targetpoint.Position;
                        // Let go anywhere in the cone around the target line, it locks on alike: one move.
                        moves.Add(new SolveMove(ReplayActionKind.Drag, o.Name, Angle: MathF.Atan2(to.Y - from.Y, to.X - from.X) * GameMath.Rad2Deg)
                        { Within = MathF.Acos(DragTheObject.SnapToTarget) * GameMath.Rad2Deg });
                        break;
                    case DragTheObject:
                        foreach (var a in replays.SelectMany(r => r.Actions))
                            if (a.Action == ReplayActionKind.Drag && a.Target == o.Name && !moves.Any(m => m.Matches(a)))
                                moves.Add(SolveMove.Of(a));
                        break;
                }
            }
        }
        SolutionOrder(moves, solution);
        return moves;
    }

    /// <summary>
    /// The solution's actions as move indices, adding a move for any action none matches (an action done twice needs
    /// two moves).
    /// </summary>
    public static List<int> SolutionOrder(List<SolveMove> moves, ReplayScript? solution)
    {
        var order = new List<int>();
        if (solution == null) return order;
        foreach (var action in solution.Actions)
        {
            int index = moves.FindIndex(m => m.Matches(action));
            while (index >= 0 && order.Contains(index))
            {
                int next = moves.Skip(index + 1).ToList().FindIndex(m => m.Matches(action));
                index = next < 0 ? -1 : index + 1 + next;
            }
            if (index < 0)
            {
                moves.Add(SolveMove.Of(action));
                index = moves.Count - 1;
            }
            order.Add(index);
        }
        return order;
    }

    private static SolveMove Swipe(GameObject o, MoveType way) =>
        new(ReplayActionKind.Swipe, o.Name, way switch
        {
            MoveType.up => SwipeDirection.Up,
            MoveType.down => SwipeDirection.Down,
            MoveType.left => SwipeDirection.Left,
            _ => SwipeDirection.Right,
        });

    /// <summary>The replay a level's author marked as its solution: the one named "solution", else the first to win.</summary>
    public static ReplayScript? SolutionOf(IReadOnlyList<ReplayScript> replays) =>
        replays.FirstOrDefault(r => r.Name == "solution" && r.Expect == ReplayOutcome.Win) ?? replays.FirstOrDefault(r => r.Expect == ReplayOutcome.Win);
}
