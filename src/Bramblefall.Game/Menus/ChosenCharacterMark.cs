using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>The highlight of the card whose character the hero is built from; follows every choice on the page.</summary>
public class ChosenCharacterMark : Behaviour
{
    public int Characterindexvalue = 1;
    /// <summary>The ring and "CHOSEN" badge, shown only on the chosen card.</summary>
    public GameObject? Mark;
    /// <summary>The owned card's label: "CHOSEN" on the chosen card, "CHOOSE" on the others.</summary>
    public UiText? Label;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        bool chosen = StoreManager.Characterselected == Characterindexvalue;
        Mark?.SetActive(chosen);
        if (Label != null) Label.Text = chosen ? "CHOSEN" : "CHOOSE";
        // The keyboard's focus opens the page on the character in play.
        if (GetComponent<UiButton>() is { } card) card.MainButton = chosen;
    }
}
