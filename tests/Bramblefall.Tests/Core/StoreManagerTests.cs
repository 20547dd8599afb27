/*
 * Pins how coins, unlocked characters and the level count are read from and written to the
 * settings store, with absent and damaged values included. xUnit builds a new instance for each
 * test, so the constructor gives each one reset statics and an empty memory store. A test either
 * calls StoreManager and looks at the raw key, or seeds the raw key and asks StoreManager what it
 * makes of it.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Core;

namespace Bramblefall.Tests.Core;

public sealed class StoreManagerTests : IDisposable
{
    private readonly MemorySettingsStore _store;

    public StoreManagerTests()
    {
        // The reset comes before the store is installed, so whatever it clears, the new store is
        // the one in place when the test starts.
        GameStatics.Reset();
        _store = GameStore.UseFreshMemoryStore();
    }

    [Fact]
    public void A_fresh_install_reads_zero_coins_and_leaves_the_balance_behind()
    {
        // The key is absent before the read and holds 0 after it, so the read itself stores the
        // balance. The fallback of -1 tells a stored 0 from a missing key.
        Assert.False(_store.HasKey("STORECOINS"));
        Assert.Equal(0, StoreManager.GET_COINS());
        Assert.Equal(0, _store.GetInt("STORECOINS", -1));
    }

    [Fact]
    public void Coins_added_accumulate_and_a_huge_sum_does_not_turn_negative()
    {
        StoreManager.SET_COINS(40000);
        StoreManager.ADDCOINS(5000);
        StoreManager.ADDCOINS(500);
        Assert.Equal(45500, StoreManager.GET_COINS());

        // Plain int addition of 5000 here would wrap to a negative number; the balance must stop
        // at int.MaxValue instead.
        StoreManager.SET_COINS(int.MaxValue - 10);
        StoreManager.ADDCOINS(5000);
        Assert.Equal(int.MaxValue, StoreManager.GET_COINS());
    }

    /// <summary>
    /// A balance equal to the price pays and leaves 0, one coin short leaves the balance untouched,
    /// and a price of 0 is paid even from 0.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(499, 500, false, 499)]
    [InlineData(40000, 25000, true, 15000)]
    [InlineData(0, 0, true, 0)]
    public void Paying_needs_a_balance_at_least_the_price(int balance, int price, bool paid, int left)
    {
        StoreManager.SET_COINS(balance);
        Assert.Equal(paid, StoreManager.CHECK_AND_DEDUCTCOINS(price));
        Assert.Equal(left, StoreManager.GET_COINS());
    }

    [Fact]
    public void A_fresh_install_has_only_the_first_character()
    {
        Assert.True(StoreManager.GetcharacterStatus(1));
        Assert.False(StoreManager.GetcharacterStatus(2));
        Assert.Equal(1, StoreManager.Gethighestcharacterunlocked);
        // Character n is the digit at index n - 1 of fifteen. The default is made up on reading
        // and, unlike the coins, is not stored by it.
        Assert.Equal("100000000000000", StoreManager.Getcharacterstring);
        Assert.False(_store.HasKey("Characterstatus"));
    }

    [Fact]
    public void Unlocking_writes_the_whole_string_and_unlocking_again_changes_nothing()
    {
        StoreManager.Unlockcharacter(3);
        Assert.Equal("101000000000000", _store.GetString("Characterstatus", ""));
        Assert.Equal(3, StoreManager.Gethighestcharacterunlocked);

        StoreManager.Unlockcharacter(3);
        Assert.Equal("101000000000000", _store.GetString("Characterstatus", ""));

        StoreManager.Unlockcharacter(15);
        Assert.True(StoreManager.GetcharacterStatus(15));
        Assert.Equal(15, StoreManager.Gethighestcharacterunlocked);
    }

    /// <summary>
    /// A short value is filled with zeros to fifteen digits and a long one is cut to fifteen before
    /// the digit is set. In the last row unlocking 2 overwrites the x at index 1, while the ? at
    /// index 3 stays as it was.
    /// </summary>
    public static TheoryData<string, int, string> DamagedStrings => new()
    {
        // stored value, character unlocked, value stored afterwards
        { "1", 3, "101000000000000" },
        { "", 2, "010000000000000" },
        { "11000000000000000000", 4, "110100000000000" },
        { "1x0?00000000000", 2, "110?00000000000" },
    };

    [Theory, MemberData(nameof(DamagedStrings))]
    public void A_stored_string_of_the_wrong_length_reads_missing_characters_as_locked_and_heals_on_unlock(
        string stored, int unlock, string healed)
    {
        _store.SetString("Characterstatus", stored);
        Assert.False(StoreManager.GetcharacterStatus(unlock));
        // Character 15 lies past the end of the short values and must read as locked, not throw.
        Assert.False(StoreManager.GetcharacterStatus(15));

        StoreManager.Unlockcharacter(unlock);

        Assert.Equal(healed, _store.GetString("Characterstatus", ""));
        Assert.True(StoreManager.GetcharacterStatus(unlock));
    }

    /// <summary>
    /// The answer never drops below 1 in these rows, even with all fifteen digits at 0, while
    /// "0001" gives 4 although the characters before it are locked.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("000000000000000", 1)]
    [InlineData("0001", 4)]
    [InlineData("1000000000000000001", 1)]   // positions past the fifteenth are no character
    public void The_highest_unlocked_character_ignores_what_the_string_lacks_or_has_too_much(string stored, int highest)
    {
        _store.SetString("Characterstatus", stored);
        Assert.Equal(highest, StoreManager.Gethighestcharacterunlocked);
    }

    /// <summary>
    /// A win below the stored count changes nothing, so 5 with 3 stays 5. A win at or above it
    /// stores won + 1, so 5 with 9 gives 10. A null row seeds nothing and starts from the default
    /// count of 1.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(5, 3, 5)]
    [InlineData(5, 9, 10)]
    [InlineData(null, 1, 2)]
    public void The_next_level_unlocks_only_from_the_frontier(int? stored, int won, int after)
    {
        if (stored is { } s) _store.SetInt("LEVELSUNLOCK", s);
        StoreManager.UnlockNextLevel(won);
        Assert.Equal(after, StoreManager.Totallevelsunlocked);
    }

    [Fact]
    public void The_level_count_reads_one_before_anything_is_stored()
    {
        Assert.Equal(1, StoreManager.Totallevelsunlocked);
        StoreManager.Totallevelsunlocked = 75;
        Assert.Equal(75, _store.GetInt("LEVELSUNLOCK", 0));
    }

    public void Dispose() => GameStatics.Reset();
}
