/*
 * Drives RaylibAudio with no device and checks that clips, streams and one-shots still keep time.
 * The constructor writes a two-second WAV and loads it, and each test then moves the clock itself
 * by calling Update with seconds.
 */
using EndToEnd.Support;
using WindowHost;

namespace EndToEnd.Host;

/// <summary>The window host's sound without a device: the bookkeeping the game times itself by.</summary>
public sealed class SilentAudioTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees the folder, clips or voices of
    /// another.
    /// </summary>
    private readonly TempDir dir = new();
    private readonly RaylibAudio audio = new(tryDevice: false);
    private readonly int clip;

    public SilentAudioTests()
    {
        var path = dir.File("two-seconds.wav");
        // 16000 bytes at 8000 a second make the clip 2 seconds long, the figure the positions
        // below are worked out from.
        File.WriteAllBytes(path, ClipHeaderTests.Wav(byteRate: 8000, dataSize: 16000, dataPresent: 16000));
        clip = audio.LoadClip(path);
    }

    public void Dispose()
    {
        // The audio goes first, while the folder with its clip file still exists.
        audio.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void AClipThatCannotBeReadHasNoId()
    {
        var junk = dir.File("junk.wav");
        File.WriteAllText(junk, "not a sound");

        Assert.False(audio.HasDevice);
        Assert.Equal(0, audio.LoadClip(junk));
        Assert.Equal(0, audio.LoadClip(dir.File("missing.ogg")));
        // Zero stands for no clip or voice, so a failed load can be passed on and yields zero
        // again, as does a clip id that was never given out.
        Assert.Equal(0, audio.OpenStream(0));
        Assert.Equal(0, audio.PlayOneShot(12345, 1));
        Assert.Equal(2f, audio.ClipLength(clip), 3);
    }

    /// <summary>
    /// On the 2-second clip, 2.5 seconds looped stand at 0.5 and 4.25 at 0.25 after two full
    /// rounds; without looping the stream stops and its position reads 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, true, 1.5f)]
    [InlineData(false, 2.5f, false, 0f)]
    [InlineData(true, 2.5f, true, 0.5f)]
    [InlineData(true, 4.25f, true, 0.25f)]
    public void AStreamRunsOnTheFrameTimeAndEndsUnlessLooping(bool loop, float seconds, bool playing, float position)
    {
        var voice = audio.OpenStream(clip);
        audio.PlayStream(voice, loop);
        // The small margin keeps rounding from adding a step: 1.5 seconds take exactly six
        // updates.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.25f)
        {
            audio.Update(0.25f);
        }

        Assert.Equal(playing, audio.IsStreamPlaying(voice));
        Assert.Equal(position, audio.StreamPosition(voice), 3);
    }

    [Fact]
    public void PauseHoldsThePositionAndSeekStaysInsideTheClip()
    {
        var voice = audio.OpenStream(clip);
        audio.PlayStream(voice, loop: false);
        audio.Update(0.5f);
        audio.PauseStream(voice);
        // This second passes while the stream is paused and must not move it from 0.5.
        audio.Update(1f);

        Assert.False(audio.IsStreamPlaying(voice));
        Assert.Equal(0.5f, audio.StreamPosition(voice), 3);

        audio.ResumeStream(voice);
        audio.SeekStream(voice, 99f);
        Assert.True(audio.StreamPosition(voice) < 2f);
        audio.SeekStream(voice, -3f);
        Assert.Equal(0f, audio.StreamPosition(voice));

        // Playing the voice again starts it from the beginning and leaves it running.
        audio.PlayStream(voice, loop: false);
        Assert.Equal(0f, audio.StreamPosition(voice));
        Assert.True(audio.IsStreamPlaying(voice));
    }

    [Fact]
    public void OneShotsOverlapAndLastTheirClip()
    {
        var first = audio.PlayOneShot(clip, 1);
        audio.Update(1.5f);
        var second = audio.PlayOneShot(clip, 1);

        Assert.NotEqual(first, second);
        // At 2.5 seconds the first shot is over but the second has played only 1 of its 2 seconds;
        // the next 1.1 end it too.
        audio.Update(1f);
        Assert.True(audio.AnyOneShotPlaying);
        audio.Update(1.1f);
        Assert.False(audio.AnyOneShotPlaying);

        audio.PlayOneShot(clip, 1);
        audio.StopAllOneShots();
        Assert.False(audio.AnyOneShotPlaying);
    }
}
