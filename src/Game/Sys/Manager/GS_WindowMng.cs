namespace Tycoon;

/// <summary>The window stack. Still missing: windows, the stack, the dim filter and the back key.</summary>
public class GS_WindowMng : Singleton<GS_WindowMng>
{
    public void init()
    {
    }

    public void update()
    {
    }

    public bool isDrawWindow() => false;

    public void onClickEscape()
    {
    }
}
