using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The moments, in the order the engine calls them:
/// <list type="number">
/// <item>Awake: once, inside the call that creates the component (AddComponent, Instantiate, a scene
/// load) when its object is active in the hierarchy, else at the object's first activation.</item>
/// <item>OnEnable: after Awake, and whenever the component or its object becomes active again.</item>
/// <item>Start: once, in the first frame after Awake, before the first Update; it waits while the
/// object is inactive or the component disabled.</item>
/// <item>Update, then LateUpdate: every frame while active and enabled.</item>
/// <item>OnDisable: when the component is disabled, its object deactivated, or before destruction.</item>
/// <item>OnDestroy: at the end of the frame in which Destroy was called (only if Awake ran).</item>
/// </list>
/// <see cref="enabled"/> gates only the per-frame moments; a disabled component still gets calls
/// from other code, and its routines keep running. Routines stop when the object is deactivated or destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool queuedForStart;

    /// <summary>Which per-frame moments the type overrides, filled in by <see cref="HookTable"/> (0: not yet asked).</summary>
    internal byte hooks;

    public GameObject gameObject { get; internal set; } = null!;

    public RectTransform transform => gameObject.transform;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value || destroyed)
            {
                return;
            }

            enabledSelf = value;
            World.TreeChanged();
            Lifecycle.EnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && !destroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs inside this call; the handle can
    /// be yielded by another routine to wait for it.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Routines.Stop(routine);

    public void StopCoroutine(IEnumerator? routine) => Routines.Stop(this, routine);

    public void StopAllCoroutines() => Routines.StopAll(this);
}
