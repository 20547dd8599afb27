/*
 * Builds four lines of text from the interstitial counters, the rotation and the spacing rule,
 * changing none of them. The lines are made while the caller enumerates, so each one reads the
 * values of that moment.
 */
using System.Globalization;
using Bramblefall.Engine;

namespace Bramblefall.Game.Ads;

/// <summary>The advert books on the debug overlay: session, the last show, where the rotation stands, when the next may show.</summary>
public partial class AdManager : IDebugReport
{
    public IEnumerable<string> DebugLines()
    {
        var c = CultureInfo.InvariantCulture;
        yield return string.Format(c, "ads: session {0} (from {1})  shown {2}", SessionCount, AdsStartFromSession, InterstitialsShown);
        yield return InterstitialsShown == 0
            ? "ads: no interstitial yet"
            : string.Format(c, "ads: last {0:0.0} s, {1}", LastAdShownTime, LastNetworkShown);
        // The position counts from 0 inside and from 1 in the text, so index 0 of 3 prints as 1/3.
        yield return NextRotationCode is int code
            ? string.Format(c, "ads: rotation {0}/{1}, next code {2} ({3})", RotationPosition + 1, RotationAdsList.Count, code, NetworkName(code) ?? "no network")
            : "ads: rotation empty";
        var next = NextAllowedShowTime;
        var now = Host?.Clock.TimeF ?? 0;
        yield return next <= now
            ? string.Format(c, "ads: next allowed now ({0:0.0} s)", now)
            : string.Format(c, "ads: next allowed at {0:0.0} s (in {1:0} s)", next, next - now);
    }
}
