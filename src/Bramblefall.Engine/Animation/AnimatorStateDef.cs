namespace Bramblefall.Engine;

/// <summary>One named state of an <see cref="Animator"/>, as set from code or a level file.</summary>
public sealed class AnimatorStateDef
{
    public string Name = "";
    /// <summary>Seconds of one play-through.</summary>
    public float Duration = 1f;
    /// <summary>Plays again and again; its end events fire at the end of every cycle.</summary>
    public bool Loop;
    /// <summary>State entered when a non-looping play-through ends; empty holds the state on its last frame.</summary>
    public string Next = "";
    /// <summary>Parameterless method called on the object's behaviours when the play-through ends (empty: none).</summary>
    public string EndEvent = "";
    /// <summary>Further events inside the play-through, at seconds from its start.</summary>
    public List<AnimatorEventDef> Events = new();

    public AnimatorStateDef() { }
    public AnimatorStateDef(string name, float duration, bool loop = false, string next = "", string endEvent = "")
    {
        Name = name; Duration = duration; Loop = loop; Next = next; EndEvent = endEvent;
    }
}

/// <summary>A method called by name on the object's behaviours when a state's time passes <see cref="Time"/>.</summary>
public sealed class AnimatorEventDef
{
    public float Time;
    public string Method = "";
    /// <summary>Passed to a method that takes one string, int, float or bool; a parameterless method ignores it.</summary>
    public string Argument = "";
}

/// <summary>A trigger that leads to <see cref="To"/>, only from <see cref="From"/> when that is set.</summary>
public sealed class AnimatorTransitionDef
{
    public string Trigger = "";
    /// <summary>State the transition starts from; empty means any state.</summary>
    public string From = "";
    public string To = "";
}
