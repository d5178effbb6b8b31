namespace Tycoon;

/// <summary>Sound by key. Still missing: sources, the clip registry, volumes and music fades.</summary>
public class GS_AudioMng : Singleton<GS_AudioMng>
{
    public enum E_LOAD_TYPE
    {
        SYS = 0,
        GAME = 1,
    }

    public void init()
    {
    }

    public void update()
    {
    }

    public void playSE(string sKey)
    {
    }

    public void loadAudioClip(string sName, string sPath, E_LOAD_TYPE eType)
    {
    }
}
