using System.Text;
using Tycoon;

namespace Game.Tests.Room;

/// <summary>
/// Random, mutated and plausible frames fed to the real host and guest of a room in the middle of a
/// match, seeded so a failure replays: no handler fails, and a frame the checks drop changes nothing
/// on the phone, not even its send queue.
/// </summary>
public class RoomFuzzTests
{
    private const int FRAMES = 100_000;

    private static string Fingerprint(RoomRig.Phone p)
    {
        var text = new StringBuilder(p.SeatTable()).Append(p.TableState());
        for (var s = 1; s <= 4; s++)
        {
            text.Append($"|{p.rules.getHandMask(s):X}");
        }

        text.Append($"|{p.data.BltUserId}/{p.data.MyPlayerId}/{p.data.bgType}/{p.be.MESSAGE_COUNT}/{p.room.HeldCount}");
        text.Append($"|{p.match.CanExchange}/{p.match.IsStopTime}/{p.match.CanCheckConnect}/{p.match.IsStopCpu}");
        return text.ToString();
    }

    /// <summary>A frame that is right for the table now: the turn seat's play or pass, a name, a stamp.</summary>
    private static HB_Message Plausible(Random random, RoomRig.Phone p)
    {
        var turn = p.data.CurrentTurnPlayer;
        var hand = p.rules.getHand(turn);
        var card = hand.Count > 0 ? hand[random.Next(hand.Count)].BitNum : 0x400UL;
        return random.Next(6) switch
        {
            0 => new HB_MessPullOut((byte)HB_GameNetMng.E_MESS_TYPE.PULL_OUT, turn, card, (byte)(hand.Count == 1 ? 1 : 0), 1),
            1 => new HB_MessPass((byte)HB_GameNetMng.E_MESS_TYPE.GAME_PASS, turn, p.match.getNextSeat(turn)),
            2 => new HB_MessUserName((byte)random.Next(1, 4), new string('x', random.Next(0, 300))),
            3 => new HB_MessStamp(turn, (byte)random.Next(0, 8)),
            4 => new HB_MessDealCard((byte)random.Next(1, 5), (byte)random.Next(0, 5), card),
            _ => new HB_MessEmpty((byte)random.Next(0, HB_GameNetMng.MAX_MESS_TYPE + 1)),
        };
    }

    private static byte[] Next(Random random, RoomRig.Phone p)
    {
        var frame = Plausible(random, p).toFrame();
        switch (random.Next(5))
        {
            case 0:
                return frame;
            case 1:
                return frame.AsSpan(0, random.Next(0, 12)).ToArray();
            case 2:
                var noise = new byte[random.Next(0, 30)];
                random.NextBytes(noise);
                return noise;
            default:
                for (var flips = random.Next(1, 3); flips > 0; flips--)
                {
                    frame[random.Next(0, Math.Min(frame.Length, 14))] = (byte)random.Next(256);
                }

                return frame;
        }
    }

    [Theory]
    [InlineData(true, 4101)]
    [InlineData(false, 4102)]
    public void Fuzzed_frames_never_break_a_handler_and_dropped_ones_change_nothing(bool toHost, int seed)
    {
        var random = new Random(seed);
        var rig = new RoomRig(2, seed: 7);
        rig.Form();
        rig.StartMatch(seed: 7);
        var target = toHost ? rig.Host : rig.Guests[0];
        var failures = new List<string>();
        // The log is shared by every test running at the same time; only this thread's lines are ours.
        var thread = Environment.CurrentManagedThreadId;
        void Watch(string line)
        {
            if (Environment.CurrentManagedThreadId == thread && line.Contains("the handler of", StringComparison.Ordinal) && line.Contains(" threw ", StringComparison.Ordinal))
            {
                lock (failures)
                {
                    failures.Add(line);
                }
            }
        }

        Engine.EngineLog.Line += Watch;
        try
        {
            int dropped = 0, kept = 0;
            for (var i = 0; i < FRAMES; i++)
            {
                var frame = Next(random, target);
                // On the host, mostly the phone whose turn it is, so that plays and passes get through.
                var turnPhone = target.room.seats.getSeat(target.data.CurrentTurnPlayer)?.nBLtId ?? 0;
                var sender = !toHost ? (byte)1 : random.Next(2) == 0 ? turnPhone : (byte)random.Next(0, 6);
                var before = Fingerprint(target);
                var drops = target.room.DroppedCount;

                target.room._onReceiveData(sender, frame);

                if (target.room.DroppedCount > drops)
                {
                    dropped++;
                    Assert.Equal(before, Fingerprint(target));
                }
                else
                {
                    kept++;
                }

                if (i % 16 == 15)
                {
                    // The host keeps its own and the computer seats moving, so guests' turns come round.
                    var turn = rig.Host.data.CurrentTurnPlayer;
                    if (rig.Host.room.seats.getSeat(turn) is { } unit && (unit.IS_CPU || turn == rig.Host.Seat) && rig.Host.CanAct(turn))
                    {
                        rig.Host.Act(turn);
                    }

                    rig.Step(2);
                }
            }

            Assert.True(kept > FRAMES / 100, $"only {kept} frames got past the checks");
            Assert.True(dropped > FRAMES / 10, $"only {dropped} frames dropped");
        }
        finally
        {
            Engine.EngineLog.Line -= Watch;
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
