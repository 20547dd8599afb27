/*
 * Plays a level written as JSON through a full headless host and follows a caption anchored to a
 * crocodile from before its death until well after it. The constructor writes the level as
 * level01.json into a folder of its own, and the test starts the host on that folder, waits for
 * the falling crate to kill the crocodile, then samples the caption's look and position along the
 * death's timeline. GameStatics is shared by whatever runs in the process, so it is reset both
 * before the level is written and on disposal.
 */
using Bramblefall.Engine;
using Bramblefall.Game;
using Bramblefall.Game.Core;
using Bramblefall.Game.Hazards;
using Bramblefall.Tests.Support;

namespace Bramblefall.Tests.Hazards;

/// <summary>A caption a level file anchors to its crocodile, on a small level where a crate falls on the crocodile.</summary>
public sealed class CaptionInLevelTests : IDisposable
{
    private readonly LevelFolder _levels = new();

    // The crate starts high enough that the crocodile lives a moment before it lands.
    private const string Level = """
        {
          "components": [
            { "type": "LevelData", "PlayerPosi": "@start" },
            { "type": "Pointhandler", "Allpoints": ["@walk0"] }
          ],
          "objects": [
            { "prefab": "start", "id": "start", "position": [-4, 0.7] },
            { "prefab": "checkpoint", "id": "walk0", "parts": { "p0": { "position": [-4, 0.7] } } },
            { "prefab": "floor", "position": [0, -0.75], "scale": [12, 1.5] },
            { "prefab": "crocodile", "id": "croc", "position": [2, 0.45], "body": { "type": "kinematic" } },
            { "prefab": "obstacle", "name": "Crate", "position": [2, 9] },
            { "name": "CrocSign", "position": [-3, 6],
              "look": { "kind": "text", "variant": "Snap!", "size": [2, 0.7], "sortingOrder": 70 },
              "components": [{ "type": "CaptionAnchor", "Target": "@croc", "Offset": [0, 1.2] }] },
            { "prefab": "finish", "position": [4.5, 1.25] }
          ]
        }
        """;

    public CaptionInLevelTests()
    {
        GameStatics.Reset();
        _levels.Write("level01.json", Level);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        _levels.Dispose();
    }

    [Fact]
    public void A_caption_over_a_crocodile_stays_over_it_while_it_lives_then_fades_out_with_it()
    {
        var host = GameSetup.CreateHost(new GameOptions { LevelsFolder = _levels.Path, StartLevel = 1, Headless = true });
        host.RunSeconds(0.3f);
        var croc = host.FindFirst<CrocodileControler>()!;
        var sign = host.Find("CrocSign")!;
        var look = sign.GetComponent<Look>()!;
        Assert.False(croc.Isdead);
        Assert.True(look.Enabled);
        // The file puts the sign at (-3, 6), so matching the crocodile's X and its Y plus the 1.2
        // offset shows that the anchor moved it.
        Assert.Equal(croc.Transform.Position.X, sign.Transform.Position.X, 3);
        Assert.Equal(croc.Transform.Position.Y + 1.2f, sign.Transform.Position.Y, 3);

        // Polls in steps of 0.05 s and gives up after about 5 s, so a crate that misses ends in
        // the message below instead of an endless loop.
        float waited = 0;
        while (!croc.Isdead && waited < 5)
        {
            host.RunSeconds(0.05f);
            waited += 0.05f;
        }
        Assert.True(croc.Isdead, "the crate should have crushed the crocodile");
        var diedUnder = sign.Transform.Position;

        host.RunSeconds(DeadCreatureFall.Beat / 2);
        Assert.True(look.Enabled && look.Alpha is > 0.1f and < 0.9f, $"half way through the beat the caption should be fading, alpha {look.Alpha}");
        // The two waits make one full beat plus 0.1 s, which leaves room for frame rounding and
        // for the death being noticed up to one polling step late.
        host.RunSeconds(DeadCreatureFall.Beat / 2 + 0.1f);
        Assert.False(look.Enabled);

        // Running on for the length of the fall would expose a caption that comes back or follows
        // the body down.
        host.RunSeconds(DeadCreatureFall.Seconds);
        Assert.False(look.Enabled);
        Assert.Equal(diedUnder, sign.Transform.Position);
    }
}
