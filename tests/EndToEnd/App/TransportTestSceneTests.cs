using System.Globalization;
using EndToEnd.Support;
using Xunit.Abstractions;

namespace EndToEnd.App;

/// <summary>
/// Three developer copies, each in its own window and data folder, meet in the transport test over
/// loopback on beacon ports of this test run alone; every step waits for the line the copy prints.
/// </summary>
[Collection(AppProcessCollection.Name)]
public sealed class TransportTestSceneTests(ITestOutputHelper output)
{
    private const string LAYOUT = "Test/UI_Canvas/Layout/";

    private static string Frame(params byte[] head)
    {
        var frame = new byte[20];
        head.CopyTo(frame, 0);
        return Convert.ToHexString(frame);
    }

    private static WindowSession Open(TempDir dir, string name, string port)
    {
        var game = new WindowSession(["--dev", "--data-dir", dir.File(name), "--lang", "en"], new Dictionary<string, string> { ["TYCOON_BEACON_PORT"] = port });
        game.WaitForState("play Title");
        game.Tap("Title/UI_Canvas/Layout/TapArea");
        game.WaitForState("play Home");
        game.Tap("Home/UI_Canvas/Layout/Btn_Test");
        game.WaitForState("play Test");
        return game;
    }

    /// <summary>The copy printed that it received exactly these bytes.</summary>
    private static void Got(WindowSession game, string frame) =>
        Assert.True(
            game.ToString().Split('\n').Any(l => l.StartsWith("state test got ", StringComparison.Ordinal) && l.EndsWith(" " + frame, StringComparison.Ordinal)),
            $"never received {frame}\n{game}");

    [Fact]
    public void Three_developer_copies_meet_count_shift_seats_and_grey_a_copy_that_falls_silent()
    {
        if (!AppProcess.CanOpenWindows(output, withInput: true))
        {
            return;
        }

        using var dir = new TempDir();
        var port = TestSupport.TestPorts.Take(8).ToString(CultureInfo.InvariantCulture);
        using var host = Open(dir, "host", port);
        host.Tap(LAYOUT + "Lobby/BtnServer");
        host.WaitForStateEver("test tile 1 : 1 mine");

        using var second = Open(dir, "second", port);
        second.Tap(LAYOUT + "Lobby/BtnClient");
        host.WaitForStateEver("test tile 2 : 2");
        second.WaitForStateEver("test tile 2 : 2 mine");

        // The handshake on the wire, byte for byte, as the guest received it.
        Got(second, Frame(1));
        Got(second, Frame(3, 2));
        Got(second, Frame(4, 1, 1));
        Got(second, Frame(4, 2, 2));
        Got(host, Frame(2, 1, 0));

        // The host's press and release: the count goes out, the guest numbers the host's tile.
        host.Tap(LAYOUT + "PlayerList/1_1");
        host.WaitForStateEver("test count 1 False 1");
        second.WaitForStateEver("test count 1 False 1");
        Got(second, Frame(10, 1, 1, 0, 0, 0, 0));
        Got(second, Frame(10, 1, 0, 1, 0, 0, 0));

        // A third copy: seat 3 everywhere; then the second leaves and the third moves up to seat 2.
        using var third = Open(dir, "third", port);
        third.Tap(LAYOUT + "Lobby/BtnClient");
        third.WaitForStateEver("test tile 3 : 3 mine");
        host.WaitForStateEver("test tile 3 : 3");
        second.WaitForStateEver("test tile 3 : 3");

        second.Tap(LAYOUT + "Client/BtnStop");
        host.WaitForStateEver("test tile 3 : 2");
        third.WaitForStateEver("test tile 3 : 2 mine");
        Got(third, Frame(5, 2));

        // The third copy goes silent: the host's next count to it is never acknowledged.
        third.Kill();
        host.Tap(LAYOUT + "PlayerList/1_1");
        host.WaitForStateEver("test grey 3");
        Assert.True(host.Quit() == 0, host.ToString());
    }
}
