using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>A burst that pops up and spins each time it is shown, then hides itself again.</summary>
public class CelebrationFlash : Behaviour
{
    public float Seconds = 0.7f;

    protected override void OnEnable()
    {
        Tween.StopAll(GameObject);
        Transform.LocalScale = Vector3.One;
        // With reduced motion the burst shows still, without its pop and spin.
        if (!GameSettings.ReducedMotion)
        {
            Tween.ScaleFrom(GameObject, Vector3.Zero, Seconds * 0.6f).SetEase(Ease.EaseOutBack);
            Tween.RotateTo(GameObject, Transform.LocalRotation + 90, Seconds).SetLocal();
        }
        Invoke(nameof(Hide), Seconds);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Hide));

    public void Hide() => GameObject.SetActive(false);
}
