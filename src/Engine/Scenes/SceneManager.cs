namespace Engine;

public enum LoadSceneMode
{
    /// <summary>Every loaded scene is replaced; objects kept across loads stay.</summary>
    Single,

    /// <summary>The scene is loaded beside the others.</summary>
    Additive,
}

/// <summary>
/// Engine scenes are builders registered by name; loading one runs its builder, whose objects all
/// become the scene's roots, and wakes them (every Awake of the scene before any Start).
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static void RegisterScene(string name, Action builder) => builders[name] = builder;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static Scene GetActiveScene() => World.ActiveScene;

    public static int sceneCount => World.scenes.Count;

    public static Scene GetSceneAt(int index) => World.scenes[index];

    /// <summary>Loads now, inside this call. An unknown name is logged and changes nothing.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            EngineLog.Warn($"scene '{name}' is not registered; known: {string.Join(", ", builders.Keys.Order(StringComparer.Ordinal))}");
            return;
        }

        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in World.scenes.ToArray())
            {
                foreach (var root in old.roots.ToArray())
                {
                    World.DestroyNow(root);
                }

                old.isLoaded = false;
            }

            World.scenes.Clear();
        }

        var scene = new Scene(name);
        World.scenes.Add(scene);
        World.TreeChanged();
        if (mode == LoadSceneMode.Single || World.active == null || !World.active.isLoaded)
        {
            World.active = scene;
        }

        try
        {
            Instantiation.BuildScene(builder, scene);
        }
        catch (Exception ex)
        {
            World.ReportError($"the builder of scene '{name}'", ex);
        }

        sceneLoaded?.Invoke(scene, mode);
    }

    /// <summary>Loads at the start of a later frame (never the current one); the operation is done from then on.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation(() => LoadScene(name, mode));
        EngineRuntime.Schedule(op);
        return op;
    }

    internal static void Reset()
    {
        builders.Clear();
        sceneLoaded = null;
    }
}
