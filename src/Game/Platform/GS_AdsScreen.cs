namespace Tycoon;

/// <summary>
/// The rewarded-video road every screen that offers one follows: start the video from the button,
/// then poll the two flags once a frame, the close first. Music is muted and AD_START sent only for a
/// video that really started, so a press with no video ready can never leave the music silent.
/// </summary>
public static class GS_AdsScreen
{
    public const float MUSIC_FADE_SECONDS = 0.2f;

    /// <summary>Starts the ready video; false (nothing muted, nothing sent) when none could be shown.</summary>
    public static bool startReward(string? sStartPlacement)
    {
        var ads = GS_Ads.getInstance();
        if (!ads.drawReward(0, () => ads.IS_REWARD_GET = true, () => ads.IS_REWARD_CLOSE = true))
        {
            return false;
        }

        if (sStartPlacement != null)
        {
            GS_Analytics.sendEvent(GS_Analytics.E_DEFAULT.AD_START, [true, sStartPlacement]);
        }

        GS_AudioMng.getInstance().setVolumeBgm(0f, MUSIC_FADE_SECONDS);
        return true;
    }

    /// <summary>The per-frame poll: a close releases and reloads the slot and brings the music back; a reward is granted and reported. True when a reward was granted.</summary>
    public static bool pollReward(Action actGrant, string? sCompletePlacement)
    {
        var ads = GS_Ads.getInstance();
        if (ads.IS_REWARD_CLOSE)
        {
            ads.IS_REWARD_CLOSE = false;
            ads.cleanReward(null);
            ads.loadReward(null);
            GS_AudioMng.getInstance().setVolumeBgm(userMusicVolume(), MUSIC_FADE_SECONDS);
        }

        if (!ads.IS_REWARD_GET)
        {
            return false;
        }

        ads.IS_REWARD_GET = false;
        actGrant();
        if (sCompletePlacement != null)
        {
            GS_Analytics.sendEvent(GS_Analytics.E_DEFAULT.AD_COMPLETE, [true, sCompletePlacement]);
        }

        return true;
    }

    private static float userMusicVolume()
    {
        var steps = Config.game.VolumeBGM;
        if (steps.Length == 0)
        {
            return 1f;
        }

        return steps[Math.Clamp(GameData.getInstance().BgmVolume, 0, steps.Length - 1)];
    }
}
