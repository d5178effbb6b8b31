using System.Text;
using Tycoon;

namespace Game.Tests.Protocol;

/// <summary>
/// Random and mutated frames, seeded so a failure replays: nothing the reader or the checks do may
/// throw, a dropped frame leaves the room as it was, and an accepted one is a faithful message.
/// </summary>
public class FrameFuzzTests
{
    private const int FRAMES_PER_ROLE = 120_000;

    [Theory]
    [InlineData(true, 20261226)]
    [InlineData(false, 20261227)]
    public void Random_and_mutated_frames_never_throw_and_dropped_ones_change_nothing(bool isServer, int seed)
    {
        var random = new Random(seed);
        var room = new FuzzRoom(isServer);
        var corpus = FrameLayoutTests.EveryType.Select(row => ((HB_Message)row[0]).toFrame())
            .Append(new HB_MessUserName(2, new string('n', 200)).toFrame())
            .Append(new HB_MessUserName(3, "たなかはなこ").toFrame())
            .ToArray();
        int accepted = 0, dropped = 0;

        // The frames go through the real door and dispatch to handlers that change the room, so a
        // frame the door lets past by mistake, or hands on while calling it dropped, shows up as a
        // change of the room. The checks themselves are the oracle for which frames must be dropped.
        var gate = new HB_FrameGate(room.context);
        var handled = 0;
        var dispatch = new HB_MessageDispatch(gate)
        {
            onRoomMessage = (m, from) => { handled++; room.apply(m, from); },
            onMatchMessage = (m, from, _) => { handled++; room.apply(m, from); },
        };
        var console = Engine.EngineLog.WriteToConsole;
        Engine.EngineLog.WriteToConsole = false;
        try
        {
            for (var i = 0; i < FRAMES_PER_ROLE; i++)
            {
                var frame = nextFrame(random, corpus);
                var sender = isServer ? (byte)random.Next(0, 7) : (byte)2;
                var before = room.fingerprint();
                var handledBefore = handled;

                var message = HB_MessageCodec.decode(frame, out _);
                var fault = message == null ? "layout" : HB_MessageValidator.validate(message, sender, room.context);
                var passed = dispatch.receive(frame, sender);

                if (fault != null)
                {
                    dropped++;
                    Assert.False(passed, $"frame {i} should be dropped ({fault})");
                    Assert.Equal(handledBefore, handled);
                    Assert.Equal(before, room.fingerprint());
                    continue;
                }

                accepted++;
                Assert.True(passed, $"frame {i} should pass");
                Assert.Equal(handledBefore + 1, handled);
                Assert.Equal(message, HB_MessageCodec.decode(message!.toFrame(), out _));
            }
        }
        finally
        {
            Engine.EngineLog.WriteToConsole = console;
        }

        Assert.Equal(dropped, gate.DroppedCount);

        // The mix must reach both sides of the door for the run to mean anything.
        Assert.True(accepted > FRAMES_PER_ROLE / 100, $"only {accepted} accepted");
        Assert.True(dropped > FRAMES_PER_ROLE / 10, $"only {dropped} dropped");
    }

    private static byte[] nextFrame(Random random, byte[][] corpus)
    {
        var pick = random.Next(10);
        if (pick == 0)
        {
            var noise = new byte[random.Next(0, 40)];
            random.NextBytes(noise);
            return noise;
        }

        var frame = (byte[])corpus[random.Next(corpus.Length)].Clone();
        switch (pick)
        {
            case 1:
                return frame.AsSpan(0, random.Next(0, Math.Min(frame.Length, 16))).ToArray();
            case 2:
                frame[0] = (byte)random.Next(0, 40);
                return frame;
            case 3:
                // A string-length prefix or UTF-8 made of bytes with the high bit set.
                for (var k = 2; k < Math.Min(frame.Length, 10); k++)
                {
                    frame[k] = (byte)(0x80 | random.Next(256));
                }

                return frame;
            case 4:
                return frame;
            default:
                for (var flips = random.Next(1, 4); flips > 0; flips--)
                {
                    frame[random.Next(1, Math.Min(frame.Length, 17))] = (byte)random.Next(256);
                }

                return frame;
        }
    }

    /// <summary>A room whose state the handled frames change, in the spirit of the real handlers.</summary>
    private sealed class FuzzRoom(bool isServer)
    {
        public readonly TestContext context = new(isServer);
        private int mStamps;
        private int mMatchFrames;

        public string fingerprint()
        {
            var text = new StringBuilder();
            foreach (var seat in context.seats.Seats)
            {
                text.Append($"{seat.nBLtId}/{seat.sName}/{seat.nIcon}/{seat.nBadge}/{seat.IS_CPU}/{seat.Rank}|");
            }

            text.Append(string.Join(',', context.hands)).Append($"|{context.CurrentTurnPlayer}|{mStamps}|{mMatchFrames}");
            text.Append('|').Append(string.Join(',', context.admitted.Order())).Append('|').Append(string.Join(',', context.finished.Order()));
            text.Append('|').Append(string.Join(',', context.dueRequests.Order()));
            return text.ToString();
        }

        public void apply(HB_Message message, byte sender)
        {
            switch (message)
            {
                case HB_MessUserName m when context.seats.findByBltId(m.nBltId) is { } seat:
                    seat.sName = m.sName;
                    break;
                case HB_MessAddUser m:
                    context.seats.getSeat(m.nSeat)!.init(m.nBltId, 2, m.nBltId == 0 ? HB_SeatTable.NAME_CPU : "", m.nIcon, m.nBadge);
                    break;
                case HB_MessDealCard m:
                    context.hands[m.nSeat] = m.card;
                    context.seats.getSeat(m.nSeat)!.Rank = m.nRank;
                    break;
                case HB_MessPullOut m:
                    context.hands[m.nSeat] &= ~m.card;
                    context.CurrentTurnPlayer = context.getNextSeat(m.nSeat);
                    if (context.hands[m.nSeat] == 0)
                    {
                        context.hands[m.nSeat] = TestContext.HAND_2 | TestContext.HAND_3;
                    }

                    break;
                case HB_MessPass m:
                    context.CurrentTurnPlayer = m.nNext;
                    break;
                case HB_MessStamp:
                    mStamps++;
                    break;
                case HB_MessExchange m:
                    context.hands[m.nGiver] &= ~m.card;
                    context.hands[m.nReceiver] |= m.card;
                    break;
                case HB_MessReturnData m:
                    context.CurrentTurnPlayer = m.nTurn;
                    break;
                default:
                    mMatchFrames += sender == 0 ? 1 : sender;
                    break;
            }
        }
    }
}
