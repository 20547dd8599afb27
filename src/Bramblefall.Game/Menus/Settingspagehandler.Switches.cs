using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The music, sound and vibration switches. A key holding "On" means that channel is switched OFF; a missing key or any
/// other value leaves it playing, so a fresh install plays and vibrates. Read at every request, never cached, so a change on
/// the settings page counts from the next sound on.
/// </summary>
public partial class Settingspagehandler : Behaviour
{
    public static readonly string Musicstatus = "Musicstatus";
    public static readonly string Soundstatus = "Soundstatus";
    public static readonly string Vibratestatus = "Vibratestatus";

    private const string Silenced = "On";

    /// <summary>True when the background music is muted.</summary>
    public static bool GetMusic() => IsSilenced(Musicstatus);

    /// <summary>True when sound effects (and the hero's voice) are muted.</summary>
    public static bool GetSound() => IsSilenced(Soundstatus);

    /// <summary>True when vibration is switched off.</summary>
    public static bool GetVibration() => IsSilenced(Vibratestatus);

    private static bool IsSilenced(string key) => GameStore.Current.GetString(key, "") == Silenced;
}
