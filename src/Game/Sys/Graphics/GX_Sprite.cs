namespace Tycoon;

/// <summary>Sprites and atlases by key. Still missing: the registry and atlas loading.</summary>
public class GX_Sprite : Singleton<GX_Sprite>
{
    public enum E_LOAD_TYPE
    {
        SYS = 0,
        GAME = 1,
    }

    public void init()
    {
    }

    public Engine.Sprite? getSprite(string sKey, string sName) => null;

    public void loadAsyncAtlas(string sKey, string sPath, E_LOAD_TYPE eLoadType)
    {
    }
}
