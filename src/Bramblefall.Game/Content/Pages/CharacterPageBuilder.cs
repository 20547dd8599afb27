/*
 * Builds one canvas that holds the character page, the reveal pop-up and the watch-video offer,
 * and returns the page's handler. Build creates the handler first and fills its references as the
 * elements appear, then adds a card for each character and the two pop-ups, and puts the finished
 * tree into the scene. Characters are numbered from 1 while arrays start at 0, so a price or
 * picture sits at the number minus one. What the cards and pop-ups do later is left to the
 * components attached here, which receive their objects through fields.
 */
using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content.Pages;

/// <summary>
/// The character page of the level scene, on its own canvas over the level: the chosen character large, the balance,
/// coins for a video, and fifteen cards (4 by 4) that show each character with its price and padlock, its "CHOOSE"
/// label once owned, and a golden frame on the one in play. Also the reveal and watch-video pop-ups of the same page.
/// </summary>
public static class CharacterPageBuilder
{
    public const string CanvasName = "CharacterCanvas";
    public const string PageName = "CharacterPage";
    public const string CloseButtonName = "CharacterPageClose";
    /// <summary>
    /// The persistent menu canvas uses 10; keep this larger so that the page sorts after it.
    /// </summary>
    public const int CanvasOrder = 45;

    /// <summary>Prices of characters 1 to 15; the first is owned from the start.</summary>
    public static readonly int[] Prices =
    {
        0, 1000, 2500, 5000, 7500, 10000, 15000, 20000, 25000, 30000, 40000, 50000, 65000, 80000, 100000,
    };

    /// <summary>
    /// Takes the number counted from 1. The invariant culture keeps the written number the same
    /// under every system language.
    /// </summary>
    public static UiSprite PictureOf(int character) =>
        new("hero", character.ToString(CultureInfo.InvariantCulture), HeroTemplates.ColourOf(character));

    public static Upgradepagehandler Build(Scene scene)
    {
        var canvasObject = new GameObject(CanvasName);
        canvasObject.AddComponent<UiCanvas>().SortOrder = CanvasOrder;

        var root = UiKit.Element(canvasObject.Transform, PageName, Vector2.Zero, UiLayout.CanvasSize);
        // Added before the board because the close and video buttons take its methods as their
        // click actions.
        var page = root.AddComponent<Upgradepagehandler>();
        // Index 0 holds character 1. The reveal pop-up builds its own array in the same order.
        page.AllChacterimg = Enumerable.Range(1, HeroTemplates.Count).Select(PictureOf).ToArray();
        UiKit.Backdrop(root.Transform, name: "Shade");

        var board = UiKit.Panel(root.Transform, "Board", new Vector2(0, -30), new Vector2(1050, 1820));
        UiKit.Entrance(board, Animationtype.scale);
        var ribbon = UiKit.Image(board.Transform, "Ribbon", new Vector2(0, 850), new Vector2(640, 140), UiKit.Red, "button").GameObject;
        UiKit.Text(ribbon.Transform, "Title", Vector2.Zero, new Vector2(620, 130), "Characters", 72, bold: true);
        var close = UiKit.Button(board.Transform, CloseButtonName, new Vector2(455, 850), new Vector2(120, 120), UiKit.Red, "close", onClick: page.Close);
        BackCloses.On(root, close, BackCloses.CharactersLayer);

        page.Availablecoinstext = UiKit.CoinCounter(board.Transform, new Vector2(-290, 700));
        var video = UiKit.Button(board.Transform, "WatchVideoCoins", new Vector2(290, 700), new Vector2(380, 110), UiKit.Blue, "button", "", page.Watchvideobuttonclicked, 44);
        UiKit.Image(video.Transform, "Play", new Vector2(-140, 0), new Vector2(70, 70), UiKit.Green, "play");
        // The play mark says "video"; the label is the reward alone, which fits on one line.
        UiKit.Text(video.Transform, "Label", new Vector2(30, 0), new Vector2(290, 100), "+" + Upgradepagehandler.VideoCoins, 44, bold: true);

        // Created from back to front: the pale disc, the star, then the character over both.
        UiKit.Image(board.Transform, "Spotlight", new Vector2(0, 440), new Vector2(380, 380), new Rgba(255, 236, 179), "circle");
        var effect = UiKit.Image(board.Transform, "Effect", new Vector2(0, 440), new Vector2(420, 420), UiKit.Gold, "star").GameObject;
        effect.AddComponent<CelebrationFlash>();
        // The star starts hidden and stays so until it is activated, for which the page holds the
        // reference.
        effect.SetActive(false);
        page.Effect = effect;
        page.Chacterimg = UiKit.Image(board.Transform, "Character", new Vector2(0, 430), new Vector2(250, 320), Rgba.White, "hero", "1");

        for (int n = 1; n <= HeroTemplates.Count; n++)
        {
            int slot = n - 1;
            // The four columns lie at -367.5, -122.5, 122.5 and 367.5, even about the middle, and
            // the rows start at 150 and go down by 285. Character 15 has slot 14, so column 2 and
            // row 3, at (122.5, -705). The whole-number division must come before the
            // multiplication, or cards in one row would slope. With cards of 230 by 270 the gaps
            // are 15, and a fifth row would fall below the board.
            var at = new Vector2(-367.5f + slot % 4 * 245, 150 - slot / 4 * 285);
            Card(board.Transform, n, at);
        }

        // The pop-ups hang from the canvas and not from the page root, so they can show while the
        // root is inactive. Coming after the page, they lie over it.
        BuildReveal(canvasObject.Transform);
        BuildWatchVideoOffer(canvasObject.Transform);
        // Stays last, so that the tree joins the scene with the page's references already filled.
        scene.Add(canvasObject);
        return page;
    }

    /// <summary>
    /// Expects a number from 1 up to the length of Prices; a larger one throws at the price lookup.
    /// Raising HeroTemplates.Count therefore needs a new price as well.
    /// </summary>
    private static void Card(Transform parent, int character, Vector2 at)
    {
        var size = new Vector2(230, 270);
        // Fully transparent: the button is only the touch area, and the children below draw the
        // card.
        var card = UiKit.Button(parent, "Card" + character, at, size, new Rgba(0, 0, 0, 0), "");
        var go = card.GameObject;
        // Created before the face and 16 larger each way, so the face covers its middle and a
        // golden rim of 8 shows on every side.
        var mark = UiKit.Image(go.Transform, "ChosenFrame", Vector2.Zero, size + new Vector2(16, 16), UiKit.Gold, "panel").GameObject;
        UiKit.Image(go.Transform, "Face", Vector2.Zero, size, new Rgba(255, 224, 178), "panel");
        UiKit.Image(go.Transform, "Character", new Vector2(0, 30), new Vector2(120, 155), Rgba.White, "hero", character.ToString(CultureInfo.InvariantCulture)).Color = HeroTemplates.ColourOf(character);

        var status = go.AddComponent<Characterupgradestatus>();
        status.Characterindexvalue = character;
        status.Pricevalue = Prices[character - 1];
        status.Currentcharacterpurchasetype = Purchasetype.coinbased;

        // An element as large as the card and centred on it, so its children use the card's
        // coordinates and the lock, bar, coin and price can be switched as one.
        var coinset = UiKit.Element(go.Transform, "Coinset", Vector2.Zero, size);
        UiKit.Image(coinset.Transform, "Lock", new Vector2(78, 100), new Vector2(62, 72), Rgba.White, "lock");
        UiKit.Image(coinset.Transform, "Bar", new Vector2(0, -100), new Vector2(210, 58), UiKit.Ink, "panel");
        UiKit.Image(coinset.Transform, "Coin", new Vector2(-75, -100), new Vector2(46, 46), Rgba.White, "coin");
        // Regular weight: six figures fit beside the coin at the smallest label size.
        status.Pricetext = UiKit.Text(coinset.Transform, "Price", new Vector2(22, -100), new Vector2(170, 56), "", 40, UiKit.Gold);
        status.Coinset = coinset;

        // Its lock and bar lie exactly where those of Coinset lie, so only one of the two sets
        // should be visible at a time.
        var videoset = UiKit.Element(go.Transform, "Videoset", Vector2.Zero, size);
        UiKit.Image(videoset.Transform, "Lock", new Vector2(78, 100), new Vector2(62, 72), Rgba.White, "lock");
        UiKit.Image(videoset.Transform, "Bar", new Vector2(0, -100), new Vector2(210, 58), UiKit.Ink, "panel");
        UiKit.Image(videoset.Transform, "Play", new Vector2(-70, -100), new Vector2(50, 50), UiKit.Blue, "play");
        UiKit.Text(videoset.Transform, "Label", new Vector2(22, -100), new Vector2(150, 56), "VIDEO", 38, Rgba.White, true);
        status.Videoset = videoset;

        // Takes the place of the price bar at the card's foot and is slightly wider, 220 against
        // 210.
        var select = UiKit.Image(go.Transform, "Select", new Vector2(0, -100), new Vector2(220, 58), UiKit.Green, "button");
        var label = UiKit.Text(select.Transform, "Label", Vector2.Zero, new Vector2(216, 56), "CHOOSE", 36, bold: true);
        // The status component gets the whole plate, whose label goes with it when it is hidden;
        // the mark component below gets the label text itself and the golden frame.
        status.selecttext = select.GameObject;

        var chosen = go.AddComponent<ChosenCharacterMark>();
        chosen.Characterindexvalue = character;
        chosen.Mark = mark;
        chosen.Label = label;
    }

    /// <summary>
    /// The picture starts as character "1" only to give the image a look; the component holds the
    /// full set to choose from.
    /// </summary>
    private static void BuildReveal(Transform canvas)
    {
        var root = UiKit.Element(canvas, "UnlockNewCharacter", Vector2.Zero, UiLayout.CanvasSize);
        var reveal = root.AddComponent<UnlockNewCharacter>();
        reveal.UnlockCharImage = Enumerable.Range(1, HeroTemplates.Count).Select(PictureOf).ToArray();
        UiKit.Backdrop(root.Transform, name: "Shade");
        var board = UiKit.Panel(root.Transform, "Board", Vector2.Zero, new Vector2(820, 900));
        UiKit.Entrance(board, Animationtype.scale);
        UiKit.Text(board.Transform, "Title", new Vector2(0, 340), new Vector2(760, 110), "New character!", 72, UiKit.Ink, true);
        reveal.Character = UiKit.Image(board.Transform, "Character", new Vector2(0, 40), new Vector2(300, 380), Rgba.White, "hero", "1");
        var next = UiKit.Button(board.Transform, "RevealNext", new Vector2(0, -330), new Vector2(420, 130), UiKit.Green, "button", "See it", reveal.ShowUpgrade, 56);
        var animator = next.GameObject.AddComponent<Animator>();
        // The default state must name a state in the list, so both use the same constant.
        animator.DefaultState = AnimationNames.Pulse;
        animator.States.Add(new AnimatorStateDef(AnimationNames.Pulse, 1f, loop: true));
        // Left off so that the button stays still until the animator is enabled through
        // NextButton.
        animator.Enabled = false;
        reveal.NextButton = animator;
    }

    /// <summary>
    /// Both boards are built in the same spot and handed over as a list, so one is meant to be
    /// shown at a time.
    /// </summary>
    private static void BuildWatchVideoOffer(Transform canvas)
    {
        var root = UiKit.Element(canvas, "WatchVideoOffer", Vector2.Zero, UiLayout.CanvasSize);
        var offer = root.AddComponent<Watchvideoupgradescript>();
        UiKit.Backdrop(root.Transform, name: "Shade");
        var variants = new List<GameObject?>();
        foreach (var (title, text) in new[]
        {
            ("Free coins!", "Watch a short video for coins to spend on new characters."),
            ("Try a new look!", "Watch a short video and play the next level as someone new."),
        })
        {
            // The count is read before the board is added, so the names match the list positions:
            // Variant0 offers coins and Variant1 a new look. Changing the order of the texts
            // changes what each index in Rewardpopuptypes shows.
            var board = UiKit.Panel(root.Transform, "Variant" + variants.Count, Vector2.Zero, new Vector2(860, 760));
            UiKit.Text(board.Transform, "Title", new Vector2(0, 270), new Vector2(780, 110), title, 72, UiKit.Ink, true);
            UiKit.Text(board.Transform, "Text", new Vector2(0, 80), new Vector2(740, 240), text, 50, UiKit.Ink);
            variants.Add(board);
        }
        offer.Rewardpopuptypes = variants.ToArray();
        // The buttons belong to the root, so one pair serves both boards, and being created later
        // they lie over them. The lower one ends at -375, just inside the board's edge at -380, so
        // a shorter board would leave it hanging out.
        offer.Allclaimsbuttons = new GameObject?[]
        {
            UiKit.Button(root.Transform, "OfferWatch", new Vector2(0, -170), new Vector2(480, 130), UiKit.Blue, "button", "Watch video", offer.WatchvideoUpgradebuttonfunction, 56).GameObject,
            UiKit.Button(root.Transform, "OfferClose", new Vector2(0, -320), new Vector2(360, 110), UiKit.Grey, "button", "No thanks", offer.Closebuttonfunction, 48).GameObject,
        };
    }
}
