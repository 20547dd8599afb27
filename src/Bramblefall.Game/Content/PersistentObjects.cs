using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Content;

/// <summary>The objects of the first scene that live for the whole run.</summary>
public static class PersistentObjects
{
    public const string CanvasName = "DontDestroyCanvas";

    /// <summary>Adds the persistent canvas to a scene; a copy finds the surviving one and removes itself when it wakes.</summary>
    public static void AddCanvas(Scene scene) => scene.Create(CanvasName).AddComponent<DontDestroyCanvas>();

    /// <summary>Adds the persistent canvas only when this run has none yet (a run that starts straight in a level).</summary>
    public static void EnsureCanvas(Scene scene)
    {
        if (DontDestroyCanvas.Current(scene.Host) == null) AddCanvas(scene);
    }
}
