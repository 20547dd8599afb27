using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// Shows a link's button only while it has somewhere to go: a button whose address the configuration has not given
/// (yet) would do nothing visible. It sits beside the button, since a hidden object's behaviours do not run.
/// </summary>
public class ShownWhenLinked : Behaviour
{
    public GameObject? Button;
    [NotCloned] public Func<bool>? HasAddress;

    protected override void LateUpdate()
    {
        if (Button == null || Button.IsDestroyed || HasAddress == null) return;
        bool show = HasAddress();
        if (Button.ActiveSelf != show) Button.SetActive(show);
    }
}
