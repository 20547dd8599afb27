namespace Bramblefall.Engine;

/// <summary>An entry of the build list: a name and the code that fills a fresh scene.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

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
