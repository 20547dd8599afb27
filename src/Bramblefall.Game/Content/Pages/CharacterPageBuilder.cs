/*
 * Builds the character page as a tree of UI objects in code and wires it to its handlers. Build
 * creates the canvas and the page handler, fills the board, calls Card once per character, then
 * adds the two pop-ups beside the page and puts the finished canvas into the scene. Characters are
 * numbered from 1 while arrays start at 0, so character n is found at index n - 1 throughout. The
 * builder keeps no state of its own: the handlers receive references to the elements they work
 * with, and buttons receive handler methods.
 */
using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content.Pages;

/// <summary>
/// The character page of the level scene, on its own canvas over the level: the chosen character large, the balance,
/// coins for a video, and fifteen cards (4 by 4) that show each character with its price and padlock, its "SELECT"
/// label once owned, and a golden frame on the one in play. Also the reveal and watch-video pop-ups of the same page.
/// </summary>
public static class CharacterPageBuilder
{
    public const string CanvasName = "CharacterCanvas";
    public const string PageName = "CharacterPage";
    public const string CloseButtonName = "CharacterPageClose";
    /// <summary>
    /// Higher than MenuPages.PagesOrder (30), the order of the canvas with the settings page that
    /// is added to the same scenes.
    /// </summary>
    public const int CanvasOrder = 45;

    /// <summary>Prices of characters 1 to 15; the first is owned from the start.</summary>
    public static readonly int[] Prices =
    {
        0, 1000, 2500, 5000, 7500, 10000, 15000, 20000, 25000, 30000, 40000, 50000, 65000, 80000, 100000,
    };

    /// <summary>
    /// Takes the character's number from 1. The invariant culture keeps the sprite name the same
    /// whatever the player's language settings.
    /// </summary>
    public static UiSprite PictureOf(int character) =>
        new("hero", character.ToString(CultureInfo.InvariantCulture), HeroTemplates.ColourOf(character));

    public static Upgradepagehandler Build(Scene scene)
    {
        var canvasObject = new GameObject(CanvasName);
        canvasObject.AddComponent<UiCanvas>().SortOrder = CanvasOrder;

        var root = UiParts.Element(canvasObject.Transform, PageName, Vector2.Zero, UiLayout.CanvasSize);
        // Added before the controls because the buttons below take its methods as their click
        // actions.
        var page = root.AddComponent<Upgradepagehandler>();
        // Index 0 holds character 1, so the order of this array must follow the character numbers.
        page.AllChacterimg = Enumerable.Range(1, HeroTemplates.Count).Select(PictureOf).ToArray();
        UiParts.Shade(root.Transform);

        var board = UiParts.Board(root.Transform, "Board", new Vector2(0, -30), new Vector2(1050, 1820));
        UiParts.GrowsIn(board);
        var ribbon = UiParts.Image(board.Transform, "Ribbon", new Vector2(0, 850), new Vector2(640, 140), UiParts.Red, "button").GameObject;
        UiParts.Text(ribbon.Transform, "Title", "Characters", Vector2.Zero, new Vector2(620, 130), 72, bold: true);
        UiParts.Button(board.Transform, CloseButtonName, new Vector2(455, 850), new Vector2(120, 120), UiParts.Red, page.Close, look: "close");

        page.Availablecoinstext = UiParts.CoinCounter(board.Transform, new Vector2(-290, 700));
        // The button's own label is left empty because an icon and a text are placed on it as
        // children; the text sits 30 to the right to make room for the icon.
        var video = UiParts.Button(board.Transform, "WatchVideoCoins", new Vector2(290, 700), new Vector2(380, 110), UiParts.Blue,
            page.Watchvideobuttonclicked, label: "", fontSize: 44);
        UiParts.Image(video.Transform, "Play", new Vector2(-140, 0), new Vector2(70, 70), UiParts.Green, "play");
        // The amount comes from the handler's constant, so changing the constant also changes the
        // label.
        UiParts.Text(video.Transform, "Label", "+" + Upgradepagehandler.VideoCoins + " video", new Vector2(30, 0), new Vector2(290, 100), 44, bold: true);

        UiParts.Image(board.Transform, "Spotlight", new Vector2(0, 440), new Vector2(380, 380), new Rgba(255, 236, 179), "circle");
        var effect = UiParts.Image(board.Transform, "Effect", new Vector2(0, 440), new Vector2(420, 420), UiParts.Gold, "star").GameObject;
        effect.AddComponent<CelebrationFlash>();
        // Starts hidden; the page handler gets the reference by which it can be shown.
        effect.SetActive(false);
        page.Effect = effect;
        page.Chacterimg = UiParts.Image(board.Transform, "Character", new Vector2(0, 430), new Vector2(250, 320), Rgba.White, "hero", "1");

        for (int n = 1; n <= HeroTemplates.Count; n++)
        {
            int slot = n - 1;
            // The remainder picks the column and the integer division the row. Columns lie at
            // -367.5, -122.5, 122.5 and 367.5, rows at 150, -135, -420 and -705. Character 6 is
            // slot 5, column 1 and row 1, at (-122.5, -135); character 15 is slot 14, at (122.5,
            // -705). Steps of 245 by 285 leave 15 between cards of 230 by 270.
            var at = new Vector2(-367.5f + slot % 4 * 245, 150 - slot / 4 * 285);
            Card(board.Transform, n, at);
        }

        // Both pop-ups hang on the canvas and not on the page's root, so hiding the page does not
        // hide them.
        BuildReveal(canvasObject.Transform);
        BuildWatchVideoOffer(canvasObject.Transform);
        // Added last, when the tree is complete and the references set above are in place.
        scene.Add(canvasObject);
        return page;
    }

    private static void Card(Transform parent, int character, Vector2 at)
    {
        var size = new Vector2(230, 270);
        // The button itself is fully transparent and has no look; what the player sees are the
        // children added below. No click action is passed here.
        var card = UiParts.Button(parent, "Card" + character, at, size, new Rgba(0, 0, 0, 0), null, look: "");
        var go = card.GameObject;
        // 16 larger than the card each way, so 8 shows on every side, which still fits the gap of
        // 15 between cards. It is created before Face so that the face covers its middle.
        var mark = UiParts.Image(go.Transform, "ChosenFrame", Vector2.Zero, size + new Vector2(16, 16), UiParts.Gold, "panel").GameObject;
        UiParts.Image(go.Transform, "Face", Vector2.Zero, size, new Rgba(255, 224, 178), "panel");
        // Created white and then tinted with the same colour PictureOf uses, so the card matches
        // the large picture.
        UiParts.Image(go.Transform, "Character", new Vector2(0, 30), new Vector2(120, 155), Rgba.White, "hero",
            character.ToString(CultureInfo.InvariantCulture)).Color = HeroTemplates.ColourOf(character);

        var status = go.AddComponent<Characterupgradestatus>();
        status.Characterindexvalue = character;
        // Needs a price for every character: if HeroTemplates.Count outgrows Prices, this index
        // throws while the page is being built.
        status.Pricevalue = Prices[character - 1];
        status.Currentcharacterpurchasetype = Purchasetype.coinbased;

        // The price bar, the video label and the select plate share the foot of the card at y
        // -100. Nothing is hidden here; status gets a reference to each of the three so that they
        // can be switched separately.
        var coinset = UiParts.Element(go.Transform, "Coinset", Vector2.Zero, size);
        UiParts.Image(coinset.Transform, "Lock", new Vector2(78, 100), new Vector2(62, 72), Rgba.White, "lock");
        UiParts.Image(coinset.Transform, "Bar", new Vector2(0, -100), new Vector2(210, 58), new Rgba(0, 0, 0, 120), "panel");
        UiParts.Image(coinset.Transform, "Coin", new Vector2(-75, -100), new Vector2(46, 46), Rgba.White, "coin");
        // Left empty at build time; status holds both this text and the price.
        status.Pricetext = UiParts.Text(coinset.Transform, "Price", "", new Vector2(22, -100), new Vector2(160, 56), 40, UiParts.Gold, bold: true);
        status.Coinset = coinset;

        var videoset = UiParts.Element(go.Transform, "Videoset", Vector2.Zero, size);
        UiParts.Image(videoset.Transform, "Lock", new Vector2(78, 100), new Vector2(62, 72), Rgba.White, "lock");
        UiParts.Image(videoset.Transform, "Play", new Vector2(-60, -100), new Vector2(54, 54), UiParts.Blue, "play");
        UiParts.Text(videoset.Transform, "Label", "VIDEO", new Vector2(25, -100), new Vector2(140, 56), 38, UiParts.Blue, bold: true);
        status.Videoset = videoset;

        var select = UiParts.Image(go.Transform, "Select", new Vector2(0, -100), new Vector2(210, 58), UiParts.Green, "button");
        var label = UiParts.Text(select.Transform, "Label", "SELECT", Vector2.Zero, new Vector2(200, 56), 36, bold: true);
        // Despite its name this is the green plate, with the text as its child, so switching it
        // off hides both. The text itself goes to ChosenCharacterMark below.
        status.selecttext = select.GameObject;

        var chosen = go.AddComponent<ChosenCharacterMark>();
        chosen.Characterindexvalue = character;
        chosen.Mark = mark;
        chosen.Label = label;
    }

    private static void BuildReveal(Transform canvas)
    {
        var root = UiParts.Element(canvas, "UnlockNewCharacter", Vector2.Zero, UiLayout.CanvasSize);
        var reveal = root.AddComponent<UnlockNewCharacter>();
        // A separate array from the page's, but in the same order: index 0 is character 1.
        reveal.UnlockCharImage = Enumerable.Range(1, HeroTemplates.Count).Select(PictureOf).ToArray();
        UiParts.Shade(root.Transform);
        var board = UiParts.Board(root.Transform, "Board", Vector2.Zero, new Vector2(820, 900));
        UiParts.GrowsIn(board);
        UiParts.Text(board.Transform, "Title", "New character!", new Vector2(0, 340), new Vector2(760, 110), 72, UiParts.Ink, bold: true);
        reveal.Character = UiParts.Image(board.Transform, "Character", new Vector2(0, 40), new Vector2(300, 380), Rgba.White, "hero", "1");
        var next = UiParts.Button(board.Transform, "RevealNext", new Vector2(0, -330), new Vector2(420, 130), UiParts.Green, reveal.ShowUpgrade, label: "See it");
        var animator = next.GameObject.AddComponent<Animator>();
        animator.DefaultState = AnimationNames.Pulse;
        animator.States.Add(new AnimatorStateDef(AnimationNames.Pulse, 1f, loop: true));
        // The looping pulse is set up but does not run until the animator is enabled; the reveal
        // handler holds it as NextButton.
        animator.Enabled = false;
        reveal.NextButton = animator;
    }

    private static void BuildWatchVideoOffer(Transform canvas)
    {
        var root = UiParts.Element(canvas, "WatchVideoOffer", Vector2.Zero, UiLayout.CanvasSize);
        var offer = root.AddComponent<Watchvideoupgradescript>();
        UiParts.Shade(root.Transform);
        // The boards lie on the same spot as alternatives, and their place in this list is the
        // variant's index.
        var variants = new List<GameObject?>();
        foreach (var (title, text) in new[]
        {
            ("Free coins!", "Watch a short video for coins to spend on new characters."),
            ("Try a new look!", "Watch a short video and play the next level as someone new."),
        })
        {
            // The count is read before the board is added, which gives the names Variant0 and
            // Variant1.
            var board = UiParts.Board(root.Transform, "Variant" + variants.Count, Vector2.Zero, new Vector2(860, 760));
            UiParts.Text(board.Transform, "Title", title, new Vector2(0, 270), new Vector2(780, 110), 72, UiParts.Ink, bold: true);
            UiParts.Text(board.Transform, "Text", text, new Vector2(0, 80), new Vector2(740, 240), 50, UiParts.Ink);
            variants.Add(board);
        }
        offer.Rewardpopuptypes = variants.ToArray();
        // The buttons belong to the root, so both variants share them. They lie inside the board's
        // area (it reaches down to y -380, the lower button to -375), so they must be created
        // after the boards to appear on top.
        offer.Allclaimsbuttons = new GameObject?[]
        {
            UiParts.Button(root.Transform, "OfferWatch", new Vector2(0, -170), new Vector2(480, 130), UiParts.Blue, offer.WatchvideoUpgradebuttonfunction, label: "Watch video").GameObject,
            UiParts.Button(root.Transform, "OfferClose", new Vector2(0, -320), new Vector2(360, 110), UiParts.Grey, offer.Closebuttonfunction, label: "No thanks", fontSize: 48).GameObject,
        };
    }
}
