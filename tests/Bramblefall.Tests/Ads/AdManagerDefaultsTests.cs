/*
 * Pins what an AdManager holds before any configuration arrives, and the text of its debug lines.
 * The first class reads the default schedule and the document address chosen by category; the
 * second triggers one show and checks that the debug lines agree with it. Each test starts its own
 * AdManagerFixture, whose session number decides whether the start hold applies.
 */
using Bramblefall.Game.Ads;

namespace Bramblefall.Tests.Ads;

public sealed class AdManagerDefaultsTests
{
    [Theory]
    [InlineData(AdManager.GameCategory.Casual, "Casual.xml")]
    [InlineData(AdManager.GameCategory.Match3, "Match3.xml")]
    [InlineData(AdManager.GameCategory.Other, "Innovative.xml")]
    [InlineData((AdManager.GameCategory)42, "")]
    public void The_category_picks_its_document_beside_the_common_one(AdManager.GameCategory category, string document)
    {
        // The category is set before the manager joins the scene, so it is in place when the
        // manager starts.
        using var f = new AdManagerFixture(beforeStart: m => m.Game_Category = category);
        // Cutting the file name off the common address leaves the folder, so the expected address
        // follows the common one. The undefined category 42 must give an empty address, not a bare
        // folder.
        var folder = f.Manager.AllCommonUrl[..^"allcomman.xml".Length];
        Assert.Equal(document.Length == 0 ? "" : folder + document, f.Manager.MenuAdUrl);
    }

    [Fact]
    public void The_built_in_schedule_holds_until_a_configuration_replaces_it()
    {
        using var f = new AdManagerFixture(session: 1);
        var m = f.Manager;
        Assert.Equal(new[] { 1, 0, 0, 4, 0, 6 }, m.AdInPages);
        Assert.Equal(new[] { 1, 0, 0, 0, 0 }, m.MenuAdInPages);
        Assert.Equal(new[] { 1, 2, 3 }, m.RotationAdsList);
        Assert.Equal((90, 60, 0.5f), (m.AdDelay, m.AdStartdelay, m.AdCallDelay));
        // Minus one full spacing: -90 + 90 = 0, so the spacing does not hold back the first show.
        Assert.Equal(-90, m.LastAdShownTime);
        Assert.Equal((0, 1), (m.RotationPosition, m.NextRotationCode));
        Assert.Equal((2, 2, true), (m.DailyRewardStartFromSessionCount, m.PlayServicesStartFrom, m.IsShowInGameAdCheck));
        Assert.Equal(60, m.NextAllowedShowTime); // session 1: the first minute is held
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, Bramblefall.Game.Core.GameStore.Current.GetInt("LevelsPageNavigationCount", -1));
    }
}

public sealed class AdBooksTests
{
    [Fact]
    public void The_overlay_books_name_the_session_the_last_show_the_rotation_and_the_next_allowed_time()
    {
        using var f = new AdManagerFixture(session: 3);
        f.Until(5);
        // The show at 5 s moves the next allowed time to 5 + 90 = 95 and the rotation from code 1
        // to code 2. The lines are read at 5.5 s, when about 89.5 s remain, printed as 90.
        f.Manager.RunActions(AdManager.PageType.LC, 2, 0);
        f.Until(5.5);
        var lines = string.Join("\n", f.Manager.DebugLines());
        Assert.Contains("ads: session 3 (from 0)  shown 1", lines);
        Assert.Contains("ads: last 5.0 s, none (code 1)", lines);
        Assert.Contains("ads: rotation 2/3, next code 2 (Google's mobile advertising network)", lines);
        Assert.Contains("ads: next allowed at 95.0 s (in 90 s)", lines);
    }
}
