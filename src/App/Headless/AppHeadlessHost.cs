/*
 * Simulates time for a run without a window: each BeginFrame counts one frame, and RealTime is
 * worked out from that count alone, so the clock stands still between calls. The nested renderer
 * and audio device accept their calls and produce no output. The audio stub still hands out
 * non-zero numbers, so loading and starting sounds looks successful while nothing is ever reported
 * as playing.
 */
using Engine.Host;

namespace Tycoon.App.Headless;

/// <summary>
/// A host with no window and no sound on a fixed 1/60 s step, so --headless runs game seconds
/// as fast as the machine allows. It draws nothing and cannot take screenshots.
/// </summary>
public sealed class AppHeadlessHost : IHost
{
    public const float Step = 1f / 60f;

    private long frames;

    public IRenderer Renderer { get; } = new NullRenderer();

    public IAudioDevice Audio { get; } = new NullAudio();

    public int WindowWidth => 540;

    public int WindowHeight => 960;

    public bool CloseRequested => false;

    /// <summary>
    /// Multiplied from the count instead of summed, so rounding does not build up; 60 frames give
    /// about 1 second.
    /// </summary>
    public double RealTime => frames * (double)Step;

    public float BeginFrame()
    {
        frames++;
        return Step;
    }

    public void PollInput(InputState input) => input.ClearEdges();

    public void Shutdown()
    {
    }

    private sealed class NullRenderer : IRenderer
    {
        public int LoadTexture(string path) => 0;

        public void UnloadTexture(int texture)
        {
        }

        public void Render(DrawList list)
        {
        }

        /// <summary>
        /// False makes FrameLoop log an error and return exit code 1 once a requested screenshot
        /// falls due.
        /// </summary>
        public bool SaveScreenshot(string path) => false;
    }

    private sealed class NullAudio : IAudioDevice
    {
        /// <summary>
        /// Starts at 1 because 0 means failure here. Clips and voices draw from the same counter:
        /// load one clip (1), play it, and the voice is 2.
        /// </summary>
        private int next = 1;

        public bool HasDevice => false;

        public bool AnyOneShotPlaying => false;

        public int LoadClip(string path) => File.Exists(path) ? next++ : 0;

        public float ClipLength(int clip) => 0;

        public int PlayOneShot(int clip, float volume) => clip == 0 ? 0 : next++;

        public void StopAllOneShots()
        {
        }

        public int OpenStream(int clip) => clip == 0 ? 0 : next++;

        public void CloseStream(int voice)
        {
        }

        public void PlayStream(int voice, bool loop)
        {
        }

        public void StopStream(int voice)
        {
        }

        public void PauseStream(int voice)
        {
        }

        public void ResumeStream(int voice)
        {
        }

        public void SetStreamVolume(int voice, float volume)
        {
        }

        public bool IsStreamPlaying(int voice) => false;

        public float StreamPosition(int voice) => 0;

        public void SeekStream(int voice, float seconds)
        {
        }

        public void Update(float deltaSeconds)
        {
        }
    }
}
