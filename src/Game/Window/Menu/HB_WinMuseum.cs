/*
 * Plays two music tracks on a separate player channel, with a row of controls for each and a
 * shared volume row. The static build makes the rows and wires their buttons and sliders, while
 * Awake measures the tracks and turns off the controls of those without a length. onPlay, onPause
 * and seek drive the player and keep nPlayId, bPlay and bPause in step with it, and Update moves
 * the clock and slider while a track runs. The home music is faded to zero when the first track is
 * taken up, and it returns when a track ends or the window is closed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The music room: the title and the table music, each played once on the second music channel
/// with play, pause and a seek bar, while the home music waits silent. A track without a clip
/// has no length and its row stays off.
/// </summary>
public class HB_WinMuseum : HB_MenuWindow
{
    public const string NAME = "Win_Museum";
    public const float FADE = 0.2f;

    /// <summary>
    /// Entry i belongs to the row "Music" + (i + 1), so ids run from 1 and arrays are read with id
    /// - 1.
    /// </summary>
    public static readonly string[] TRACKS = [GameDef.BGM_TITLE, GameDef.BGM_GAME];

    public GameObject?[] goMusic = new GameObject?[2];
    public GameObject? goBgm;
    /// <summary>
    /// Id (1 or 2) of the track on the player, or 0 for none. It stays set during a pause, which is
    /// how onPlay recognises a resume.
    /// </summary>
    public int nPlayId;
    /// <summary>
    /// True from the first play or seek until the track ends or the window closes, pauses included.
    /// </summary>
    public bool bPlay;
    public bool bPause;
    /// <summary>
    /// Track lengths as the sliders and clocks use them. A length of 0 blocks both onPlay and seek
    /// for that row.
    /// </summary>
    public float[] fBgmTotal = new float[2];

    private static Conf_GameMain conf => Config.game;

    /// <summary>
    /// The stored step is an index into the volume table; the clamp makes a step outside it use the
    /// nearest end.
    /// </summary>
    private static float storedVolume => conf.VolumeBGM[Math.Clamp(data.BgmVolume, 0, conf.VolumeBGM.Length - 1)];

    protected override void Awake()
    {
        bPlay = bPause = false;
        goBgm = find("Bgm");
        for (var i = 0; i < 2; i++)
        {
            var row = find("Music" + (i + 1).ToString(CultureInfo.InvariantCulture));
            goMusic[i] = row;
            // A negative length is raised to 0, so the single test for more than 0 covers it.
            fBgmTotal[i] = Math.Max(0f, audio.getAudioLength(TRACKS[i]));
            resetRow(i);
            if (row == null)
            {
                continue;
            }

            if (row.transform.Find("Text_Total")?.GetComponent<Text>() is { } total)
            {
                total.text = clock(fBgmTotal[i]);
            }

            if (slider(i) is { } bar)
            {
                // The slider's range is the track length, so its value can be used directly as a
                // playing position.
                bar.maxValue = fBgmTotal[i];
                bar.SetValueWithoutNotify(0f);
                bar.interactable = fBgmTotal[i] > 0f;
            }

            if (row.transform.Find("Btn_Play")?.GetComponent<Button>() is { } play)
            {
                play.interactable = fBgmTotal[i] > 0f;
            }
        }

        HB_WinOption.drawMarks(goBgm, data.BgmVolume);
    }

    /// <summary>
    /// Drops the fraction and pads the seconds: 125.9 becomes 125 and reads "2:05". Negative input
    /// reads "0:00".
    /// </summary>
    public static string clock(float fSeconds)
    {
        var s = (int)Math.Max(0f, fSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", s / 60, s % 60);
    }

    private CP_SliderEx? slider(int i) => goMusic[i]?.transform.Find("Slider")?.GetComponent<CP_SliderEx>();

    /// <summary>
    /// The two buttons share one place in the row, so exactly one of them is switched on.
    /// </summary>
    private void showPlay(int i, bool bPlayButton)
    {
        goMusic[i]?.transform.Find("Btn_Play")?.gameObject.SetActive(bPlayButton);
        goMusic[i]?.transform.Find("Btn_Pause")?.gameObject.SetActive(!bPlayButton);
    }

    private void resetRow(int i)
    {
        showPlay(i, true);
        setTime(i, 0f);
        slider(i)?.SetValueWithoutNotify(0f);
    }

    private void setTime(int i, float fSeconds)
    {
        if (goMusic[i]?.transform.Find("Text_Time")?.GetComponent<Text>() is { } t)
        {
            t.text = clock(fSeconds);
        }
    }

    public void onPlay(int nId)
    {
        // The id is checked before it is used as an index, so the order of these conditions
        // matters.
        if (!isShown() || nId is < 1 or > 2 || fBgmTotal[nId - 1] <= 0f)
        {
            return;
        }

        audio.playSE(GameDef.SE_ENTER);
        // The track is already on the player, so it goes on from its present position instead of
        // starting again.
        if (nId == nPlayId)
        {
            bPause = false;
            audio.unpausePlayer();
            showPlay(nId - 1, false);
            return;
        }

        // Needed only when no track was taken up before. On a change from one track to the other
        // the home music is already silent.
        if (!bPlay)
        {
            audio.setVolumeBgm(0f, FADE);
        }

        audio.setVolumePlayer(storedVolume);
        audio.playPlayer(TRACKS[nId - 1]);
        audio.setPlayerTime(0f);
        showPlay(nId - 1, false);
        // The index of the other row: id 1 gives 1 and id 2 gives 0.
        resetRow(2 - nId);
        nPlayId = nId;
        bPlay = true;
        bPause = false;
    }

    public void onPause(int nId)
    {
        // Only the row that owns the player may pause it. nPlayId and bPlay are kept, so the next
        // onPlay resumes.
        if (!isShown() || nId != nPlayId)
        {
            return;
        }

        audio.playSE(GameDef.SE_ENTER);
        bPause = true;
        audio.pausePlayer();
        showPlay(nId - 1, true);
    }

    public void onSliderBgm1(float fValue) => seek(1, fValue);

    public void onSliderBgm2(float fValue) => seek(2, fValue);

    private void seek(int nId, float fValue)
    {
        var length = fBgmTotal[nId - 1];
        if (length <= 0f)
        {
            return;
        }

        // Dragging the slider of the other track switches to it. The old row is reset first, and
        // the player is released from any pause left by the old track.
        if (bPlay && nId != nPlayId)
        {
            resetRow(nPlayId - 1);
            audio.playPlayer(TRACKS[nId - 1]);
            audio.unpausePlayer();
            showPlay(nId - 1, false);
            nPlayId = nId;
            bPause = false;
        }
        else if (!bPlay)
        {
            // Nothing is loaded yet, so the track is started and paused at once. It waits at the
            // chosen position, and as nPlayId is now set, the play button takes the resume branch
            // of onPlay.
            audio.setVolumeBgm(0f, FADE);
            audio.setVolumePlayer(storedVolume);
            audio.playPlayer(TRACKS[nId - 1]);
            audio.pausePlayer();
            nPlayId = nId;
            bPlay = bPause = true;
        }

        // Never quite the end, where the track would count as finished; never before the start.
        var at = Math.Clamp(fValue, 0f, Math.Max(0f, length - 0.01f));
        audio.setPlayerTime(at);
        // The label shows the slider's own value: on a track of 90 seconds, a drag to the end
        // reads "1:30" while the player is set to 89.99.
        setTime(nId - 1, fValue);
    }

    protected override void Update()
    {
        // A paused track leaves here, before the test below can take it for a finished one.
        if (!bPlay || bPause || nPlayId == 0)
        {
            return;
        }

        // The track has run out, so both rows go back to the start, the id is cleared and the home
        // music fades in again.
        if (!audio.isPlayPlayer())
        {
            resetRow(0);
            resetRow(1);
            nPlayId = 0;
            bPlay = false;
            audio.setVolumeBgm(storedVolume, FADE);
            return;
        }

        var i = nPlayId - 1;
        var t = audio.getPlayerTime();
        setTime(i, t);
        // Moved by the track, not by the player: no seek.
        slider(i)?.SetValueWithoutNotify(t);
    }

    public void onClick(GameObject go)
    {
        if (!isShown())
        {
            return;
        }

        if (go.name is "Btn_BgmL" or "Btn_BgmR")
        {
            audio.playSE(GameDef.SE_ENTER);
            data.BgmVolume = Math.Clamp(data.BgmVolume + (go.name == "Btn_BgmR" ? 1 : -1), 0, conf.VolumeBGM.Length - 1);
            data.setPlayerPrefs(GameData.E_PREFS.BGM_VOLUME, data.BgmVolume);
        }

        HB_WinOption.drawMarks(goBgm, data.BgmVolume);
        // While a track is loaded, even a paused one, the home music must stay silent, so only the
        // player's volume follows the step.
        if (nPlayId == 0)
        {
            audio.setVolumeBgm(storedVolume, 0f);
        }

        audio.setVolumePlayer(storedVolume);
    }

    public void onCloseButton()
    {
        if (!isShown())
        {
            return;
        }

        // The player is stopped and the home music restored only if a track was taken up;
        // otherwise the home volume needs no change.
        if (nPlayId != 0)
        {
            audio.stopPlayer();
            audio.setVolumeBgm(storedVolume, FADE);
            nPlayId = 0;
            bPlay = bPause = false;
        }

        audio.playSE(GameDef.SE_CANCEL);
        audio.playSE(GameDef.SE_WIN_CLOSE);
        closeCommon();
    }

    /// <summary>
    /// Sends the inherited close event down the same path, so the player is stopped there too.
    /// </summary>
    public override void onCloseButtonClick() => onCloseButton();

    /// <summary>A track's seek bar: the track with its fill, dragged or tapped to a position.</summary>
    private static CP_SliderEx seekBar(GameObject parent, Vector2 pos, Vector2 size)
    {
        var go = SceneLayouts.child(parent, "Slider");
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        var track = go.AddComponent<Image>();
        track.sprite = WinCommon.commonSprite("slider_bg");
        track.type = ImageType.Sliced;
        var fill = SceneLayouts.child(go, "Fill");
        var img = fill.AddComponent<Image>();
        img.sprite = WinCommon.commonSprite("slider_fill");
        img.type = ImageType.Sliced;
        // The fill does not catch touches, so they reach the track image on the object that
        // carries the slider.
        img.raycastTarget = false;
        var bar = go.AddComponent<CP_SliderEx>();
        bar.fillRect = fill.transform;
        bar.SetValueWithoutNotify(0f);
        return bar;
    }

    public static GameObject build()
    {
        var root = MenuLayouts.window<HB_WinMuseum>(NAME, "ミュージック", "Music room", new Vector2(600f, 720f), out var w);
        var names = new[] { MenuLayouts.pick("タイトル", "Title"), MenuLayouts.pick("対戦", "Match") };
        for (var i = 0; i < 2; i++)
        {
            // A copy made in each pass. The click lambdas capture it; capturing i would give them
            // the value it has after the loop.
            var id = i + 1;
            var row = SceneLayouts.child(root, "Music" + id.ToString(CultureInfo.InvariantCulture));
            row.transform.anchoredPosition = new Vector2(0f, 170f - (i * 200f));
            row.transform.sizeDelta = new Vector2(540f, 170f);
            var bg = row.AddComponent<Image>();
            bg.sprite = WinCommon.commonSprite("cell");
            bg.type = ImageType.Sliced;
            bg.raycastTarget = false;
            MenuLayouts.text(row, "Caption", names[i], 28, new Vector2(-120f, 48f), new Vector2(260f, 44f), TextAnchor.MiddleLeft);
            var play = SceneLayouts.child(row, "Btn_Play");
            var pause = SceneLayouts.child(row, "Btn_Pause");
            foreach (var (go, sprite, act) in new (GameObject, string, Action)[] { (play, "btn_play", () => w.onPlay(id)), (pause, "btn_pause", () => w.onPause(id)) })
            {
                go.transform.anchoredPosition = new Vector2(-210f, -20f);
                go.transform.sizeDelta = new Vector2(80f, 80f);
                go.AddComponent<Image>().sprite = WinCommon.commonSprite(sprite);
                go.AddComponent<Button>().onClick.AddListener(act);
            }

            MenuLayouts.text(row, "Text_Time", "0:00", 24, new Vector2(120f, 48f), new Vector2(80f, 36f), TextAnchor.MiddleRight);
            MenuLayouts.text(row, "Slash", "/", 24, new Vector2(172f, 48f), new Vector2(20f, 36f));
            MenuLayouts.text(row, "Text_Total", "0:00", 24, new Vector2(222f, 48f), new Vector2(80f, 36f), TextAnchor.MiddleLeft);
            var bar = seekBar(row, new Vector2(50f, -20f), new Vector2(380f, 30f));
            // The slider's event carries only a value, so each row has its own method that adds
            // the track id.
            bar.onValueChanged.AddListener(i == 0 ? w.onSliderBgm1 : w.onSliderBgm2);
        }

        // The name "Bgm" is what Awake searches for, and it yields the button names Btn_BgmL and
        // Btn_BgmR that onClick tests.
        HB_WinOption.volumeRow(w, root, "Bgm", MenuLayouts.pick("BGM", "Music"), -230f, Config.game.VolumeBGM.Length);
        return root;
    }
}
