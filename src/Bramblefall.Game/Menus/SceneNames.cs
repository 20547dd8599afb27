namespace Bramblefall.Game.Menus;

/// <summary>The scenes of the build list. Index 0 is the menu scene, index 1 the play scene; the rest load by name.</summary>
public static class SceneNames
{
    public const int MenuIndex = 0;
    public const int GameIndex = 1;

    public const string Menu = "Menu";
    /// <summary>The play scene: every level reload goes through the loading page with this name.</summary>
    public const string Game = "Game";
    /// <summary>The play scene as the page-switcher level selection opens it.</summary>
    public const string InGame = "InGame";
    public const string Demo = "Demo";
    public const string PushController = "PushController";
}
