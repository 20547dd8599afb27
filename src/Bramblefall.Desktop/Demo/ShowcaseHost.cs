using Bramblefall.Engine;
using Bramblefall.Game;

namespace Bramblefall.Desktop.Demo;

/// <summary>A host whose only scene is one of the built-in showcases (the demo, the gallery).</summary>
internal static class ShowcaseHost
{
    /// <param name="configure">Runs before the scene loads (services, log).</param>
    public static GameHost Create(string name, Action<Scene> build, Action<GameHost>? configure, bool headless)
    {
        GameStatics.Reset();
        var host = new GameHost();
        if (headless) HeadlessServices.InstallAll(host);
        configure?.Invoke(host);
        host.BuildList.Add(new SceneDefinition(name, build));
        host.LoadScene(0);
        return host;
    }
}
