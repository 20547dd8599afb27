using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content;

/// <summary>
/// Paints the level's backdrop in the mood of its level page: five light, warm colours, one a page, pale and soft enough
/// that the hazards keep their meaning in front of them (lava orange-red, acid green, gas purple, water blue).
/// </summary>
public class LevelBackdrop : Behaviour
{
    /// <summary>Backdrop of each level page, the first page first.</summary>
    public static readonly Rgba[] Moods =
    {
        new(238, 214, 168), // sunlit sandstone
        new(200, 226, 196), // mossy grotto
        new(243, 196, 160), // canyon at dusk
        new(196, 216, 236), // cold crystal cave
        new(226, 200, 188), // ash and ember
    };

    public Camera? Target;

    /// <summary>The mood of the page that shows <paramref name="level"/> among <paramref name="levelCount"/> levels; pages past the fifth start the moods over.</summary>
    public static Rgba MoodOf(int level, int levelCount) => Moods[(new LevelPages(levelCount).PageOf(level) ?? 0) % Moods.Length];

    // Start, not Awake: the level session settles the level number while the scene wakes.
    protected override void Start()
    {
        var camera = Target ?? GetComponent<Camera>();
        if (camera != null) camera.Background = MoodOf(Levelshandler.Levelnumber, LevelCount.Of(Host));
    }
}
