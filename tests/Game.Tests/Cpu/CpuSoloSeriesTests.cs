using Game.Tests.Card;
using Game.Tests.Room;
using Tycoon;

namespace Game.Tests.Cpu;

/// <summary>
/// Solo play with one scripted person in seat 1 and three computer seats, every frame on the
/// message path: whole series, the exchange from the second match on, and the computers' waits
/// counted in frames of the game clock.
/// </summary>
public class CpuSoloSeriesTests
{
    private const float Dt = 1f / 60f;

    private static void Step(RoomRig.Phone phone, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            phone.be.update(Dt);
            phone.match.update(Dt);
        }
    }

    private static RoomRig.Phone StartSeries(int seed, List<string> faults)
    {
        var phone = RoomRig.Solo(seed);
        CpuTable.UseCpu(phone, faults);
        phone.match.changeGamePage();
        Step(phone, 3);
        Assert.True(phone.Started, "the solo GAME_START did not come back");
        phone.match.IsStartGame = true;
        phone.match.initGame();
        return phone;
    }

    private static void Deal(RoomRig.Phone phone, int seed)
    {
        phone.cardMng.shuffleDeck(new Random(seed).Next);
        phone.cardMng.dealCard();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_series_of_four_matches_runs_to_the_end_with_the_exchange_from_the_second_match(int seed) =>
        RunSeries(seed, skip: false);

    [Fact]
    public void Series_without_the_waits_never_stall_and_keep_every_computer_play_legal()
    {
        // The skip flag lets the computers move a frame after their turn begins; it is what the
        // person chooses once out, and it makes a long run of series cheap.
        for (var seed = 100; seed < 140; seed++)
        {
            RunSeries(seed, skip: true);
        }
    }

    private static void RunSeries(int seed, bool skip)
    {
        var faults = new List<string>();
        var phone = StartSeries(seed, faults);
        var data = phone.data;
        Assert.Equal([2, 3, 4], phone.match.cpuList.Select(c => (int)c.nId));
        var exchanges = new List<HB_MessExchange>();
        phone.match.onExchange += (g, r, k, m) => exchanges.Add(new HB_MessExchange(g, r, k, m));
        var ends = 0;
        phone.match.onFinishExchange += () => ends++;

        for (var m = 0; m < 4; m++)
        {
            if (m > 0)
            {
                phone.match.sendReStart();
            }

            Deal(phone, seed * 17 + m);
            CpuTable.AssertCopiesMatch(phone);
            if (m > 0)
            {
                var dealt = CpuTable.Hands(phone);
                exchanges.Clear();
                CpuTable.OpenExchange(phone);
                var frames = 0;
                while (!phone.match.checkEndExchange())
                {
                    Assert.True(++frames < 600, $"the exchange did not end: {string.Join(",", phone.room.seats.Seats.Select(s => s.IsExchange))}");
                    Step(phone);
                }

                Assert.False(phone.match.CanExchange);
                Assert.Equal(m, ends);
                Assert.Equal(4, exchanges.Count);
                var expected = CpuTable.AfterExchange(phone.rules, dealt);
                Assert.Equal(expected.Select(Cards.Names), CpuTable.Hands(phone).Select(Cards.Names));
                CpuTable.AssertCopiesMatch(phone);

                // The end of the exchange shows for three seconds before play begins.
                Step(phone, 180);
            }

            phone.match.IsSkip = skip;
            phone.match.checkCpu();
            for (var frames = 0; data.finishPlayer.Count < 4; frames++)
            {
                Assert.True(frames < 60 * 60 * 5, $"match {m + 1} of seed {seed} did not end");
                if (phone.CanAct(1))
                {
                    phone.Act(1);
                }

                Step(phone);
                CpuTable.AssertCopiesMatch(phone);
            }

            Assert.Equal([1, 2, 3, 4], data.finishPlayer.Select(f => (int)f.nRank).Order());
            Assert.All(Enumerable.Range(1, 4), s => Assert.Empty(phone.rules.getHand(s)));
            Step(phone, 120);
        }

        Assert.True(faults.Count == 0, $"seed {seed}: {string.Join("; ", faults)}");
        Assert.Equal(4, data.MatchCount);
        Assert.Equal(0, phone.room.DroppedCount);
    }
}
