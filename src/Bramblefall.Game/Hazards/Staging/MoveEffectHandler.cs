using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards;

/// <summary>Slides its object in from one side every time it is switched on (interface elements and level objects alike).</summary>
public class MoveEffectHandler : Behaviour
{
    public eMOVE_MODE _moveMode;
    public float moveTime;
    public float moveDelay;
    /// <summary>How far from its resting place the slide starts, along one axis.</summary>
    public float defaultValue = 1500f;
    /// <summary>The resting local position; zero until recorded.</summary>
    public Vector3 _InitialPosition;

    protected override void OnEnable()
    {
        var isInterface = GetComponent<UiRect>() != null;
        _InitialPosition = SlideIn.Run(GameObject, _moveMode, moveTime, moveDelay, defaultValue, _InitialPosition, localSpace: isInterface);
    }
}
