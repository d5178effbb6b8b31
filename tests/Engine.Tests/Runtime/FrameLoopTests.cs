/*
 * Runs FrameLoop on the headless runtime and checks what ends it: Application.Quit, the quit time,
 * or a close request from the host. The frame count shows when the loop stopped and the exit code
 * whether it counts as a success.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Runtime;

public class FrameLoopTests : EngineTest
{
    /// <summary>Quitting from inside a frame ends the loop the App runs; a picture still due makes it a failure.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void QuitFromAFrameEndsTheLoopAfterThatFrame(bool screenshotDue, int exitCode)
    {
        new GameObject("Quitter").AddComponent<Probe>().OnUpdate = () =>
        {
            if (Time.frameCount == 5)
            {
                Application.Quit();
            }
        };
        // Both times lie far beyond frame 5, so neither can end the loop before the quit does.
        var loop = new FrameLoop(Host.Runtime)
        {
            QuitAfter = 1000,
            ScreenshotPath = screenshotDue ? Path.Combine(Path.GetTempPath(), "never-written.png") : null,
            ScreenshotAfter = 900,
        };

        Assert.Equal(exitCode, loop.Run(TextWriter.Null));
        Assert.Equal(5, Time.frameCount);
    }

    [Fact]
    public void TheQuitTimeAndACloseRequestEndTheLoop()
    {
        Assert.Equal(0, new FrameLoop(Host.Runtime) { QuitAfter = 0.5 }.Run(TextWriter.Null));
        // Half a second takes 30 frames, a step of 1/60 s.
        Assert.Equal(30, Time.frameCount);

        // The second loop shares the runtime, so counting goes on from 30.
        new GameObject("Closer").AddComponent<Probe>().OnUpdate = () => Host.CloseRequested = Time.frameCount == 40;
        Assert.Equal(0, new FrameLoop(Host.Runtime).Run(TextWriter.Null));
        Assert.Equal(40, Time.frameCount);
    }
}
