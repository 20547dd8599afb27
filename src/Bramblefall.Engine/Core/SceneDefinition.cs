namespace Bramblefall.Engine;

/// <summary>
/// An entry of the build list: a name and the code that fills a fresh scene. A scene that takes long to build can give
/// <see cref="Steps"/> instead: each step builds a part and yields how much of the whole is done (0..1), so an
/// asynchronous load spreads the work over frames and its progress is the builder's own.
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build)
{
    public Func<Scene, IEnumerable<float>>? Steps { get; init; }

    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> steps)
        : this(name, scene => { foreach (var _ in steps(scene)) { } }) { Steps = steps; }
}

/// <summary>Progress of an asynchronous scene load; the load completes at the end of a later frame.</summary>
public sealed class SceneLoadOperation : IWait
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public string SceneName { get; }
    internal int FramesLeft;
    internal SceneLoadOperation(string name, int frames) { SceneName = name; FramesLeft = frames; }
    /// <summary>A routine that yields the operation resumes once the scene is there.</summary>
    bool IWait.KeepWaiting(Clock clock) => !IsDone;
}
