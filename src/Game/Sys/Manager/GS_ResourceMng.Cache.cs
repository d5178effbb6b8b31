/*
 * Keeps loaded resources under keys chosen by the caller, single ones in dicResource and groups in
 * dicResources. load and loadAll fill an entry on first use and answer from it afterwards.
 * loadAsync reserves the key with null and records a request, which Update later turns into the
 * asset and a callback. Presence of a key, not its value, decides whether loading starts, so
 * unload or unloads must remove a key before it can be loaded again.
 */
using Engine;

namespace Tycoon;

/// <summary>
/// The keyed cache of packaged resources. A failed load stays cached as none, so asking again costs
/// nothing; asynchronous loads complete at most one per frame so start-up's atlas loads spread out.
/// </summary>
public partial class GS_ResourceMng : SingletonMono<GS_ResourceMng>
{
    public sealed class LoadRequest
    {
        public ResourceRequest? request;
        public Action<string, object?>? actLoad;
    }

    /// <summary>
    /// A key held with null either failed to load or is still loading.
    /// </summary>
    public Dictionary<string, object?> dicResource = new(StringComparer.Ordinal);
    public Dictionary<string, object?[]?> dicResources = new(StringComparer.Ordinal);
    public Dictionary<string, LoadRequest> dicResRequest = new(StringComparer.Ordinal);

    // Request keys in the order they were made, since the completion walk must follow that order.
    private readonly List<string> listRequestOrder = [];

    protected override void Awake()
    {
        dicResource = new(StringComparer.Ordinal);
        dicResources = new(StringComparer.Ordinal);
        dicResRequest = new(StringComparer.Ordinal);
        listRequestOrder.Clear();
    }

    protected override void Update()
    {
        if (dicResRequest.Count == 0)
        {
            return;
        }

        foreach (var key in listRequestOrder)
        {
            var pending = dicResRequest[key];
            if (pending.request == null || !pending.request.isDone)
            {
                continue;
            }

            dicResource[key] = pending.request.asset;
            dicResRequest.Remove(key);
            // The list is changed inside its own loop, which works only because the method returns
            // before the loop advances. The request is removed before the callback, so the
            // callback finds the asset cached and may start new requests.
            listRequestOrder.Remove(key);
            pending.actLoad?.Invoke(key, pending.request.asset);
            return;
        }
    }

    public object? load(string sKey, string sPath) => load<object>(sKey, sPath);

    public T? load<T>(string sKey, string sPath)
        where T : class
    {
        if (!dicResource.ContainsKey(sKey))
        {
            // Null goes in first, so a load that throws still leaves the key cached as failed.
            dicResource[sKey] = null;
            dicResource[sKey] = loadTyped<T>(sPath);
        }

        // An asset cached under this key with another type comes back as null.
        return dicResource[sKey] as T;
    }

    public object?[]? loadAll(string sKey, string sPath) => loadAll<object>(sKey, sPath);

    public T[]? loadAll<T>(string sKey, string sPath)
        where T : class
    {
        if (!dicResources.ContainsKey(sKey))
        {
            dicResources[sKey] = Resources.LoadAll<T>(sPath).Cast<object?>().ToArray();
        }

        // Each call returns a new array, without nulls and entries of other types.
        return dicResources[sKey]?.OfType<T>().ToArray();
    }

    public void loadAsync(string sKey, string sPath, Action<string, object?>? act) => loadAsync<object>(sKey, sPath, act);

    public void loadAsync<T>(string sKey, string sPath, Action<string, object?>? act)
        where T : class
    {
        // A key that is cached or still loading starts nothing, and act is not called for it.
        if (dicResource.ContainsKey(sKey))
        {
            return;
        }

        dicResource[sKey] = null;
        dicResRequest[sKey] = new LoadRequest { request = Resources.LoadAsync<T>(sPath), actLoad = act };
        listRequestOrder.Add(sKey);
    }

    public void add(string sKey, object? objRes)
    {
        // The first value under a key wins, even when that value is null.
        if (!dicResource.ContainsKey(sKey))
        {
            dicResource[sKey] = objRes;
        }
    }

    public void add(string sKey, object?[]? objRes)
    {
        if (!dicResources.ContainsKey(sKey))
        {
            dicResources[sKey] = objRes;
        }
    }

    /// <summary>
    /// False for a missing, failed or still loading key; getResource returns null for these three
    /// alike.
    /// </summary>
    public bool isLoad(string sKey) => dicResource.TryGetValue(sKey, out var obj) && obj != null;

    public object? getResource(string sKey) => dicResource.TryGetValue(sKey, out var obj) ? obj : null;

    public object?[]? getResources(string sKey) => dicResources.TryGetValue(sKey, out var objs) ? objs : null;

    public void unload(string sKey) => dicResource.Remove(sKey);

    public void unloads(string sKey) => dicResources.Remove(sKey);

    public void unload_unused() => Resources.UnloadUnusedAssets();

    // An untyped load asks for a template first (windows, scenes), then a text table.
    private static T? loadTyped<T>(string sPath)
        where T : class
    {
        // A concrete type goes straight to the loader; only object needs the guess below.
        if (typeof(T) != typeof(object))
        {
            return Resources.Load<T>(sPath);
        }

        if (Resources.HasTemplate(sPath))
        {
            return Resources.Load<GameObject>(sPath) as T;
        }

        return Resources.Load<TextAsset>(sPath) as T;
    }
}
