using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Puzzle;

namespace Bramblefall.Tests;

/// <summary>A bare level scene on a headless host; shared statics are reset around each test.</summary>
public class SceneFixture : IDisposable
{
    public readonly GameHost Host = new();
    public readonly Scene Scene;

    public SceneFixture()
    {
        ResetStatics();
        Scene = Host.CreateScene("Level");
    }

    protected virtual void ResetStatics()
    {
        LevelSounds.Played.Clear();
        GameStore.UseFreshMemoryStore();
    }

    public void Dispose() => ResetStatics();

    /// <summary>Adds a prepared object tree (fields set before it wakes, as a level file does).</summary>
    public GameObject Add(GameObject go) => Scene.Add(go);

    public T Add<T>(string name, Action<T>? setup = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        var b = go.AddComponent<T>();
        setup?.Invoke(b);
        Scene.Add(go);
        return b;
    }

    public void Frames(int n = 1) => Host.Run(n);
    public void Seconds(float s) => Host.RunSeconds(s);
}
