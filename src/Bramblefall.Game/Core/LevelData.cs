using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>On each level root: where the hero starts and which liquid look the level has.</summary>
public class LevelData : Behaviour
{
    /// <summary>Marker whose world position is the hero's start.</summary>
    public GameObject? PlayerPosi;
    public AccidColor ChangeAcidColor = AccidColor.red;

    // Only the current level's root is active, so only its data reaches here.
    protected override void Start()
    {
        var cam = Camfollow.Obj;
        if (!Alive(cam)) return;
        switch (ChangeAcidColor)
        {
            case AccidColor.geen: cam!.ChangeAccidColor(); break;
            case AccidColor.red: cam!.Changelavacolor(); break;
            case AccidColor.water: cam!.ChangeWaterColor(); break;
        }
    }
}
