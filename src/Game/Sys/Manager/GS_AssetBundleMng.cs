/*
 * Maps string keys to bundles with a load level, and separately writes and deletes files in the
 * data folder. init creates the table; before it, and after remove, the table is null, so adding
 * and unloading do nothing and lookups answer none. unload drops one key and unload_all drops the
 * keys at or above a level, both calling Unload on the bundle before its entry goes. save and
 * delete work on disk only and leave the table alone.
 */
namespace Tycoon;

/// <summary>
/// Registry of loaded asset bundles by key, each with a level that decides which unloads drop it.
/// Nothing in the game adds a bundle yet, so every lookup answers none.
/// </summary>
public class GS_AssetBundleMng : Singleton<GS_AssetBundleMng>
{
    public enum E_LOAD_TYPE
    {
        SYS = 0,
        COMMON = 1,
        GAME = 2,
    }

    /// <summary>A loaded bundle. The desktop build ships none; this is the registry's unit.</summary>
    public sealed class AssetBundle
    {
        public string name = "";
        public bool bUnloaded;
        public bool bUnloadedObjects;

        public void Unload(bool unloadAllLoadedObjects)
        {
            bUnloaded = true;
            bUnloadedObjects = unloadAllLoadedObjects;
        }
    }

    public sealed class AssetInfo
    {
        public AssetBundle? asset;
        public E_LOAD_TYPE eLoadType;
    }

    public Dictionary<string, AssetInfo>? dicAsset;
    public bool bTimeout;
    public float fTimeout;
    public bool bDisposed;

    public void init()
    {
        dicAsset = new Dictionary<string, AssetInfo>(StringComparer.Ordinal);
        bTimeout = false;
        fTimeout = 1.0f;
        bDisposed = false;
    }

    /// <summary>
    /// Drops the table without calling Unload on the bundles in it; init has to run again before
    /// add takes effect.
    /// </summary>
    public void remove() => dicAsset = null;

    public void add(string sKey, AssetBundle? assetBundle, E_LOAD_TYPE eType)
    {
        if (dicAsset == null)
        {
            return;
        }

        // A key already present only gets its bundle swapped: the old bundle is not unloaded and
        // eType is ignored, so the entry keeps its level until setLoadType changes it.
        if (dicAsset.TryGetValue(sKey, out var info))
        {
            info.asset = assetBundle;
            return;
        }

        dicAsset[sKey] = new AssetInfo { asset = assetBundle, eLoadType = eType };
    }

    public AssetBundle? getAssetBundle(string sKey) =>
        dicAsset != null && dicAsset.TryGetValue(sKey, out var info) ? info.asset : null;

    /// <summary>
    /// True also for an entry whose bundle is null, where getAssetBundle answers the same as for a
    /// missing key.
    /// </summary>
    public bool isAssetBundle(string sKey) => dicAsset != null && dicAsset.ContainsKey(sKey);

    public void setLoadType(string sKey, E_LOAD_TYPE eType)
    {
        if (dicAsset != null && dicAsset.TryGetValue(sKey, out var info))
        {
            info.eLoadType = eType;
        }
    }

    public void unload(string sKey, bool unloadAllLoadedObjects, bool bForcing)
    {
        if (dicAsset == null || !dicAsset.TryGetValue(sKey, out var info))
        {
            return;
        }

        // SYS and COMMON entries stay unless bForcing is set; GAME entries go either way.
        if (info.eLoadType < E_LOAD_TYPE.GAME && !bForcing)
        {
            return;
        }

        info.asset?.Unload(unloadAllLoadedObjects);
        dicAsset.Remove(sKey);
    }

    public void unload_all(E_LOAD_TYPE eUnloadLv, bool unloadAllLoadedObjects)
    {
        if (dicAsset == null)
        {
            return;
        }

        // Walks a copy of the keys, so the removals below do not alter the sequence being walked.
        foreach (var key in dicAsset.Keys.ToList())
        {
            var info = dicAsset[key];
            // Levels compare by number: COMMON (1) drops COMMON and GAME but keeps SYS, while SYS
            // (0) empties the table.
            if (info.eLoadType >= eUnloadLv)
            {
                info.asset?.Unload(unloadAllLoadedObjects);
                dicAsset.Remove(key);
            }
        }
    }

    /// <summary>Writes a whole file; only ever inside the game's own data folder.</summary>
    public void save(string sPath, byte[] data)
    {
        if (!GS_Def.isInsideDataFolder(sPath))
        {
            Engine.EngineLog.Warn("asset bundle save refused: path outside the data folder");
            return;
        }

        // Disk and permission failures end in a log line; the caller is not told.
        try
        {
            Engine.Storage.AtomicFile.WriteAllBytes(sPath, data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.EngineLog.Warn($"asset bundle save failed: {ex.Message}");
        }
    }

    public void delete(string sPath)
    {
        if (!GS_Def.isInsideDataFolder(sPath))
        {
            Engine.EngineLog.Warn("asset bundle delete refused: path outside the data folder");
            return;
        }

        try
        {
            if (File.Exists(sPath))
            {
                File.Delete(sPath);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.EngineLog.Warn($"asset bundle delete failed: {ex.Message}");
        }
    }

    public void logLoadAssetBundle()
    {
        if (dicAsset == null)
        {
            return;
        }

        foreach (var key in dicAsset.Keys)
        {
            Debug.Log(key);
        }
    }
}
