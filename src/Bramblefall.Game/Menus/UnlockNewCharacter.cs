using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>The reveal of a new character: a random one of its pictures, and after a second the next button comes alive.</summary>
public class UnlockNewCharacter : Behaviour
{
    public const float NextButtonDelay = 1f;

    public static UnlockNewCharacter? instance;

    [ResetWithGame]
    private static void ResetStatics() => instance = null;
    public static UnlockNewCharacter? Instance => instance;

    public UiImage? Character;
    public UiSprite[] UnlockCharImage = Array.Empty<UiSprite>();
    /// <summary>The next button's animator, off until the pop-up has been up a second.</summary>
    public Animator? NextButton;
    public int Index;

    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        Index = UnlockCharImage.Length > 0 ? Time.Random.Range(0, UnlockCharImage.Length) : 0;
        GameObject.SetActive(true);
        if (Index < UnlockCharImage.Length) UnlockCharImage[Index].ApplyTo(Character);
        CancelInvoke(nameof(StarNextButtonTween));
        Invoke(nameof(StarNextButtonTween), NextButtonDelay);
    }

    public void Close()
    {
        CancelInvoke(nameof(StarNextButtonTween));
        GameObject.SetActive(false);
    }

    public void ShowNewCharacter() => Open();

    public void StarNextButtonTween()
    {
        if (NextButton != null)
        {
            NextButton.Enabled = true;
            NextButton.GameObject.SetActive(true);
        }
    }

    public void ShowUpgrade()
    {
        Close();
        var page = Upgradepagehandler.Instance;
        if (Alive(page)) page!.Open();
    }

    public void ShowLevelComplete() => Close();
}
