using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>The play scene's page holder: the result screens are opened through it, and it starts the level music.</summary>
public class UIcontrol : Behaviour
{
    public static UIcontrol? Obj;

    [ResetWithGame]
    private static void ResetStatics() => Obj = null;

    public IPage? LCset;
    public IPage? LFset;
    public GameObject? Player;

    protected override void Awake() => Obj = this;

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    protected override void Start()
    {
        var sound = SoundManager.Obj;
        if (sound != null && Alive(sound)) sound.PlayBgSound(sound.InGame, true);
    }

    public void Showlevelcomplete() => LCset?.Open();
    public void Showlevelfail() => LFset?.Open();
}
