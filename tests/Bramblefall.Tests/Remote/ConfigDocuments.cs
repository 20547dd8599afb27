/*
 * Builds two well-formed configuration documents and offers small helpers that read, remove or set
 * one value in them. Each factory call parses its text afresh, so a test can spoil its own copy
 * without touching another test's. The changing helpers edit the document they are given and
 * return the same instance, which lets calls be chained.
 */
using System.Xml.Linq;

namespace Bramblefall.Tests.Remote;

/// <summary>Complete configuration documents that tests trim or spoil one value at a time.</summary>
public static class ConfigDocuments
{
    public const string OwnId = "com.velmora.bramblefall";

    public static XDocument Common(string videoBase = "http://127.0.0.1/") => XDocument.Parse($"""
        <GameData>
          <PopUpLvls RateInLvls="3_8_15" ShareInLvls="5_10" Unlockupgradevideo="4" />
          <Coins RateCoins="250" ShareCoins="150" />
          <AppReview On="1" />
          <AdType RotationType="2_1" RotationRewardType="3_3_1" />
          <Desc RateDesc="Enjoying Bramblefall?" ShareDesc="Pull the pins with me!" />
          <Addelay lcaddelay="1.5" lfaddelay="0.75" prelfdelay="0.25" upldelay="2.5" AdCallDelay="0.4" Addelay="45" AdStartdelay="30" />
          <shareLink urlFB="https://velmora.games/bramblefall/share" />
          <AdIn pages="1_2_3_4_5_6_7_8" MenuAdInPages="1_1_0_1_1" startFrom="2" moregames="1" IsMenuAdOnlyOnce="0" InGameAdstartFrom="3" />
          <Notification onesignal="1_2" />
          <GamesAds video1="{videoBase}game1.mp4" videoLink1="https://velmora.games/g1" FileName1="GameAd1" />
          <MiniGamesAds AdSessionStartCount="2" AdStartdelay="20" video1="{videoBase}mini1.mp4" videoLink1="https://velmora.games/m1" FileName1="Mini1" />
        </GameData>
        """);

    /// <summary>
    /// OwnId serves twice: as the name of the first element, and as the end of the second Portrait
    /// link, which makes that entry point at the game itself.
    /// </summary>
    public static XDocument Category(string pictureBase = "http://127.0.0.1/") => XDocument.Parse($"""
        <games>
          <{OwnId} mimg="{pictureBase}own.png" linkto="https://velmora.games/fernwick" MgLink="https://velmora.games/more" exitLink="https://velmora.games/exit" />
          <common MgLink="https://velmora.games/common-more" exitLink="https://velmora.games/common-exit" />
          <LandScape mimg1="{pictureBase}wide.png" linkto1="https://velmora.games/wide" />
          <Portrait mimg1="{pictureBase}menu1.png" linkto1="https://velmora.games/thornby" mimg2="{pictureBase}menu2.png" linkto2="https://velmora.games/{OwnId}" mimg3="{pictureBase}menu3.png" linkto3="https://velmora.games/mossgate" />
          <moregames mgImgLink1="{pictureBase}mg1.png" mgLinkto1="https://velmora.games/mg1" mgImgLink2="{pictureBase}mg2.png" mgLinkto2="https://velmora.games/mg2" />
        </games>
        """);

    public static XElement El(this XDocument doc, string name) => doc.Root!.Element(name)!;

    /// <summary>
    /// A name that is not in the document throws here, so a misspelt test cannot pass by removing
    /// nothing.
    /// </summary>
    public static XDocument Without(this XDocument doc, string element, string? attribute = null)
    {
        if (attribute == null) doc.Root!.Element(element)!.Remove();
        else doc.Root!.Element(element)!.Attribute(attribute)!.Remove();
        return doc;
    }

    /// <summary>
    /// The element must exist, but the attribute need not: it is replaced if present and added if
    /// absent.
    /// </summary>
    public static XDocument With(this XDocument doc, string element, string attribute, string value)
    {
        doc.Root!.Element(element)!.SetAttributeValue(attribute, value);
        return doc;
    }
}
