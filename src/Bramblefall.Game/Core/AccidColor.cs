namespace Bramblefall.Game.Core;

/// <summary>Liquid look of a level; the camera's liquid surface takes the matching material.</summary>
public enum AccidColor
{
    geen = 0,
    red = 1,
    water = 2,
}
