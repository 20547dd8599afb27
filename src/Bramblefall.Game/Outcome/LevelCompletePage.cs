/*
 * Shows a win as a page with its caption and the progress within a block of levels. Open unlocks
 * the next level as it draws the page, while Next moves the level number on and reloads the game
 * scene.
 */
using System.Globalization;
using Bramblefall.Engine;
using Bramblefall.Game.Core;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Outcome;

/// <summary>The plain level-complete page of the page manager's flow: caption, block progress, and the next level.</summary>
public class LevelCompletePage : Behaviour
{
    public UiText? LevelNo;
    public UiText? LevelPercentageText;
    public UiImage?[] AllPointer = Array.Empty<UiImage?>();
    /// <summary>Entry 0 for a step reached, entry 1 for a step still ahead.</summary>
    [PictureName] public string[] PointerSprite = { PictureNames.MarkerDone, PictureNames.MarkerPending };
    public UiImage? LevelProgressBar;

    public void Open()
    {
        if (SoundManager.Obj is { } sound) sound.PlayBgSound(sound.Lc, false);
        Levelshandler.Obj?.HideLevel();
        GameObject.SetActive(true);
        int level = Levelshandler.Levelnumber;
        if (LevelNo != null) LevelNo.Text = "Level-" + level.ToString(CultureInfo.InvariantCulture);
        StoreManager.UnlockNextLevel(level);
        // Steps done in the current block: level 7 gives 2, so the first two markers are done and
        // the bar is half full; level 4 fills it.
        int r = level % LevelRewards.BlockSize;
        Host?.Log.Info(r + ":==");
        for (int i = 0; i < AllPointer.Length; i++)
            if (AllPointer[i] is { } p && PointerSprite.Length >= 2) p.Look = i < r ? PointerSprite[0] : PointerSprite[1];
        if (LevelProgressBar != null) LevelProgressBar.FillAmount = r * 0.25f;
    }

    public void Close() => GameObject.SetActive(false);

    public void Next()
    {
        // Raised before the load, because the static number outlives the scene and tells the new
        // one which level to play.
        Levelshandler.Levelnumber++;
        Host?.LoadScene(GameSetup.GameScene);
    }
}
