namespace Bramblefall.Game;

/// <summary>
/// Every picture an interface image may name (its <c>Look</c>) besides the look kinds of <see cref="LookKinds"/>, which
/// the interface draws as the world does (a coin, the hero, a chest). Empty draws a plain rectangle. A built page and a
/// level file are held to this list and to <see cref="LookKinds"/>; a new picture is added here and drawn by the
/// desktop's canvas painter.
/// </summary>
public static class PictureNames
{
    public const string Panel = "panel";
    public const string Button = "button";
    public const string Circle = "circle";
    public const string Round = "round";
    public const string Disc = "disc";
    public const string Glow = "glow";
    public const string Star = "star";
    public const string Close = "close";
    public const string Play = "play";
    public const string Next = "next";
    public const string Back = "back";
    public const string Retry = "retry";
    public const string Restart = "restart";
    public const string Home = "home";
    public const string Settings = "settings";
    public const string Heart = "heart";
    public const string Pause = "pause";
    public const string Rays = "rays";
    public const string Ribbon = "ribbon";
    public const string Video = "video";
    public const string Hand = "hand";
    public const string Hint = "hint";
    public const string MarkerDone = "marker-done";
    public const string MarkerNext = "marker-next";
    public const string MarkerPending = "marker-pending";
    public const string HeartBroken = "heart-broken";
    public const string BossSky = "boss-sky";

    public static NameTable Table { get; } = new(typeof(PictureNames));

    /// <summary>Whether an interface image may show <paramref name="look"/>: empty, one of these, or a look kind.</summary>
    public static bool Knows(string look) => look.Length == 0 || Table.Contains(look) || LookKinds.Table.Contains(look);

    /// <summary>All the names an interface image may show, for suggestions.</summary>
    public static IEnumerable<string> All => Table.Names.Concat(LookKinds.Table.Names);
}

/// <summary>Marks a component's string (or string array) field that holds interface picture names.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PictureNameAttribute : Attribute;
