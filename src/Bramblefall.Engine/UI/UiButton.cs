namespace Bramblefall.Engine;

/// <summary>A method called by name on an object's behaviours when a button is clicked (wiring from level files).</summary>
public sealed class UiButtonCall
{
    public GameObject? Target;
    public string Method = "";
    /// <summary>For a method of one string, int, float or bool parameter.</summary>
    public string Argument = "";
}

/// <summary>
/// A button: a click (press and release on it) runs <see cref="Calls"/> and then the <see cref="OnClick"/> listeners, when it
/// is interactable. It needs a raycast graphic on its object or under it to be pressed.
/// </summary>
public sealed class UiButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool Interactable = true;
    /// <summary>The screen's main button (Accept, Play, Next, Try Again): the keyboard's focus starts on it.</summary>
    public bool MainButton;
    public List<UiButtonCall> Calls = new();
    /// <summary>Listeners added from code.</summary>
    [NotCloned] public List<Action> OnClick = new();

    /// <summary>Held down by a press that began on it (for drawing).</summary>
    [field: NotCloned] public bool IsPressed { get; private set; }
    [field: NotCloned] public int Clicks { get; private set; }

    public void AddListener(Action listener) => OnClick.Add(listener);
    public void RemoveAllListeners() => OnClick.Clear();

    void IPointerDownHandler.OnPointerDown(UiPointerEvent e) { if (Interactable) IsPressed = true; }
    void IPointerUpHandler.OnPointerUp(UiPointerEvent e) => IsPressed = false;
    void IPointerClickHandler.OnPointerClick(UiPointerEvent e) => Click();

    protected internal override void OnDisable() => IsPressed = false;

    /// <summary>Runs the button's calls and listeners as a click would (nothing when it is not interactable or not active).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Clicks++;
        foreach (var call in Calls.ToArray())
        {
            if (call.Target == null || call.Target.IsDestroyed)
            {
                Host?.Log.Warning($"Button '{GameObject.Name}': a click call to '{call.Method}' has no target object");
                continue;
            }
            if (ObjectMessages.Send(call.Target, call.Method, call.Argument) == 0)
                Host?.Log.Warning($"Button '{GameObject.Name}': no behaviour of '{call.Target.Name}' has a method '{call.Method}'");
        }
        foreach (var listener in OnClick.ToArray()) listener();
    }
}
