using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The character page over the running level: a large picture of the chosen (or previewed) character, the balance, the
/// fifteen cards, and coins for a watched video. Its object must be active when the level scene loads: its wake picks
/// the character the hero is built from, then it hides itself until the HUD opens it.
/// </summary>
public class Upgradepagehandler : Behaviour
{
    public const int VideoCoins = 2000;

    public static Upgradepagehandler? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;
    public static Upgradepagehandler? Instance => instance;

    public UiImage? Chacterimg;
    /// <summary>Element n - 1 pictures character n.</summary>
    public UiSprite[] AllChacterimg = Array.Empty<UiSprite>();
    public GameObject? Effect;
    public bool Isvideowatched;
    public UiText? Availablecoinstext;

    protected override void Awake()
    {
        instance = this;
        ChooseDefaultCharacter();
        GameObject.SetActive(false);
    }

    protected override void OnEnable() => ChooseDefaultCharacter();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // Until the player picks one in this run, the hero is the highest character owned.
    private void ChooseDefaultCharacter()
    {
        if (StoreManager.Characterselected >= 0) return;
        StoreManager.Characterselected = StoreManager.Gethighestcharacterunlocked;
        Checkcharacterimg(StoreManager.Characterselected);
    }

    /// <summary>Shows the page with the balance as the store holds it now (coins may have come since it was built).</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        Checkavailablecoins();
    }

    public void Close()
    {
        GameObject.SetActive(false);
        if (Alive(Playercontroller.Obj)) Playercontroller.Obj!.Movetonextpoint = true;
    }

    public void Checkcharacterimg(int indexvalue)
    {
        if (indexvalue >= 1 && indexvalue <= AllChacterimg.Length) AllChacterimg[indexvalue - 1].ApplyTo(Chacterimg);
    }

    public void Checkavailablecoins()
    {
        if (Availablecoinstext != null) Availablecoinstext.Text = StoreManager.GET_COINS().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the celebration again from its start.</summary>
    public void PlayEffect()
    {
        if (Effect == null || Effect.IsDestroyed) return;
        Effect!.SetActive(false);
        Effect.SetActive(true);
    }

    public void Watchvideobuttonclicked()
    {
        Isvideowatched = false;
        MenuSeams.RequestRewardedVideo(Game, rewarded => { if (rewarded) Isvideowatched = true; });
    }

    protected override void Update()
    {
        if (!Isvideowatched) return;
        Isvideowatched = false;
        StoreManager.ADDCOINS(VideoCoins);
        Checkavailablecoins();
    }
}
