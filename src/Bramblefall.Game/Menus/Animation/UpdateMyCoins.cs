using System.Globalization;
using Bramblefall.Engine;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Menus;

/// <summary>
/// A coin label: shows the stored balance when told to, or counts up to a new one. The label that woke last is the one the
/// result screens talk to, so each page's header can own a label of its own.
/// </summary>
public class UpdateMyCoins : Behaviour
{
    public static UpdateMyCoins? Obj;

    [ResetWithGame]
    private static void ResetStatics() => Obj = null;


    public UiText? CoinsTxt;

    public const float CountDelay = 0.5f;
    public const float CountSeconds = 1f;

    [NotCloned] private Tween? _count;

    protected override void Awake() => Obj = this;

    protected override void Start() => UpdateCoins();

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    public void UpdateCoins()
    {
        if (CoinsTxt == null) return;
        _count?.Stop();
        CoinsTxt.Text = StoreManager.GET_COINS().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts from 0 up to <paramref name="value"/>: 0 for half a second, then the count over a second.</summary>
    public void UpdateCoinsWithTween(int value)
    {
        if (CoinsTxt == null) return;
        _count?.Stop();
        OnUpdateProcess(0);
        _count = Tween.Value(GameObject, 0, value, CountSeconds, v => OnUpdateProcess((int)MathF.Round(v)))
            .SetDelay(CountDelay).SetEase(Ease.Linear);
    }

    public void OnUpdateProcess(int value)
    {
        if (CoinsTxt != null) CoinsTxt.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
