using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>Plays a clip through the sound manager when its object starts: on its own source when it has one.</summary>
public class CheckSound : Behaviour
{
    [SoundName] public string clip = "";
    public AudioSource? audiosource;
    public bool LoopType;
    public bool isOnce;

    protected override void Start()
    {
        var manager = SoundManager.Obj;
        if (manager == null || string.IsNullOrEmpty(clip)) return;
        if (Alive(audiosource)) manager.PlayOtherSound(audiosource, clip, LoopType, 1);
        else manager.PlayOtherSound(clip, LoopType, 1);
    }

    // Animation events of the hero call these; the voice itself comes from the hero's own requests.
    public void ScareSound() { }
    public void ScreamSound() { }
    public void HappySound() { }
    public void HappyFinishSound() => isOnce = true;
}
