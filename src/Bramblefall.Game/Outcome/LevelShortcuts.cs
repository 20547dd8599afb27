using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome;

/// <summary>
/// The keys a desktop player reaches for in a level: P pauses and resumes, R restarts. Each presses the button on screen
/// that does it (the bar's pause, the pause page's resume, the bar's or a result screen's restart), so a key does just
/// what a click could do at that moment. A window that loses the focus pauses the level as the pause button would.
/// </summary>
public class LevelShortcuts : Behaviour
{
    public const string PauseKey = "P", RestartKey = "R";

    public GameObject? PauseButton;
    public GameObject? ResumeButton;
    /// <summary>Tried in order: the first a finger could press now is pressed.</summary>
    public GameObject?[] RestartButtons = Array.Empty<GameObject?>();
    public PausePage? Pause;

    // Unknown until the first frame: a window that opens without the focus (no window manager yet) is no focus lost.
    private bool? _wasFocused;

    protected override void Update()
    {
        var focus = Game.Focus;
        if (Input.GetKeyDown(PauseKey) && !focus.Press(ResumeButton)) focus.Press(PauseButton);
        if (Input.GetKeyDown(RestartKey))
            foreach (var button in RestartButtons)
                if (focus.Press(button)) break;

        bool focused = Input.WindowFocused;
        if (_wasFocused == true && !focused && GameSettings.PausesWhenUnfocused && Pause != null && PauseButton != null
            && UiPress.PressPoint(Game, PauseButton, out _) != null)
            Pause.Open();
        _wasFocused = focused;
    }
}
