using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards.Liquids;

/// <summary>Scrolls a surface's repeating pattern sideways at <see cref="speed"/> tiles a second (flowing water, lava falls).</summary>
public sealed class TileOffsetMove : Behaviour
{
    public Look? thisMat;
    public float offsetChange;
    public float speed;

    protected override void Update()
    {
        offsetChange += Time.DeltaTime * speed;
        if (thisMat != null) thisMat.TextureOffset = new Vector2(offsetChange, 0);
    }
}
