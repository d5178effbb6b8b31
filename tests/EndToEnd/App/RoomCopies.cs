using System.Globalization;
using EndToEnd.Support;

namespace EndToEnd.App;

/// <summary>
/// Headless copies of the game, each its own process and data folder, that meet in a room over
/// loopback on beacon ports of their own and play through the real screens by taps. They run at the
/// wall clock's pace, so the room's time-outs see peers as fast as real phones. Every step waits
/// for a line a copy prints.
/// </summary>
internal static class RoomCopies
{
    public const string WINDOWS = "Boot/Common_Canvas/Window/";
    public const int MATCHES = 4;

    /// <summary>A match played out by three copies on a loaded machine stays far below this.</summary>
    public static readonly TimeSpan MatchHang = TimeSpan.FromMinutes(8);

    public static string Ports() => TestSupport.TestPorts.Take(8).ToString(CultureInfo.InvariantCulture);

    /// <summary>A copy started on this data folder (a new one, or the one a killed copy left), up at its title.</summary>
    public static WindowSession Start(TempDir dir, string name, string port)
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
    public static string Result(WindowSession game, int match) =>
        game.WaitFor(l => l.StartsWith("state result " + match.ToString(CultureInfo.InvariantCulture) + " ", StringComparison.Ordinal), MatchHang);

    /// <summary>The host and two guests seated, the series started, every copy playing its own seat.</summary>
    public static (WindowSession Host, WindowSession First, WindowSession Second) Seat(TempDir dir, string port)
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

    /// <summary>
    /// Once the copy has tapped its way through a few turns of the match now being played (its hand
    /// far from empty), it ends at once, as a phone that loses power; the host then offers to wait
    /// for it or to play on.
    /// </summary>
    public static void KillMidMatch(WindowSession guest, WindowSession host)
    {
        for (var tap = 0; tap < 3; tap++)
        {
            guest.WaitFor(l => l.StartsWith("state press ", StringComparison.Ordinal), MatchHang);
        }

        guest.Kill();
        host.WaitForState("window Win_TimeoutServer");
    }

    /// <summary>Taps the button and waits until the copy has taken the tap.</summary>
    public static void Tap(WindowSession game, string path)
    {
        game.Send("click " + path);
        game.WaitForState("clicked " + path);
    }

    /// <summary>The seats part of a result line.</summary>
    public static string Seats(string result) => result[result.IndexOf(" seats ", StringComparison.Ordinal)..];
}
