using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// What hangs below the boot object and survives every scene change, bottom to top: the screen
/// blur (with the off-screen capture beside it), the common canvas with the window root and its dim
/// filter and the log panel, the toast banners, the fade overlay, the simulated consent form and
/// rewarded video, the tap effect, and the sound sources.
/// </summary>
public static class BootObjects
{
    public const string STAR_PATH = "Graphics/Effect/TapStar";

    public static void build(GameObject boot)
    {
        boot.AddComponent<GS_ResourceMng>();
        boot.AddComponent<GS_Scheme>();

        // The blur lies over the scene's canvases and under everything the boot object shows.
        var blur = SceneLayouts.canvas("Blur_Canvas", 99);
        blur.transform.SetParent(boot.transform, false);
        var gauss = SceneLayouts.stretched(blur, "Blur");
        gauss.AddComponent<ScreenBlur>();
        gauss.AddComponent<GX_Gauss>();
        SceneLayouts.child(boot, "ScreenShot").AddComponent<GX_ScreenShot>();

        var common = SceneLayouts.canvas("Common_Canvas", 100);
        common.transform.SetParent(boot.transform, false);
        var window = SceneLayouts.stretched(common, "Window");
        buildFilter(window);
        var log = SceneLayouts.stretched(common, "Log");
        log.SetActive(false);

        var banner = SceneLayouts.canvas("Banner_Canvas", 200);
        banner.transform.SetParent(boot.transform, false);
        SceneLayouts.stretched(banner, "Layout").AddComponent<GS_BannerMng>();

        var fade = SceneLayouts.canvas("Fade_Canvas", 300);
        fade.transform.SetParent(boot.transform, false);
        buildFade(SceneLayouts.stretched(fade, "Fade"));

        GS_AdsConsent.build(boot, 340);
        GS_AdsVideo.build(boot, 350);

        var touch = SceneLayouts.canvas("Touch_Canvas", 400);
        touch.transform.SetParent(boot.transform, false);
        var touchEffect = SceneLayouts.stretched(touch, "TouchEffect").AddComponent<GS_TouchEffect>();
        Resources.RegisterTemplate(STAR_PATH, GS_TouchEffect.buildStar);
        touchEffect.goCommonCanvas = touch;
        touchEffect.objStar = Resources.Load<GameObject>(STAR_PATH);

        SceneLayouts.child(boot, "Sound");

        // The transport, the room layer and the match layer live across scenes like the rest.
        var network = SceneLayouts.child(boot, "Network");
        network.AddComponent<HB_NetworkMng>().be = new GS_BltMng(GameLaunch.createRadio());
        network.AddComponent<HB_GameNetMng>();

        if (GameLaunch.bDevelop)
        {
            var debug = SceneLayouts.child(boot, "Debug");
            debug.AddComponent<Debug_ScreenDraw>();
            debug.AddComponent<Debug_ButtonTrace>();
            debug.AddComponent<GS_Profiler>().showFPS = true;
        }

        WindowTemplates.registerAll();
        MenuTemplates.registerAll();
        Resources.RegisterTemplate(GS_BannerMng.TEMPLATE_PATH, buildBanner);
    }

    /// <summary>A toast: a dark bar near the top of the screen that slides down and fades in; a tap ends it early.</summary>
    private static GameObject buildBanner()
    {
        var go = new GameObject("Banner");
        var t = go.transform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 1f);
        t.pivot = new Vector2(0.5f, 1f);
        t.anchoredPosition = new Vector2(0f, -60f);
        t.sizeDelta = new Vector2(600f, 96f);
        var style = WindowTemplates.animatedPanel(go, "win_title", CP_DrawStyle.E_ANIM_TYPE.MOVE_FADE, 0.25f);
        style.eAnimMoveDir_in = style.eAnimMoveDir_out = CP_DrawStyle.E_ANIM_MOVE_DIR.UP;
        var banner = go.AddComponent<GS_BannerBase>();
        go.AddComponent<Button>().onClick.AddListener(banner.onClick);
        var label = SceneLayouts.text(go, "Text", "", 28, Color.white, Vector2.Zero, new Vector2(560f, 80f));
        banner.text = label;
        return go;
    }

    /// <summary>
    /// The dim behind the window stack, over the blur; it catches taps so the scene below cannot be
    /// touched while a window is up.
    /// </summary>
    private static void buildFilter(GameObject window)
    {
        var filter = SceneLayouts.stretched(window, "WindowFilter");
        filter.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.5f);
        filter.AddComponent<CanvasGroup>();
        var style = filter.AddComponent<CP_DrawStyle>();
        style.eAnimType_in = style.eAnimType_out = CP_DrawStyle.E_ANIM_TYPE.FADE;
        style.fAnimTime = 0.2f;
    }

    /// <summary>The fade overlay: a full-screen picture in the fade colour, and the (unused) loading bar.</summary>
    private static void buildFade(GameObject fade)
    {
        var overlay = SceneLayouts.stretched(fade, "Overlay");
        overlay.AddComponent<CanvasGroup>();
        var style = overlay.AddComponent<CP_DrawStyle>();
        style.eAnimType_in = style.eAnimType_out = CP_DrawStyle.E_ANIM_TYPE.FADE;
        style.fAnimTime = 0.3f;
        SceneLayouts.stretched(overlay, "BG").AddComponent<Image>().color = Color.white;

        var bar = SceneLayouts.child(overlay, "ProgressBar");
        bar.transform.anchoredPosition = new Vector2(0f, -400f);
        bar.transform.sizeDelta = new Vector2(GS_FadeMng.BAR_WIDTH, GS_FadeMng.BAR_HEIGHT);
        bar.AddComponent<Image>().color = new Color(0.8f, 0.8f, 0.8f, 1f);
        var gauge = SceneLayouts.child(bar, "Gauge");
        gauge.transform.anchorMin = gauge.transform.anchorMax = new Vector2(0f, 0.5f);
        gauge.transform.pivot = new Vector2(0f, 0.5f);
        gauge.transform.sizeDelta = new Vector2(GS_FadeMng.BAR_WIDTH, GS_FadeMng.BAR_HEIGHT);
        gauge.transform.localScale = new Vector3(0f, 1f, 1f);
        gauge.AddComponent<Image>().color = new Color(0.2f, 0.7f, 0.4f, 1f);
        SceneLayouts.text(bar, "Text", "0%", 24, new Color(0.3f, 0.3f, 0.3f, 1f), new Vector2(0f, 36f), new Vector2(200f, 40f));
        bar.SetActive(false);

        fade.AddComponent<GS_FadeMng>();
    }
}
