/*
 * Fills a dialog built elsewhere from a string dictionary, sizes it to its content and passes
 * button presses to the delegates set on it. Awake finds the title and message, then setParam
 * writes texts, sprites and sounds and calls layout, which measures the message and applies the
 * numbers from computeLayout. Child objects are reached by path, so a template must use the names
 * expected here; a missing child is skipped. Presses and the escape key do nothing unless isPlay
 * or isEscapeShown allows them.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The plain message dialog: title, message, up to three buttons and an optional picture, filled
/// from the window parameters; its height follows the content. Buttons act only once it is fully
/// shown, so a tap during the show or hide animation cannot fire a delegate twice.
/// </summary>
public class WinCommon : GS_WindowBase
{
    public const float IMAGE_MAX_WIDTH = 518f;

    public GameObject? goTitle;
    public GameObject? goMessage;

    protected override void Awake()
    {
        goTitle = transform.Find("Title/Text")?.gameObject;
        // Templates may hold the text in a "Text" child or on "Message" itself; the child wins
        // when both exist.
        goMessage = (transform.Find("Message/Text") ?? transform.Find("Message"))?.gameObject;
    }

    /// <summary>
    /// A null dictionary leaves the window as its template built it, height included. A missing key
    /// keeps the present value of what it would set, except the height, which is then worked out
    /// from the content.
    /// </summary>
    public override void setParam(Dictionary<string, string>? dicParam)
    {
        if (dicParam == null)
        {
            return;
        }

        if (dicParam.TryGetValue(GS_WindowMng.KEY_TITLE, out var sTitle) && goTitle?.GetComponent<Text>() is { } title)
        {
            title.text = sTitle;
        }

        var message = goMessage?.GetComponent<Text>();
        if (dicParam.TryGetValue(GS_WindowMng.KEY_MESSAGE, out var sMessage) && message != null)
        {
            message.text = sMessage;
        }

        if (dicParam.TryGetValue(GS_WindowMng.KEY_MESSAGE_ALIGNMENT, out var sAlign) && message != null)
        {
            // Text that does not parse gives null, which fails the pattern just as 9 or -1 does,
            // so both end in the warning and the old alignment stays.
            if (parseInt(sAlign, GS_WindowMng.KEY_MESSAGE_ALIGNMENT) is { } nAlign && nAlign is >= 0 and <= 8)
            {
                message.alignment = (TextAnchor)nAlign;
            }
            else
            {
                EngineLog.Warn($"window '{name}': message alignment '{sAlign}' is not 0 to 8; kept");
            }
        }

        setLabel(dicParam, GS_WindowMng.KEY_L_BTN, "Button/LeftButton/Text");
        setLabel(dicParam, GS_WindowMng.KEY_R_BTN, "Button/RightButton/Text");
        setLabel(dicParam, GS_WindowMng.KEY_C_BTN, "Button/CenterButton/Text");
        setButtonType(dicParam, GS_WindowMng.KEY_L_TYPE, "Button/LeftButton/Button");
        setButtonType(dicParam, GS_WindowMng.KEY_R_TYPE, "Button/RightButton/Button");
        setButtonType(dicParam, GS_WindowMng.KEY_C_TYPE, "Button/CenterButton/Button");
        setAssetSprite(dicParam, GS_WindowMng.KEY_C_ASSET_PATH, GS_WindowMng.KEY_C_ASSET_NAME, GS_WindowMng.KEY_C_SP_NAME, "Button/CenterButton/Button");
        setAssetSprite(dicParam, GS_WindowMng.KEY_BG_ASSET_PATH, GS_WindowMng.KEY_BG_ASSET_NAME, GS_WindowMng.KEY_BG_SP_NAME, "BG");

        // The present sound is its own fallback, so a dictionary without the key changes nothing.
        sSeLeftClick = dicParam.GetValueOrDefault(GS_WindowMng.KEY_SE_L_CLICK, sSeLeftClick);
        sSeRightClick = dicParam.GetValueOrDefault(GS_WindowMng.KEY_SE_R_CLICK, sSeRightClick);
        sSeCenterClick = dicParam.GetValueOrDefault(GS_WindowMng.KEY_SE_C_CLICK, sSeCenterClick);
        sSeCloseClick = dicParam.GetValueOrDefault(GS_WindowMng.KEY_SE_CLOSE, sSeCloseClick);

        // Has to come after the message text is set, because the height is taken from that text's
        // preferredHeight.
        layout(transform, goTitle != null, transform.Find("Image"), message, dicParam.GetValueOrDefault(GS_WindowMng.KEY_WIN_SIZE_HEIGHT), name);

        if (dicParam.TryGetValue(GS_WindowMng.KEY_ENABLE_ESCAPE, out var sEscape))
        {
            // Nothing but "1" enables escape: "true" or an empty value turns it off, and a missing
            // key leaves the flag alone.
            bEnableEscape = sEscape == "1";
        }
    }

    /// <summary>
    /// The height from the content and the message placed between the title (and picture) above
    /// and the buttons below. Shared with the game windows that copy this dialog's layout.
    /// </summary>
    public static void layout(RectTransform root, bool bTitle, RectTransform? image, Text? message, string? sHeight, string sWindow)
    {
        // Null means "size from the content", whether the height was not given or could not be
        // read; the second case also warns.
        var nHeight = sHeight == null ? null : parseInt(sHeight, GS_WindowMng.KEY_WIN_SIZE_HEIGHT);
        if (sHeight != null && nHeight == null)
        {
            EngineLog.Warn($"window '{sWindow}': height '{sHeight}' is not a whole number; sized from the content");
        }

        var sprite = image?.GetComponent<Image>()?.sprite;
        // A picture object without a sprite is hidden and, as imageSize then stays null, takes up
        // no height.
        if (image != null && sprite == null)
        {
            image.gameObject.SetActive(false);
        }

        // The unscaled size goes in, since computeLayout works out the scale and the result is
        // applied through localScale; sizeDelta itself is not changed.
        Vector2? imageSize = sprite != null ? image!.sizeDelta : null;
        var result = computeLayout(bTitle, imageSize, message?.preferredHeight ?? 0f, nHeight);
        if (imageSize != null)
        {
            image!.localScale = new Vector3(result.fScale, result.fScale, 1f);
        }

        // Widths and horizontal positions are kept; this method sets heights and vertical
        // positions.
        root.sizeDelta = new Vector2(root.sizeDelta.X, result.fHeight);
        if (message != null)
        {
            var t = message.transform;
            t.anchoredPosition = new Vector2(t.anchoredPosition.X, result.fMessageY);
            t.sizeDelta = new Vector2(t.sizeDelta.X, result.fMessageSizeY);
        }
    }

    /// <summary>
    /// fMessageY is the message's centre measured from the window's centre. fMessageSizeY is a
    /// sizeDelta for a vertically stretched text, so it is the difference from the window's height
    /// and normally negative: -280 in a 450 high window leaves 170 for the text.
    /// </summary>
    public readonly record struct Layout(float fHeight, float fScale, float fMessageY, float fMessageSizeY);

    /// <summary>The dialog's height, picture scale and message placement for its content.</summary>
    public static Layout computeLayout(bool bTitle, Vector2? imageSize, float fMessageHeight, int? nFixedHeight)
    {
        var s = 1f;
        float h;
        // A fixed height skips the scaling as well, so a picture wider than IMAGE_MAX_WIDTH keeps
        // scale 1 in such a window.
        if (nFixedHeight is { } fixedHeight)
        {
            h = fixedHeight;
        }
        else
        {
            h = bTitle ? 300f : 200f;
            if (imageSize is { } size)
            {
                // Only wide pictures are shrunk, never enlarged: 1036 x 400 gets scale 0.5 and
                // adds 200 to the height.
                s = size.X > IMAGE_MAX_WIDTH ? IMAGE_MAX_WIDTH / size.X : 1f;
                h += s * size.Y;
            }

            // The minimum applies to the whole sum. With a title, no picture and a message 100
            // high, 300 + 100 = 400 is raised to 450.
            h = Math.Max(h + fMessageHeight, bTitle ? 450f : 300f);
        }

        var ih = imageSize is { } img ? s * img.Y : 0f;
        var m = bTitle ? 170f : 120f;
        var n = bTitle ? 110f : 10f;
        // Y grows upward from the window's centre, so "top" is the message's lower edge, m above
        // the window's bottom, and "bottom" is its upper edge, below the title and picture. At
        // height 450 with a title and no picture they are 170 - 225 = -55 and 225 - 110 = 115,
        // which gives centre 30 and size 55 + 115 - 450 = -280.
        var top = m - (h / 2f);
        var bottom = (h / 2f) - n - ih;
        return new Layout(h, s, (top + bottom) / 2f, Math.Abs(top) + bottom - h);
    }

    /// <summary>
    /// Accepts digits with an optional leading sign whatever the system's culture; spaces, "1,000",
    /// "5.0" and values beyond int give null.
    /// </summary>
    private static int? parseInt(string s, string sKey) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// A caption for a button this dialog lacks is ignored, so the same dictionary can serve
    /// dialogs with one, two or three buttons.
    /// </summary>
    private void setLabel(Dictionary<string, string> dicParam, string sKey, string sPath)
    {
        if (dicParam.TryGetValue(sKey, out var sText) && transform.Find(sPath)?.GetComponent<Text>() is { } label)
        {
            label.text = sText;
        }
    }

    private void setButtonType(Dictionary<string, string> dicParam, string sKey, string sPath)
    {
        if (dicParam.TryGetValue(sKey, out var sType) && transform.Find(sPath)?.GetComponent<Image>() is { } image)
        {
            // "0" picks the "no" face; any other value, even an empty one, picks the "yes" face.
            image.sprite = commonSprite(sType == "0" ? GS_WindowMng.BTN_COMMON_NO : GS_WindowMng.BTN_COMMON_YES);
        }
    }

    private void setAssetSprite(Dictionary<string, string> dicParam, string sPathKey, string sAssetKey, string sSpriteKey, string sObject)
    {
        // The asset name key switches the replacement on: without it the picture stays, even if a
        // path or sprite name is given.
        if (!dicParam.ContainsKey(sAssetKey) || transform.Find(sObject)?.GetComponent<Image>() is not { } image)
        {
            return;
        }

        var sSprite = dicParam.GetValueOrDefault(sSpriteKey, "");
        // With no bundle path the sprite name is looked up among the common sprites; with one, the
        // picture is cleared below.
        if (string.IsNullOrEmpty(dicParam.GetValueOrDefault(sPathKey)))
        {
            image.sprite = commonSprite(sSprite);
            return;
        }

        // Asset bundles are never loaded in this build: a picture asked from one stays empty.
        EngineLog.Warn($"window '{name}': no asset bundle '{dicParam[sPathKey]}' for '{dicParam[sAssetKey]}'");
        image.sprite = null;
    }

    /// <summary>The dialog sprites: from the sprite registry, else straight from the common atlas.</summary>
    public static Sprite? commonSprite(string sName) =>
        GX_Sprite.getInstance().getSprite(WindowTemplates.ATLAS_KEY, sName)
        ?? Resources.Load<SpriteAtlas>("Atlas/" + WindowTemplates.ATLAS_KEY)?.GetSprite(sName);

    public override void onClickEscape()
    {
        if (isEscapeShown())
        {
            onCloseButtonClick();
        }
    }

    public void onCloseButtonClick()
    {
        if (!isPlay())
        {
            return;
        }

        if (onCloseClick != null)
        {
            // A close delegate replaces the default closing, so whoever sets one must close the
            // window itself.
            onCloseClick(gameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        }
        else
        {
            GS_WindowMng.getInstance().closeWindow(nPrevId);
        }
    }

    /// <summary>
    /// Button listeners are bound to the instance, so an override in a derived window is the one
    /// that runs.
    /// </summary>
    public virtual void onRightButtonClick() => press(onRightClick, GS_WindowMng.E_BTN_TYPE.R);

    public virtual void onLeftButtonClick() => press(onLeftClick, GS_WindowMng.E_BTN_TYPE.L);

    public void onCenterButtonClick() => press(onCenterClick, GS_WindowMng.E_BTN_TYPE.C);

    /// <summary>
    /// Without a delegate the press does nothing and the window stays open, unlike the close
    /// button, which falls back to closeWindow.
    /// </summary>
    private void press(GS_WindowMng.OnButtonClick? act, GS_WindowMng.E_BTN_TYPE eType)
    {
        if (isPlay())
        {
            act?.Invoke(gameObject, eType);
        }
    }
}
