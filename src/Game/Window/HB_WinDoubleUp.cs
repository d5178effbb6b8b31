using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The last game of a series: three closed boxes, one hiding a hit. One pick is free; a hit doubles
/// the series points, a miss keeps them; after a miss a rewarded video buys one more pick. Collect
/// banks the points into the coins and goes home.
/// </summary>
public class HB_WinDoubleUp : GS_WindowBase
{
    public const int BOX_COUNT = 3;
    public const float RESULT_WAIT = 1.0f;
    public const float COUNT_UP_WAIT = 0.5f;
    public const int COUNT_UP_FRAMES = 60;
    public const float REWARD_CHECK_TIME = 1.0f;
    public const string AD_REWARD_DOUBLE_UP = "AdRewardDoubleup";

    public readonly List<HB_DoubleUpCard> cardList = [];
    public GameObject? goTitle;
    public GameObject? goMessage;
    public GameObject? goButtons;
    public GameObject? goDoubleUpResult;
    public int pullCount = 1;
    public int hitNum = -1;
    public bool isHit;
    public bool isCheckReward;
    public bool isLoadedReward;

    /// <summary>The points as the window shows them while they count up.</summary>
    public int shownPoint;

    private bool mCollected;

    private GameData data => GameData.getInstance();

    protected override void Awake()
    {
        goTitle = transform.Find("Title") != null ? transform.Find("Title/Text")?.gameObject : null;
        goMessage = (transform.Find("Message/Text") ?? transform.Find("Message"))?.gameObject;
        goButtons = transform.Find("Button")?.gameObject;
        for (var i = 0; i < BOX_COUNT; i++)
        {
            if (transform.Find("Message/Btn_ChanceBox_" + i)?.gameObject.GetComponent<HB_DoubleUpCard>() is { } card)
            {
                cardList.Add(card);
            }
        }

        showPoint(data.InMatchCoin);
        goDoubleUpResult = transform.Find("DoubleUpResult")?.gameObject;
        goDoubleUpResult?.SetActive(false);
        goButtons?.SetActive(false);
        if (HB_GameNetMng.getInstance() is { core: not null } net)
        {
            net.IsStopTime = true;
        }

        hitNum = data.random.Next(BOX_COUNT);
        foreach (var card in cardList)
        {
            card.init(false);
        }

        if (hitNum < cardList.Count)
        {
            cardList[hitNum].init(true);
        }

        HB_CutInMng.getInstance()?.startCutIn(HB_CutIn.E_TYPE.DOUBLE_UP);
        _setReChallengeButton(false);
    }

    protected override void Start() => StartCoroutine(checkLoadedReward());

    public IEnumerator checkLoadedReward()
    {
        while (true)
        {
            yield return new WaitForSeconds(REWARD_CHECK_TIME);
            isLoadedReward = GS_Ads.getInstance().isLoad_Reward(0);
        }
    }

    /// <summary>Opens box num, if a pick is left.</summary>
    public void onClickDoubleUp(int num)
    {
        if (pullCount <= 0 || num < 0 || num >= cardList.Count || cardList[num].IsOpened)
        {
            return;
        }

        pullCount--;
        cardList[num].onClick();
        var rightButton = transform.Find("Button/RightButton")?.gameObject;
        if (num == hitNum)
        {
            isHit = true;
            rightButton?.SetActive(false);
            var old = data.InMatchCoin;
            data.InMatchCoin = old * 2;
            _setReChallengeButton(false);
            StartCoroutine(animPoint(old));
        }
        else
        {
            isCheckReward = true;
            rightButton?.SetActive(true);
        }

        setResult(num == hitNum);
        foreach (var card in cardList)
        {
            card.setActive(false);
            setBoxInteractable(card, false);
        }

        StartCoroutine(_waitSetActiveDoubleUpResult());
    }

    private void setResult(bool hit)
    {
        goDoubleUpResult?.SetActive(true);
        if (goDoubleUpResult != null)
        {
            var ja = GameMaster.getLanguage() == SystemLanguage.Japanese;
            HB_WinResult.setText(goDoubleUpResult, "Text", hit ? (ja ? "あたり！ポイント２倍" : "Hit! Points doubled") : (ja ? "はずれ…" : "Miss..."));
        }
    }

    public IEnumerator _waitSetActiveDoubleUpResult()
    {
        yield return new WaitForSeconds(RESULT_WAIT);
        goButtons?.SetActive(true);
        goDoubleUpResult?.SetActive(false);
    }

    /// <summary>Counts the shown points up from old to the doubled stake in about a second.</summary>
    public IEnumerator animPoint(int old)
    {
        yield return new WaitForSeconds(COUNT_UP_WAIT);

        // Every step at the end of a frame, the first one too: one step a frame, 30 for a doubling.
        yield return new WaitForEndOfFrame();
        var target = data.InMatchCoin;
        var step = Math.Max(1, target / COUNT_UP_FRAMES);
        var shown = old;
        while (true)
        {
            shown += step;
            showPoint(Math.Min(shown, target));
            if (shown >= target)
            {
                break;
            }

            yield return new WaitForEndOfFrame();
        }

        showPoint(target);
    }

    private void showPoint(int point)
    {
        shownPoint = point;
        HB_WinResult.setText(gameObject, "Message/Txt_Point", string.Format(CultureInfo.InvariantCulture, "{0}pt", point));
    }

    public void _setReChallengeButton(bool on) => HB_WinResult.setOnOff(transform.Find("Button/RightButton")?.gameObject, on);

    protected override void Update()
    {
        var ads = GS_Ads.getInstance();
        if (ads.IS_REWARD_CLOSE)
        {
            _setReChallengeButton(false);
        }

        if (GS_AdsScreen.pollReward(grantPick, AD_REWARD_DOUBLE_UP))
        {
            return;
        }

        if (pullCount <= 0)
        {
            isCheckReward = true;
        }

        if (isCheckReward && isLoadedReward && !isHit)
        {
            isCheckReward = false;
            _setReChallengeButton(true);
        }
    }

    private void grantPick()
    {
        transform.Find("Button/RightButton")?.gameObject.SetActive(false);
        data.addTotalization(GameDef.E_TOTALIZATION.SHOW_REWORD, 1);
        data.saveTotalization();
        foreach (var card in cardList)
        {
            card.setActive(true);
            setBoxInteractable(card, !card.IsOpened);
        }

        pullCount = 1;
        isCheckReward = false;
    }

    private static void setBoxInteractable(HB_DoubleUpCard card, bool on)
    {
        if (card.GetComponent<Button>() is { } button)
        {
            button.interactable = on;
        }
    }

    /// <summary>Re-challenge: a rewarded video for one more pick.</summary>
    public void onRightButtonClick()
    {
        if (!isPlay() || isHit || pullCount > 0)
        {
            return;
        }

        onRightClick?.Invoke(gameObject, GS_WindowMng.E_BTN_TYPE.R);
        if (!GS_Ads.getInstance().isLoad_Reward(0))
        {
            return;
        }

        GS_AudioMng.getInstance().playSE(Game.SE_ENTER);
        _setReChallengeButton(false);
        isLoadedReward = false;
        if (!GS_AdsScreen.startReward(AD_REWARD_DOUBLE_UP))
        {
            // No video after all: the button waits for the next one the check finds.
            isCheckReward = true;
        }
    }

    /// <summary>Collect: the points go into the coins, then home.</summary>
    public void onLeftButtonClick()
    {
        if (!isPlay())
        {
            return;
        }

        onLeftClick?.Invoke(gameObject, GS_WindowMng.E_BTN_TYPE.L);
        collect();
    }

    public override void onClickEscape()
    {
        if (isEscapeShown())
        {
            collect();
        }
    }

    /// <summary>The stake banked, clamped to the coin limit; the count-up is cut short by it.</summary>
    public static int bank(int coins, int stake) => (int)Math.Clamp((long)coins + stake, 0, GameDef.MAX_COIN);

    private void collect()
    {
        if (mCollected)
        {
            return;
        }

        mCollected = true;
        var audio = GS_AudioMng.getInstance();
        audio.playSE(Game.SE_CANCEL);
        audio.playSE(Game.SE_WIN_CLOSE);
        data.UserCoin = bank(data.UserCoin, data.InMatchCoin);
        data.setPlayerPrefs(GameData.E_PREFS.USER_COIN, data.UserCoin);
        GS_PlayerPrefs.save();
        if (Game.find() is { } game)
        {
            game.gotoHome();
        }
        else
        {
            // The table is already gone: home all the same, not a window stuck over nothing.
            GS_WindowMng.getInstance().closeWindow(0);
            GameMain.getInstance().changeScene(GameMain.E_SCENE.HOME);
        }
    }
}
