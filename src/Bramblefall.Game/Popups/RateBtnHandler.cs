/*
 * Keeps a rate button in step with the stored rating: Start reads the saved flag, and
 * RatePopHandler's event covers a rating given while the button is enabled.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Popups;

/// <summary>Makes a rate button inert once the player has rated, also while it is on screen.</summary>
public class RateBtnHandler : Behaviour
{
    private UiButton? Button => GetComponent<UiButton>();

    /// <summary>
    /// The event is static and outlives the button, so each subscription needs its matching removal
    /// in OnDisable.
    /// </summary>
    protected override void OnEnable() => RatePopHandler.RateSuccessCallBack += SuccessCallBack;

    protected override void OnDisable() => RatePopHandler.RateSuccessCallBack -= SuccessCallBack;

    protected override void Start()
    {
        var button = Button;
        if (button == null) return;
        // The flag is stored as text, and a missing key counts as "false", so the button stays
        // usable until a rating is saved.
        if (GameStore.Current.GetString(AdManager.IsRatedKey, "false") == "true") button.Interactable = false;
        else
        {
            button.Interactable = true;
            button.AddListener(() => { });
        }
    }

    public void SuccessCallBack()
    {
        if (Button is { } b) b.Interactable = false;
    }

    public void FailCallBack()
    {
        if (Button is { } b) b.Interactable = true;
    }
}
