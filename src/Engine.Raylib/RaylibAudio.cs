/*
 * Clips are registered by path first, and the id from that is what one-shots and streams are
 * started with. An effect is decoded on its first play and then sounds through a small pool of
 * aliases kept with its clip, while each opened stream has its own entry, keyed by voice, until it
 * is closed. Clips or streams that raylib cannot play run on a clock of their own instead, moved
 * on only by the per-frame update, which also feeds raylib's music buffers. Disposal releases
 * voices, aliases and sounds before the device they depend on.
 */
using Engine.Host;
using Raylib_cs;

namespace WindowHost;

/// <summary>
/// Sound through raylib's audio device. Without a device every call still does its bookkeeping:
/// ids are handed out and positions advance with the frame time, so the game runs the same.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>Copies of one clip that may sound at once; the oldest is restarted beyond that.</summary>
    private const int MaxCopiesPerClip = 8;

    private readonly Dictionary<int, Clip> clips = new();
    private readonly Dictionary<int, Stream> streams = new();
    private readonly List<Silent> silentShots = new();
    /// <summary>
    /// Both counters start at 1 because 0 is the answer for a failed load or an unknown clip.
    /// </summary>
    private int nextClip = 1;
    /// <summary>
    /// Shared by one-shots and streams, so a one-shot's voice is never a key in streams and the
    /// stream methods ignore it.
    /// </summary>
    private int nextVoice = 1;

    public RaylibAudio(bool tryDevice)
    {
        if (tryDevice)
        {
            Raylib.InitAudioDevice();
            HasDevice = Raylib.IsAudioDeviceReady();
        }

        Engine.EngineLog.Info(HasDevice ? "audio device open" : "no audio device; sound is silent");
    }

    public bool HasDevice { get; }

    /// <summary>
    /// True while an effect is sounding or a silent one still has time to run; music streams do not
    /// count.
    /// </summary>
    public bool AnyOneShotPlaying
    {
        get
        {
            if (silentShots.Count > 0)
            {
                return true;
            }

            foreach (var clip in clips.Values)
            {
                // Copies is filled only after the device check in PlayOneShot, so without a device
                // this loop makes no raylib call.
                foreach (var copy in clip.Copies)
                {
                    if (Raylib.IsSoundPlaying(copy.Sound))
                    {
                        return true;
                    }
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Reads only the header here, so the length is known even without a device; decoding waits for
    /// the first play. The same path loaded twice gets two ids, each with its own copies.
    /// </summary>
    public int LoadClip(string path)
    {
        if (!File.Exists(path))
        {
            Engine.EngineLog.Warn($"sound clip not found: {path}");
            return 0;
        }

        var length = ClipHeader.ReadLength(path);
        if (length == null)
        {
            Engine.EngineLog.Warn($"sound clip is not a WAV or Ogg Vorbis file it can read: {path}");
            return 0;
        }

        var id = nextClip++;
        clips[id] = new Clip(path, (float)length.Value);
        return id;
    }

    public float ClipLength(int clip) => clips.TryGetValue(clip, out var c) ? c.Length : 0;

    public int PlayOneShot(int clip, float volume)
    {
        if (!clips.TryGetValue(clip, out var c))
        {
            return 0;
        }

        var voice = nextVoice++;
        // A clip that fails to decode takes the same route as a missing device: it counts as
        // playing for its header length, so code waiting on AnyOneShotPlaying waits as long as it
        // would with sound.
        if (!HasDevice || !EnsureLoaded(c))
        {
            silentShots.Add(new Silent(c.Length));
            return voice;
        }

        // Each copy is an alias of the one decoded sound, so the same effect twice in one frame
        // sounds twice instead of restarting itself.
        var copy = c.Copies.FirstOrDefault(x => !Raylib.IsSoundPlaying(x.Sound));
        if (copy == null)
        {
            if (c.Copies.Count < MaxCopiesPerClip)
            {
                copy = new Copy(Raylib.LoadSoundAlias(c.Sound));
                c.Copies.Add(copy);
            }
            else
            {
                // Voices only count up, so the smallest StartedAt is the copy started longest ago.
                // With eight copies busy, a ninth play cuts that one off and reuses it.
                copy = c.Copies.MinBy(x => x.StartedAt)!;
                Raylib.StopSound(copy.Sound);
            }
        }

        copy.StartedAt = voice;
        Raylib.SetSoundVolume(copy.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(copy.Sound);
        return voice;
    }

    public void StopAllOneShots()
    {
        silentShots.Clear();
        foreach (var clip in clips.Values)
        {
            foreach (var copy in clip.Copies)
            {
                Raylib.StopSound(copy.Sound);
            }
        }
    }

    /// <summary>
    /// Opens the voice stopped at position 0; nothing sounds until PlayStream. Music stays null
    /// without a device or when the file cannot be streamed, and that null is what sends the other
    /// methods to the silent clock.
    /// </summary>
    public int OpenStream(int clip)
    {
        if (!clips.TryGetValue(clip, out var c))
        {
            return 0;
        }

        var s = new Stream(c);
        if (HasDevice)
        {
            var music = Raylib.LoadMusicStream(c.Path);
            if (Raylib.IsMusicValid(music))
            {
                s.Music = music;
            }
            else
            {
                Engine.EngineLog.Warn($"music could not be streamed, it stays silent: {c.Path}");
            }
        }

        var voice = nextVoice++;
        streams[voice] = s;
        return voice;
    }

    public void CloseStream(int voice)
    {
        if (streams.Remove(voice, out var s) && s.Music is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
    }

    /// <summary>
    /// Starts from the beginning even when the voice is already playing or paused, so a seek has to
    /// come after this call to have an effect.
    /// </summary>
    public void PlayStream(int voice, bool loop)
    {
        if (!streams.TryGetValue(voice, out var s))
        {
            return;
        }

        s.Loop = loop;
        s.Playing = true;
        s.Paused = false;
        s.Position = 0;
        if (s.Music is { } m)
        {
            // Music is a struct held in a nullable property, so the loop flag is set on a local
            // copy and stored back; otherwise later updates would pass raylib the old flag.
            var music = m;
            music.Looping = loop;
            s.Music = music;
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
        }
    }

    public void StopStream(int voice)
    {
        if (streams.TryGetValue(voice, out var s))
        {
            s.Playing = false;
            s.Paused = false;
            s.Position = 0;
            if (s.Music is { } m)
            {
                Raylib.StopMusicStream(m);
            }
        }
    }

    public void PauseStream(int voice)
    {
        if (streams.TryGetValue(voice, out var s) && s.Playing && !s.Paused)
        {
            s.Paused = true;
            if (s.Music is { } m)
            {
                Raylib.PauseMusicStream(m);
            }
        }
    }

    public void ResumeStream(int voice)
    {
        if (streams.TryGetValue(voice, out var s) && s.Playing && s.Paused)
        {
            s.Paused = false;
            if (s.Music is { } m)
            {
                Raylib.ResumeMusicStream(m);
            }
        }
    }

    public void SetStreamVolume(int voice, float volume)
    {
        // A voice without Music drops the volume; it is not remembered.
        if (streams.TryGetValue(voice, out var s) && s.Music is { } m)
        {
            Raylib.SetMusicVolume(m, Math.Clamp(volume, 0f, 1f));
        }
    }

    public bool IsStreamPlaying(int voice) => streams.TryGetValue(voice, out var s) && s.Playing && !s.Paused;

    public float StreamPosition(int voice)
    {
        if (!streams.TryGetValue(voice, out var s))
        {
            return 0;
        }

        // A paused voice still counts as Playing, so raylib is asked for its place too. A stopped
        // one reports the stored Position: 0, or wherever it was last sought.
        return s.Music is { } m && s.Playing ? Raylib.GetMusicTimePlayed(m) : s.Position;
    }

    public void SeekStream(int voice, float seconds)
    {
        if (!streams.TryGetValue(voice, out var s))
        {
            return;
        }

        var length = s.Clip.Length;
        // Stays just below the length, so a seek never lands on the end itself: in a 2 second
        // clip, seeking to 5 gives the largest float under 2. A clip of length 0 can only be at 0.
        var to = length > 0 ? Math.Clamp(seconds, 0f, MathF.BitDecrement(length)) : 0f;
        s.Position = to;
        if (s.Music is { } m)
        {
            Raylib.SeekMusicStream(m, to);
        }
    }

    /// <summary>
    /// Needed once a frame: raylib refills a music stream's buffers only when UpdateMusicStream is
    /// called, and silent sounds age only here.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        // Runs backwards so that removing an entry does not shift those still to be visited.
        for (var i = silentShots.Count - 1; i >= 0; i--)
        {
            silentShots[i].Remaining -= deltaSeconds;
            if (silentShots[i].Remaining <= 0)
            {
                silentShots.RemoveAt(i);
            }
        }

        foreach (var s in streams.Values)
        {
            if (!s.Playing || s.Paused)
            {
                continue;
            }

            if (s.Music is { } m)
            {
                Raylib.UpdateMusicStream(m);

                // raylib stops a stream that reached its end without looping.
                if (!Raylib.IsMusicStreamPlaying(m))
                {
                    // The voice stays in streams after its end, so it can be played again until
                    // CloseStream removes it.
                    s.Playing = false;
                    s.Position = 0;
                }

                continue;
            }

            s.Advance(deltaSeconds);
        }
    }

    public void Dispose()
    {
        // The keys are copied first because CloseStream removes from the dictionary being walked.
        foreach (var voice in streams.Keys.ToList())
        {
            CloseStream(voice);
        }

        foreach (var clip in clips.Values)
        {
            foreach (var copy in clip.Copies)
            {
                Raylib.StopSound(copy.Sound);
                // Aliases share the sample data of the clip's sound, so they go before UnloadSound
                // frees it.
                Raylib.UnloadSoundAlias(copy.Sound);
            }

            clip.Copies.Clear();
            if (clip.Loaded)
            {
                Raylib.UnloadSound(clip.Sound);
                clip.Loaded = false;
            }
        }

        if (HasDevice)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>
    /// Decodes on first use and remembers the outcome either way, so a bad file is tried and warned
    /// about once rather than at every play.
    /// </summary>
    private static bool EnsureLoaded(Clip c)
    {
        if (c.Loaded)
        {
            return true;
        }

        if (c.Failed)
        {
            return false;
        }

        var sound = Raylib.LoadSound(c.Path);
        if (!Raylib.IsSoundValid(sound))
        {
            Engine.EngineLog.Warn($"sound could not be decoded, it stays silent: {c.Path}");
            c.Failed = true;
            return false;
        }

        c.Sound = sound;
        c.Loaded = true;
        return true;
    }

    private sealed class Clip(string path, float length)
    {
        public string Path { get; } = path;

        public float Length { get; } = length;

        /// <summary>
        /// Holds a usable sound only while Loaded is true.
        /// </summary>
        public Sound Sound { get; set; }

        public bool Loaded { get; set; }

        public bool Failed { get; set; }

        public List<Copy> Copies { get; } = new();
    }

    private sealed class Copy(Sound sound)
    {
        public Sound Sound { get; } = sound;

        /// <summary>
        /// The voice number of the copy's latest play, an order rather than a time.
        /// </summary>
        public int StartedAt { get; set; }
    }

    private sealed class Silent(float remaining)
    {
        public float Remaining { get; set; } = remaining;
    }

    private sealed class Stream(Clip clip)
    {
        public Clip Clip { get; } = clip;

        public Music? Music { get; set; }

        public bool Loop { get; set; }

        public bool Playing { get; set; }

        public bool Paused { get; set; }

        public float Position { get; set; }

        /// <summary>The silent clock of a voice without a device: loops wrap, the end stops.</summary>
        public void Advance(float dt)
        {
            Position += dt;
            var length = Clip.Length;
            if (Position < length)
            {
                return;
            }

            if (Loop && length > 0)
            {
                // Keeps the overshoot so the loop does not drift: at 2.75 of a 3 second clip, a
                // step of 0.5 gives 3.25 and wraps to 0.25.
                Position %= length;
            }
            else
            {
                // A clip of length 0 also ends here on its first update, even when looping, which
                // keeps the remainder above from dividing by zero.
                Playing = false;
                Position = 0;
            }
        }
    }
}
