using Bramblefall.Engine;

namespace Bramblefall.Game.Outcome;

/// <summary>What a chest box carries for the screen's layout: its animator and the camera offset it was laid out with.</summary>
public class Chestboxanim : Behaviour
{
    public Animator? Checkboxanim;
    public float Cameraoffsetvalue;
}
