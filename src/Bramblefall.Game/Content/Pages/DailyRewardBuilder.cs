/*
 * Builds the daily-reward pop-up as a tree of objects under the given canvas and returns the
 * script that runs it. Build works once, top to bottom: it creates the root, attaches the script,
 * then fills the script's arrays with the variant boards and the shared buttons. Presses go
 * straight to the script's methods, so no behaviour lives here. MenuPages adds the canvas to the
 * scene only after Build has returned, so the arrays are already filled by then.
 */
using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content.Pages;

/// <summary>The daily-reward pop-up with its three variants and the claim and video buttons that appear after a wait.</summary>
public static class DailyRewardBuilder
{
    public const string PopupName = "DailyReward";
    public const string ClaimButtonName = "DailyRewardClaim";

    public static Dailyrewardscript Build(Transform canvas)
    {
        var root = UiKit.Element(canvas, PopupName, Vector2.Zero, UiLayout.CanvasSize);
        var popup = root.AddComponent<Dailyrewardscript>();
        UiKit.Backdrop(root.Transform, name: "Shade");
        // The amount is read from the script, so the wording of the variants follows a change
        // there; the invariant culture keeps the digits independent of the player's locale.
        var gift = Dailyrewardscript.ClaimCoins.ToString(CultureInfo.InvariantCulture);
        var variants = new List<GameObject?>();
        foreach (var (title, look, text) in new[]
        {
            ("Daily gift!", "chest", $"Welcome back! A chest of {gift} coins is waiting for you."),
            ("Lucky day!", "coin", $"Here are {gift} coins for coming back today."),
            ("Treasure!", "key", $"Today's treasure: {gift} coins for your next character."),
        })
        {
            // Tall enough to hold the claim buttons, which appear over its lower part.
            var board = UiKit.Panel(root.Transform, "Variant" + variants.Count, new Vector2(0, 40), new Vector2(860, 1180));
            UiKit.Text(board.Transform, "Title", new Vector2(0, 480), new Vector2(780, 110), title, 80, UiKit.Ink, true);
            UiKit.Image(board.Transform, "Picture", new Vector2(0, 250), new Vector2(280, 240), Rgba.White, look);
            UiKit.Text(board.Transform, "Text", new Vector2(0, 10), new Vector2(760, 200), text, 50, UiKit.Ink);
            variants.Add(board);
        }
        // Array order is the order of the tuples above, giving Variant0, Variant1 and Variant2,
        // since each board is named from the count before it is added.
        popup.Rewardpopuptypes = variants.ToArray();
        // Leaving the gift unclaimed is the player's choice; the close is there from the start.
        var close = UiKit.Button(root.Transform, "DailyRewardClose", new Vector2(410, 610), new Vector2(110, 110), UiKit.Red, "close", onClick: popup.Close);
        BackCloses.On(root, close, BackCloses.DailyRewardLayer);
        // These hang from the root, not from a board, so one pair serves all three variants. The
        // board spans y -550 to 630, and the buttons span -300 to -160 and -455 to -335, clear of
        // the text that ends at -50.
        popup.Allclaimsbuttons = new GameObject?[]
        {
            UiKit.Button(root.Transform, ClaimButtonName, new Vector2(0, -230), new Vector2(480, 140), UiKit.Green, "button", "Claim", popup.ClaimRewardbuttonfunction, 64).GameObject,
            UiKit.Button(root.Transform, "DailyRewardVideo", new Vector2(0, -395), new Vector2(480, 120), UiKit.Blue, "button", "Watch video", popup.Watchvideorewardbuttonfunction, 52).GameObject,
        };
        return popup;
    }
}
