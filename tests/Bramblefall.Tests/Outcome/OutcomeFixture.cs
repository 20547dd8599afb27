using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Core;
using Bramblefall.Game.Outcome;
using Bramblefall.Game.Replays;

namespace Bramblefall.Tests.Outcome;

/// <summary>The real level scene, headless, at a chosen level, with its result screens; presses go through the pointer.</summary>
public sealed class OutcomeFixture : IDisposable
{
    public readonly GameHost Host;
    public readonly ISettingsStore Store;
    public int Loads;

    public OutcomeFixture(int level, Action<ISettingsStore>? store = null)
    {
        GameStatics.Reset();
        Host = GameSetup.CreateHost(new GameOptions { Headless = true, StartLevel = level });
        // The scene is loaded but nothing has started yet: the store is as a previous session left it.
        Store = GameStore.Current;
        store?.Invoke(Store);
        Host.SceneLoaded += _ => Loads++;
        Host.Run(3);
    }

    public void Dispose() => GameStatics.Reset();

    public void Seconds(float s) => Host.RunSeconds(s);

    public int Coins => Store.GetInt(StoreManager.KEY_COINS, 0);
    public int Keys => Store.GetInt(StoreManager.KEYS, -1);

    /// <summary>The win as the hero reports it, then the time for the stars and the screen to open.</summary>
    public void Win(float wait = 2.5f)
    {
        IngameUIhandler.Instance!.ShowLevelCompletePage();
        Seconds(wait);
    }

    /// <summary>Presses a button as soon as a player could (once its entrance has played), within three seconds.</summary>
    public void Press(string button)
    {
        Host.Run(1);
        System.Numerics.Vector2 at;
        string? why;
        int frames = 0;
        while (!InterfacePress.Pressable(Host, button, out at, out why))
        {
            if (++frames > 180) throw new Xunit.Sdk.XunitException($"cannot press {button}: {why}");
            Host.Run(1);
        }
        Host.Input.SetPointer(at, true); Host.Run(1);
        Host.Input.SetPointer(at, false); Host.Run(1);
    }

    public bool Shown(string name) => Host.Find(name) is { ActiveInHierarchy: true };
}
