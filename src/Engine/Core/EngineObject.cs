namespace Engine;

/// <summary>
/// Common base of scene objects and components. A destroyed object stays reachable through old
/// references, so code that keeps one tests it with <see cref="IsAlive"/> (or as a bool) before use.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyRequested;

    public abstract string name { get; set; }

    /// <summary>True once the object was actually destroyed (the end of the frame after Destroy).</summary>
    public bool IsDestroyed => destroyed;

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Lets a stale reference read as false, as phone engines let it read as null.</summary>
    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    /// <summary>Destroys at the end of this frame, or of the first frame <paramref name="delay"/> game seconds later.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => World.RequestDestroy(obj, delay);

    /// <summary>Destroys now; for tools and tests, never from inside a hook of the object itself.</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.DestroyNow(obj);

    public static void DontDestroyOnLoad(EngineObject? obj) => World.KeepAcrossLoads(obj);

    /// <summary>
    /// A fresh copy of an object built from a template (its builder runs again), under
    /// <paramref name="parent"/> or as a root of the active scene. Awake and OnEnable of the copy's
    /// active components run inside this call, after the whole tree exists.
    /// </summary>
    public static T Instantiate<T>(T original, RectTransform? parent = null)
        where T : EngineObject => Instantiation.Instantiate(original, parent);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>()
        where T : class => World.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>()
        where T : class => World.FindObjectsOfType<T>();

    public override string ToString() => $"{GetType().Name}({name})";
}
