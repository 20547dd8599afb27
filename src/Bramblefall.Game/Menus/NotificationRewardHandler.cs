/*
 * Runs a two-step pop-up that starts hidden: Open slides the panel in and then grows the claim
 * button, pressing that swaps it for the continue button, and pressing continue deactivates the
 * object.
 */
using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>The page for a player who came back through a reminder: a claim button, then a continue button that closes it.</summary>
public class NotificationRewardHandler : Behaviour
{
    public static NotificationRewardHandler? Instance;

    [ResetWithGame]
    private static void ResetStatics() => Instance = null;

    public GameObject? PopUp;
    public GameObject? ClaimBtn;
    public GameObject? ContinueBtn;

    protected override void Awake()
    {
        Instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        PopupMotion.SlideIn(PopUp);
        // Zero scale hides the button without deactivating it. ClaimBtnClick grows it to full
        // size, so each Open has to clear the size left by the previous showing.
        if (ContinueBtn != null) ContinueBtn.Transform.LocalScale = System.Numerics.Vector3.Zero;
        PopupMotion.GrowIn(ClaimBtn, PopupMotion.SlideSeconds);
    }

    public void ClaimBtnClick()
    {
        PopupMotion.ShrinkAway(ClaimBtn, PopupMotion.SlideSeconds);
        PopupMotion.GrowIn(ContinueBtn, PopupMotion.SlideSeconds);
    }

    public void ContinueBtnClick() => GameObject.SetActive(false);

    public void Close() { }
}
