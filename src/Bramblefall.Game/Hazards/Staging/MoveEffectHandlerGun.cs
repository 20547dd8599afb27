using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>The entrance slide on demand, for a gun that assembles when an animation or a control asks.</summary>
public class MoveEffectHandlerGun : Behaviour
{
    public eMOVE_MODE _moveMode;
    public float moveTime;
    public float moveDelay;
    public float defaultValue = 1500f;
    public Vector3 _InitialPosition;

    public void ShowGunAssembleAnim()
    {
        _InitialPosition = SlideIn.Run(GameObject, _moveMode, moveTime, moveDelay, defaultValue, _InitialPosition, localSpace: false);
    }
}
