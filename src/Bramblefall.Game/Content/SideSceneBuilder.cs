using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content;

/// <summary>
/// The scenes that only a few flows open ("Demo", "PushController"): a plain page that names itself and leads home.
/// </summary>
public static class SideSceneBuilder
{
    public static Action<Scene> For(string title, string message) => scene =>
    {
        var canvas = scene.Create("SideCanvas");
        canvas.AddComponent<UiCanvas>();
        UiKit.Backdrop(canvas.Transform, MainMenuLayout.Backdrop);
        UiKit.Text(canvas.Transform, "Title", new Vector2(0, 400), new Vector2(1000, 160), title, 110, UiKit.Gold, true);
        UiKit.Text(canvas.Transform, "Message", new Vector2(0, 150), new Vector2(900, 240), message, 52);
        var home = UiKit.Button(canvas.Transform, "HomeButton", new Vector2(0, -300), new Vector2(220, 220), UiKit.Clay, "home");
        var escape = canvas.AddComponent<EscapeToMenu>();
        home.AddListener(escape.GoHome);
        SoundManager.CreateIn(scene);
    };
}
