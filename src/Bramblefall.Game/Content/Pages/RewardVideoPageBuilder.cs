/*
 * Builds the page that shows a rewarded video and returns its RewardVideoPage, with the player,
 * screen, countdown text and close button already assigned. The page component and the video
 * player share the root object, while the picture has its own element below the countdown bar.
 */
using System.Numerics;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Content.Pages;

/// <summary>The rewarded video's page: the video over black, the countdown above it, and its close once it has ended.</summary>
public static class RewardVideoPageBuilder
{
    public static RewardVideoPage Build(Transform canvas)
    {
        var root = UiKit.Element(canvas, RewardVideoPage.PageName, Vector2.Zero, UiLayout.CanvasSize);
        var page = root.AddComponent<RewardVideoPage>();
        page.Player = root.AddComponent<VideoPlayer>();
        UiKit.Backdrop(root.Transform, new Rgba(0, 0, 0, 255), "Shade");
        var screen = UiKit.Element(root.Transform, "RewardVideoScreen", new Vector2(0, -40), RewardVideoPage.ScreenArea);
        page.Screen = screen.AddComponent<UiRawImage>();
        var bar = UiKit.Image(root.Transform, "CountdownBar", new Vector2(-80, 860), new Vector2(640, 110), new Rgba(20, 14, 10, 220), "panel", raycast: false);
        page.Countdown = UiKit.Text(bar.Transform, "Countdown", Vector2.Zero, new Vector2(600, 90), "", 56, Rgba.White, true);
        // Starts hidden, and pressing it runs CloseWatched, a different route from the one Back
        // takes below.
        var close = UiKit.Button(root.Transform, RewardVideoPage.CloseName, new Vector2(430, 860), new Vector2(120, 120), UiKit.Red, "close", onClick: page.CloseWatched, active: false);
        page.CloseButton = close.GameObject;
        var back = BackCloses.On(root, close, BackCloses.RewardVideoLayer);
        // The registration above took the close button; clearing it and setting Closing gives Back
        // its own route, CloseEarly, instead of CloseWatched.
        back.CloseButton = null;
        back.Closing = page.CloseEarly;
        return page;
    }
}
