using Engine;

namespace Tycoon;

/// <summary>
/// The music source and its fades. Only one fade runs at a time; each operation that sets a state
/// replaces the one before, and fades advance once per frame on the game clock.
/// </summary>
public partial class GS_AudioMng
{
    public void playBGM(string sKey, float fFadeTime) => startBGM(sKey, fFadeTime, true);

    public void playBGM_notLoop(string sKey, float fFadeTime) => startBGM(sKey, fFadeTime, false);

    /// <summary>Takes the clip now and starts it once fTime has passed, fading in when a fade is given.</summary>
    public void playBGM_deley(string sKey, float fFadeTime, float fTime)
    {
        var clip = getClip(sKey);
        if (clip == null || audioBGM == null)
        {
            return;
        }

        audioBGM.Stop();
        audioBGM.clip = clip;
        nBgmSaples = clip.frequency;
        fFadeStartTime = Time.time + fTime;
        if (fFadeTime > 0f)
        {
            audioBGM.volume = 0f;
            this.fFadeTime = fFadeTime;
        }

        eBgmState = E_STATE.DELEY;
    }

    public void stopBGM(float fFadeTime)
    {
        if (fFadeTime > 0f)
        {
            this.fFadeTime = fFadeTime;
            fFadeStartTime = Time.time;
            eBgmState = E_STATE.ACT_OUT;
            return;
        }

        audioBGM?.Stop();
        nBeat = 0;
        eBgmState = E_STATE.WAIT;
    }

    public void pauseBGM() => audioBGM?.Pause();

    public void unpauseBGM() => audioBGM?.UnPause();

    public bool isPlayBgm() => audioBGM != null && audioBGM.isPlaying;

    public float getBgmTime() => audioBGM?.time ?? 0f;

    /// <summary>With no time the volume applies at once (a running fade-in then heads for it); otherwise it moves there over fTime.</summary>
    public void setVolumeBgm(float fVolume, float fTime)
    {
        // A negative time would run the fade backwards: it counts as "at once".
        if (fTime <= 0f)
        {
            fVolumeBGM = fVolume;
            applyVolumes();
            return;
        }

        fFadeTime = fTime;
        fVolumeBGM_buf = fVolumeBGM;
        fVolumeBGM = fVolume;
        fFadeStartTime = Time.time;
        eBgmState = E_STATE.VOLUME_FADE;
    }

    public void update()
    {
        if (audioBGM == null)
        {
            return;
        }

        var now = Time.time;
        switch (eBgmState)
        {
            case E_STATE.DELEY:
                if (now - fFadeStartTime > 0f)
                {
                    audioBGM.Play();
                    if (fFadeTime > 0f)
                    {
                        fFadeStartTime = now;
                        eBgmState = E_STATE.ACT_IN;
                    }
                    else
                    {
                        eBgmState = E_STATE.WAIT;
                    }
                }

                break;
            case E_STATE.ACT_IN:
                stepFadeIn(now);
                break;
            case E_STATE.ACT_OUT:
                stepFadeOut(now);
                break;
            case E_STATE.VOLUME_FADE:
                stepVolumeFade(now);
                break;
            default:
                break;
        }
    }

    private void stepFadeIn(float now)
    {
        var a = (now - fFadeStartTime) / fFadeTime;
        if (a >= 1f)
        {
            eBgmState = E_STATE.WAIT;
            a = 1f;
        }

        audioBGM!.volume = a * fVolumeMaster * fVolumeBGM;
    }

    private void stepFadeOut(float now)
    {
        var a = (fFadeTime - (now - fFadeStartTime)) / fFadeTime;
        if (a <= 0f)
        {
            eBgmState = E_STATE.WAIT;
            audioBGM!.Stop();
            nBeat = 0;

            // Back at full volume, so the next track that starts without a fade is heard.
            a = 1f;
        }

        audioBGM!.volume = a * fVolumeMaster * fVolumeBGM;
    }

    private void stepVolumeFade(float now)
    {
        var t = (now - fFadeStartTime) / fFadeTime;
        if (t >= 1f)
        {
            eBgmState = E_STATE.WAIT;
        }

        var b = Math.Clamp(t, 0f, 1f);
        audioBGM!.volume = (fVolumeBGM_buf + ((fVolumeBGM - fVolumeBGM_buf) * b)) * fVolumeMaster;
    }

    private void startBGM(string sKey, float fFadeTime, bool bLoop)
    {
        var clip = getClip(sKey);
        if (clip == null || audioBGM == null)
        {
            return;
        }

        audioBGM.clip = clip;
        audioBGM.loop = bLoop;
        nBgmSaples = clip.frequency;
        if (fFadeTime > 0f)
        {
            audioBGM.volume = 0f;
            this.fFadeTime = fFadeTime;
            fFadeStartTime = Time.time;
            eBgmState = E_STATE.ACT_IN;
        }
        else
        {
            // A new track cancels any fade still running: a fade-out begun by the scene before
            // would otherwise stop this track when it ends.
            eBgmState = E_STATE.WAIT;
            applyVolumes();
        }

        audioBGM.Play();
    }
}
