namespace Tycoon;

/// <summary>Tells a guest that another player timed out; only its own button closes it, never the back key.</summary>
public class HB_WinTimeoutView : WinCommon
{
    public override void onClickEscape()
    {
    }
}
