using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>
/// The shared key names of the settings store, the coin balance, the character-unlock string and the vehicle price table.
/// All operations go straight to <see cref="GameStore.Current"/>; nothing is cached.
/// </summary>
public static class StoreManager
{
    public static readonly string KEY_COINS = "STORECOINS";
    public static readonly string LEVELS_UNLOCK = "LEVELSUNLOCK";
    public static readonly string KEYS = "GameKeys";
    public static readonly string ISPLAYING_SOUND = "IsPlayingSound";
    /// <summary>Key of the number of launches, this one included (the ad manager counts it at its start).</summary>
    public static readonly string SESSION_COUNT = "SessionCount";

    public static readonly int[] BikeCost =
    {
        0, 5000, 10000, 15000, 25000, 35000, 45000, 60000, 75000, 850000, 1000000, 1150000, 1250000, 1350000, 1500000,
    };

    public static readonly string[] BikeUnlock = Enumerable.Range(1, CharacterCount).Select(i => "Bike" + i).ToArray();

    /// <summary>The character the hero is created from this run (1-based); -1 until one is chosen. Never stored.</summary>
    public static int Characterselected = -1;

    [ResetWithGame]
    private static void ResetStatics() => Characterselected = -1;

    public static readonly string Characterstatus = "Characterstatus";

    public const int CharacterCount = 15;
    public const string DefaultCharacterString = "100000000000000";
    private const char Unlocked = '1';
    private const char Locked = '0';

    private static ISettingsStore Store => GameStore.Current;

    // ---------------- coins ----------------

    public static void init()
    {
        if (!Store.HasKey(KEY_COINS)) Store.SetInt(KEY_COINS, 0);
    }

    public static int GET_COINS()
    {
        init();
        return Store.GetInt(KEY_COINS, 1);
    }

    public static void SET_COINS(int coins) => Store.SetInt(KEY_COINS, coins);

    /// <summary>Adds to the balance; a sum past the largest int stays at the largest int instead of turning negative.</summary>
    public static void ADDCOINS(int coins) => SET_COINS((int)Math.Clamp((long)coins + GET_COINS(), int.MinValue, int.MaxValue));

    /// <summary>Pays <paramref name="coins"/> when the balance covers it (an equal balance does); false leaves it unchanged.</summary>
    public static bool CHECK_AND_DEDUCTCOINS(int coins)
    {
        var balance = GET_COINS();
        if (balance < coins) return false;
        SET_COINS(balance - coins);
        return true;
    }

    // ---------------- characters ----------------

    /// <summary>The stored unlock string as it stands ('1' at position i - 1 when character i is unlocked).</summary>
    public static string Getcharacterstring => Store.GetString(Characterstatus, DefaultCharacterString);

    /// <summary>True when character <paramref name="indexvalue"/> is unlocked. Positions a damaged string lacks read as locked.</summary>
    public static bool GetcharacterStatus(int indexvalue)
    {
        var s = Getcharacterstring;
        var i = indexvalue - 1;
        return i >= 0 && i < s.Length && s[i] == Unlocked;
    }

    /// <summary>
    /// Unlocks character <paramref name="Indexvalue"/> and stores the whole string. A stored string of the wrong length is
    /// first brought to exactly 15 positions (missing ones locked), so a damaged value heals instead of failing.
    /// </summary>
    public static void Unlockcharacter(int Indexvalue)
    {
        var i = Indexvalue - 1;
        if (i < 0 || i >= CharacterCount) return;
        var chars = Normalised(Getcharacterstring);
        chars[i] = Unlocked;
        Store.SetString(Characterstatus, new string(chars));
    }

    /// <summary>The highest character whose position holds '1'; 1 when none does.</summary>
    public static int Gethighestcharacterunlocked
    {
        get
        {
            var s = Getcharacterstring;
            int highest = -1;
            for (int i = 0; i < CharacterCount && i < s.Length; i++)
                if (s[i] == Unlocked) highest = i;
            return highest >= 0 ? highest + 1 : 1;
        }
    }

    private static char[] Normalised(string stored)
    {
        var chars = new char[CharacterCount];
        for (int i = 0; i < CharacterCount; i++) chars[i] = i < stored.Length ? stored[i] : Locked;
        return chars;
    }

    // ---------------- levels ----------------

    public static int Totallevelsunlocked
    {
        get => Store.GetInt(LEVELS_UNLOCK, 1);
        set => Store.SetInt(LEVELS_UNLOCK, value);
    }

    /// <summary>
    /// After a win, a skip or a boss-fight transition: the level after <paramref name="currentLevel"/> becomes playable when
    /// the player was at the frontier. Replaying an older level never lowers what is unlocked.
    /// </summary>
    public static void UnlockNextLevel(int currentLevel)
    {
        if (currentLevel >= Store.GetInt(LEVELS_UNLOCK, 0)) Store.SetInt(LEVELS_UNLOCK, currentLevel + 1);
    }
}
