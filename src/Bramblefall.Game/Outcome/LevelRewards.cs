namespace Bramblefall.Game.Outcome;

/// <summary>The fixed numbers of a win: the pay-out, the key levels and the blocks of five that end in a boss fight.</summary>
public static class LevelRewards
{
    /// <summary>Paid when the level-complete screen becomes active.</summary>
    public const int ShowBonus = 5000;
    /// <summary>Paid when it opens (its <c>score</c>).</summary>
    public const int WinScore = 500;
    public const int VideoReward = 1000;
    public const int KeyEvery = 3;
    public const int BlockSize = 5;
    /// <summary>What a restart from level 1 sets the balance to.</summary>
    public const int FreshCoins = 40000;

    public static bool AddsKey(int level) => level % KeyEvery == 0;

    /// <summary>The boss-fight card comes between this level and the next (levels 4, 9, 14, …).</summary>
    public static bool BossFightFollows(int level) => level >= 1 && (level + 1) % BlockSize == 0;

    /// <summary>The looks of the four markers of a level's block of five.</summary>
    public static ProgressMarker[] Markers(int level)
    {
        var markers = new ProgressMarker[BlockSize - 1];
        int r = level % BlockSize;
        if (r == 0) { Array.Fill(markers, ProgressMarker.Completed); return markers; }
        for (int i = 0; i < r; i++) markers[i] = ProgressMarker.Completed;
        if (r < BlockSize - 1) markers[r] = ProgressMarker.Next;
        return markers;
    }

    public static float BlockFill(int level) => level % BlockSize * 0.25f;
}

public enum ProgressMarker { Pending, Completed, Next }
