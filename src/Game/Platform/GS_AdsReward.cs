using Engine;
using Platform.Ads;

namespace Tycoon;

/// <summary>
/// The one rewarded-video slot. A video is shown once: from its showing until a new one is loaded
/// the slot reports itself not loaded, so a screen cannot start a second showing (and mute the
/// music) that would never bring a close.
/// </summary>
public class GS_AdsReward
{
    public IRewardedAd? reward;
    public GS_Ads.OnAdClosed? onClose;
    public GS_Ads.OnRewarded? onRewarded;

    private bool bSpent;

    // The video on screen keeps its close subscription even if a newer load replaces it in the slot,
    // so the screen that showed it always hears its close.
    private IRewardedAd? adOnScreen;

    public void generate()
    {
        var request = GS_Ads.getInstance().createAdRequest();
        var unitId = GS_Ads.getInstance().sUnitId_Reward;
        GS_PlatformServices.guard("rewarded video load", () => GS_PlatformServices.ads.LoadRewarded(unitId, request, (ad, error) =>
        {
            if (error != null || ad == null)
            {
                EngineLog.Warn("rewarded video did not load: " + (error ?? "no fill"));
                return;
            }

            // A newer video replaces the held one; the held one is let go, not destroyed.
            clean();
            reward = ad;
            ad.Closed += _onAdClosed;
            ad.Impression += _onAdImpression;
        }));
    }

    /// <summary>Shows the held video; false (nothing shown) when it could not be shown.</summary>
    public bool draw(int nIdx, GS_Ads.OnRewarded? onRewardedAct, GS_Ads.OnAdClosed? onAdClosedAct)
    {
        var ad = reward;
        if (ad == null || bSpent || adOnScreen != null)
        {
            return false;
        }

        onRewarded = onRewardedAct;
        onClose = onAdClosedAct;
        bSpent = true;
        adOnScreen = ad;
        // The reward goes to the screen that showed this video, even if it comes after the close.
        var handler = onRewardedAct;
        var shown = GS_PlatformServices.guard("rewarded video show", () => ad.Show(amount =>
        {
            EngineLog.Info("rewarded video reward: " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            handler?.Invoke();
        }));
        if (!shown)
        {
            bSpent = false;
            adOnScreen = null;
        }

        return shown;
    }

    public void clean()
    {
        if (reward == null)
        {
            return;
        }

        if (reward != adOnScreen)
        {
            reward.Closed -= _onAdClosed;
        }

        reward.Impression -= _onAdImpression;
        reward = null;
        bSpent = false;
    }

    public bool isLoad(int nIdx) => reward != null && !bSpent && adOnScreen == null;

    private void _onAdClosed()
    {
        if (adOnScreen != null && adOnScreen != reward)
        {
            adOnScreen.Closed -= _onAdClosed;
        }

        adOnScreen = null;
        onClose?.Invoke();
    }

    private void _onAdImpression() => EngineLog.Info("rewarded video impression");
}
