using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Tests;

/// <summary>
/// A bare level scene on a headless host with a sound manager whose requests the test can read; shared statics are reset
/// around each test.
/// </summary>
public class SceneFixture : IDisposable
{
    public readonly GameHost Host = new();
    public readonly Scene Scene;
    public readonly HeadlessAudioOutput Audio;

    public SceneFixture()
    {
        GameStatics.Reset();
        Audio = new HeadlessAudioOutput(Host.Clock);
        Host.Services.Set<IAudioOutput>(Audio);
        Scene = Host.CreateScene("Level");
        SoundManager.CreateIn(Scene);
    }

    public void Dispose() => GameStatics.Reset();

    /// <summary>Every clip asked for so far, oldest first.</summary>
    public string[] Played => Audio.PlayedClips.ToArray();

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
