using Bramblefall.Engine;

namespace Bramblefall.Game.Platform;

/// <summary>
/// This game's identity outside the game and the store pages it links to. A desktop has no store application, so a
/// store page is its https page, which the browser opens; "market://" links are never handed to the system.
/// </summary>
public static class StoreLinks
{
    public const string ApplicationId = "com.velmora.bramblefall";
    private const string DetailsPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The store's https page of an application, or null for an identifier that is not one ("com.maker.game").</summary>
    public static string? DetailsPage(string? applicationId)
    {
        if (ExternalLinks.StorePage(applicationId ?? "") == null) return null;
        return DetailsPrefix + applicationId;
    }

    /// <summary>This game's own store page.</summary>
    public static string OwnPage => DetailsPrefix + ApplicationId;
}
