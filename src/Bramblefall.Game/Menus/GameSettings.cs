using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The settings a desktop player expects beside the channel switches: music and effects volume, reduced motion, and
/// pausing when the window loses the focus. Each lives in the settings store, so it holds from one run to the next; a
/// stored value out of range reads as the nearest one allowed, one of the wrong kind as the default.
/// </summary>
public static class GameSettings
{
    public const string MusicVolumeKey = "MusicVolume", EffectsVolumeKey = "EffectsVolume";
    public const string ReducedMotionKey = "ReducedMotion", PauseWhenUnfocusedKey = "PauseWhenUnfocused";
    public const int FullVolume = 100, VolumeStep = 10;

    private static ISettingsStore Store => GameStore.Current;

    /// <summary>0..100 (per cent).</summary>
    public static int MusicVolume { get => Volume(MusicVolumeKey); set => Store.SetInt(MusicVolumeKey, Math.Clamp(value, 0, FullVolume)); }
    public static int EffectsVolume { get => Volume(EffectsVolumeKey); set => Store.SetInt(EffectsVolumeKey, Math.Clamp(value, 0, FullVolume)); }

    /// <summary>No screen shake, zoom punch, slow motion or flash.</summary>
    public static bool ReducedMotion { get => Flag(ReducedMotionKey, false); set => Store.SetString(ReducedMotionKey, value ? "true" : "false"); }

    public static bool PausesWhenUnfocused { get => Flag(PauseWhenUnfocusedKey, true); set => Store.SetString(PauseWhenUnfocusedKey, value ? "true" : "false"); }

    private static int Volume(string key) => Math.Clamp(Store.GetInt(key, FullVolume), 0, FullVolume);

    private static bool Flag(string key, bool fallback) => Store.GetString(key, "") switch
    {
        "true" => true,
        "false" => false,
        _ => fallback,
    };
}
