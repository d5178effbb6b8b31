/*
 * Exercises AudioSource, AudioClip and AudioMixer on the headless host, with silent WAV files
 * generated into a temporary directory. Playback moves on only as Host.RunFrames steps the engine,
 * so the tests count frames instead of waiting.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Media;

public sealed class AudioTests : EngineTest, IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("audio-").FullName;

    /// <summary>
    /// The base method is not virtual. Listing IDisposable again on this class makes the test
    /// runner's interface call arrive here; otherwise the directory would be left behind.
    /// </summary>
    public new void Dispose()
    {
        Directory.Delete(dir, true);
        base.Dispose();
    }

    /// <summary>A silent mono 16-bit WAV of the given length.</summary>
    private string Wav(string name, float seconds, int rate = 22050)
    {
        var dataBytes = (int)(seconds * rate) * 2;
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms))
        {
            // The u8 literals write raw bytes; a plain string would get a length prefix and spoil
            // the header.
            w.Write("RIFF"u8);
            // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk
            // and 8 for the data header make 36.
            w.Write(36 + dataBytes);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            w.Write(new byte[dataBytes]);
        }

        var path = Path.Combine(dir, name + ".wav");
        File.WriteAllBytes(path, ms.ToArray());
        return path;
    }

    [Fact]
    public void MusicEndsWhenItDoesNotLoopAndThePlayerSeeks()
    {
        var clip = AudioClip.Load(Wav("BGM_GameLoopA", 0.5f))!;
        Assert.Equal(0.5f, clip.length, 3);
        Assert.Equal(22050, clip.frequency);
        var source = new GameObject("Sound").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        // At 60 frames a second, 20 frames are 0.33 s, inside the 0.5 s clip, and 35 frames are
        // 0.58 s, past its end.
        Host.RunFrames(20);
        Assert.True(source.isPlaying);
        Host.RunFrames(15);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        Host.RunFrames(45);
        Assert.True(source.isPlaying);
        source.time = 0.1f;
        Assert.Equal(0.1f, source.time, 3);
    }

    [Fact]
    public void TheSameEffectTwiceInAFrameSoundsTwice()
    {
        var clip = AudioClip.Load(Wav("SE_Tap", 0.1f))!;
        var se = new GameObject("SE").AddComponent<AudioSource>();
        // No clip is assigned to the source, so isPlaying has to take one-shots into account.
        se.PlayOneShot(clip);
        se.PlayOneShot(clip, 0.5f);
        Assert.Equal(["SE_Tap", "SE_Tap"], Host.PlayedSounds.Select(p => p.ClipName));
        Assert.True(se.isPlaying);
        se.Stop();
        Assert.False(se.isPlaying);
    }

    [Fact]
    public void TheMixerHasItsGroups()
    {
        var mixer = new AudioMixer("QV_AudioMixer", "BGM", "SE");
        Assert.Equal("BGM", mixer.FindMatchingGroups("BGM").Single().name);
        Assert.Equal(2, mixer.FindMatchingGroups("").Length);
    }
}
