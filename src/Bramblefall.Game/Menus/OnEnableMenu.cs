using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>Sits in the menu scene: each time the scene is entered it shows the persistent menu again.</summary>
public class OnEnableMenu : Behaviour
{
    public static OnEnableMenu? Instance;

    [ResetWithGame]
    private static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        var canvas = DontDestroyCanvas.Current(Host);
        if (canvas?.Menu != null) canvas.Menu.SetActive(true);
        Game.Log.Info("Onenable");
    }
}
