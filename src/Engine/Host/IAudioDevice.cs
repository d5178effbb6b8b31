namespace Engine.Host;

/// <summary>
/// The sound half of a host. Clip ids are the host's; 0 means none. A host without an audio device
/// still hands out ids and keeps positions moving, so the game behaves the same, only silent.
/// </summary>
public interface IAudioDevice
{
    bool HasDevice { get; }

    /// <summary>Loads a WAV or OGG file; 0 when it cannot be read.</summary>
    int LoadClip(string path);

    float ClipLength(int clip);

    /// <summary>Starts a one-shot that overlaps any other playing copy; returns a voice id.</summary>
    int PlayOneShot(int clip, float volume);

    void StopAllOneShots();

    bool AnyOneShotPlaying { get; }

    /// <summary>Opens a streamed voice for music; returns a voice id, 0 when the clip is unknown.</summary>
    int OpenStream(int clip);

    void CloseStream(int voice);

    void PlayStream(int voice, bool loop);

    void StopStream(int voice);

    void PauseStream(int voice);

    void ResumeStream(int voice);

    void SetStreamVolume(int voice, float volume);

    bool IsStreamPlaying(int voice);

    float StreamPosition(int voice);

    void SeekStream(int voice, float seconds);

    /// <summary>Called once a frame so streams refill their buffers.</summary>
    void Update(float deltaSeconds);
}
