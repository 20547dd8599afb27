namespace Bramblefall.Game.Core;

/// <summary>
/// Which levels the player has won, for the level panel's stars: one character a level in the store ('1' won), level 1
/// first. The first-win markers of levels 1 to 9 count too, so a player who won them before this record was kept sees
/// them as won.
/// </summary>
public static class BeatenLevels
{
    public const string Key = "BeatenLevels";
    /// <summary>No level number past this is recorded (a damaged store cannot make the string grow without bound).</summary>
    public const int MaxLevel = 999;

    public static void Mark(int level)
    {
        if (level < 1 || level > MaxLevel) return;
        var store = GameStore.Current;
        var chars = store.GetString(Key, "").PadRight(level, '0').ToCharArray();
        if (chars[level - 1] == '1') return;
        chars[level - 1] = '1';
        store.SetString(Key, new string(chars));
    }

    public static bool Beaten(int level)
    {
        if (level < 1) return false;
        var store = GameStore.Current;
        var record = store.GetString(Key, "");
        if (level <= record.Length && record[level - 1] == '1') return true;
        return level <= 9 && store.HasKey(level + "_Complete");
    }
}
