using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>The hum of a plasma beam, looping on the beam's own source.</summary>
internal static class BeamSound
{
    public const string HumClip = SoundNames.LaserHum;

    public static void StartLoop(GameObject beam, bool heavy)
    {
        var source = beam.GetComponent<AudioSource>() ?? HazardAudio.EnsureOwnSource(beam, null, 10f);
        HazardAudio.Own(source, HumClip, loop: true, volume: heavy ? 1f : 0.6f);
    }
}
