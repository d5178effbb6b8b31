/*
 * Turns clicks in the options window into saved volume steps or an end to the series. Awake finds
 * the rows, Start draws the stored steps, and onClick then routes by the clicked object's name.
 * The steps live in GameData, not in the window: setBgm and setSe write them there and to the
 * preferences, then drawLevels and applyVolumes read them back for the icons and the audio. The
 * back key takes the same path as the close button.
 */
using Engine;

namespace Tycoon;

/// <summary>
/// The options at the table: music and sound-effect volume in the configured steps, and Quit, which
/// leaves the room and goes home, or to the double-up when the series has points at stake.
/// </summary>
public class HB_WinGameOption : GS_WindowBase
{
    public GameObject? goSe;
    public GameObject? goBgm;
    public GameObject? goBtnQuit;

    private GameData data => GameData.getInstance();

    protected override void Awake()
    {
        goSe = transform.Find("SE")?.gameObject;
        goBgm = transform.Find("BGM")?.gameObject;
        goBtnQuit = transform.Find("Btn_Quit")?.gameObject;
    }

    protected override void Start()
    {
        drawLevels();
        transform.Find("Btn_Result")?.gameObject.SetActive(false);
    }

    public void onClick(GameObject go)
    {
        if (!isPlay())
        {
            return;
        }

        var audio = GS_AudioMng.getInstance();
        // The last index of each table, held at 0 for an empty one, so with four entries a step up
        // stops at 3.
        var bgmLast = Math.Max(0, Config.game.VolumeBGM.Length - 1);
        var seLast = Math.Max(0, Config.game.VolumeSE.Length - 1);
        switch (go.name)
        {
            case "Btn_BgmL":
                audio.playSE(Game.SE_ENTER);
                setBgm(Math.Max(0, data.BgmVolume - 1));
                break;
            case "Btn_BgmR":
                audio.playSE(Game.SE_ENTER);
                setBgm(Math.Min(bgmLast, data.BgmVolume + 1));
                break;
            case "Btn_SeL":
                audio.playSE(Game.SE_ENTER);
                setSe(Math.Max(0, data.SeVolume - 1));
                break;
            case "Btn_SeR":
                audio.playSE(Game.SE_ENTER);
                setSe(Math.Min(seLast, data.SeVolume + 1));
                break;
            case "Btn_Quit":
                audio.playSE(Game.SE_ENTER);
                audio.playSE(Game.SE_WIN_CLOSE);
                quit();
                break;
        }

        // Runs after each case, Quit included; the volume cases only store a step, so icons and
        // sound would keep the old level without these two calls.
        drawLevels();
        applyVolumes();
    }

    private void setBgm(int step)
    {
        data.BgmVolume = step;
        data.setPlayerPrefs(GameData.E_PREFS.BGM_VOLUME, step);
        GS_PlayerPrefs.save();
    }

    private void setSe(int step)
    {
        data.SeVolume = step;
        data.setPlayerPrefs(GameData.E_PREFS.SE_VOLUME, step);
        GS_PlayerPrefs.save();
    }

    private void quit()
    {
        onCenterClick?.Invoke(gameObject, GS_WindowMng.E_BTN_TYPE.C);
        var room = HB_NetworkMng.getInstance()?.core;
        // No room counts as solo even when IsSingle is false. The mode is read and sent before
        // leaveSeries is called.
        var mode = data.IsSingle || room == null ? "Single" : room.IsServer ? "Host" : "Guest";
        GS_Analytics.sendEvent(GS_Analytics.E_DEFAULT.GAME_OVER, [mode, false]);
        Game.find()?.leaveSeries();
    }

    private void drawLevels()
    {
        showLevel(goBgm, data.BgmVolume);
        showLevel(goSe, data.SeVolume);
    }

    private static void showLevel(GameObject? row, int step)
    {
        if (row?.transform.Find("Icon") is not { } icons)
        {
            return;
        }

        // The icons are children named by step number: all go dark first, then step 2 lights the
        // child "2". A step with no such child leaves the row dark.
        for (var i = 0; i < icons.childCount; i++)
        {
            icons.GetChild(i).gameObject.SetActive(false);
        }

        icons.Find(step.ToString(System.Globalization.CultureInfo.InvariantCulture))?.gameObject.SetActive(true);
    }

    private void applyVolumes()
    {
        var audio = GS_AudioMng.getInstance();
        var se = Config.game.VolumeSE;
        var bgm = Config.game.VolumeBGM;
        // A stored step beyond the table is clamped, so 5 with four entries plays entry 3; an
        // empty table leaves the volume as it is.
        if (se.Length > 0)
        {
            audio.setVolumeSe(se[Math.Clamp(data.SeVolume, 0, se.Length - 1)]);
        }

        if (bgm.Length > 0)
        {
            audio.setVolumeBgm(bgm[Math.Clamp(data.BgmVolume, 0, bgm.Length - 1)], 0f);
        }
    }

    public void onCloseButtonClick()
    {
        if (!isPlay())
        {
            return;
        }

        GS_AudioMng.getInstance().playSE(Game.SE_CANCEL);
        GS_AudioMng.getInstance().playSE(Game.SE_WIN_CLOSE);
        if (onCloseClick != null)
        {
            onCloseClick(gameObject, GS_WindowMng.E_BTN_TYPE.CLOSE);
        }
        else
        {
            GS_WindowMng.getInstance().closeWindow(nPrevId);
        }
    }

    public override void onClickEscape()
    {
        if (isEscapeShown())
        {
            onCloseButtonClick();
        }
    }
}
