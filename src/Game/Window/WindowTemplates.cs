/*
 * Builds dialogs as object trees and registers their builders, then has the home, lobby and match
 * windows register theirs. buildCommon puts together a WinCommon dialog from windowRoot, titleBar,
 * label, button and closeButton, which other windows can use too. The child names given here are
 * the paths WinCommon searches, so the two must change together. Captions and the starting height
 * are defaults that WinCommon.setParam may replace once the window has its parameters.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The stored window templates, built in code and registered under "Graphics/Window/" at start-up.
/// The common dialogs are the cream window panel with a title bar, a message stretched over the
/// window (the dialog places it from its parameters) and one, two or three buttons along the bottom.
/// </summary>
public static class WindowTemplates
{
    /// <summary>
    /// Serves both as the sprite registry key and as the atlas name under "Atlas/" in
    /// WinCommon.commonSprite.
    /// </summary>
    public const string ATLAS_KEY = "Common";
    public const float WINDOW_WIDTH = 560f;
    /// <summary>
    /// Taken off on each side: a 560 wide window leaves 480 for the text.
    /// </summary>
    public const float MESSAGE_MARGIN = 40f;
    /// <summary>
    /// Half the height of the button strip, which is therefore 170 high, the same space
    /// computeLayout keeps free below the message of a titled dialog.
    /// </summary>
    public const float BUTTON_ROW_Y = 85f;

    public static readonly Color TEXT_COLOR = new(0.20f, 0.16f, 0.30f, 1f);

    public static void registerAll()
    {
        for (var n = 1; n <= 3; n++)
        {
            // A for loop has one variable shared by every lambda, so builders run after the loop
            // would see n as 4; the copy gives each pair its own count.
            var nButtons = n;
            Resources.RegisterTemplate(GS_WindowMng.WINDOW_PATH + "Win_Common" + n + "Button", () => buildCommon<WinCommon>("Win_Common" + nButtons + "Button", nButtons, true));
            Resources.RegisterTemplate(GS_WindowMng.WINDOW_PATH + "Win_CommonNoTitle" + n + "Button", () => buildCommon<WinCommon>("Win_Common" + nButtons + "Button", nButtons, false));
        }

        HomeWindowTemplates.registerAll();
        LobbyWindowTemplates.registerAll();
        MatchWindowTemplates.registerAll();
        HB_LobbyEntry.register();
    }

    /// <summary>A window root: panel, canvas group, draw style; the window component is added by the caller.</summary>
    public static GameObject windowRoot(string name, Vector2 size)
    {
        var root = new GameObject(name);
        root.transform.sizeDelta = size;
        var style = animatedPanel(root, "win_base", CP_DrawStyle.E_ANIM_TYPE.ZOOM_FADE, 0.2f);
        // Set for showing only; the hide animation keeps the draw style's own interpolation.
        style.eInterType_in = CP_DrawStyle.E_INTER_TYPE.BEZIERS;
        style.fInter_in = 1f;
        return root;
    }

    /// <summary>A nine-sliced common sprite with the canvas group and draw style that show and hide it.</summary>
    public static CP_DrawStyle animatedPanel(GameObject go, string sSprite, CP_DrawStyle.E_ANIM_TYPE eType, float fTime)
    {
        var panel = go.AddComponent<Image>();
        panel.sprite = WinCommon.commonSprite(sSprite);
        panel.type = ImageType.Sliced;
        go.AddComponent<CanvasGroup>();
        var style = go.AddComponent<CP_DrawStyle>();
        style.eAnimType_in = style.eAnimType_out = eType;
        style.fAnimTime = fTime;
        return style;
    }

    /// <summary>The common dialog's tree with a window component of the caller's kind (the message windows that copy it).</summary>
    public static GameObject buildCommon<T>(string sName, int nButtons, bool bTitle)
        where T : WinCommon, new()
    {
        // This height holds until setParam lays the window out, and stays if the parameters are
        // null.
        var root = windowRoot(sName, new Vector2(WINDOW_WIDTH, GS_WindowMng.COMMON_WINDOW_HEIGHT));
        // Added before the buttons because their listeners are methods of this very component.
        var window = root.AddComponent<T>();

        // Leaving the bar out also makes WinCommon use its untitled measures, since it tests
        // whether "Title/Text" exists.
        if (bTitle)
        {
            titleBar(root, "");
        }

        var message = SceneLayouts.stretched(root, "Message");
        // WinCommon moves and resizes this inner "Text"; the "Message" holder stays stretched over
        // the window.
        var text = label(message, "", 28, TEXT_COLOR, new Vector2(-2f * MESSAGE_MARGIN, 0f));
        text.alignment = TextAnchor.MiddleCenter;

        var row = SceneLayouts.child(root, "Button");
        var r = row.transform;
        // Anchored to the bottom edge at full width, so the strip follows the edge when the layout
        // changes the window's height.
        r.anchorMin = new Vector2(0f, 0f);
        r.anchorMax = new Vector2(1f, 0f);
        r.pivot = new Vector2(0.5f, 0f);
        r.anchoredPosition = Vector2.Zero;
        r.sizeDelta = new Vector2(0f, 2f * BUTTON_ROW_Y);

        // Read when the window is built, so a later language change does not alter its captions.
        var ja = GameMaster.getLanguage() == SystemLanguage.Japanese;
        switch (nButtons)
        {
            case 1:
                // The single button runs the close action, so its press reaches onCloseClick with
                // type CLOSE and not onCenterClick.
                button(row, "CenterButton", "OK", GS_WindowMng.BTN_COMMON_YES, 0f, 240f, window.onCloseButtonClick);
                break;
            case 2:
                button(row, "LeftButton", ja ? "いいえ" : "No", GS_WindowMng.BTN_COMMON_NO, -130f, 220f, window.onLeftButtonClick);
                button(row, "RightButton", ja ? "はい" : "Yes", GS_WindowMng.BTN_COMMON_YES, 130f, 220f, window.onRightButtonClick);
                break;
            // Catches any count but 1 and 2. Three buttons 160 wide, 175 apart, leave gaps of 15
            // and reach 255 from the middle, inside the 280 of half a window.
            default:
                button(row, "LeftButton", ja ? "いいえ" : "No", GS_WindowMng.BTN_COMMON_NO, -175f, 160f, window.onLeftButtonClick);
                button(row, "CenterButton", ja ? "あとで" : "Later", GS_WindowMng.BTN_COMMON_YES, 0f, 160f, window.onCenterButtonClick);
                button(row, "RightButton", ja ? "はい" : "Yes", GS_WindowMng.BTN_COMMON_YES, 175f, 160f, window.onRightButtonClick);
                break;
        }

        // With one button, OK already closes the dialog, so the corner button would repeat it.
        if (nButtons > 1)
        {
            closeButton(root, window.onCloseButtonClick);
        }

        return root;
    }

    /// <summary>The title bar along the top of a window, with its "Text"; menus pass a narrower, lower bar.</summary>
    public static Text titleBar(GameObject root, string caption, float fInset = 32f, float fHeight = 78f, int nSize = 34, float fTextInset = 20f)
    {
        var title = SceneLayouts.child(root, "Title");
        var t = title.transform;
        t.anchorMin = new Vector2(0f, 1f);
        t.anchorMax = new Vector2(1f, 1f);
        t.pivot = new Vector2(0.5f, 1f);
        // Starting 16 below the top and 78 high by default, the bar ends at 94, short of the 110
        // that computeLayout reserves above the message.
        t.anchoredPosition = new Vector2(0f, -16f);
        t.sizeDelta = new Vector2(-fInset, fHeight);
        var bar = title.AddComponent<Image>();
        bar.sprite = WinCommon.commonSprite("win_title");
        bar.type = ImageType.Sliced;
        // Keeps the bar's picture from catching pointer input.
        bar.raycastTarget = false;
        return label(title, caption, nSize, Color.white, new Vector2(-fTextInset, 0f));
    }

    /// <summary>
    /// sizeOffset is relative to the parent, since the text is stretched over it: zero fills the
    /// parent and a negative value insets the text.
    /// </summary>
    public static Text label(GameObject parent, string value, int size, Color color, Vector2 sizeOffset)
    {
        var go = SceneLayouts.stretched(parent, "Text");
        go.transform.sizeDelta = sizeOffset;
        return SceneLayouts.label(go, value, size, color);
    }

    public static GameObject button(GameObject row, string name, string caption, string sprite, float x, float width, Action onClick)
    {
        var go = SceneLayouts.child(row, name);
        go.transform.anchoredPosition = new Vector2(x, 0f);
        go.transform.sizeDelta = new Vector2(width, 84f);
        go.AddComponent<Button>().onClick.AddListener(onClick);
        // The face is a child of the clickable object because WinCommon swaps its sprite at
        // "<name>/Button"; the caption is added after it so that it is drawn on top.
        var face = SceneLayouts.stretched(go, "Button");
        var image = face.AddComponent<Image>();
        image.sprite = WinCommon.commonSprite(sprite);
        image.type = ImageType.Sliced;
        label(go, caption, 30, Color.white, Vector2.Zero);
        return go;
    }

    public static void closeButton(GameObject root, Action onClick)
    {
        var go = SceneLayouts.child(root, "CloseButton");
        var t = go.transform;
        // Both anchors sit on the top right corner, so the button stays there when the window is
        // resized.
        t.anchorMin = t.anchorMax = new Vector2(1f, 1f);
        t.anchoredPosition = new Vector2(-20f, -20f);
        t.sizeDelta = new Vector2(64f, 64f);
        go.AddComponent<Button>().onClick.AddListener(onClick);
        go.AddComponent<Image>().sprite = WinCommon.commonSprite("btn_close");
    }
}
