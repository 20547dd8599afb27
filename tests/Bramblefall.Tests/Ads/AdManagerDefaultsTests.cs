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
        using var f = new AdManagerFixture(beforeStart: m => m.Game_Category = category);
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
        Assert.Equal(-90, m.LastAdShownTime);
        Assert.Equal((0, 1), (m.RotationPosition, m.NextRotationCode));
        Assert.Equal((2, 2, true), (m.DailyRewardStartFromSessionCount, m.PlayServicesStartFrom, m.IsShowInGameAdCheck));
        Assert.Equal(60, m.NextAllowedShowTime); // session 1: the first minute is held
        Assert.Equal(0, Bramblefall.Game.Core.GameStore.Current.GetInt("LevelsPageNavigationCount", -1));
    }
}
