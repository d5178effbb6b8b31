namespace Tycoon;

/// <summary>The page stack. Still missing: pages, their history and draw states (no screen uses pages yet).</summary>
public class GS_PageMng : Singleton<GS_PageMng>
{
    public void init()
    {
    }

    public void update()
    {
    }

    public void release()
    {
    }
}
