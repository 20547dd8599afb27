/*
 * Runs a bonus screen where keys are traded for random coin prizes. Open shows the screen and
 * closes the boxes, and each tap goes to Chestboxpressedfunc, which spends a key and starts two
 * coroutines: PayLater adds the prize to the balance and CoinBurst then flies coins to the
 * counter. The key count lives in GameStore under StoreManager.KEYS and is copied to the overlay's
 * Keycount, so both must change together. A rewarded video only raises Isvideowatched; Update acts
 * on it by refilling the keys and closing the boxes again. Close hands control back to
 * Levelcompletehandler.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome;

/// <summary>
/// The chest-box bonus: a row of closed boxes and the keys held. Each tap on a closed box spends a key, opens the box,
/// pays a random amount from a fixed table and sends a burst of coins flying to the coin counter. With the keys spent, a
/// watch-video button offers three fresh keys.
/// </summary>
public class Chestboxhandler : Behaviour
{
    private static Chestboxhandler? _instance;
    public static Chestboxhandler? Instance => _instance;

    [ResetWithGame]
    private static void ResetStatics() => _instance = null;

    public List<GameObject?> AllBoxes = new();
    public List<GameObject?> AllKEYS = new();
    public List<Transform?> EffectPois = new();
    public GameObject? WatchVideo;
    public string OpenImg = "open";
    public UiImage? ScoreImage;
    public int[] RewardScore = Array.Empty<int>();
    public bool Isvideowatched;
    public UiText? Availablecoinstext;
    public UiText? TopPrize;
    /// <summary>
    /// Sum of the prizes since Awake. Neither Open nor a key refill clears it, so it keeps growing
    /// when the boxes are closed again for a new round.
    /// </summary>
    public int TopPrizeTotal;
    public GameObject? coinRef;
    public GameObject? destinatioPoint;
    public GameObject? StartEffect;
    public int randChest;
    [NotCloned] public List<GameObject> CoinsList = new();
    public float TimeToTravel;

    /// <summary>The amounts a box may pay; each is equally likely to be drawn, so repeated amounts come up more often.</summary>
    public static readonly int[] RewardTable =
    {
        200, 250, 350, 450, 250, 500, 200, 350, 450, 650, 400, 320, 450, 550, 300, 250, 450, 550, 375, 250, 400, 500, 600,
    };

    /// <summary>The lid's creak and sparkle when a box opens (the coins then clink on their own sources).</summary>
    public const string OpenSound = SoundNames.ChestOpen;
    public const int CoinsPerBurst = 15;
    /// <summary>
    /// Must stay below BurstDelay: the payment has to be in the balance before CoinBurst reads it
    /// for the counter's tween.
    /// </summary>
    public const float PayDelay = 0.3f;
    public const float BurstDelay = 0.4f;
    public const float CoinCleanup = 2f;
    /// <summary>The coin flight is measured in layout units of this many canvas pixels (a coin flies 0.25 s a unit).</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>
    /// A copy, so that editing one handler's amounts leaves the shared table as it is.
    /// </summary>
    public Chestboxhandler() { RewardScore = (int[])RewardTable.Clone(); }

    protected override void Awake()
    {
        _instance = this;
        GameObject.SetActive(false);
        RefreshCoins();
        TopPrizeTotal = 0;
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so a handler that has since taken the slot in
        // its own Awake keeps it.
        if (_instance == this) _instance = null;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        RefreshCoins();
        ResetBoxes();
    }

    public void Close()
    {
        GameObject.SetActive(false);
        Levelcompletehandler.Instance?.ChestBoxClosed();
    }

    /// <summary>
    /// Undoes what a tap did to each box: button on, idle animation, prize label hidden, closed
    /// picture. Open and the video refill both rely on it, so any new change made to a tapped box
    /// needs its reverse here.
    /// </summary>
    private void ResetBoxes()
    {
        foreach (var box in AllBoxes)
        {
            if (!GameObject.Alive(box)) continue;
            if (box!.GetComponent<UiButton>() is { } button) button.Enabled = true;
            box.GetComponent<Animator>()?.SetTrigger(AnimationNames.ChestIdle);
            if (RewardLabel(box) is { } label) label.SetActive(false);
            if (box.GetComponent<UiImage>() is { } image) { image.Enabled = true; image.Variant = ""; }
        }
        foreach (var key in AllKEYS) OutcomeScreens.Show(key, true);
        OutcomeScreens.Show(WatchVideo, false);
    }

    /// <summary>
    /// The prize label is the box's second child; a box with fewer than two children has none, and
    /// callers then skip the label but still pay.
    /// </summary>
    private static GameObject? RewardLabel(GameObject box) =>
        box.Transform.Children.Count > 1 ? box.Transform.Children[1].GameObject : null;

    public void Chestboxpressedfunc(GameObject go)
    {
        if (!GameObject.Alive(go)) return;
        int keys = OutcomeScreens.Keys;
        if (keys <= 0) return;
        go.GetComponent<Animator>()?.SetTrigger(AnimationNames.Open);
        if (SoundManager.Obj is { } sound) sound.PlayOtherSound(OpenSound, false, 1);
        // Switched off rather than made uninteractable, so the opened chest keeps its colours instead of greying.
        if (go.GetComponent<UiButton>() is { } button) button.Enabled = false;
        if (go.GetComponent<UiImage>() is { } image) image.Variant = OpenImg;
        ScoreImage = RewardLabel(go)?.GetComponent<UiImage>();

        keys--;
        GameStore.Current.SetInt(StoreManager.KEYS, keys);
        if (keys <= 0) OutcomeScreens.Show(WatchVideo, true);
        // The count after spending is also the index of the icon to hide: going from 3 keys to 2
        // hides entry 2, the last of three.
        if (keys >= 0 && keys < AllKEYS.Count) OutcomeScreens.Show(AllKEYS[keys], false);
        // The overlay's key bar stays in sight above this screen: it must show the same keys.
        if (IngameUIhandler.Instance is { } hud) { hud.Keycount = Math.Max(0, keys); hud.Showkeys(); }

        OutcomeScreens.Show(StartEffect, false);
        var effectAt = go.Transform.Position;
        // The effect's place comes from the box's name: what follows its first four characters is
        // read as a number counted from 1, so 3 picks EffectPois[2]. A short name, no number, a
        // number out of range or an empty entry leaves the effect at the box itself.
        if (int.TryParse(go.Name.Length > 4 ? go.Name[4..] : "", NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            && n >= 1 && n <= EffectPois.Count && EffectPois[n - 1] is { } spot)
            effectAt = spot.Position;
        if (GameObject.Alive(StartEffect))
        {
            StartEffect!.Transform.Position = effectAt;
            StartEffect.SetActive(true);
            OutcomeScreens.PlayParticles(StartEffect);
        }
        StartCoroutine(CoinBurst(effectAt));
        // The label is passed as an argument because ScoreImage is overwritten by the next tap,
        // which may come before this payment's delay is over.
        StartCoroutine(PayLater(ScoreImage));
    }

    private IEnumerator PayLater(UiImage? label)
    {
        yield return new WaitForSeconds(PayDelay);
        if (label != null && !label.IsDestroyed) label.GameObject.SetActive(true);
        // An empty RewardScore pays 0 instead of indexing into nothing. The draw uses the stream
        // named after this class, while the coins' scatter uses Time.Random.
        int amount = RewardScore.Length == 0 ? 0 : RewardScore[Time.Stream(nameof(Chestboxhandler)).Range(0, RewardScore.Length)];
        TopPrizeTotal += amount;
        if (label != null && label.Transform.Children.Count > 0 && label.Transform.Children[0].GameObject.GetComponent<UiText>() is { } text)
            text.Text = "$" + amount.ToString(CultureInfo.InvariantCulture);
        StoreManager.ADDCOINS(amount);
        if (TopPrize != null) TopPrize.Text = "$" + TopPrizeTotal.ToString(CultureInfo.InvariantCulture);
        RefreshCoins();
    }

    private IEnumerator CoinBurst(Vector3 at)
    {
        yield return new WaitForSeconds(BurstDelay);
        CoinsList.Clear();
        if (!GameObject.Alive(coinRef)) yield break;
        var layer = coinRef!.Transform.Parent;
        for (int k = 0; k < CoinsPerBurst; k++)
        {
            // Scatters the coins around the box, from 100 pixels left to 75 right and from 75
            // below to 100 above.
            var offset = new Vector3(Time.Random.Range(-1f, 0.75f), Time.Random.Range(-0.75f, 1f), 0) * PixelsPerUnit;
            var coin = Instantiate(coinRef, at + offset, 0, layer);
            coin.Transform.Position = at + offset;
            coin.SetActive(true);
            CoinsList.Add(coin);
            Host?.Log.Info("Setparent");
            coin.Transform.LocalScale = Vector3.One;
            // Without a counter to fly to, the coins gather at the middle of the burst.
            var target = GameObject.Alive(destinatioPoint) ? destinatioPoint!.Transform.Position : at;
            var from = coin.Transform.Position;
            // Holds a fifth of the flight time, as the tween below multiplies it by 5. A coin 400
            // pixels away is 4 units off: 0.2 here, a flight of 1 second.
            TimeToTravel = Vector2.Distance(new(from.X, from.Y), new(target.X, target.Y)) / PixelsPerUnit * 0.05f;
            // Path works in layout units because its dip limit is given in them; X and Y are
            // scaled back to pixels afterwards, and Z is left as Path set it.
            var path = Path(from / PixelsPerUnit, target / PixelsPerUnit, true).Select(p => new Vector3(p.X * PixelsPerUnit, p.Y * PixelsPerUnit, p.Z)).ToArray();
            Tween.MovePath(coin, path, TimeToTravel * 5).SetEase(Ease.Linear);
            // The clinks are staggered by coin: the first sounds after 0.7 s and the fifteenth
            // after 1.4 s, before the cleanup at 2 s.
            if (!Settingspagehandler.GetSound() && coin.GetComponent<AudioSource>() is { } clink)
                StartCoroutine(PlayLater(clink, 0.7f + 0.05f * k));
        }
        // Drops a cleanup still pending from an earlier burst, which would otherwise destroy these
        // new coins in mid-flight.
        CancelInvoke(nameof(DestroyCoins));
        Invoke(nameof(DestroyCoins), CoinCleanup);
        UpdateMyCoins.Obj?.UpdateCoinsWithTween(StoreManager.GET_COINS());
    }

    private static IEnumerator PlayLater(AudioSource source, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (!source.IsDestroyed) source.Play();
    }

    public void DestroyCoins()
    {
        foreach (var coin in CoinsList) Destroy(coin);
        CoinsList.Clear();
    }

    /// <summary>A coin's flight: from the start it dips first, then rises to the counter.</summary>
    public static Vector3[] Path(Vector3 initialPos, Vector3 targetPos, bool ChangeZ)
    {
        float a = ChangeZ ? 12 : 2;
        if (ChangeZ) { initialPos.Z = -1; targetPos.Z = -1; }
        // With ChangeZ the middle point lies a twelfth of the way across and drops by a twelfth of
        // the climb, at most 1.5 units. From (0, 0) to (6, 6) it is (0.5, -0.5). A target level
        // with the start or below it gives no dip.
        var middle = new Vector3(
            initialPos.X + (targetPos.X - initialPos.X) / a,
            initialPos.Y - Math.Clamp((targetPos.Y - initialPos.Y) / a, 0, 1.5f),
            Math.Min(initialPos.Z, targetPos.Z));
        return new[] { initialPos, middle, targetPos };
    }

    public void Get3xkeysbuttonfunc()
    {
        // Lowered before the request, so that only this video's reward can raise it.
        Isvideowatched = false;
        OutcomeLinks.RequestRewardVideo(Host, rewarded => { if (rewarded) Isvideowatched = true; });
    }

    protected override void Update()
    {
        if (!Isvideowatched) return;
        // Lowered first so that one video refills once. The keys are set to MaxKeys, not added to
        // what is held.
        Isvideowatched = false;
        GameStore.Current.SetInt(StoreManager.KEYS, IngameUIhandler.MaxKeys);
        if (IngameUIhandler.Instance is { } hud) { hud.Keycount = IngameUIhandler.MaxKeys; hud.Showkeys(); }
        ResetBoxes();
    }

    private void RefreshCoins()
    {
        if (Availablecoinstext != null) Availablecoinstext.Text = StoreManager.GET_COINS().ToString(CultureInfo.InvariantCulture);
    }
}
