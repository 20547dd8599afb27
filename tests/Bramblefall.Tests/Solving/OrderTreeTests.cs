/*
 * Checks the tree of move orders that OrderTree builds for the solver. Up to 720 full orders it
 * must hold them all; beyond that it holds a sample that depends on the seed. FullOrders walks
 * down to the leaves to list the orders a tree holds.
 */
using Bramblefall.Game.Solving;

namespace Bramblefall.Tests.Solving;

[Collection(nameof(OrderTreeTests))]
public sealed class OrderTreeTests
{
    /// <summary>
    /// The size counts the empty sequence too: for 3 moves 1 + 3 + 6 + 6 = 16, for 6 moves 1 + 6 +
    /// 30 + 120 + 360 + 720 + 720 = 1957.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(3, 16, 6)]
    [InlineData(6, 1957, 720)]
    public void Up_to_720_orders_the_tree_holds_every_order_of_every_subset(int moves, int sequences, int fullOrders)
    {
        var tree = OrderTree.For(moves, Array.Empty<int>(), seed: 1);

        Assert.True(tree.Exhaustive);
        Assert.Equal((sequences, fullOrders), (tree.Root.Size, tree.Root.FullOrders));
    }

    [Fact]
    public void Beyond_720_orders_a_seeded_sample_keeps_the_authored_order_and_the_file_order()
    {
        int[] authored = { 5, 2, 7 };
        var tree = OrderTree.For(8, authored, seed: 3);
        var orders = FullOrders(tree.Root).Select(o => string.Join(",", o)).ToList();

        Assert.False(tree.Exhaustive);
        Assert.Equal(720, tree.Root.FullOrders);
        Assert.Equal(720, orders.Distinct().Count());
        // The authored moves come first and the unused ones follow in file order.
        Assert.Contains("5,2,7,0,1,3,4,6", orders);
        Assert.Contains("0,1,2,3,4,5,6,7", orders);
        Assert.Equal(orders, FullOrders(OrderTree.For(8, authored, seed: 3).Root).Select(o => string.Join(",", o)));
        Assert.NotEqual(orders, FullOrders(OrderTree.For(8, authored, seed: 4).Root).Select(o => string.Join(",", o)));
    }

    private static IEnumerable<int[]> FullOrders(OrderTree.Node node) =>
        node.Children.Count == 0 ? new[] { node.Moves() } : node.Children.SelectMany(FullOrders);
}
