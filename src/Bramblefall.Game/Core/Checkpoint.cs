using Bramblefall.Engine;

namespace Bramblefall.Game.Core;

/// <summary>
/// A walk of the hero or a creature's route: the active child objects, in child order, are its points.
/// It has no behaviour of its own; the walker reads these settings.
/// </summary>
public class Checkpoint : Behaviour
{
    /// <summary>Top speed of a walk to this checkpoint, units per second.</summary>
    public float Assignspeedtoplayer = 1;
    /// <summary>Camera horizontal offset applied when the walk ends.</summary>
    public float CameraXoffsetvalue;
    /// <summary>Camera zoom (half the visible height) while walking to it.</summary>
    public float Cameraorthographicvalue = 10;
    /// <summary>Camera vertical offset while walking to it.</summary>
    public float Yvalue;
}
