/*
 * Supplies the code-built object trees for the title's and home's dialogs. registerAll files one
 * builder per window with Resources under the window path; the tree, its texts and its sprites
 * come into being only when a builder runs. The quit question and the two reward notices start
 * from the common dialog of WindowTemplates, while the no-lives and badge windows are put together
 * part by part on a bare window root. In those two the window script is attached first, because
 * its methods are handed to the buttons as their handlers. titleBar and picture hold the layout
 * that the builders share.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The windows of the title and the home: the quit question, the reward notices, the no-lives
/// window and the badge notice, in the look of the common dialogs.
/// </summary>
public static class HomeWindowTemplates
{
    /// <summary>
    /// Stores delegates and builds nothing, so the language and sprites are not touched until a
    /// window is made.
    /// </summary>
    public static void registerAll()
    {
        register(Title.WIN_SHUT_DOWN, () => WindowTemplates.buildCommon<WinCommon>(Title.WIN_SHUT_DOWN, 2, true));
        register(Home.WIN_REWARDED_LIFE, () => rewarded(Home.WIN_REWARDED_LIFE, "heart_on", "ライフ回復", "Lives"));
        register(Home.WIN_REWARDED_COIN, () => rewarded(Home.WIN_REWARDED_COIN, "coin", "コイン獲得", "Coins"));
        register(Home.WIN_LIFE_ZERO, lifeZero);
        register(Home.WIN_GET_BADGE, getBadge);
    }

    /// <summary>
    /// The key is WINDOW_PATH plus the name, so a window must be requested by the same name
    /// constant that is registered here.
    /// </summary>
    private static void register(string sName, Func<GameObject> build) => Resources.RegisterTemplate(GS_WindowMng.WINDOW_PATH + sName, build);

    /// <summary>
    /// Read afresh by each builder: a tree keeps the language it was built in, and any language but
    /// Japanese gets the English text.
    /// </summary>
    private static bool isJapanese => GameMaster.getLanguage() == SystemLanguage.Japanese;

    private static GameObject rename(GameObject go, string sName)
    {
        go.name = sName;
        return go;
    }

    /// <summary>A reward notice: the common one-button dialog with the reward's picture above the message.</summary>
    private static GameObject rewarded(string sName, string sSprite, string sTitleJa, string sTitleEn)
    {
        var root = WindowTemplates.buildCommon<WinCommon>(sName, 1, true);
        // If the dialog has no title text, the title is skipped and the rest of the notice is
        // still built.
        if (root.transform.Find("Title/Text")?.gameObject.GetComponent<Text>() is { } title)
        {
            title.text = isJapanese ? sTitleJa : sTitleEn;
        }

        // Measured from the top edge of the window: the picture begins 120 units down and, being
        // 120 high, ends at 240.
        picture(root, "Image", sSprite, new Vector2(0f, -120f), new Vector2(120f, 120f), true);
        return root;
    }

    /// <summary>No lives: the empty heart, why, a button for a video (shown only while one is ready) and the close button.</summary>
    private static GameObject lifeZero()
    {
        var root = WindowTemplates.windowRoot(Home.WIN_LIFE_ZERO, new Vector2(WindowTemplates.WINDOW_WIDTH, 560f));
        // Attached before the controls because onClickAd and onCloseButtonClick of this instance
        // are wired to buttons below.
        var window = root.AddComponent<HB_WinLifeZero>();
        var ja = isJapanese;
        titleBar(root, ja ? "ライフがありません" : "No lives left");
        picture(root, "Heart", "heart_off", new Vector2(0f, 90f), new Vector2(110f, 110f), false);
        var message = SceneLayouts.child(root, "Message");
        message.transform.anchoredPosition = new Vector2(0f, -20f);
        message.transform.sizeDelta = new Vector2(480f, 100f);
        var text = SceneLayouts.label(message, ja
            ? "ライフが0になりました。\n動画を見るとライフが回復します。"
            : "You have no lives left.\nWatch a video to get lives back.", 26, WindowTemplates.TEXT_COLOR);
        text.alignment = TextAnchor.MiddleCenter;

        var ad = WindowTemplates.button(root, "Btn_Ad", ja ? "動画を見る" : "Watch a video", GS_WindowMng.BTN_COMMON_YES, 0f, 360f, window.onClickAd);
        // Replaces the position that the button helper gave; the same is done for the OK button of
        // the badge window.
        ad.transform.anchoredPosition = new Vector2(0f, -180f);
        picture(ad, "Icon", "video", new Vector2(-140f, 0f), new Vector2(48f, 48f), false);

        // Starts with an empty label and inactive, so whoever shows the time must both fill the
        // text and activate the object.
        var time = SceneLayouts.child(root, "AdTime");
        time.transform.anchoredPosition = new Vector2(0f, -240f);
        time.transform.sizeDelta = new Vector2(300f, 30f);
        SceneLayouts.label(time, "", 20, WindowTemplates.TEXT_COLOR);
        time.SetActive(false);

        WindowTemplates.closeButton(root, window.onCloseButtonClick);
        return root;
    }

    /// <summary>A badge reached: the badge, its mission and OK (which reports CLOSE).</summary>
    private static GameObject getBadge()
    {
        var root = WindowTemplates.windowRoot(Home.WIN_GET_BADGE, new Vector2(WindowTemplates.WINDOW_WIDTH, 520f));
        var window = root.AddComponent<HB_WinGetBadge>();
        var ja = isJapanese;
        titleBar(root, ja ? "バッジ獲得！" : "Badge earned!");
        // The badge is not known to this builder: the empty sprite name leaves the image without a
        // sprite, and the name label below starts empty too.
        picture(root, "Badge", "", new Vector2(0f, 70f), new Vector2(170f, 170f), false);
        var name = SceneLayouts.child(root, "Name");
        name.transform.anchoredPosition = new Vector2(0f, -70f);
        name.transform.sizeDelta = new Vector2(480f, 70f);
        SceneLayouts.label(name, "", 30, WindowTemplates.TEXT_COLOR);
        // The only button this builder adds; there is no separate close button, so OK goes through
        // the window's ordinary close handler.
        var ok = WindowTemplates.button(root, "CenterButton", "OK", GS_WindowMng.BTN_COMMON_YES, 0f, 240f, window.onCloseButtonClick);
        ok.transform.anchoredPosition = new Vector2(0f, -180f);
        return root;
    }

    /// <summary>
    /// Lays a bar along the top edge of the window. The anchors span the full width, so the width
    /// of -32 means the parent's width less 32, or 16 free on each side; with the 16 gap above and
    /// a height of 78, the bar ends 94 below the top.
    /// </summary>
    private static void titleBar(GameObject root, string sTitle)
    {
        var title = SceneLayouts.child(root, "Title");
        var t = title.transform;
        t.anchorMin = new Vector2(0f, 1f);
        t.anchorMax = new Vector2(1f, 1f);
        t.pivot = new Vector2(0.5f, 1f);
        t.anchoredPosition = new Vector2(0f, -16f);
        t.sizeDelta = new Vector2(-32f, 78f);
        var bar = title.AddComponent<Image>();
        bar.sprite = WinCommon.commonSprite("win_title");
        bar.type = ImageType.Sliced;
        bar.raycastTarget = false;
        WindowTemplates.label(title, sTitle, 34, Color.white, new Vector2(-20f, 0f));
    }

    /// <summary>
    /// Without topAnchored the anchors and pivot from SceneLayouts.child stay, and pos is relative
    /// to those.
    /// </summary>
    private static void picture(GameObject parent, string sName, string sSprite, Vector2 pos, Vector2 size, bool topAnchored)
    {
        var go = SceneLayouts.child(parent, sName);
        if (topAnchored)
        {
            // Both anchors sit on one point, so size is absolute, and the top pivot makes pos.y
            // the place of the picture's upper edge.
            go.transform.anchorMin = go.transform.anchorMax = new Vector2(0.5f, 1f);
            go.transform.pivot = new Vector2(0.5f, 1f);
        }

        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.sprite = sSprite.Length > 0 ? WinCommon.commonSprite(sSprite) : null;
        // Pictures take no taps, so the video icon does not cover the button it lies on.
        image.raycastTarget = false;
    }
}
