using System.Collections;
using Bramblefall.Engine;

namespace Bramblefall.Game.Menus;

/// <summary>
/// The loading screen: callers set <see cref="Levelname"/>, <see cref="Open"/> it and call <see cref="Gotolevel"/>; the bar
/// follows the load and the page closes itself when the new scene is there. One showing carries at most one load.
/// </summary>
public class LoadingPage : Behaviour, IPage
{
    /// <summary>The scene the next loading run loads; kept across scene loads.</summary>
    public static string Levelname = "";
    public static LoadingPage? instance;
    public static LoadingPage? Instance => instance is { } i && Alive(i) ? i : null;

    [ResetWithGame]
    private static void ResetStatics()
    {
        instance = null;
        Levelname = "";
    }

    public SceneLoadOperation? async;
    public UiImage? ProgressBarSlider;
    public UiText? Loadingnumbertext;
    public bool Onlyonce;

    private bool _listening;

    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        Onlyonce = false;
        Listen(true);
        // A load asked for from a paused screen must still run.
        Time.TimeScale = 1;
    }

    protected override void OnDisable() => Listen(false);

    protected override void OnDestroy()
    {
        Listen(false);
        if (instance == this) instance = null;
    }

    public void Open() => GameObject.SetActive(true);

    public void Close()
    {
        if (!Alive(this)) return;
        Listen(false);
        GameObject.SetActive(false);
    }

    public void Gotolevel()
    {
        if (Onlyonce) return;
        Onlyonce = true;
        SetFill(0);
        StartCoroutine(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        if (string.IsNullOrEmpty(Levelname)) yield break;
        async = Game.LoadSceneAsync(Levelname);
        yield return async;
    }

    protected override void Update()
    {
        if (async != null) ShowProgress(async.Progress + 0.1f);
    }

    /// <summary>Fills the bar to <paramref name="fill"/> (0..1) and writes the percentage under it.</summary>
    public void ShowProgress(float fill)
    {
        fill = SetFill(fill);
        if (Loadingnumbertext != null) Loadingnumbertext.Text = "Loading " + (int)(fill * 100) + " %";
    }

    private float SetFill(float fill)
    {
        fill = float.IsNaN(fill) ? 0 : Math.Clamp(fill, 0, 1);
        if (ProgressBarSlider != null) ProgressBarSlider.FillAmount = fill;
        return fill;
    }

    public void OnSceneLoaded(Scene scene)
    {
        Game.Log.Info("Scene changed...");
        async = null;
        Close();
    }

    private void Listen(bool on)
    {
        if (on == _listening || Host == null) return;
        _listening = on;
        if (on) Host.SceneLoaded += OnSceneLoaded;
        else Host.SceneLoaded -= OnSceneLoaded;
    }
}
