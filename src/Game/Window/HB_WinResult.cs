/*
 * Scores a finished match, shows it, and leads on to the next match or the double-up. Awake
 * decides which buttons exist from the lives, the match count and the role in the room; Start then
 * lists the places, which sets myRank and the series points that the statistics, the share card
 * and the double-up build on. From then on Update runs the reward polling in solo play and the
 * countdown in a room. isRestart and isTimeOut are the shared locks: a choice made by button, back
 * key or countdown sets isTimeOut, and an accepted restart sets both.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The end of a match: the four places with their marks and series points, the statistics, the
/// lives, and the ways on: the next match for a life, the end of the series (the double-up), the
/// share card, and in solo play without lives a rewarded video for lives. On a room's host the
/// window ends the series by itself after its countdown.
/// </summary>
public class HB_WinResult : GS_WindowBase
{
    public const string RANK_UNIT = "RankUnit";
    public const string RANK_UNIT_PATH = "Graphics/Result/RankUnit";
    public const string WIN_DOUBLE_UP = "Win_DoubleUp";
    public const string SS_FILE = "SS.png";
    public const string AD_REWARD_LIFE = "AdRewardLife";
    public const float CAPTURE_WAIT = 0.1f;
    public const float RESTART_WAIT = 1.0f;
    public const float REWARD_CHECK_TIME = 1.0f;
    public const float COUNT_SHOW_TIME = 1.0f;
    public const int HEART_SLOTS = 5;

    /// <summary>
    /// Indexed by place, so entry 0 is only a filler. The names are part of the sprite names, as
    /// place 1 loads "game_President"; renaming one here loses its picture.
    /// </summary>
    public static readonly string[] RANK_NAMES = ["", "President", "Vice_President", "Vice_Ass", "Ass"];

    public enum E_NUM_ANIM
    {
        PLUS = 0,
        MINUS = 1,
    }

    public GameObject? restartBtn;
    public GameObject? addLifeBtn;
    public RectTransform? rankParent;
    public Text? txtTime;
    /// <summary>
    /// Set once the way on is chosen, by the player or by the clock; it stops the countdown from
    /// opening the double-up on top of that choice.
    /// </summary>
    public bool isTimeOut;
    /// <summary>
    /// Stays 0 until makeRows meets the own player's entry; with 0 no place is counted in the
    /// statistics.
    /// </summary>
    public byte myRank;
    public float time;
    /// <summary>
    /// A life reward was granted in this window; it blocks a second video and keeps the add-life
    /// button from coming back.
    /// </summary>
    public bool isGetReward;
    public bool isLoadedReward;

    /// <summary>Restart was accepted: the life is spent, so End and the back key can no longer waste it.</summary>
    public bool isRestart;

    /// <summary>A share is on its way; a second tap waits for it.</summary>
    public bool isSharing;

    private GameData data => GameData.getInstance();

    private static HB_RoomCore? room => HB_NetworkMng.getInstance()?.core;

    /// <summary>
    /// Reads false as soon as IsSingle is set, even if the room still exists.
    /// </summary>
    private bool isGuest => room is { } r && !data.IsSingle && !r.IsServer;

    protected override void Awake()
    {
        restartBtn = transform.Find("Button/Btn_ReStart")?.gameObject;
        addLifeBtn = transform.Find("Btn_AddLife")?.gameObject;
        rankParent = transform.Find("Message/Ranking");
        txtTime = transform.Find("Message/Txt_Time")?.gameObject.GetComponent<Text>();
        time = GameDef.RESULT_TIME;
        showTime();
        isTimeOut = isGetReward = isLoadedReward = false;
        foreach (var counter in new[] { "Life/CountAnim/Plus", "Life/CountAnim/Minus" })
        {
            transform.Find(counter + "/Number")?.gameObject.GetComponent<CP_Number>()?.setup_resource_atlas("text_numbers", "Number", "Atlas/", CP_Number.E_ALIGNMENT.R, false, 0, CP_Number.E_PACK.EQUALITY, 0f);
            transform.Find(counter)?.gameObject.SetActive(false);
        }

        showAddLife(false, false);
        transform.Find("Button/Btn_Share/Img_Icon_iOS")?.gameObject.SetActive(false);

        // With lives the restart button is usable. Solo without lives keeps it visible but off,
        // since a video can still switch it on, and offers that video up to match 3. In a room
        // without lives it goes altogether.
        if (data.UserLife != 0)
        {
            setOnOff(restartBtn, true);
        }
        else if (data.IsSingle)
        {
            showAddLife(data.MatchCount <= 3, GS_Ads.getInstance().isLoad_Reward(0));
            setOnOff(restartBtn, false);
        }
        else
        {
            removeRestart();
        }

        // This overrides the choice above: after the last match there is nothing to restart, and a
        // guest gets no restart button however many lives are left.
        if (data.MatchCount >= Game.MATCH_MAX || isGuest)
        {
            removeRestart();
        }

        if (data.IsSingle || isGuest)
        {
            txtTime?.gameObject.SetActive(false);
        }

        if (isGuest)
        {
            transform.Find("Life")?.gameObject.SetActive(false);
        }

        // In a room the share button is kept only after the last match; solo play has it after
        // each one.
        if (!data.IsSingle && data.MatchCount < Game.MATCH_MAX)
        {
            transform.Find("Button/Btn_Share")?.gameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        // makeRows must come first: it sets myRank, which the statistics and the share card's
        // frame read next. The capture is requested only after the frame is set.
        makeRows();
        _checkTotalization();
        _updateLife();
        var game = Game.find();
        game?.setFrameSs(myRank);
        StartCoroutine(_toScreenShot());
        StartCoroutine(checkLoadedReward());
    }

    // ----- rows and points -----

    private void makeRows()
    {
        var template = GS_ResourceMng.getInstance()?.load<GameObject>(RANK_UNIT, RANK_UNIT_PATH);
        if (template == null || rankParent == null)
        {
            EngineLog.Warn("result: no row template or no ranking area; the places are not listed");
            return;
        }

        var sprites = GX_Sprite.getInstance();
        var rows = 0;
        foreach (var finish in data.finishPlayer)
        {
            // A finisher with no seat in the room is still listed, with icon 1, no badge, an empty
            // name and 0 points carried over.
            var seat = room?.dicPlayer.GetValueOrDefault(finish.nId);
            var row = EngineObject.Instantiate(template, rankParent);
            row.name = RANK_UNIT + "_" + finish.nRank;
            // Rows stack downwards by the template's height: at 100 high they sit at 0, -100, -200
            // and -300.
            row.transform.anchoredPosition = new System.Numerics.Vector2(0f, -row.transform.sizeDelta.Y * rows);
            rows++;

            setSprite(row, "BG/Icon", sprites.getSprite("Icon", "ICON" + (seat?.nIcon ?? 1)));
            setSprite(row, "BG/Rank", finish.nRank is >= 1 and <= 4 ? sprites.getSprite(HB_GameUnit.TEXT_GAME, "game_" + RANK_NAMES[finish.nRank]) : null);
            var badge = seat?.nBadge ?? 0;
            setSprite(row, "BG/Badge", badge == 0 ? null : sprites.getSprite("Badge", "BADGE" + badge));
            row.transform.Find("BG/Badge")?.gameObject.SetActive(badge != 0);
            setText(row, "BG/Name", room?.getPlayerName(finish.nId) ?? "");
            row.transform.Find("BG/Ban")?.gameObject.SetActive(finish.isBan);
            row.transform.Find("BG/Fall")?.gameObject.SetActive(finish.isFall);

            // The new total is written back to the seat, where the next match reads it as the old
            // one. Making the rows twice would therefore score the same match twice.
            var old = seat?.InMatchCoin ?? 0;
            var now = calcPoint(finish.nRank, data.MatchCount, old);
            if (seat != null)
            {
                seat.InMatchCoin = now;
            }

            setText(row, "BG/Txt_CurrentGetPoint", string.Format(CultureInfo.InvariantCulture, "+{0}pt", now - old));
            setText(row, "BG/Txt_InMatchPoint", string.Format(CultureInfo.InvariantCulture, "{0}pt", now));
            // The own total is also copied to GameData, because the double-up shows, doubles and
            // banks it from there after the room has been stopped.
            if (finish.nId == data.MyPlayerId)
            {
                myRank = finish.nRank;
                data.InMatchCoin = now;
            }
        }
    }

    /// <summary>
    /// A seat's series points after this match, in single precision as the series has always been
    /// scored: every step rounds to a float and every conversion to a whole number truncates, so
    /// first then last gives 116 where exact arithmetic would give 117.
    /// </summary>
    public static short calcPoint(int place, int match, short old)
    {
        var ranks = GameDef.RANK_POINT_MAGNIGICATION;
        var matches = GameDef.MATCH_POINT_MAGNIGICATION;
        // Out-of-range input is pulled into the tables: a place below 0 uses entry 0, and a match
        // below 1 counts as match 1.
        var p = Math.Clamp(place, 0, ranks.Length - 1);
        var m = Math.Clamp(match, 1, matches.Length - 1);
        var basePoint = (short)(int)(ranks[p] * GameDef.BASE_POINT);
        // The first match has nothing to carry, so the old points are ignored here.
        if (m == 1)
        {
            return (short)(int)(matches[1] * basePoint);
        }

        // Takes the previous match's factor out of the old points, adds this match's base and
        // applies the current factor to the whole sum. If the factors were 1 then 2, 50 old points
        // and a base of 10 would give (50 / 1 + 10) * 2 = 120.
        var carried = old / matches[m - 1];
        var sum = carried + basePoint;
        var total = sum * matches[m];
        return (short)(int)total;
    }

    public void _checkTotalization()
    {
        data.addTotalization(GameDef.E_TOTALIZATION.PLAY_COUNT, 1);
        if (myRank is >= 1 and <= 4)
        {
            // Place 1 adds 0 to PLACE_1ST and place 4 adds 3, so the four place counters must stay
            // consecutive in the enum.
            data.addTotalization(GameDef.E_TOTALIZATION.PLACE_1ST + (myRank - 1), 1);
        }

        if (myRank == 1)
        {
            // COUNT_WINS is a running streak, reset by any other result. The record moves only
            // when the streak passes it: a streak of 3 over a record of 2 stores 3, limited by the
            // badge table's COUNT_MAX.
            data.addTotalization(GameDef.E_TOTALIZATION.COUNT_WINS, 1);
            var wins = data.getTotalization(GameDef.E_TOTALIZATION.COUNT_WINS);
            if (wins > data.getTotalization(GameDef.E_TOTALIZATION.MAX_COUNT_WINS))
            {
                var max = Config.game.TableBadge[(int)GameDef.E_TOTALIZATION.MAX_COUNT_WINS].COUNT_MAX;
                data.setTotalization(GameDef.E_TOTALIZATION.MAX_COUNT_WINS, Math.Clamp(wins, 0, max));
            }
        }
        else
        {
            data.setTotalization(GameDef.E_TOTALIZATION.COUNT_WINS, 0);
        }

        data.saveTotalization();
    }

    // ----- lives -----

    public void _updateLife()
    {
        var max = Config.game.MaxHeart;
        // Lives above the maximum go into the text: 7 lives with a maximum of 5 light five hearts
        // and show "+2", while 3 lives light three and show "+0".
        var full = Math.Min(data.UserLife, max);
        for (var i = 0; i < HEART_SLOTS; i++)
        {
            var slot = transform.Find("Life/Heart/" + i);
            slot?.Find("On")?.gameObject.SetActive(i < full);
            // The empty face stays on in each slot, and only the "On" face tells whether the heart
            // is filled.
            slot?.Find("Off")?.gameObject.SetActive(true);
        }

        setText(gameObject, "Life/Text", string.Format(CultureInfo.InvariantCulture, "+{0:d}", data.UserLife > max ? data.UserLife - max : 0));
    }

    public void _animLife(E_NUM_ANIM type, int n)
    {
        var path = type == E_NUM_ANIM.PLUS ? "Life/CountAnim/Plus" : "Life/CountAnim/Minus";
        var counter = transform.Find(path)?.gameObject;
        if (counter == null)
        {
            return;
        }

        counter.transform.Find("Number")?.gameObject.GetComponent<CP_Number>()?.setNum(string.Format(CultureInfo.InvariantCulture, type == E_NUM_ANIM.PLUS ? "+{0}" : "-{0}", n));
        counter.SetActive(true);
        StartCoroutine(hideLater(counter, COUNT_SHOW_TIME));
    }

    private static IEnumerator hideLater(GameObject go, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // The window may be gone by the time the wait ends, so the counter is checked before it is
        // touched.
        if (EngineObject.IsAlive(go))
        {
            go.SetActive(false);
        }
    }

    /// <summary>
    /// Spends one life and saves it at once; false means there was none and nothing changed.
    /// </summary>
    public bool _useLife()
    {
        if (data.UserLife == 0)
        {
            return false;
        }

        data.UserLife--;
        data.setPlayerPrefs(GameData.E_PREFS.USER_LIFE, data.UserLife);
        GS_PlayerPrefs.save();
        _animLife(E_NUM_ANIM.MINUS, 1);
        _updateLife();
        return true;
    }

    // ----- buttons -----

    /// <summary>The next match of the series, for a life.</summary>
    public void onRightButtonClick()
    {
        // _useLife stands last because it has a side effect: a life is taken only when all the
        // other checks have passed.
        if (!isPlay() || isRestart || restartBtn?.GetComponent<Button>() is not { interactable: true } button || !_useLife())
        {
            return;
        }

        GS_AudioMng.getInstance().playSE(Game.SE_ENTER);
        // From here a second tap, End and the back key are refused and the countdown stands still,
        // so nothing can end the series during the wait before sendReStart.
        button.interactable = false;
        isRestart = true;
        isTimeOut = true;
        StartCoroutine(_waitGameStart());
    }

    public IEnumerator _waitGameStart()
    {
        yield return new WaitForSeconds(RESTART_WAIT);
        GS_AudioMng.getInstance().playSE(Game.SE_WIN_CLOSE);
        HB_GameNetMng.getInstance()?.sendReStart();
    }

    /// <summary>The end of the series: the double-up.</summary>
    public void onLeftButtonClick()
    {
        if (!isPlay() || isRestart)
        {
            return;
        }

        GS_AudioMng.getInstance().playSE(Game.SE_CANCEL);
        GS_AudioMng.getInstance().playSE(Game.SE_WIN_CLOSE);
        // Stops the countdown, which could otherwise open the double-up a second time.
        isTimeOut = true;
        toDoubleUp();
    }

    private static void toDoubleUp()
    {
        // With IsSingle set, Update takes the solo branch from the next frame on, so the countdown
        // no longer looks at the room that is stopped here.
        GameData.getInstance().IsSingle = true;
        room?.stopNetwork();
        Game.find()?.markSeriesOver();
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, WIN_DOUBLE_UP, GS_WindowMng.WINDOW_PATH, null, null);
    }

    public override void onClickEscape()
    {
        if (!isRestart && isEscapeShown())
        {
            GS_AudioMng.getInstance().playSE(Game.SE_CANCEL);
            GS_AudioMng.getInstance().playSE(Game.SE_WIN_CLOSE);
            isTimeOut = true;
            toDoubleUp();
        }
    }

    /// <summary>A rewarded video for lives (solo, none left).</summary>
    public void onAddLife()
    {
        if (addLifeBtn?.GetComponent<Button>() is not { interactable: true } || isGetReward)
        {
            return;
        }

        // Cleared before the video starts; otherwise updateReward would switch the button on again
        // in the next frame. It stays off until the periodic check finds another video.
        isLoadedReward = false;
        if (GS_AdsScreen.startReward(null))
        {
            showAddLife(true, false);
        }
    }

    // ----- per frame -----

    protected override void Update()
    {
        if (data.IsSingle)
        {
            updateReward();
        }
        else
        {
            updateCountdown(Time.deltaTime);
        }
    }

    private void updateReward()
    {
        GS_AdsScreen.pollReward(grantLife, AD_REWARD_LIFE);
        // Brings the add-life button to life when a video turns up after the window opened. The
        // restart button is only made visible here; grantLife is what makes it usable.
        if (!isGetReward && isLoadedReward && addLifeBtn != null && addLifeBtn.activeSelf)
        {
            restartBtn?.SetActive(true);
            showAddLife(true, true);
        }
    }

    private void grantLife()
    {
        isGetReward = true;
        addLifeBtn?.SetActive(false);
        if (restartBtn != null)
        {
            setOnOff(restartBtn, true);
        }

        // The sum is held to MaxHeart: 4 lives plus 3 with a maximum of 5 gives 5.
        data.UserLife = Math.Clamp(data.UserLife + Config.game.AddHeart, 0, Config.game.MaxHeart);
        data.setPlayerPrefs(GameData.E_PREFS.USER_LIFE, data.UserLife);
        data.addTotalization(GameDef.E_TOTALIZATION.SHOW_REWORD, 1);
        data.saveTotalization();
        GS_PlayerPrefs.save();
        _animLife(E_NUM_ANIM.PLUS, Config.game.AddHeart);
        _updateLife();
    }

    private void updateCountdown(float dt)
    {
        // The clock runs only on the room's host with no choice made yet, and it pauses while any
        // seat is marked IS_TIMEOUT, going on from the same value afterwards.
        if (isTimeOut || isGuest || room == null || room.dicPlayer.Values.Any(s => s.IS_TIMEOUT))
        {
            return;
        }

        time -= dt;
        if (time <= 0f)
        {
            time = 0f;
            showTime();
            isTimeOut = true;
            toDoubleUp();
            return;
        }

        showTime();
    }

    private void showTime()
    {
        if (txtTime != null)
        {
            // Two digits on each side of the point, so 9.5 seconds reads "09.50"; a negative rest
            // shows as zero.
            txtTime.text = Math.Max(0f, time).ToString("00.00", CultureInfo.InvariantCulture);
        }
    }

    public IEnumerator _toScreenShot()
    {
        // A short wait lets the window's new rows be drawn before the capture that onSS later
        // fetches.
        yield return new WaitForSeconds(CAPTURE_WAIT);
        Game.find()?.ss?.requestCapture();
    }

    public IEnumerator checkLoadedReward()
    {
        while (true)
        {
            yield return new WaitForSeconds(REWARD_CHECK_TIME);
            isLoadedReward = GS_Ads.getInstance().isLoad_Reward(0);
        }
    }

    // ----- share -----

    /// <summary>The own place as a text and the share card, handed to the share sheet; counted once it got there.</summary>
    public void onSS()
    {
        if (!isPlay() || isSharing)
        {
            return;
        }

        var picture = Game.find()?.ss?.getScreenShot();
        // Set before the coroutine starts, so that even an immediate callback clears it last. The
        // callback frees the button whether or not the share went through, but counts only a
        // successful one.
        isSharing = true;
        StartCoroutine(GS_Share.share_withTex(picture, SS_FILE, shareMessage(data.IsSingle, myRank), "", null, shared =>
        {
            isSharing = false;
            if (shared)
            {
                data.addTotalization(GameDef.E_TOTALIZATION.SHARE_COUNT, 1);
                data.saveTotalization();
            }
        }));
    }

    public static string shareMessage(bool solo, byte rank)
    {
        // The length of RANK_JP limits the index for both languages, so RANK_EN needs at least as
        // many entries.
        var r = Math.Clamp((int)rank, 0, GameDef.RANK_JP.Length - 1);
        if (GameMaster.getLanguage() == SystemLanguage.Japanese)
        {
            // The Japanese text takes solo or group as its first argument and the place second;
            // the English one picks a template by mode and starts with the place, so the
            // placeholder numbers differ.
            return string.Format(CultureInfo.InvariantCulture, GameDef.SHARE_MESS_JP, solo ? "一人" : "みんな", GameDef.RANK_JP[r], GameDef.SHARE_URL_IOS, GameDef.SHARE_URL_ANDROID);
        }

        var text = solo ? GameDef.SHARE_MESS_SOLO_EN : GameDef.SHARE_MESS_MULTI_EN;
        return string.Format(CultureInfo.InvariantCulture, text, GameDef.RANK_EN[r], GameDef.SHARE_URL_IOS, GameDef.SHARE_URL_ANDROID);
    }

    public void addPlayer(string name, byte id)
    {
        _ = name;
        _ = id;
    }

    // ----- helpers -----

    private void removeRestart()
    {
        if (restartBtn != null)
        {
            Destroy(restartBtn);
            // Clearing the field makes later steps see no button, so a reward cannot switch it on,
            // and a second call, as for a host without lives after the last match, does nothing.
            restartBtn = null;
        }
    }

    private void showAddLife(bool shown, bool usable)
    {
        if (addLifeBtn == null)
        {
            return;
        }

        addLifeBtn.SetActive(shown);
        setOnOff(addLifeBtn, usable);
    }

    /// <summary>A button with "On" and "Off" faces, usable exactly when on.</summary>
    public static void setOnOff(GameObject? button, bool on)
    {
        if (button == null)
        {
            return;
        }

        button.transform.Find("On")?.gameObject.SetActive(on);
        button.transform.Find("Off")?.gameObject.SetActive(!on);
        if (button.GetComponent<Button>() is { } b)
        {
            b.interactable = on;
        }
    }

    private static void setSprite(GameObject root, string path, Sprite? sprite)
    {
        if (root.transform.Find(path)?.gameObject.GetComponent<Image>() is { } image)
        {
            // A null sprite is stored as well, which clears the template's picture for a row
            // without a badge or valid place.
            image.sprite = sprite;
        }
    }

    public static void setText(GameObject root, string path, string text)
    {
        if (root.transform.Find(path)?.gameObject.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }
}
