using EndToEnd.Support;
using Xunit.Abstractions;
using static EndToEnd.App.RoomCopies;

namespace EndToEnd.App;

/// <summary>
/// Three headless copies open and join a room from the home and play a series by taps. One guest
/// is killed in the middle of the second match and started again on its data folder: the title
/// offers the rejoin, the host takes it back into its seat and hands it the table, and it plays on.
/// Headless copies leave the window tests their frames, so the room runs beside the other room test.
/// </summary>
[Collection(Name)]
public sealed class RoomSeriesTests(ITestOutputHelper output)
{
    public const string Name = "room series";

    [Fact]
    public void Three_copies_play_the_series_to_the_same_places_and_points_and_a_killed_guest_started_again_rejoins_its_seat()
    {
        using var dir = new TempDir();
        var port = Ports();
        var (host, first, second) = Seat(dir, port);
        WindowSession? back = null;
        try
        {
            var said = Result(host, 1);
            Assert.Equal(said, Result(first, 1));
            Assert.Equal(said, Result(second, 1));
            output.WriteLine(said);

            second.WaitFor(l => l == "state match 2", MatchHang);
            KillMidMatch(second, host);
            Tap(host, WINDOWS + "Win_TimeoutServer/Button/Btn_ReConnect/Button");

            back = Start(dir, "second", port);
            back.Send("click Title/UI_Canvas/Layout/TapArea");
            back.WaitForState("window Win_ReconnectClient");
            back.Send("click " + WINDOWS + "Win_ReconnectClient/Button/RightButton/Button");
            back.WaitForState("play Game");
            back.Send("autoplay");

            for (var match = 2; match <= MATCHES; match++)
            {
                said = Result(host, match);
                Assert.Equal(said, Result(first, match));
                Assert.Equal(said, Result(back, match));
                Assert.DoesNotContain("CPU", Seats(said).Replace("4:CPU", "", StringComparison.Ordinal), StringComparison.Ordinal);
                output.WriteLine(said);
            }

            foreach (var game in new[] { host, first, back })
            {
                Assert.True(game.Quit() == 0, game.ToString());
            }
        }
        finally
        {
            back?.Dispose();
            second.Dispose();
            first.Dispose();
            host.Dispose();
        }
    }
}

[CollectionDefinition(RoomSeriesTests.Name)]
public sealed class RoomSeriesCollection
{
}
