using EndToEnd.Support;
using Xunit.Abstractions;
using static EndToEnd.App.RoomCopies;

namespace EndToEnd.App;

/// <summary>
/// Three headless copies play a series; one guest is killed in the middle of the first match and
/// stays away. The host plays on: a computer player takes the seat on every copy and plays it to
/// the end of the series. Runs beside the other room test.
/// </summary>
[Collection(Name)]
public sealed class RoomStayAwayTests(ITestOutputHelper output)
{
    public const string Name = "room stay-away";

    [Fact]
    public void A_guest_killed_mid_match_that_stays_away_is_played_by_a_computer_on_every_copy_to_the_end_of_the_series()
    {
        using var dir = new TempDir();
        var (host, first, second) = Seat(dir, Ports());
        using (host)
        using (first)
        using (second)
        {
            KillMidMatch(first, host);
            Tap(host, WINDOWS + "Win_TimeoutServer/Button/LeftButton/Button");

            for (var match = 1; match <= MATCHES; match++)
            {
                var said = Result(host, match);
                Assert.Equal(said, Result(second, match));
                Assert.Equal(2, Seats(said).Split("CPU").Length - 1);
                output.WriteLine(said);
            }

            foreach (var game in new[] { host, second })
            {
                Assert.True(game.Quit() == 0, game.ToString());
            }
        }
    }
}

[CollectionDefinition(RoomStayAwayTests.Name)]
public sealed class RoomStayAwayCollection
{
}
