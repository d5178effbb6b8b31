using Engine;

namespace Tycoon;

/// <summary>
/// Sprites by registry key: an atlas of named sprites, or a plain array. The first registration of a
/// key wins. A sprite of an atlas still loading is simply not found.
/// </summary>
public class GX_Sprite : Singleton<GX_Sprite>
{
    public enum E_LOAD_TYPE
    {
        SYS = 0,
        GAME = 1,
    }

    public enum E_SP_TYPE
    {
        SPRITE = 0,
        ATLAS = 1,
    }

    public sealed class SpriteInfo
    {
        public Sprite[]? sp;
        public SpriteAtlas? atlas;
        public E_LOAD_TYPE eLoadType;
        public E_SP_TYPE eSpType;
    }

    public Dictionary<string, SpriteInfo> dicSprite = new(StringComparer.Ordinal);

    public void init() => dicSprite = new(StringComparer.Ordinal);

    public void remove()
    {
    }

    public void loadSprite(string sKey, string sPath, E_LOAD_TYPE eLoadType)
    {
        if (dicSprite.ContainsKey(sKey))
        {
            return;
        }

        var sprites = resourceCache()?.loadAll<Sprite>(sKey, sPath + sKey);
        dicSprite[sKey] = new SpriteInfo { sp = sprites is { Length: > 0 } ? sprites : null, eLoadType = eLoadType, eSpType = E_SP_TYPE.SPRITE };
    }

    public void loadAtlas(string sKey, string sPath, E_LOAD_TYPE eLoadType)
    {
        if (dicSprite.ContainsKey(sKey))
        {
            return;
        }

        var atlas = resourceCache()?.load<SpriteAtlas>(sKey, sPath + sKey);
        dicSprite[sKey] = new SpriteInfo { atlas = atlas, eLoadType = eLoadType, eSpType = E_SP_TYPE.ATLAS };
    }

    /// <summary>The atlas arrives a few frames later, at most one load completing per frame.</summary>
    public void loadAsyncAtlas(string sKey, string sPath, E_LOAD_TYPE eLoadType)
    {
        if (dicSprite.ContainsKey(sKey))
        {
            return;
        }

        dicSprite[sKey] = new SpriteInfo { eLoadType = eLoadType, eSpType = E_SP_TYPE.ATLAS };
        resourceCache()?.loadAsync<SpriteAtlas>(sKey, sPath + sKey, _onLoad);
    }

    public void _onLoad(string sKey, object? obj)
    {
        // An entry unloaded while its atlas was on the way stays gone.
        if (dicSprite.TryGetValue(sKey, out var info))
        {
            info.atlas = obj as SpriteAtlas;
            if (info.atlas == null)
            {
                EngineLog.Warn($"atlas '{sKey}' did not load; its sprites will not be found");
            }
        }
    }

    public void add(string sKey, Sprite[]? sp, E_LOAD_TYPE eLoadType)
    {
        if (dicSprite.TryGetValue(sKey, out var info))
        {
            info.sp = sp;
            return;
        }

        dicSprite[sKey] = new SpriteInfo { sp = sp, eLoadType = eLoadType, eSpType = E_SP_TYPE.SPRITE };
    }

    public void add(string sKey, SpriteAtlas? atlas, E_LOAD_TYPE eLoadType)
    {
        if (dicSprite.TryGetValue(sKey, out var info))
        {
            info.atlas = atlas;
            return;
        }

        dicSprite[sKey] = new SpriteInfo { atlas = atlas, eLoadType = eLoadType, eSpType = E_SP_TYPE.ATLAS };
    }

    public void add(string sKey, Sprite sp, E_LOAD_TYPE eLoadType) => add(sKey, [sp], eLoadType);

    /// <summary>An empty sprite name stands for the key itself ("Icon" asks the "Icon" atlas for "Icon").</summary>
    public Sprite? getSprite(string sKey, string? sSpName)
    {
        if (!dicSprite.TryGetValue(sKey, out var info))
        {
            return null;
        }

        var name = string.IsNullOrEmpty(sSpName) ? sKey : sSpName;
        return info.eSpType == E_SP_TYPE.ATLAS ? info.atlas?.GetSprite(name) : (info.sp == null ? null : getSprite(info.sp, name));
    }

    public static Sprite? getSprite(Sprite?[]? atlas, string sName) =>
        atlas?.FirstOrDefault(s => s != null && string.Equals(s.name, sName, StringComparison.Ordinal));

    public Sprite[]? getSprites(string sKey) =>
        dicSprite.TryGetValue(sKey, out var info) && info.eSpType == E_SP_TYPE.SPRITE ? info.sp : null;

    public bool isLoadSprite(string sKey) => getSprites(sKey) != null;

    public void unload(string sKey, bool bForcing)
    {
        if (!dicSprite.TryGetValue(sKey, out var info) || (!bForcing && info.eLoadType != E_LOAD_TYPE.GAME))
        {
            return;
        }

        dicSprite.Remove(sKey);
        var cache = GS_ResourceMng.getInstance();
        cache?.unload(sKey);
        cache?.unloads(sKey);
    }

    private static GS_ResourceMng? resourceCache()
    {
        var cache = GS_ResourceMng.getInstance();
        if (cache == null)
        {
            EngineLog.Warn("no resource cache below the boot object; sprites cannot be loaded");
        }

        return cache;
    }
}
