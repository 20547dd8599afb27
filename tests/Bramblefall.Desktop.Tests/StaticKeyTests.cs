using System.Numerics;
using Bramblefall.Desktop.Rendering;
using Xunit;

namespace Bramblefall.Desktop.Tests;

public class StaticKeyTests
{
    private static StaticKey Key(float place, float size, object? kind, int extra = 0)
    {
        var key = new StaticKey();
        key.Add(new Vector2(place, 10), 0.02f);
        key.Add(size);
        key.Add(kind);
        for (int i = 0; i < extra; i++) key.Add(i);
        return key;
    }

    [Theory]
    [InlineData(100f, 100.01f, 2f, 2f, "wall", 0, true)]     // a hundredth of a pixel apart: the same picture
    [InlineData(100f, 100.5f, 2f, 2f, "wall", 0, false)]     // half a pixel apart: drawn anew
    [InlineData(100f, 100f, 2f, 2.001f, "wall", 0, false)]   // sizes allow no slack
    [InlineData(100f, 100f, 2f, 2f, "ground", 0, false)]     // another look
    [InlineData(100f, 100f, 2f, 2f, "wall", 1, false)]       // one more value (a look came into view)
    public void Keys_match_only_within_their_tolerance(float placeA, float placeB, float sizeA, float sizeB, string kindB, int extraB, bool same)
    {
        var a = Key(placeA, sizeA, "wall");
        var b = Key(placeB, sizeB, kindB, extraB);
        Assert.Equal(same, a.SameAs(b));
        Assert.Equal(same, b.SameAs(a));
    }

    [Fact]
    public void A_copy_keeps_tolerances_and_outlives_the_original()
    {
        var a = Key(100, 2, "wall");
        var copy = new StaticKey();
        copy.CopyFrom(a);
        a.Clear();
        Assert.True(copy.SameAs(Key(100.01f, 2, "wall")));
        Assert.False(copy.SameAs(a));
    }
}
