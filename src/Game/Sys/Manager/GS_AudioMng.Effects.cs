namespace Tycoon;

/// <summary>One-shot effects and the player source the music room plays whole tracks on.</summary>
public partial class GS_AudioMng
{
    /// <summary>Effects overlap: the same key twice in one frame sounds twice.</summary>
    public void playSE(string sKey)
    {
        var clip = getClip(sKey);
        if (clip == null || audioSE == null)
        {
            return;
        }

        audioSE.loop = false;
        audioSE.PlayOneShot(clip);
    }

    /// <summary>Silences every effect that is sounding.</summary>
    public void stopSE()
    {
        if (audioSE != null && audioSE.isPlaying)
        {
            audioSE.Stop();
        }
    }

    public bool isPlaySe() => audioSE != null && audioSE.isPlaying;

    public void setVolumeSe(float fVolume)
    {
        fVolumeSE = fVolume;
        applyVolumes();
    }

    public void playPlayer(string sKey)
    {
        var clip = getClip(sKey);
        if (clip == null || audioPlayer == null)
        {
            return;
        }

        audioPlayer.clip = clip;
        audioPlayer.loop = false;
        nBgmSaples = clip.frequency;
        audioPlayer.Play();
    }

    public void pausePlayer() => audioPlayer?.Pause();

    public void unpausePlayer() => audioPlayer?.UnPause();

    public void stopPlayer() => audioPlayer?.Stop();

    public bool isPlayPlayer() => audioPlayer != null && audioPlayer.isPlaying;

    public float getPlayerTime() => audioPlayer?.time ?? 0f;

    /// <summary>Seeks the player's track (held inside the clip by the source).</summary>
    public void setPlayerTime(float fTime)
    {
        if (audioPlayer != null)
        {
            audioPlayer.time = fTime;
        }
    }

    /// <summary>Only the player's own volume moves; music and effects keep theirs.</summary>
    public void setVolumePlayer(float fVolume)
    {
        fVolumePlayer = fVolume;
        setSourceVolume(audioPlayer, fVolumeMaster * fVolume);
    }
}
