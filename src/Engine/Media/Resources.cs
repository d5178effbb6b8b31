namespace Engine;

/// <summary>
/// Packaged resources by path without extension ("Csv/CsvItem", "Sound/SE_Ok"). Stored templates and
/// other code-made resources are registered under their paths by the game at start-up; everything
/// else is read from assets/. A missing resource gives null (and one log line), never an exception.
/// Loaded resources are kept, so loading a path twice gives the same object.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<GameObject>> templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object?>> loaders = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, Type), object?> cache = [];
    private static string? assetsRoot;

    private static readonly string[] TextExtensions = [".csv", ".txt", ".json", ".bytes", ".xml"];
    private static readonly string[] AudioExtensions = [".wav", ".ogg"];

    /// <summary>The assets/ folder: TYCOON_ASSETS, else the nearest assets/ beside or above the program.</summary>
    public static string AssetsRoot
    {
        get => assetsRoot ??= LocateAssets();
        set => assetsRoot = value;
    }

    private static string LocateAssets()
    {
        var env = Environment.GetEnvironmentVariable("TYCOON_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env))
        {
            return System.IO.Path.GetFullPath(env);
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(System.IO.Path.Combine(candidate, "Fonts")))
            {
                return candidate;
            }
        }

        EngineLog.Warn("no assets/ folder found beside or above the program; packaged resources will be missing");
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }

    /// <summary>Registers a stored template: <paramref name="builder"/> makes the object tree each time it is instantiated.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> builder) => templates[path] = builder;

    /// <summary>Registers any other code-made resource (an audio mixer, a generated sprite).</summary>
    public static void Register<T>(string path, Func<T?> loader)
        where T : class => loaders[path] = () => loader();

    public static bool HasTemplate(string path) => templates.ContainsKey(path);

    public static T? Load<T>(string path)
        where T : class
    {
        if (cache.TryGetValue((path, typeof(T)), out var hit))
        {
            return hit as T;
        }

        var loaded = LoadUncached<T>(path) as T;
        if (loaded == null)
        {
            EngineLog.Warn($"resource '{path}' ({typeof(T).Name}) not found");
        }

        cache[(path, typeof(T))] = loaded;
        return loaded;
    }

    /// <summary>Completes at the start of a later frame; <see cref="ResourceRequest.asset"/> then holds the result.</summary>
    public static ResourceRequest LoadAsync<T>(string path)
        where T : class
    {
        var request = new ResourceRequest(() => Load<T>(path));
        EngineRuntime.Schedule(request);
        return request;
    }

    /// <summary>Every resource of the type under a path: the sprites of an atlas, or the files of a folder.</summary>
    public static T[] LoadAll<T>(string path)
        where T : class
    {
        if (typeof(T) == typeof(Sprite) && Load<SpriteAtlas>(path) is { } atlas)
        {
            return atlas.Sprites.Cast<T>().ToArray();
        }

        var dir = FullPath(path);
        if (dir != null && Directory.Exists(dir))
        {
            var prefix = path.TrimEnd('/');
            return Directory.EnumerateFiles(dir)
                .Select(f => System.IO.Path.GetFileNameWithoutExtension(f))
                .Distinct(StringComparer.Ordinal)
                .Order(StringComparer.Ordinal)
                .Select(n => Load<T>(prefix + "/" + n))
                .OfType<T>()
                .ToArray();
        }

        return Load<T>(path) is { } single ? [single] : [];
    }

    /// <summary>Forgets a loaded resource so the next load reads it again.</summary>
    public static void Unload(string path)
    {
        foreach (var key in cache.Keys.Where(k => k.Item1 == path).ToList())
        {
            cache.Remove(key);
        }
    }

    /// <summary>Nothing to free here (the host keeps textures until exit); completes next frame.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation(null);
        EngineRuntime.Schedule(op);
        return op;
    }

    internal static void Reset()
    {
        templates.Clear();
        loaders.Clear();
        cache.Clear();
    }

    private static object? LoadUncached<T>(string path)
        where T : class
    {
        if (loaders.TryGetValue(path, out var loader))
        {
            try
            {
                if (loader() is T made)
                {
                    return made;
                }
            }
            catch (Exception ex)
            {
                World.ReportError($"the loader of resource '{path}'", ex);
                return null;
            }
        }

        if (typeof(T) == typeof(GameObject) || typeof(T) == typeof(object))
        {
            if (templates.TryGetValue(path, out var builder))
            {
                try
                {
                    return Instantiation.BuildAsset(builder);
                }
                catch (Exception ex)
                {
                    World.ReportError($"the template '{path}'", ex);
                    return null;
                }
            }

            if (typeof(T) == typeof(GameObject))
            {
                return null;
            }
        }

        var full = FullPath(path);
        if (full == null)
        {
            return null;
        }

        var t = typeof(T);
        if (t == typeof(TextAsset) || t == typeof(object))
        {
            var file = FirstExisting(full, TextExtensions);
            if (file != null)
            {
                return new TextAsset(System.IO.Path.GetFileName(path), File.ReadAllBytes(file));
            }
        }

        if (t == typeof(SpriteAtlas))
        {
            return SpriteAtlas.Load(full);
        }

        if (t == typeof(Texture2D) || t == typeof(Sprite))
        {
            var slash = path.LastIndexOf('/');
            if (t == typeof(Sprite) && !File.Exists(full + ".png") && slash > 0)
            {
                // "Atlas/SpriteName": a sprite inside an atlas.
                return Load<SpriteAtlas>(path[..slash])?.GetSprite(path[(slash + 1)..]);
            }

            if (!File.Exists(full + ".png"))
            {
                return null;
            }

            var texture = Load<Texture2D>(path) ?? Texture2D.Load(full + ".png");
            return t == typeof(Sprite) ? (texture == null ? null : Sprite.Whole(texture)) : texture;
        }

        if (t == typeof(AudioClip))
        {
            var file = FirstExisting(full, AudioExtensions);
            return file == null ? null : AudioClip.Load(file);
        }

        return null;
    }

    /// <summary>
    /// The file path under assets/ for a resource path; null for paths that would leave the folder
    /// (rooted, "..", or a drive), which are refused rather than read.
    /// </summary>
    internal static string? FullPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || System.IO.Path.IsPathRooted(path) || path.Contains('\\', StringComparison.Ordinal)
            || path.Split('/').Any(s => s == ".." || s == "."))
        {
            EngineLog.Warn($"resource path '{path}' refused: it must be a plain relative path inside assets/");
            return null;
        }

        var root = System.IO.Path.GetFullPath(AssetsRoot);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path));
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    private static string? FirstExisting(string fullWithoutExtension, string[] extensions)
    {
        foreach (var ext in extensions)
        {
            if (File.Exists(fullWithoutExtension + ext))
            {
                return fullWithoutExtension + ext;
            }
        }

        return null;
    }
}
