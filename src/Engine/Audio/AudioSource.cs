using Engine.Audio;

namespace Engine;

/// <summary>
/// Plays clips on the host's audio device. Three uses: a looping music track (<see cref="Play"/> with
/// <see cref="loop"/>), overlapping effects (<see cref="PlayOneShot"/>, the same clip twice in a frame
/// sounds twice), and a seekable player (<see cref="time"/>). <see cref="isPlaying"/> turns false when
/// a clip that does not loop has ended.
/// </summary>
public sealed class AudioSource : Component
{
    private int voice;
    private int voiceClip;
    private float sourceVolume = 1f;
    private bool oneShotsStarted;
    private bool paused;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    public bool mute { get; set; }

    public bool playOnAwake { get; set; }

    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    public float volume
    {
        get => sourceVolume;
        set
        {
            sourceVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (voice != 0)
            {
                AudioDevice.Current.SetStreamVolume(voice, Effective(1f));
            }
        }
    }

    public bool isPlaying =>
        (voice != 0 && !paused && AudioDevice.Current.IsStreamPlaying(voice)) || (oneShotsStarted && AudioDevice.Current.AnyOneShotPlaying);

    /// <summary>Play position of the clip in seconds; setting it seeks.</summary>
    public float time
    {
        get => voice != 0 ? AudioDevice.Current.StreamPosition(voice) : 0f;
        set
        {
            if (voice != 0 && float.IsFinite(value))
            {
                AudioDevice.Current.SeekStream(voice, Math.Clamp(value, 0f, clip?.length ?? 0f));
            }
        }
    }

    private float Effective(float scale) => mute ? 0f : Math.Clamp(sourceVolume * scale, 0f, 1f);

    protected internal override void Awake()
    {
        if (playOnAwake && clip != null)
        {
            Play();
        }
    }

    /// <summary>Plays <see cref="clip"/> from the start.</summary>
    public void Play()
    {
        var c = clip;
        if (c == null)
        {
            return;
        }

        var device = AudioDevice.Current;
        if (voice == 0 || voiceClip != c.id)
        {
            CloseVoice();
            voice = device.OpenStream(c.id);
            voiceClip = c.id;
        }

        if (voice == 0)
        {
            return;
        }

        paused = false;
        device.SeekStream(voice, 0f);
        device.SetStreamVolume(voice, Effective(1f));
        device.PlayStream(voice, loop);
    }

    public void Stop()
    {
        if (voice != 0)
        {
            AudioDevice.Current.StopStream(voice);
        }

        if (oneShotsStarted)
        {
            AudioDevice.Current.StopAllOneShots();
            oneShotsStarted = false;
        }

        paused = false;
    }

    public void Pause()
    {
        if (voice != 0 && !paused)
        {
            AudioDevice.Current.PauseStream(voice);
            paused = true;
        }
    }

    public void UnPause()
    {
        if (voice != 0 && paused)
        {
            AudioDevice.Current.ResumeStream(voice);
            paused = false;
        }
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            return;
        }

        AudioDevice.Current.PlayOneShot(oneShot.id, Effective(volumeScale));
        oneShotsStarted = true;
    }

    private void CloseVoice()
    {
        if (voice != 0)
        {
            AudioDevice.Current.CloseStream(voice);
            voice = 0;
        }
    }

    protected internal override void OnDestroy() => CloseVoice();
}
