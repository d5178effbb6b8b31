using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// What hangs below the boot object and survives every scene change, bottom to top: the common
/// canvas with the window root and its dim filter and the log panel, the toast banners, the fade
/// overlay, the tap effect, and the sound sources.
/// </summary>
public static class BootObjects
{
    public static void build(GameObject boot)
    {
        boot.AddComponent<GS_ResourceMng>();

        var common = SceneLayouts.canvas("Common_Canvas", 100);
        common.transform.SetParent(boot.transform, false);
        var window = SceneLayouts.stretched(common, "Window");
        var filter = SceneLayouts.stretched(window, "WindowFilter");
        filter.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.5f);
        filter.SetActive(false);
        var log = SceneLayouts.stretched(common, "Log");
        log.SetActive(false);

        var banner = SceneLayouts.canvas("Banner_Canvas", 200);
        banner.transform.SetParent(boot.transform, false);
        SceneLayouts.stretched(banner, "Layout").AddComponent<GS_BannerMng>();

        var fade = SceneLayouts.canvas("Fade_Canvas", 300);
        fade.transform.SetParent(boot.transform, false);
        SceneLayouts.stretched(fade, "Fade").AddComponent<GS_FadeMng>();

        var touch = SceneLayouts.canvas("Touch_Canvas", 400);
        touch.transform.SetParent(boot.transform, false);
        SceneLayouts.stretched(touch, "TouchEffect").AddComponent<GS_TouchEffect>();

        SceneLayouts.child(boot, "Sound");
    }
}
