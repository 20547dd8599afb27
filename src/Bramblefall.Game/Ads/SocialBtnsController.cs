/*
 * Picks which social button to show from stored state: a turn number kept under NextTypeKey, which
 * this class advances, and one used key per page, which AdManager writes when it opens that page.
 * Enabling the panel runs Open, which fills the coin labels and lets GetBtnDisplay pick. A click
 * goes through AdManager first and picks again afterwards, so the new pick already sees the key
 * just written.
 */
using System.Globalization;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Ads;

/// <summary>
/// The social-buttons panel: it offers, one at a time and in turn, the social pages the player has not visited yet; once
/// all four were used it shows none.
/// </summary>
public class SocialBtnsController : Behaviour
{
    public static SocialBtnsController? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;

    public GameObject? FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn;
    public UiText? FBCoinsTxt, YoutubeCoinsTxt, TwitterCoinsTxt, InstagramCoinsTxt;
    public int FBRewardCoins, YoutubeRewardCoins, TwitterRewardCoins, InstagramRewardCoins;
    private int BtnType;
    private int currentBtn;
    private bool IsFoundPossibility;

    public const string NextTypeKey = "ScocialBtnType";
    /// <summary>
    /// Indexed by button type, so the order must match Buttons(): 0 Facebook, 1 YouTube, 2 Twitter,
    /// 3 Instagram.
    /// </summary>
    private static readonly string[] UsedKeys = { AdManager.FacebookUsed, AdManager.YoutubeUsed, AdManager.TwitterUsed, AdManager.InstagramUsed };

    /// <summary>The button shown last, or -1 (read by tests and the overlay).</summary>
    public int Shown => IsFoundPossibility ? currentBtn : -1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer panel may have taken the field in its Awake; only the current holder clears it.
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => Open();

    public void Open()
    {
        if (!GameObject.ActiveSelf) { GameObject.SetActive(true); return; } // OnEnable comes back here
        SetCoins(FBCoinsTxt, FBRewardCoins);
        SetCoins(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetCoins(TwitterCoinsTxt, TwitterRewardCoins);
        SetCoins(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = GameStore.Current.GetInt(NextTypeKey, 0);
        hideAllBtns();
        GetBtnDisplay();
    }

    public void Close() => GameObject.SetActive(false);

    private static void SetCoins(UiText? label, int coins)
    {
        if (label != null) label.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    public void hideAllBtns()
    {
        foreach (var b in Buttons()) if (GameObject.Alive(b)) b!.SetActive(false);
    }

    private GameObject?[] Buttons() => new[] { FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn };

    /// <summary>
    /// A missing key reads as "false"; any other stored value counts as used.
    /// </summary>
    private static bool Used(int type) => GameStore.Current.GetString(UsedKeys[type], "false") != "false";

    /// <summary>Shows the next kind not used yet, starting from the stored turn and wrapping round.</summary>
    public void GetBtnDisplay()
    {
        hideAllBtns();
        IsFoundPossibility = false;
        var store = GameStore.Current;
        // Six passes are enough: a turn outside 0 to 3 costs one pass to become 0, and four more
        // reach every type.
        for (int pass = 0; pass < 6; pass++)
        {
            if (Enumerable.Range(0, 4).All(Used)) return;
            BtnType = store.GetInt(NextTypeKey, 0);
            if (BtnType is >= 0 and <= 3 && !Used(BtnType))
            {
                var button = Buttons()[BtnType];
                if (GameObject.Alive(button)) button!.SetActive(true);
                IsFoundPossibility = true;
                currentBtn = BtnType;
                // Stored before the button is clicked, so reopening the panel offers the next
                // unused page. After type 3 this stores 4, which the next call wraps to 0.
                store.SetInt(NextTypeKey, BtnType + 1);
                return;
            }
            // Steps past a used type, or brings an out-of-range turn back to 0; the next pass
            // reads the stored result.
            BtnType = BtnType + 1 > 3 || BtnType < 0 ? 0 : BtnType + 1;
            store.SetInt(NextTypeKey, BtnType);
        }
    }

    public void FacebookBtnClick() { AdManager.Instance?.FBLike(FBRewardCoins); GetBtnDisplay(); }
    public void YoutubeBtnClick() { AdManager.Instance?.YoutubeSubscribe(YoutubeRewardCoins); GetBtnDisplay(); }
    public void TwitterBtnClick() { AdManager.Instance?.TwitterFollow(TwitterRewardCoins); GetBtnDisplay(); }
    public void InstagramBtnClick() { AdManager.Instance?.InstagramFollow(InstagramRewardCoins); GetBtnDisplay(); }
}
