/*
 * Drives the options window: it draws the stored settings, reacts to the buttons and opens the
 * windows in which items are chosen. Awake looks up the parts by path, and Start draws volumes,
 * previews and record, opens the settings tab and decides whether the consent button shows. Clicks
 * arrive in onClick, which picks the action by object name and afterwards redraws and applies the
 * volumes. Child windows report back to _onWindowClick, which may refresh the previews and then
 * returns to this window.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The options: music and effect volume steps, previews of the chosen icon, badge, card designs and
/// stamp palette with their choosers, help, the advertising consent form, the maker's other app,
/// the play record and the credits.
/// </summary>
public partial class HB_WinOption : HB_MenuWindow
{
    /// <summary>
    /// The values index goView and goTab. MAX only gives the array size.
    /// </summary>
    public enum E_TAB
    {
        SETTING = 0,
        RECORD = 1,
        CREDIT = 2,
        MAX = 3,
    }

    public const string NAME = "Win_Option";

    /// <summary>
    /// The order must match the button names listed in onClick, because the position found there is
    /// used as the index here. _onWindowClick also uses the array to tell a chooser from other
    /// windows.
    /// </summary>
    public static readonly string[] CHOOSERS = [HB_WinSetIcon.NAME, HB_WinSetBadge.NAME, HB_WinSetCard.NAME_FRONT, HB_WinSetCard.NAME_BACK, HB_WinSetStamp.NAME];

    public GameObject? goSe;
    public GameObject? goBgm;
    public GameObject? goIcon;
    public GameObject? goBadge;
    public GameObject? goCardFront;
    public GameObject? goCardBack;
    public GameObject? goStamp;
    public GameObject?[] goView = new GameObject?[(int)E_TAB.MAX];
    public GameObject?[] goTab = new GameObject?[(int)E_TAB.MAX];
    public GameObject?[] btnPrivacy = [];
    public E_TAB eTab;

    private static Conf_GameMain conf => Config.game;

    protected override void Awake()
    {
        // The paths repeat the names given in build. Most later uses accept null, so a renamed
        // object tends to stay undrawn without an error.
        goView[(int)E_TAB.SETTING] = find("View_Setting");
        goView[(int)E_TAB.RECORD] = find("View_Record");
        goView[(int)E_TAB.CREDIT] = find("View_Credit");
        goTab[(int)E_TAB.SETTING] = find("Tabs/Btn_TabSetting");
        goTab[(int)E_TAB.RECORD] = find("Tabs/Btn_TabRecord");
        goTab[(int)E_TAB.CREDIT] = find("Tabs/Btn_TabCredit");
        goBgm = find("View_Setting/Bgm");
        goSe = find("View_Setting/Se");
        goIcon = find("View_Setting/Btn_Icon");
        goBadge = find("View_Setting/Btn_Badge");
        goCardFront = find("View_Setting/Btn_Front");
        goCardBack = find("View_Setting/Btn_Back");
        goStamp = find("View_Setting/Btn_Stamp");
        btnPrivacy = [find("View_Setting/Btn_Privacy")];
    }

    protected override void Start()
    {
        drawVolumes();
        drawPreviews();
        drawRecord();
        _changeTab(E_TAB.SETTING);
        // Asked once when the window starts; the button's visibility is not updated after that.
        var required = GS_Ads.getInstance().isConsentRequired();
        foreach (var b in btnPrivacy)
        {
            b?.SetActive(required);
        }
    }

    public void onClick(GameObject go)
    {
        if (!isShown())
        {
            return;
        }

        switch (go.name)
        {
            case "Btn_BgmL" or "Btn_BgmR":
                audio.playSE(GameDef.SE_ENTER);
                // One step up or down, held within the table: at step 0 the left arrow leaves 0,
                // and with 7 entries the right arrow stops at 6. The step is then stored under its
                // preference key.
                data.BgmVolume = Math.Clamp(data.BgmVolume + (go.name == "Btn_BgmR" ? 1 : -1), 0, conf.VolumeBGM.Length - 1);
                data.setPlayerPrefs(GameData.E_PREFS.BGM_VOLUME, data.BgmVolume);
                break;
            case "Btn_SeL" or "Btn_SeR":
                audio.playSE(GameDef.SE_ENTER);
                data.SeVolume = Math.Clamp(data.SeVolume + (go.name == "Btn_SeR" ? 1 : -1), 0, conf.VolumeSE.Length - 1);
                data.setPlayerPrefs(GameData.E_PREFS.SE_VOLUME, data.SeVolume);
                break;
            case "Btn_TabSetting" or "Btn_TabRecord" or "Btn_TabCredit":
                audio.playSE(GameDef.SE_ENTER);
                _changeTab(go.name switch { "Btn_TabRecord" => E_TAB.RECORD, "Btn_TabCredit" => E_TAB.CREDIT, _ => E_TAB.SETTING });
                break;
            case "Btn_Icon" or "Btn_Badge" or "Btn_Front" or "Btn_Back" or "Btn_Stamp":
                // The clicked name's position in this array selects the window, so Btn_Front, at
                // position 2, opens the card front chooser. The case label admits just these five
                // names, so the lookup cannot give -1.
                var chooser = CHOOSERS[Array.IndexOf(new[] { "Btn_Icon", "Btn_Badge", "Btn_Front", "Btn_Back", "Btn_Stamp" }, go.name)];
                openChild(chooser);
                break;
            case "Btn_Help":
                openChild(HB_WinHelp.NAME);
                break;
            case "Btn_Privacy":
                audio.playSE(GameDef.SE_ENTER);
                audio.playSE(GameDef.SE_WIN_OPEN);
                // The answer comes later through _onGdprResult; the code below does not wait for
                // it.
                GS_Ads.getInstance().requestGdprMessage(_onGdprResult);
                break;
            case "Btn_Pordessa":
                audio.playSE(GameDef.SE_ENTER);
                GS_Scheme.getInstance()?.jumpScheme(GameDef.PORDESSA_SCHEME_URL, GameDef.PORDESSA_PACKAGENAME, GameDef.PORDESSA_STORE_URL);
                break;
        }

        // Reached after each case, not only the volume ones, so the marks and the sound both
        // follow the stored steps.
        drawVolumes();
        applyVolumes();
    }

    /// <summary>The stored steps reach the sound at once: effects, music and the music room's channel.</summary>
    public static void applyVolumes()
    {
        // The clamp protects the lookup: a stored step beyond the table takes its last volume
        // instead of throwing.
        var bgm = conf.VolumeBGM[Math.Clamp(data.BgmVolume, 0, conf.VolumeBGM.Length - 1)];
        audio.setVolumeSe(conf.VolumeSE[Math.Clamp(data.SeVolume, 0, conf.VolumeSE.Length - 1)]);
        audio.setVolumeBgm(bgm, 0f);
        audio.setVolumePlayer(bgm);
    }

    private void openChild(string sWindow)
    {
        audio.playSE(GameDef.SE_ENTER);
        audio.playSE(GameDef.SE_WIN_OPEN);
        // _onWindowClick is handed over as the callback, which is how the child window's buttons
        // reach this one.
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, sWindow, GS_WindowMng.WINDOW_PATH, null, _onWindowClick);
    }

    /// <summary>
    /// Button type C of a chooser redraws the previews from the stored data. Whatever the button or
    /// window, control then goes back to the previous window.
    /// </summary>
    public void _onWindowClick(GameObject go, GS_WindowMng.E_BTN_TYPE eType)
    {
        if (CHOOSERS.Contains(go.name) && eType == GS_WindowMng.E_BTN_TYPE.C)
        {
            drawPreviews();
        }

        GS_WindowMng.getInstance().prevWindow();
    }

    public void _onGdprResult(bool bSuccess)
    {
        // Without success the ads stay as they were loaded.
        if (!bSuccess)
        {
            return;
        }

        var ads = GS_Ads.getInstance();
        // The order matters: the old ads are cleared, the setup then takes the present consent
        // flag, and only after that are new ads loaded.
        ads.cleanAll();
        ads.setup(ads.IS_PRIVACY_AGREE);
        ads.LoadAll(null);
    }

    private void _changeTab(E_TAB eTab)
    {
        this.eTab = eTab;
        changeTab(goView, goTab, (int)eTab);
    }

    private void drawVolumes()
    {
        drawMarks(goBgm, data.BgmVolume);
        drawMarks(goSe, data.SeVolume);
    }

    /// <summary>One mark per step: only the current step's mark shows, over the row of empty marks.</summary>
    public static void drawMarks(GameObject? row, int nStep)
    {
        if (row?.transform.Find("Icon") is not { } icons)
        {
            return;
        }

        for (var i = 0; i < icons.childCount; i++)
        {
            // Step 3 lights only child 3, and a step outside the row lights none. This relies on
            // the marks being created in step order.
            icons.GetChild(i).gameObject.SetActive(i == nStep);
        }
    }

    public void drawPreviews()
    {
        setPreview(goIcon, HB_ItemCell.sprite("ICON", data.UserIcon));
        setPreview(goBadge, HB_ItemCell.sprite("BADGE", data.UserBadge));
        setPreview(goCardFront, HB_ItemCell.sprite("CARD", data.CardFront));
        setPreview(goCardBack, HB_ItemCell.sprite("CARD", data.CardBack));
        for (var k = 0; k < conf.MaxSetStamp; k++)
        {
            if (goStamp?.transform.Find("Image/" + k.ToString(CultureInfo.InvariantCulture)) is { } place)
            {
                // Places beyond the chosen stamps are hidden: with 3 stamps and 4 places, 0 to 2
                // show and 3 is off.
                place.gameObject.SetActive(k < data.listStamp.Count);
                // The count is tested again because listStamp[k] would throw for a place without a
                // stamp.
                if (k < data.listStamp.Count && place.GetComponent<Image>() is { } img)
                {
                    img.sprite = HB_ItemCell.sprite("STAMP", data.listStamp[k].STAMP_ID);
                }
            }
        }
    }

    private static void setPreview(GameObject? go, Sprite? sprite)
    {
        if (go?.transform.Find("Image")?.GetComponent<Image>() is { } img)
        {
            img.sprite = sprite;
        }
    }

    private void drawRecord()
    {
        var view = goView[(int)E_TAB.RECORD];
        // Writes into the "Text" child of the named row and skips a row that is not found.
        void put(string path, string value)
        {
            if (view?.transform.Find(path + "/Text")?.GetComponent<Text>() is { } t)
            {
                t.text = value;
            }
        }

        string count(GameDef.E_TOTALIZATION c) => data.getTotalization(c).ToString(CultureInfo.InvariantCulture);
        put("MatchCount", count(GameDef.E_TOTALIZATION.PLAY_COUNT));
        put("WinCount", count(GameDef.E_TOTALIZATION.COUNT_WINS));
        put("MaxWinCount", count(GameDef.E_TOTALIZATION.MAX_COUNT_WINS));
        // The rates arrive as finished text from placeRate, while the counts above are turned into
        // text here.
        put("1stWinRate", data.placeRate(GameDef.E_TOTALIZATION.PLACE_1ST));
        put("2ndWinRate", data.placeRate(GameDef.E_TOTALIZATION.PLACE_2ND));
        put("3rdWinRate", data.placeRate(GameDef.E_TOTALIZATION.PLACE_3RD));
        put("4thWinRate", data.placeRate(GameDef.E_TOTALIZATION.PLACE_4TH));
    }
}
