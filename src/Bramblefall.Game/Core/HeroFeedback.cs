using Bramblefall.Engine;
using Bramblefall.Game.Menus;

namespace Bramblefall.Game.Core;

/// <summary>The hero's voice (through the sound manager, which applies the sound switch) and its death vibration.</summary>
internal static class HeroFeedback
{
    /// <summary>Plays one of the sound manager's hero clips; nothing when the scene has no sound manager.</summary>
    public static void PlayVoice(GameHost? host, Func<SoundManager, string> clip, float volume)
    {
        var manager = SoundManager.Obj;
        if (manager == null || !Component.Alive(manager) || manager.Host != host) return;
        manager.PlayCharacterSound(clip(manager), volume);
    }

    public static void Vibrate(GameHost? host, int milliseconds)
    {
        if (Settingspagehandler.GetVibration()) return;
        host?.Services.TryGet<IDevice>()?.Vibrate(milliseconds);
    }
}
