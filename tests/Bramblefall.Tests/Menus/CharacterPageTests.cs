/*
 * Tests the character page, its cards, the rotating video offer and the vehicle page against the
 * settings store. Each test puts balances and unlocks into the store, builds a small object tree
 * by hand, opens the page, and compares what it shows with what the store holds afterwards. The
 * order matters: a page acts as soon as it is added to the scene, so whatever it reads on waking
 * must be stored before that.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests.Menus;

public sealed class CharacterPageTests : SceneFixture
{
    /// <summary>
    /// The character number goes into both the name and the red channel, so the pictures of two
    /// characters can be told apart.
    /// </summary>
    private static UiSprite Picture(int n) => new("hero", n.ToString(), new Rgba(n, 0, 0, 255));

    private sealed record Card(Characterupgradestatus Status, GameObject Coinset, GameObject Videoset, GameObject Selected, UiText Price);

    /// <summary>
    /// Builds a page with one card for each tuple, given as character number, price and kind of
    /// purchase. With no tuples the page has no cards, which is enough for tests of the page
    /// itself.
    /// </summary>
    private (Upgradepagehandler Page, Card[] Cards) BuildPage(params (int Character, int Price, Purchasetype Kind)[] cards)
    {
        var root = new GameObject("UpgradePage");
        var page = root.AddComponent<Upgradepagehandler>();
        // Characters count from 1 and the array from 0, so character n has its picture at index n
        // - 1.
        page.AllChacterimg = Enumerable.Range(1, 15).Select(Picture).ToArray();
        page.Chacterimg = Child(root, "Big").AddComponent<UiImage>();
        page.Availablecoinstext = Child(root, "Coins").AddComponent<UiText>();
        page.Effect = Child(root, "Effect");
        var built = new List<Card>();
        foreach (var (character, price, kind) in cards)
        {
            var go = Child(root, "Card" + character);
            go.AddComponent<UiButton>();
            var card = go.AddComponent<Characterupgradestatus>();
            card.Characterindexvalue = character;
            card.Pricevalue = price;
            card.Currentcharacterpurchasetype = kind;
            card.Coinset = Child(go, "Coinset");
            card.Videoset = Child(go, "Videoset");
            card.selecttext = Child(go, "Selected");
            card.Pricetext = Child(card.Coinset, "Price").AddComponent<UiText>();
            built.Add(new Card(card, card.Coinset, card.Videoset, card.selecttext, card.Pricetext));
        }
        // The page wakes here: it picks the character to play and hides itself. Its fields must
        // therefore be filled before this call, and the store prepared before BuildPage.
        Add(root);
        return (page, built.ToArray());
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void The_first_wake_of_a_run_plays_the_highest_owned_character_and_the_page_starts_hidden()
    {
        StoreManager.Unlockcharacter(3);
        var (page, _) = BuildPage();
        Assert.Equal(3, StoreManager.Characterselected);
        Assert.True(Picture(3).IsShownBy(page.Chacterimg));
        Assert.False(page.GameObject.ActiveSelf);

        // A choice made in this run outlives the next wake of the page (the level scene reloaded).
        StoreManager.Characterselected = 1;
        page.GameObject.SetActive(true);
        Assert.Equal(1, StoreManager.Characterselected);
    }

    /// <summary>
    /// The rows sit on the edges: exactly enough, one coin short, nothing, and the largest int. In
    /// the last two rows balance plus price exceeds an int, so a check that added them would
    /// overflow.
    /// </summary>
    public static TheoryData<int, int, bool, int> Purchases => new()
    {
        // balance, price, bought, balance after
        { 1000, 1000, true, 0 },
        { 999, 1000, false, 999 },
        { 0, 1000, false, 0 },
        { int.MaxValue, 1000, true, int.MaxValue - 1000 },
        { int.MaxValue, int.MaxValue, true, 0 },
    };

    [Theory, MemberData(nameof(Purchases))]
    public void A_card_is_bought_only_when_the_balance_covers_its_price(int balance, int price, bool bought, int left)
    {
        StoreManager.SET_COINS(balance);
        var (page, cards) = BuildPage((1, 0, Purchasetype.coinbased), (4, price, Purchasetype.coinbased));
        page.Open();
        var card = cards[1];
        Assert.True(card.Coinset.ActiveSelf);
        Assert.Equal(price.ToString(), card.Price.Text);

        // One click has to do everything: compare, charge, unlock, select and redraw both the card
        // and the balance.
        card.Status.GetComponent<UiButton>()!.Click();

        Assert.Equal(bought, StoreManager.GetcharacterStatus(4));
        Assert.Equal(left, StoreManager.GET_COINS());
        Assert.Equal(left.ToString(), page.Availablecoinstext!.Text);
        Assert.Equal(bought, card.Selected.ActiveSelf);
        Assert.Equal(!bought, card.Coinset.ActiveSelf);
        // A refused purchase leaves character 1 selected, the one picked when the page woke.
        Assert.Equal(bought ? 4 : 1, StoreManager.Characterselected);
        // Bought or not, the character is shown on the page.
        Assert.True(Picture(4).IsShownBy(page.Chacterimg));
        Assert.True(page.Effect!.ActiveSelf);
    }

    [Fact]
    public void Opening_the_page_shows_the_balance_the_store_holds_now()
    {
        var (page, _) = BuildPage((1, 0, Purchasetype.coinbased));
        // The balance changes after the page has woken, so the text is right only if Open reads
        // the store again.
        StoreManager.SET_COINS(56500);
        page.Open();
        Assert.Equal("56500", page.Availablecoinstext!.Text);
    }

    [Fact]
    public void A_video_card_only_previews_its_character_and_an_owned_card_shows_its_selected_label()
    {
        StoreManager.SET_COINS(50000);
        StoreManager.Unlockcharacter(2);
        var (page, cards) = BuildPage((2, 0, Purchasetype.coinbased), (5, 3000, Purchasetype.Videobased));
        page.Open();
        Assert.True(cards[0].Selected.ActiveSelf);
        Assert.False(cards[0].Coinset.ActiveSelf);
        Assert.True(cards[1].Videoset.ActiveSelf);
        Assert.False(cards[1].Coinset.ActiveSelf);

        // The balance of 50000 would easily cover 3000, so it is the kind of the card, not a lack
        // of coins, that prevents the unlock.
        cards[1].Status.Unlockcharacterfunc();
        Assert.False(StoreManager.GetcharacterStatus(5));
        Assert.Equal(50000, StoreManager.GET_COINS());
        Assert.True(Picture(5).IsShownBy(page.Chacterimg));
    }

    [Fact]
    public void The_character_string_after_purchases_survives_a_restart_of_the_real_store()
    {
        var folder = Directory.CreateTempSubdirectory("bramblefall-characters-").FullName;
        try
        {
            var first = SqliteSettingsStore.OpenIn(folder);
            GameStore.Current = first;
            StoreManager.SET_COINS(30000);
            Assert.True(Characterupgradestatus.Buy(3, 10000));
            Assert.True(Characterupgradestatus.Buy(15, 15000));
            // 30000 - 10000 - 15000 leaves 5000, too little for a third purchase at 10000, so this
            // one must change nothing.
            Assert.False(Characterupgradestatus.Buy(7, 10000));
            ((IDisposable)first).Dispose();

            // Opens the same folder with a new store, so the values below can only come from disk.
            using var again = (SqliteSettingsStore)SqliteSettingsStore.OpenIn(folder);
            GameStore.Current = again;
            // Position n in the string stands for character n: the ones are at 1, 3 and 15, and
            // the refused 7 stays 0.
            Assert.Equal("101000000000001", StoreManager.Getcharacterstring);
            Assert.Equal(5000, StoreManager.GET_COINS());
            Assert.Equal(15, StoreManager.Gethighestcharacterunlocked);
            // Moves the game off this store before it is disposed at the end of the block; only
            // then does the finally clause delete the folder.
            GameStore.UseFreshMemoryStore();
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Closing_the_page_lets_the_hero_walk_on()
    {
        var (page, _) = BuildPage();
        var hero = Game.Content.HeroTemplates.Create(1);
        Add(hero);
        var controller = hero.GetComponent<Playercontroller>()!;
        // Starts from false, so that the true at the end must come from using the page.
        controller.Movetonextpoint = false;
        page.Open();
        page.Close();
        Assert.False(page.GameObject.ActiveSelf);
        Assert.True(controller.Movetonextpoint);
    }

    /// <summary>
    /// A stored index from 0 to variants - 1 is shown as it is, and anything outside falls back to
    /// 0. The next index is the shown one plus 1, wrapping at the number of variants: 2 of 3 stores
    /// 0, while 7 of 3 shows 0 and stores 1.
    /// </summary>
    public static TheoryData<int, int, int, int> Rotations => new()
    {
        // variants, stored index, variant shown, index stored after
        { 3, 0, 0, 1 }, { 3, 2, 2, 0 }, { 3, 7, 0, 1 }, { 1, 0, 0, 0 }, { 2, -4, 0, 1 },
    };

    [Theory, MemberData(nameof(Rotations))]
    public void The_watch_video_offer_shows_the_stored_variant_and_stores_the_next(int variants, int stored, int shown, int next)
    {
        GameStore.Current.SetInt("Watchvideoupgradepopup", stored);
        var root = new GameObject("WatchVideo");
        var popup = root.AddComponent<Watchvideoupgradescript>();
        popup.Rewardpopuptypes = Enumerable.Range(0, variants).Select(i => Child(root, "Variant" + i)).ToArray();
        popup.Allclaimsbuttons = new[] { Child(root, "Claim") };
        Add(root);
        Assert.False(root.ActiveSelf);

        Assert.True(popup.Open(0));
        for (int i = 0; i < variants; i++) Assert.Equal(i == shown, popup.Rewardpopuptypes[i]!.ActiveSelf);
        Assert.Equal(next, GameStore.Current.GetInt("Watchvideoupgradepopup", -1));
        Assert.False(popup.Allclaimsbuttons[0]!.ActiveSelf);
        // The claim button comes after three seconds: still hidden at 2.9 s, visible at 3.1 s.
        Seconds(2.9f);
        Assert.False(popup.Allclaimsbuttons[0]!.ActiveSelf);
        Seconds(0.2f);
        Assert.True(popup.Allclaimsbuttons[0]!.ActiveSelf);
    }

    [Fact]
    public void The_vehicle_page_writes_missing_locks_and_prices_the_current_vehicle()
    {
        var root = new GameObject("Bikes");
        var page = root.AddComponent<UpgradePage>();
        page.AllUpgrades = Enumerable.Range(0, 15).Select(i =>
        {
            var item = Child(root, "Bike" + i);
            item.AddComponent<UiButton>();
            return item;
        }).ToArray();
        page.PlayText = Child(root, "Play").AddComponent<UiText>();
        Add(root);
        page.Open();
        // The store keys count from Bike1 while Index counts from 0. Opening the page writes the
        // missing entries, with the first vehicle unlocked.
        Assert.Equal("Unlock", GameStore.Current.GetString("Bike1"));
        Assert.Equal("Lock", GameStore.Current.GetString("Bike15"));
        Assert.Equal("PLAY", page.PlayText.Text);
        // Four steps lead to index 4, the fifth vehicle; it is locked, so its price replaces PLAY
        // and its button cannot be used.
        for (int i = 0; i < 4; i++) page.Next();
        Assert.Equal("$ 25000", page.PlayText.Text);
        Assert.False(page.AllUpgrades[4]!.GetComponent<UiButton>()!.Interactable);
        for (int i = 0; i < 20; i++) page.Next();
        // Stepping stops at the last vehicle. Going on from 4 by 20 and wrapping around would have
        // ended at 9 instead.
        Assert.Equal(14, page.Index);
        Assert.Equal("$ 1500000", page.PlayText.Text);
        Assert.Single(page.AllUpgrades, u => u!.ActiveSelf);
    }
}
