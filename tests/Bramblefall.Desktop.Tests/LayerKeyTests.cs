/*
 * Tests when a LayerKey treats a picture drawn earlier as still valid. A key is filled in order:
 * header values, then a group with the rectangle its camera shows, then entries with their bounds
 * and values. SameAs must notice changes inside that rectangle and ignore those outside it. Key
 * builds a key with one group and Above nests such a key inside another; the tests compare
 * variations of them with a fixed base.
 */
using System.Numerics;
using Bramblefall.Desktop.Rendering;
using Xunit;

namespace Bramblefall.Desktop.Tests;

public class LayerKeyTests
{
    // The camera shows x 0..10; a look reaches one unit around its place.
    private static readonly object Near = "near wall", Other = "other near wall", Far = "far wall", Newcomer = "new wall";

    /// <summary>
    /// Each look gets bounds from x - 1 to x + 1. A look at 20 covers 19 to 21 and one at -5 covers
    /// -6 to -4, both outside the view of 0 to 10.
    /// </summary>
    private static LayerKey Key(int window, params (object Look, float X)[] looks)
    {
        var key = new LayerKey();
        // The header belongs to no place in the view, so a different window size makes the keys
        // differ even when each look is the same.
        key.Header.Add(window);
        key.BeginGroup(new Vector2(0, 0), new Vector2(10, 10));
        foreach (var (look, x) in looks)
        {
            key.BeginEntry(look, new Vector2(x - 1, 4), new Vector2(x + 1, 6));
            // Values added after BeginEntry belong to that entry, so they only count while its
            // bounds touch the view.
            key.Add(new Vector2(x, 5), 0.01f);
            key.Add("wall");
        }
        return key;
    }

    /// <summary>
    /// Each row gives the change, the key after it and whether the old picture still matches.
    /// Swapping two looks in view breaks the match although neither moved, because drawing order
    /// decides which one covers the other.
    /// </summary>
    public static TheoryData<string, LayerKey, bool> Cases => new()
    {
        { "the same looks", Key(540, (Near, 2), (Other, 6), (Far, 20)), true },
        { "a look out of view moved", Key(540, (Near, 2), (Other, 6), (Far, 25)), true },
        { "a look out of view is no longer gathered", Key(540, (Near, 2), (Other, 6)), true },
        { "a look out of view came in at the edge of the gathering", Key(540, (Near, 2), (Other, 6), (Far, 20), (Newcomer, -5)), true },
        { "a look in view moved", Key(540, (Near, 2.5f), (Other, 6), (Far, 20)), false },
        { "a look in view is gone", Key(540, (Other, 6), (Far, 20)), false },
        { "a look came into view", Key(540, (Near, 2), (Other, 6), (Far, 20), (Newcomer, 4)), false },
        { "two looks in view changed places in the drawing order", Key(540, (Other, 6), (Near, 2), (Far, 20)), false },
        { "another window", Key(600, (Near, 2), (Other, 6), (Far, 20)), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_picture_matches_when_what_the_camera_shows_of_it_is_unchanged(string change, LayerKey now, bool same)
    {
        var picture = Key(540, (Near, 2), (Other, 6), (Far, 20));
        Assert.True(same == now.SameAs(picture), change);
    }

    // A camera's key that takes in the picture of the camera underneath, whose near wall stands at nearX.
    private static LayerKey Above(float nearX)
    {
        var above = new LayerKey();
        // The lower camera's whole key goes in first, with its own group, and the group of the
        // upper camera follows.
        above.Append(Key(540, (Near, nearX)));
        above.BeginGroup(new Vector2(0, 0), new Vector2(10, 10));
        above.BeginEntry(Far, new Vector2(4, 4), new Vector2(6, 6));
        above.Add(5f);
        return above;
    }

    [Fact]
    public void A_picture_holding_another_cameras_picture_compares_both_and_keeps_its_copy()
    {
        var above = Above(2);
        var kept = new LayerKey();
        kept.CopyFrom(above);
        // Emptying the source shows that the copy shares no storage with it: kept must differ from
        // the cleared key and still match a newly built equal one.
        above.Clear();
        Assert.False(kept.SameAs(above));
        // Only the wall of the lower camera moved, from 2 to 3 and still in view, so the nested
        // part must be compared too.
        Assert.False(Above(3).SameAs(kept));
        Assert.True(Above(2).SameAs(kept));
    }
}
