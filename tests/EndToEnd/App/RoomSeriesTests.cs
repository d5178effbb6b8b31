using System.Globalization;
using EndToEnd.Support;
using Xunit.Abstractions;

namespace EndToEnd.App;

/// <summary>
/// Three headless copies of the game, each its own process and data folder, meet in a room over
/// loopback on beacon ports of this test run alone and play a series through the real screens; each
/// copy plays its own seat by taps. They run at the wall clock's pace, so the room's time-outs see
/// peers as fast as real phones. Every step waits for a line a copy prints.
/// </summary>
[Collection(AppProcessCollection.Name)]
public sealed class RoomSeriesTests(ITestOutputHelper output)
{
    private const string WINDOWS = "Boot/Common_Canvas/Window/";
    private const int MATCHES = 4;

    /// <summary>A match played out by three copies on a loaded machine stays far below this.</summary>
    private static readonly TimeSpan MatchHang = TimeSpan.FromMinutes(8);

    private static WindowSession Start(TempDir dir, string name, string port)
    {
        var game = new WindowSession(
            ["--data-dir", dir.File(name), "--lang", "en"],
            new Dictionary<string, string> { ["TYCOON_BEACON_PORT"] = port, ["TYCOON_REAL_TIME"] = "1" },
            headless: true);
        game.WaitForState("play Title");
        return game;
    }

    private static void ToMultiMenu(WindowSession game)
    {
        game.Send("click Title/UI_Canvas/Layout/TapArea");
        game.WaitForState("play Home");
        game.Send("click Home/UI_Canvas/Layout/Multi/Btn_Multi_on");
        game.WaitForState("window Win_MultiMenu");
    }

    private static string OpenRoom(WindowSession host)
    {
        ToMultiMenu(host);
        host.Send("click " + WINDOWS + "Win_MultiMenu/Btn_Host");
        return host.WaitFor(l => l.StartsWith("state room ", StringComparison.Ordinal))["state room ".Length..];
    }

    private static void Join(WindowSession guest, string room)
    {
        ToMultiMenu(guest);
        guest.Send("click " + WINDOWS + "Win_MultiMenu/Btn_Client");
        guest.WaitForState("window Win_Client");
        guest.Send("click " + WINDOWS + "Win_Client/InputID");
        guest.Send("type " + room);
        guest.Send("key enter");
        guest.Send("click " + WINDOWS + "Win_Client/Btn_Start");
        guest.WaitForState("window Win_ClientLobby");
    }

    /// <summary>The copy's result line of the match: places, points and who holds each seat.</summary>
    private static string Result(WindowSession game, int match) =>
        game.WaitFor(l => l.StartsWith("state result " + match.ToString(CultureInfo.InvariantCulture) + " ", StringComparison.Ordinal), MatchHang);

    /// <summary>The host and two guests seated, the series started, every copy playing its own seat.</summary>
    private static (WindowSession Host, WindowSession First, WindowSession Second) Seat(TempDir dir, string port)
    {
        var host = Start(dir, "host", port);
        var first = Start(dir, "first", port);
        var second = Start(dir, "second", port);
        var room = OpenRoom(host);
        Join(first, room);
        Join(second, room);
        host.WaitForStateEver("seated 3");
        foreach (var game in new[] { host, first, second })
        {
            game.Send("autoplay");
        }

        host.Send("click " + WINDOWS + "Win_Host/Btn_Start");
        foreach (var game in new[] { host, first, second })
        {
            game.WaitForStateEver("match 1");
        }

        return (host, first, second);
    }

    [Fact]
    public void Three_copies_open_and_join_a_room_from_the_home_and_play_the_series_to_the_same_places_and_points()
    {
        using var dir = new TempDir();
        var port = TestSupport.TestPorts.Take(8).ToString(CultureInfo.InvariantCulture);
        var (host, first, second) = Seat(dir, port);
        using (host)
        using (first)
        using (second)
        {
            for (var match = 1; match <= MATCHES; match++)
            {
                var said = Result(host, match);
                Assert.Equal(said, Result(first, match));
                Assert.Equal(said, Result(second, match));
                output.WriteLine(said);
            }

            foreach (var game in new[] { host, first, second })
            {
                Assert.True(game.Quit() == 0, game.ToString());
            }
        }
    }
}
