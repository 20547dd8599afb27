using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content;

/// <summary>The first scene: the persistent objects and, until the real menus exist, a title and a play button.</summary>
public static class MenuSceneBuilder
{
    public const string PlayButtonName = "PlayButton";

    public static void Build(Scene scene)
    {
        PersistentObjects.AddCanvas(scene);
        SoundManager.CreateIn(scene);

        var canvas = scene.Create("MenuCanvas");
        canvas.AddComponent<UiCanvas>();

        var title = scene.Create("Title", canvas.Transform);
        title.Transform.LocalPosition = new Vector3(0, 420, 0);
        title.AddComponent<UiRect>().Size = new Vector2(900, 200);
        var titleText = title.AddComponent<UiText>();
        titleText.Text = "Bramblefall";
        titleText.FontSize = 120;
        titleText.Bold = true;
        titleText.Color = new Rgba(255, 214, 102);

        var play = scene.Create(PlayButtonName, canvas.Transform);
        play.Transform.LocalPosition = new Vector3(0, -200, 0);
        play.AddComponent<UiRect>().Size = new Vector2(520, 180);
        var face = play.AddComponent<UiImage>();
        face.Look = "button";
        face.Color = new Rgba(102, 187, 106);
        play.AddComponent<UiButton>();
        play.AddComponent<PlaceholderMenu>();

        var label = scene.Create("Label", play.Transform);
        label.AddComponent<UiRect>().Size = new Vector2(520, 180);
        var labelText = label.AddComponent<UiText>();
        labelText.Text = "Play";
        labelText.FontSize = 84;
        labelText.Bold = true;
    }
}

/// <summary>The play button of the placeholder menu: opens the level scene at the current level.</summary>
public sealed class PlaceholderMenu : Behaviour
{
    protected override void Awake() => GetComponent<UiButton>()?.AddListener(Playbuttonfunc);

    public void Playbuttonfunc() => Game.LoadScene(GameSetup.GameScene);
}
