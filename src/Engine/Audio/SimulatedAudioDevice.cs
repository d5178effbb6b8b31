/*
 * Keeps clip lengths and playback positions in memory and moves them only in Update, so a sound
 * ends by the seconds passed in, not by a clock. LoadClip or AddClip registers a clip; OpenStream
 * then makes a voice that can be paused, sought and looped, while PlayOneShot adds one to a
 * separate list that Update drops at its end. Clip, stream and one-shot ids share one counter
 * starting at 1, which leaves 0 to mean failure. Calls with an unknown id do nothing or return
 * zero or false.
 */
using Engine.Host;

namespace Engine.Audio;

/// <summary>What a simulated device was asked to play.</summary>
public readonly record struct PlayedSound(string ClipName, bool OneShot, float Volume, int Frame);

/// <summary>
/// An audio device without sound: clips have their real lengths, positions move with the frames
/// and a clip that does not loop ends, so the game behaves exactly as with sound. It records what
/// was played, for tests; the headless host uses it, and so can a machine with no audio device.
/// </summary>
public sealed class SimulatedAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public int Clip;
        public float Position;
        public bool Playing;
        public bool Loop;
        public float Volume = 1f;
    }

    private readonly Dictionary<int, (string Name, float Length)> clips = [];
    private readonly Dictionary<int, Voice> streams = [];
    private readonly List<Voice> oneShots = [];
    private readonly List<PlayedSound> played = [];
    private int nextId = 1;

    public bool HasDevice => false;

    public IReadOnlyList<PlayedSound> Played => played;

    public void ClearPlayed() => played.Clear();

    public int LoadClip(string path)
    {
        if (!File.Exists(path))
        {
            return 0;
        }

        // The result is not checked: an existing file whose headers cannot be read still gets an
        // id, with length 0, and its voices end at the next Update.
        AudioFileInfo.TryRead(path, out var seconds, out _);
        var id = nextId++;
        clips[id] = (Path.GetFileNameWithoutExtension(path), seconds);
        return id;
    }

    /// <summary>A clip that exists only in a test: a name and a length.</summary>
    public int AddClip(string name, float seconds)
    {
        var id = nextId++;
        clips[id] = (name, seconds);
        return id;
    }

    public float ClipLength(int clip) => clips.TryGetValue(clip, out var c) ? c.Length : 0f;

    public int PlayOneShot(int clip, float volume)
    {
        if (!clips.TryGetValue(clip, out var c))
        {
            return 0;
        }

        played.Add(new PlayedSound(c.Name, true, volume, Time.frameCount));
        oneShots.Add(new Voice { Clip = clip, Playing = true, Volume = volume });
        // This id is not stored, so it only signals success; a single one-shot cannot be stopped
        // by it.
        return nextId++;
    }

    public void StopAllOneShots() => oneShots.Clear();

    public bool AnyOneShotPlaying => oneShots.Count > 0;

    public int OpenStream(int clip)
    {
        if (!clips.ContainsKey(clip))
        {
            return 0;
        }

        var id = nextId++;
        streams[id] = new Voice { Clip = clip };
        return id;
    }

    public void CloseStream(int voice) => streams.Remove(voice);

    public void PlayStream(int voice, bool loop)
    {
        if (streams.TryGetValue(voice, out var v))
        {
            v.Playing = true;
            v.Loop = loop;
            v.Position = 0f;
            // Records the volume held now, so SetStreamVolume must come before PlayStream, as in
            // AudioSource.Play. The lookup cannot miss, since OpenStream accepts only known clips
            // and none are removed.
            played.Add(new PlayedSound(clips[v.Clip].Name, false, v.Volume, Time.frameCount));
        }
    }

    public void StopStream(int voice)
    {
        if (streams.TryGetValue(voice, out var v))
        {
            v.Playing = false;
            v.Position = 0f;
        }
    }

    public void PauseStream(int voice)
    {
        if (streams.TryGetValue(voice, out var v))
        {
            // Position is kept, unlike in StopStream, so ResumeStream continues from here.
            v.Playing = false;
        }
    }

    public void ResumeStream(int voice)
    {
        if (streams.TryGetValue(voice, out var v))
        {
            v.Playing = true;
        }
    }

    public void SetStreamVolume(int voice, float volume)
    {
        if (streams.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    public float StreamVolume(int voice) => streams.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public bool IsStreamPlaying(int voice) => streams.TryGetValue(voice, out var v) && v.Playing;

    public float StreamPosition(int voice) => streams.TryGetValue(voice, out var v) ? v.Position : 0f;

    public void SeekStream(int voice, float seconds)
    {
        if (streams.TryGetValue(voice, out var v))
        {
            v.Position = Math.Clamp(seconds, 0f, ClipLength(v.Clip));
        }
    }

    public void Update(float deltaSeconds)
    {
        foreach (var v in streams.Values)
        {
            if (!v.Playing)
            {
                continue;
            }

            var length = ClipLength(v.Clip);
            v.Position += deltaSeconds;
            if (v.Position >= length)
            {
                // A looping voice keeps its overshoot: a 10 s clip at 9.9 moved by 0.3 wraps from
                // 10.2 to about 0.2. Length 0 must not get here, because the remainder would be
                // NaN.
                if (v.Loop && length > 0)
                {
                    v.Position %= length;
                }
                else
                {
                    // Rests at the full length, which StreamPosition reports until a seek, stop or
                    // new play.
                    v.Position = length;
                    v.Playing = false;
                }
            }
        }

        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i];
            v.Position += deltaSeconds;
            if (v.Position >= ClipLength(v.Clip))
            {
                oneShots.RemoveAt(i);
            }
        }
    }
}
