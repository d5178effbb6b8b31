/*
 * Checks the developer aids: the test button, the on-screen labels and the profiler text. The
 * tests boot a headless game, run a set number of frames and then read the last draw list or the
 * profiler's fields. Frame counts matter, because labels expire by drawing passes and the profiler
 * samples by elapsed time.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.DevTools;

[Collection(GameCollection.Name)]
public sealed class DevOverlayTests
{
    /// <summary>
    /// Reads the text of the last frame drawn, so a change shows up here after another frame has
    /// run.
    /// </summary>
    private static List<string> Texts(DevBuildGame game) =>
        game.Host.LastDrawList!.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text ?? "").ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_developer_build_has_the_test_button_the_button_names_and_the_profiler(bool develop)
    {
        using var game = new DevBuildGame(develop);
        game.ToHome();
        game.Host.RunFrames(2);

        var texts = Texts(game);
        Assert.Equal(develop, GameObject.Find("Btn_Test") != null);
        Assert.Equal(develop, texts.Any(t => t.StartsWith("Currently allocated : ", StringComparison.Ordinal)));
        Assert.Equal(develop, texts.Contains("Btn_Single_on"));
    }

    [Fact]
    public void A_label_shows_in_two_passes_then_its_id_is_free_and_the_next_label_reuses_it()
    {
        using var game = new DevBuildGame(develop: false);
        game.Booted.RunUntilScene("Title");
        var draw = new GameObject("Overlay").AddComponent<Debug_ScreenDraw>();
        game.Host.RunFrames(1);

        var id = draw.entryLabel("tracer", Color.white, 20, new Vector3(320f, 568f, 0f));
        game.Host.RunFrames(1);
        Assert.Contains("tracer", Texts(game));
        var at = game.Host.LastDrawList!.Commands.First(c => c.Text == "tracer").Dest;
        Assert.Equal(270f, at.X, 0.5f);
        Assert.Equal(480f, at.Y, 0.5f);
        game.Host.RunFrames(1);
        Assert.Contains("tracer", Texts(game));
        // The label was drawn in the two frames before; in this third one it is gone, and its id
        // is free.
        game.Host.RunFrames(1);
        Assert.DoesNotContain("tracer", Texts(game));

        // Updating an expired id must not bring the label back.
        draw.updateLabel(id, "ghost", Vector3.Zero);
        game.Host.RunFrames(1);
        Assert.DoesNotContain("ghost", Texts(game));
        Assert.Equal(id, draw.entryLabel("again", Color.white, 20, Vector3.Zero));
        // Ids start at 1, so label id sits at index id - 1. Single also proves that the slot was
        // reused and the list did not grow.
        Assert.Same(draw.listLabel![id - 1], draw.listLabel.Single());
    }

    [Fact]
    public void The_profiler_counts_in_64_bits_samples_every_third_of_a_second_and_writes_a_dash_for_no_rate()
    {
        using var game = new DevBuildGame(develop: false);
        game.Booted.RunUntilScene("Title");
        // Beyond the int limit of 2,147,483,647, so a 32-bit counter would overflow here.
        long memory = 3_000_000_000;
        var collections = 0;
        var profiler = new GameObject("Profiler").AddComponent<GS_Profiler>();
        profiler.showFPS = true;
        // The lambdas read the local variables at the time of the call, so changing memory or
        // collections below changes what the profiler measures next.
        profiler.totalMemory = () => memory;
        profiler.collectionCount = () => collections;

        game.Host.RunFrames(1);
        Assert.Equal(3_000_000_000, profiler.allocMem);
        // The first sample has nothing before it, so the whole amount counts as growth.
        Assert.Equal(3_000_000_000, profiler.allocRate);
        Assert.StartsWith("Currently allocated : 3000mb\n", profiler.sText, StringComparison.Ordinal);
        Assert.Contains("Collection frequency 0.00s\nLast collect delta : 0.000s (– fps)", profiler.sText, StringComparison.Ordinal);

        // Within 0.3 s the rate stands; after it the growth is taken, and a shrink leaves it.
        memory += 5_000_000;
        // Two frames are about 0.03 s, too short for a new sample; the 0.35 s below passes the 0.3
        // s mark.
        game.Host.RunFrames(2);
        Assert.Equal(3_000_000_000, profiler.allocRate);
        game.Host.RunSeconds(0.35f);
        Assert.Equal(5_000_000, profiler.allocRate);
        memory -= 100_000_000;
        game.Host.RunSeconds(0.35f);
        Assert.Equal(5_000_000, profiler.allocRate);
        // Memory is now 2,905,000,000, but the peak stays at the highest value seen, 3,000,000,000
        // + 5,000,000.
        Assert.Equal(3_005_000_000, profiler.peakAlloc);

        // A changed count marks a collection; the frame's own step is recorded as its delta, and
        // 1/60 s reads as 60.0 fps.
        collections = 1;
        game.Host.RunFrames(1);
        Assert.Equal(1f, profiler.lastCollectNum);
        Assert.Equal(HeadlessStep, profiler.lastDeltaTime, 0.0001f);
        Assert.Contains("(60.0 fps)", profiler.sText, StringComparison.Ordinal);
        // A zero delta has no rate to divide out, so the dash is returned.
        Assert.Equal(GS_Profiler.NO_RATE, GS_Profiler.rate(0f));
    }

    private const float HeadlessStep = Engine.Headless.HeadlessHost.Step;
}
