using System.Globalization;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>A small picture of the character in play (the level's character button), kept up to date as the choice changes.</summary>
public class ChosenCharacterFace : Behaviour
{
    public UiImage? Face;

    protected override void LateUpdate()
    {
        if (Face == null || StoreManager.Characterselected < 1) return;
        var variant = StoreManager.Characterselected.ToString(CultureInfo.InvariantCulture);
        if (Face.Variant == variant) return;
        Face.Variant = variant;
        Face.Color = Content.HeroTemplates.ColourOf(StoreManager.Characterselected);
    }
}
