/*
 * Sets up an ad manager in an otherwise empty scene, so that tests can step the clock and read
 * what it logged and when. The constructor resets the game's statics, installs the headless
 * services, stores the session count and runs one frame; Until then moves the time on and
 * LinesWith picks out log lines. Dispose resets the statics again for the next test.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;

namespace Bramblefall.Tests.Ads;

/// <summary>
/// An ad manager alone on a headless host, started in a chosen session, with every log line kept with its game time.
/// </summary>
public sealed class AdManagerFixture : IDisposable
{
    public readonly GameHost Host = new();
    public readonly HeadlessServices Services;
    public readonly AdManager Manager;
    public readonly List<(double Time, string Text)> Lines = new();

    public AdManagerFixture(int session = 2, bool online = true, Action<AdManager>? beforeStart = null)
    {
        GameStatics.Reset();
        Services = HeadlessServices.InstallAll(Host);
        Services.Network.Reachability = online ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
        Host.Log.Sink = (_, text) => Lines.Add((Host.Clock.Time, text));
        // The start itself adds one: for session 2 the store must hold 1 beforehand.
        GameStore.Current.SetInt(StoreManager.SESSION_COUNT, session - 1);
        var scene = Host.CreateScene("Menu");
        var go = new GameObject("AdManagerObject");
        Manager = go.AddComponent<AdManager>();
        // Runs before the object joins the scene, so settings made here are in place for the first
        // frame.
        beforeStart?.Invoke(Manager);
        scene.Add(go);
        Host.RunFrame(1f / 60f);
    }

    public void Until(double time)
    {
        while (Host.Clock.Time < time - 1e-6) Host.RunFrame(1f / 60f);
    }

    public IEnumerable<(double Time, string Text)> LinesWith(string fragment) => Lines.Where(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => GameStatics.Reset();
}
