using System.Globalization;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Outcome;

/// <summary>The boss-fight title card before every fifth level: the title and the crab, then the level loads by itself.</summary>
public class Bossfighthandler : Behaviour
{
    public GameObject? Effect;
    public GameObject? BossFight;
    public GameObject? Crab;
    private static Bossfighthandler? _instance;
    public static Bossfighthandler? Instance => _instance;

    [ResetWithGame]
    private static void ResetStatics() => _instance = null;

    public UiText? Availablecoinstext;

    /// <summary>Drums under the title.</summary>
    public const string CardSound = SoundNames.BossFight;
    public const float TitleAt = 0.1f;
    public const float EffectAt = 0.5f;
    public const float ContinueAt = 2f;

    /// <summary>
    /// Set by the first call to Taptocontinuebuttonfunc, so a tap followed by the timed call
    /// returns early the second time; Open clears it for the next card.
    /// </summary>
    [NotCloned] private bool _loading;

    protected override void Awake()
    {
        _instance = this;
        GameObject.SetActive(false);
        if (Availablecoinstext != null) Availablecoinstext.Text = StoreManager.GET_COINS().ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so a newer card that has taken over keeps
        // Instance.
        if (_instance == this) _instance = null;
    }

    public void Open()
    {
        _loading = false;
        GameObject.SetActive(true);
        // The win just paid: the card shows the balance of now, not of the scene's load.
        if (Availablecoinstext != null) Availablecoinstext.Text = StoreManager.GET_COINS().ToString(CultureInfo.InvariantCulture);
        OutcomeScreens.Show(BossFight, false);
        OutcomeScreens.Show(Crab, false);
        OutcomeScreens.Show(Effect, false);
        if (Menus.SoundManager.Obj is { } sound) sound.PlayOtherSound(CardSound, false, 1);
        Invoke(nameof(ShowTitle), TitleAt);
        Invoke(nameof(ShowEffect), EffectAt);
        Invoke(nameof(Taptocontinuebuttonfunc), ContinueAt);
    }

    public void Close() => GameObject.SetActive(false);

    public void ShowTitle()
    {
        OutcomeScreens.Show(BossFight, true);
        OutcomeScreens.Show(Crab, true);
    }

    public void ShowEffect() => OutcomeScreens.Show(Effect, true);

    /// <summary>A tap and the timed call lead to one load between them.</summary>
    public void Taptocontinuebuttonfunc()
    {
        if (_loading) return;
        _loading = true;
        OutcomeLinks.LoadGame(Host);
        GameObject.SetActive(false);
    }

    public void Retrybuttonfunc() { }
}
