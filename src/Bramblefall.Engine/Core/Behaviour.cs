using System.Collections;

namespace Bramblefall.Engine;

/// <summary>
/// Base of every scripted component.
///
/// Hook order, as the host calls them:
/// <list type="number">
/// <item><c>Awake</c>: once, when the object is first active in a scene (on Instantiate, on SetActive(true),
///       or at scene load: a loaded scene runs every Awake, then every OnEnable, before any Start).</item>
/// <item><c>OnEnable</c>: each time the behaviour becomes enabled and its object active in the hierarchy (right after Awake the first time).</item>
/// <item><c>Start</c>: once, at the first start point after the behaviour is enabled: the beginning of a frame or just before the
///       frame's Update pass, whichever comes first.</item>
/// <item>Per frame, in this order (see <see cref="GameHost.RunFrame"/>): fixed steps of 0.02 s game time
///       (<c>FixedUpdate</c> on everything, the physics step, then contact hooks <c>OnTriggerEnter2D</c>, <c>OnTriggerStay2D</c>,
///       <c>OnCollisionEnter2D</c>, <c>OnParticleCollision</c>); pointer hooks (<c>OnMouseDown</c>, <c>OnMouseDrag</c>, <c>OnMouseUp</c>,
///       interface drags); <c>Update</c>; tweens; delayed calls and routines; <c>LateUpdate</c>; queued destroys.</item>
/// <item><c>OnDisable</c>: when disabled or its object deactivated, and before OnDestroy.</item>
/// <item><c>OnDestroy</c>: once, when the object or component is destroyed (only if Awake ran).</item>
/// </list>
/// Delayed calls (<see cref="Invoke"/>) and routines (<see cref="StartCoroutine"/>) run on game time: they stand still while
/// the clock's time scale is 0. Routines of an inactive object are stopped, as in most engines; delayed calls keep their time
/// while the object is inactive and are dropped when it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Scene?.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy and alive in a scene.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is { ActiveInHierarchy: true, IsDestroyed: false, Scene: not null };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnParticleCollision(GameObject other) { }

    /// <summary>Pointer pressed on this object's touch shape (a collider under the pointer).</summary>
    protected internal virtual void OnMouseDown() { }
    /// <summary>Every frame while the press that began on this object is held.</summary>
    protected internal virtual void OnMouseDrag() { }
    /// <summary>The press that began on this object was released (anywhere).</summary>
    protected internal virtual void OnMouseUp() { }

    // ---- services every behaviour reaches through its host ----
    protected GameHost Game => Host ?? throw new InvalidOperationException($"{this} is not in a running scene");
    protected Clock Time => Game.Clock;
    protected InputState Input => Game.Input;

    /// <summary>Runs the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Game.Scheduler.Invoke(this, methodName, delay);
    /// <summary>Runs <paramref name="call"/> after <paramref name="delay"/> seconds of game time; a method of this behaviour cancels by its name.</summary>
    public void Invoke(Action call, float delay) => Game.Scheduler.Invoke(this, call, delay);
    public void CancelInvoke(string methodName) => Host?.Scheduler.CancelInvoke(this, methodName);
    public void CancelInvoke() => Host?.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => Host?.Scheduler.IsInvoking(this, methodName) ?? false;

    public Routine StartCoroutine(IEnumerator routine) => Game.Scheduler.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) Host?.Scheduler.Stop(routine); }
    public void StopAllCoroutines() => Host?.Scheduler.StopAll(this);

    public GameObject Instantiate(GameObject template) => Game.Instantiate(template);
    public GameObject Instantiate(GameObject template, Transform? parent) => Game.Instantiate(template, parent);
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, float rotationDegrees, Transform? parent = null)
        => Game.Instantiate(template, position, rotationDegrees, parent);
    public void Destroy(GameObject? obj, float delay = 0) { if (obj != null) Game.Destroy(obj, delay); }
    public void Destroy(Component? c) { if (c != null) Game.DestroyComponent(c); }
}
