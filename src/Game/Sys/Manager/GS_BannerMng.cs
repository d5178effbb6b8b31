namespace Tycoon;

/// <summary>Toast banners. Still missing: the queue and the banner template.</summary>
public class GS_BannerMng : SingletonMono<GS_BannerMng>
{
    public void entry(string sText, string sSeKey)
    {
    }
}
