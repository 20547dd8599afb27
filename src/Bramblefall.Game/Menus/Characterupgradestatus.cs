using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>
/// One character card: its price (or the video offer) while the character is not owned, its "selected" label once it
/// is. Pressing an owned card plays that character at once; pressing an unowned coin card buys it when the balance
/// covers the price, and shows it on the page either way.
/// </summary>
public class Characterupgradestatus : Behaviour
{
    public static Characterupgradestatus? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    public int Characterindexvalue = 1;
    public Purchasetype Currentcharacterpurchasetype = Purchasetype.coinbased;
    public GameObject? Coinset;
    public GameObject? Videoset;
    public GameObject? selecttext;
    public UiText? Pricetext;
    public int Pricevalue = 1000;
    public bool Isvideowatched;

    protected override void Awake()
    {
        instance = this;
        GetComponent<UiButton>()?.AddListener(Unlockcharacterfunc);
    }

    protected override void OnEnable() => Characterstatus();

    /// <summary>Shows the card's state from the store.</summary>
    public void Characterstatus()
    {
        Coinset?.SetActive(false);
        Videoset?.SetActive(false);
        selecttext?.SetActive(false);
        if (StoreManager.GetcharacterStatus(Characterindexvalue)) { selecttext?.SetActive(true); return; }
        if (Currentcharacterpurchasetype == Purchasetype.Videobased) { Videoset?.SetActive(true); return; }
        Coinset?.SetActive(true);
        if (Pricetext != null) Pricetext.Text = Pricevalue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Unlockcharacterfunc()
    {
        var page = Upgradepagehandler.Instance;
        bool pageThere = Alive(page);
        if (StoreManager.GetcharacterStatus(Characterindexvalue))
        {
            StoreManager.Characterselected = Characterindexvalue;
            if (pageThere)
            {
                page!.Checkcharacterimg(Characterindexvalue);
                page.PlayEffect();
            }
            if (Alive(CharacterHandler.instance)) CharacterHandler.instance!.CreatePlayer();
            SelectionChanged();
            return;
        }
        if (Currentcharacterpurchasetype == Purchasetype.coinbased)
        {
            if (Buy(Characterindexvalue, Pricevalue)) Unlockcharacternow();
            else Host?.Log.Info("No cash");
        }
        if (pageThere)
        {
            page!.Checkcharacterimg(Characterindexvalue);
            page.PlayEffect();
            page.Checkavailablecoins();
        }
    }

    /// <summary>Grants the card's character (paid for already) and makes it the chosen one; in a level the hero changes at once, as a choice does.</summary>
    public void Unlockcharacternow()
    {
        StoreManager.Unlockcharacter(Characterindexvalue);
        StoreManager.Characterselected = Characterindexvalue;
        Coinset?.SetActive(false);
        Videoset?.SetActive(false);
        selecttext?.SetActive(true);
        var page = Upgradepagehandler.Instance;
        if (Alive(page))
        {
            page!.Checkcharacterimg(Characterindexvalue);
            page.Checkavailablecoins();
        }
        if (Alive(CharacterHandler.instance)) CharacterHandler.instance!.CreatePlayer();
        SelectionChanged();
    }

    // The cards' "in play" marks follow the chosen character.
    private void SelectionChanged()
    {
        if (Host == null) return;
        foreach (var mark in Game.FindAll<ChosenCharacterMark>()) mark.Refresh();
    }

    /// <summary>
    /// Pays for a character and owns it, or changes nothing when the balance is short. The character is written before
    /// the coins, so a game killed between the two writes leaves the player the character, never coins gone for nothing.
    /// </summary>
    public static bool Buy(int character, int price)
    {
        if (price < 0 || StoreManager.GET_COINS() < price) return false;
        StoreManager.Unlockcharacter(character);
        return StoreManager.CHECK_AND_DEDUCTCOINS(price);
    }

    public void chreward() { }

    public void testreward() => Host?.Log.Info(" hint reward");
}
