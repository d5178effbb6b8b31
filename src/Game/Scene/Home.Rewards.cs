using System.Collections;
using System.Globalization;
using Engine;

namespace Tycoon;

// The rewarded videos of the home: a life or coins, each once per visit.
public partial class Home
{
    public const string PLACE_LIFE = "AdRewardLife";
    public const string PLACE_COIN = "AdRewardCoin";
    public const string WIN_REWARDED_LIFE = "Win_RewardedLife";
    public const string WIN_REWARDED_COIN = "Win_RewardedCoin";

    /// <summary>Asks once a second, for the life of the scene, whether a video is ready.</summary>
    public IEnumerator checkLoadedReward()
    {
        while (true)
        {
            yield return new WaitForSeconds(REWARD_POLL_SECONDS);
            isLoadedReward = GS_Ads.getInstance().isLoad_Reward(0);
        }
    }

    /// <summary>
    /// Starts the video of a kind. Music and AD_START only for a video that really started; one
    /// that could not start leaves the button off until the next poll finds a video.
    /// </summary>
    public bool startReward(E_REWARD eKind)
    {
        playSE(GameDef.SE_ENTER);
        eReward = eKind;
        if (GS_AdsScreen.startReward(eKind == E_REWARD.COIN ? PLACE_COIN : PLACE_LIFE))
        {
            isLoadedReward = false;
            return true;
        }

        eReward = E_REWARD.NONE;
        isLoadedReward = false;
        return false;
    }

    public void _onAdsReward() => GS_Ads.getInstance().IS_REWARD_GET = true;

    public void _onAdsRewardClose() => GS_Ads.getInstance().IS_REWARD_CLOSE = true;

    /// <summary>The close first (release, reload, music back), then the grant, then its notice.</summary>
    private void updateReward()
    {
        var kind = eReward;
        GS_AdsScreen.pollReward(() => grant(kind), kind switch
        {
            E_REWARD.LIFE => PLACE_LIFE,
            E_REWARD.COIN => PLACE_COIN,
            _ => null,
        });

        if (eGetReward == E_REWARD.NONE)
        {
            return;
        }

        var ja = isJapanese;
        string sWindow, sMessage;
        if (eGetReward == E_REWARD.COIN)
        {
            animCoin(E_NUM_ANIM.PLUS, nAddCoin);
            sWindow = WIN_REWARDED_COIN;
            sMessage = string.Format(CultureInfo.InvariantCulture, ja ? "コインを{0}pt獲得しました！" : "You got {0}pt!", nAddCoin);
        }
        else
        {
            animLife(E_NUM_ANIM.PLUS, nAddLife);
            sWindow = WIN_REWARDED_LIFE;
            sMessage = string.Format(CultureInfo.InvariantCulture, ja ? "ライフが{0}回復しました！" : "You got {0} more lives!", nAddLife);
        }

        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, sWindow, GS_WindowMng.WINDOW_PATH, new Dictionary<string, string> { [GS_WindowMng.KEY_MESSAGE] = sMessage }, onWindowClick);
        ePhase = E_PHASE.CHECK_MISSION;
        eGetReward = E_REWARD.NONE;
    }

    private void grant(E_REWARD eKind)
    {
        var d = data;
        var now = GameMaster.NowTicks().ToString(CultureInfo.InvariantCulture);
        switch (eKind)
        {
            case E_REWARD.LIFE:
                {
                    var old = d.UserLife;
                    d.UserLife = grantCapped(old, conf.AddHeart, conf.MaxLife);
                    nAddLife = d.UserLife - old;
                    d.setPlayerPrefs(GameData.E_PREFS.USER_LIFE, d.UserLife);
                    d.AdsLifeDate = now;
                    d.setPlayerPrefs(GameData.E_PREFS.ADS_LIFE_DATE, now);
                    bRewardedLife = true;
                    break;
                }

            case E_REWARD.COIN:
                {
                    var old = d.UserCoin;
                    d.UserCoin = grantCapped(old, conf.PriceGacha, conf.MaxCoin);
                    nAddCoin = d.UserCoin - old;
                    d.setPlayerPrefs(GameData.E_PREFS.USER_COIN, d.UserCoin);
                    d.AdsGachaDate = now;
                    d.setPlayerPrefs(GameData.E_PREFS.ADS_GACHA_DATE, now);
                    bRewardedCoin = true;
                    break;
                }

            default:
                return;
        }

        GS_PlayerPrefs.save();
        d.addTotalization(GameDef.E_TOTALIZATION.SHOW_REWORD, 1);
        d.saveTotalization();
        drawLife();
        drawCoin();
        eGetReward = eKind;
        eReward = E_REWARD.NONE;
    }

    /// <summary>
    /// A reward tops up to its cap but never takes anything away: coins banked above the cap, or
    /// lives given above it, stay as they are.
    /// </summary>
    public static int grantCapped(int nOld, int nAdd, int nCap) => Math.Max(nOld, (int)Math.Min((long)nOld + nAdd, nCap));
}
