namespace Bramblefall.Desktop.Looks;

/// <summary>The animation state an object is in and for how long, as the drawing reads it.</summary>
public readonly record struct AnimationPose(string State, float SecondsInState)
{
    public static readonly AnimationPose Idle = new("Idle", 0);

    public bool Is(string name) => string.Equals(State, name, StringComparison.OrdinalIgnoreCase);

    public bool Contains(string fragment) => State.Contains(fragment, StringComparison.OrdinalIgnoreCase);
}
