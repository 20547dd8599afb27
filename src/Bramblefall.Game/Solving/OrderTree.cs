namespace Bramblefall.Game.Solving;

/// <summary>
/// The sequences the solver tries, as a tree: the root is doing nothing, each node's children add one more move, and
/// the leaves at full depth are the full-length orders. With up to <see cref="MostFullOrders"/> orders of every move
/// the tree holds them all; beyond that it holds a seeded sample of that many (always the authored order and the file
/// order among them) and every shorter sequence that begins one of them.
/// </summary>
public sealed class OrderTree
{
    public const int MostFullOrders = 720;

    public sealed class Node
    {
        internal Node(Node? parent, int move)
        {
            Parent = parent;
            Move = move;
            Depth = parent == null ? 0 : parent.Depth + 1;
        }

        public Node? Parent { get; }
        /// <summary>The move this node adds (-1 at the root).</summary>
        public int Move { get; }
        public int Depth { get; }
        public List<Node> Children { get; } = new();
        /// <summary>Nodes in this subtree, itself included.</summary>
        public int Size { get; internal set; }
        /// <summary>Full-length orders in this subtree.</summary>
        public int FullOrders { get; internal set; }
        /// <summary>How this node's own play went, once it is known.</summary>
        public SequenceResult? Result { get; internal set; }
        /// <summary>The play ended before this node's next move was due, so every longer sequence here is this one.</summary>
        public bool EndsSubtree { get; internal set; }

        public int[] Moves()
        {
            var moves = new int[Depth];
            for (var n = this; n.Parent != null; n = n.Parent) moves[n.Depth - 1] = n.Move;
            return moves;
        }

        internal Node Child(int move)
        {
            foreach (var c in Children) if (c.Move == move) return c;
            var child = new Node(this, move);
            Children.Add(child);
            return child;
        }
    }

    public Node Root { get; } = new(null, -1);
    public int MoveCount { get; }
    /// <summary>False when the full-length orders are a sample.</summary>
    public bool Exhaustive { get; }

    private OrderTree(int moves, IEnumerable<int[]> orders, bool exhaustive)
    {
        MoveCount = moves;
        Exhaustive = exhaustive;
        foreach (var order in orders)
        {
            var node = Root;
            foreach (var m in order) node = node.Child(m);
        }
        Count(Root);
    }

    /// <summary>
    /// Every order of <paramref name="moves"/> moves when there are at most <see cref="MostFullOrders"/>, else a sample
    /// seeded by <paramref name="seed"/> that holds <paramref name="authored"/> (its moves first, the rest in file order)
    /// and the file order.
    /// </summary>
    public static OrderTree For(int moves, IReadOnlyList<int> authored, int seed)
    {
        if (Factorial(moves) <= MostFullOrders) return new OrderTree(moves, Permutations(Enumerable.Range(0, moves).ToArray()), true);
        var fileOrder = Enumerable.Range(0, moves).ToArray();
        var authoredFirst = authored.Distinct().Where(m => m >= 0 && m < moves).Concat(fileOrder.Where(m => !authored.Contains(m))).ToArray();
        var chosen = new List<int[]> { authoredFirst };
        var seen = new HashSet<string> { Key(authoredFirst) };
        if (seen.Add(Key(fileOrder))) chosen.Add(fileOrder);
        var random = new Random(seed);
        while (chosen.Count < MostFullOrders)
        {
            var order = (int[])fileOrder.Clone();
            random.Shuffle(order);
            if (seen.Add(Key(order))) chosen.Add(order);
        }
        return new OrderTree(moves, chosen, false);
    }

    private static string Key(int[] order) => string.Join(',', order);

    private static long Factorial(int n)
    {
        long f = 1;
        for (int i = 2; i <= n; i++)
        {
            f *= i;
            if (f > MostFullOrders) return f;
        }
        return f;
    }

    private static IEnumerable<int[]> Permutations(int[] items)
    {
        if (items.Length == 0) { yield return Array.Empty<int>(); yield break; }
        for (int i = 0; i < items.Length; i++)
        {
            var rest = items.Where((_, j) => j != i).ToArray();
            foreach (var tail in Permutations(rest)) yield return tail.Prepend(items[i]).ToArray();
        }
    }

    private void Count(Node node)
    {
        node.Size = 1;
        node.FullOrders = node.Depth == MoveCount ? 1 : 0;
        foreach (var c in node.Children)
        {
            Count(c);
            node.Size += c.Size;
            node.FullOrders += c.FullOrders;
        }
    }
}
