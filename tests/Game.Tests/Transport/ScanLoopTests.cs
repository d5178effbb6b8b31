/*
 * Checks when the host's radio is told to stop and start scanning after a restart or a stop
 * request. Both tests start a rig without guests, ask for the change, then step frame by frame and
 * read the radio's call log and scan state.
 */
using static Tycoon.GS_BltMng;

namespace Game.Tests.Transport;

public class ScanLoopTests
{
    // Radio scan calls per frame after the change, as a string of S (start), X (stop), . (none).
    [Theory]
    [InlineData(1, "X S . . .", 400, 0)]
    [InlineData(0, "X S . . .", 400, 1)]
    public void RestartServerStopsAtTheNextStepStartsAtTheOneAfterAndRestartsAsCounted(int count, string firstFrames, int frames, int laterRestarts)
    {
        var rig = new TransportRig(0);
        rig.Start();
        rig.Step(2);
        var radio = rig.Host.Radio;

        rig.Host.Blt.restartServer(count, true);
        var pattern = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // Only calls added by this step count, and a stop hides a start made in the same
            // frame.
            var before = radio.Calls.Count;
            rig.Step();
            var calls = radio.Calls.Skip(before).ToList();
            pattern.Add(calls.Contains("StopScan") ? "X" : calls.Contains("ScanForPeripherals") ? "S" : ".");
        }

        Assert.Equal(firstFrames, string.Join(' ', pattern));
        // The restart's own start falls within the five frames above, so it is already in this
        // number and laterRestarts counts only what follows.
        var starts = radio.Calls.Count(c => c == "ScanForPeripherals");
        rig.Step(frames - 5);

        // 40 s on: a count of 1 has used its restart; 0 restarts every 30 s without end.
        Assert.Equal(laterRestarts, radio.Calls.Count(c => c == "ScanForPeripherals") - starts);
        Assert.Equal(E_SCAN_MODE.SCAN, rig.Host.Blt.SCAN_MODE);
        Assert.True(radio.IsScanning);
    }

    [Fact]
    public void StopScanStopsAtTheNextStepAndIdles()
    {
        var rig = new TransportRig(0);
        rig.Start();
        rig.Host.Blt.stopScan();
        Assert.True(rig.Host.Radio.IsScanning);

        rig.Step();

        Assert.False(rig.Host.Radio.IsScanning);
        Assert.Equal(E_SCAN_MODE.NONE, rig.Host.Blt.SCAN_MODE);
    }
}
