/*
 * Answers the questions the message validator asks through IMessageContext, so sender checks run
 * without a network or a match. The constructor builds the seats and hands; a test then edits the
 * public collections, such as finished, places or givers, before it validates a frame. Arrays are
 * indexed by seat number, which leaves entry 0 unused.
 */
using Tycoon;

namespace Game.Tests.Protocol;

/// <summary>
/// A small room for the checks: the host (user id 1) in seat 1, guests 2 and 3 in seats 2 and 3, a
/// computer in seat 4; seat 2 to move, each seat with a known hand.
/// </summary>
internal sealed class TestContext : IMessageContext
{
    public const ulong HAND_2 = 0xF000000000000000; // the four aces
    public const ulong HAND_3 = 0x0F00000000000000; // the four twos

    public readonly HB_SeatTable seats = new();
    public readonly HashSet<byte> admitted = [2, 3];
    public readonly ulong[] hands = new ulong[5];
    public readonly HashSet<byte> finished = [];
    public readonly HashSet<(byte, byte)> dueRequests = [];

    public TestContext(bool isServer)
    {
        IsServer = isServer;
        seats.initDicPlayer(new Random(7));
        // The second argument is this phone's own user id: 1 on the host, 2 on a guest, which
        // makes seat 1 or seat 2 the own one.
        seats.getSeat(1)!.init(1, isServer ? (byte)1 : (byte)2, "Host", 1, 0);
        seats.getSeat(2)!.init(2, isServer ? (byte)1 : (byte)2, "Bob", 2, 0);
        seats.getSeat(3)!.init(3, isServer ? (byte)1 : (byte)2, "Ann", 3, 0);
        hands[1] = 0x00F0000000000000;
        hands[2] = HAND_2;
        hands[3] = HAND_3;
        hands[4] = 0x000F000000000000;
        CurrentTurnPlayer = 2;
    }

    public bool IsServer { get; }

    public HB_MessageLimits Limits { get; set; } = new(MaxIcon: 12, MaxBadge: 20, MaxStamp: 30);

    public byte CurrentTurnPlayer { get; set; }

    public bool isAdmitted(byte nBltId) => admitted.Contains(nBltId);

    /// <summary>
    /// A computer seat yields null even if a user id is found on it, so a phone whose seat was
    /// taken over no longer acts for it.
    /// </summary>
    public HB_PlayerUnit? getSeatOf(byte nBltId)
    {
        var seat = seats.findByBltId(nBltId);
        return seat is { IS_CPU: false } ? seat : null;
    }

    public ulong getHand(byte nSeat) => nSeat < hands.Length ? hands[nSeat] : 0;

    /// <summary>
    /// Skips finished seats and wraps past the last one. With four players and seats 3 and 4
    /// finished, a call for 2 tries 3, 4 and 5, wraps to 1 and returns it. The step limit turns an
    /// endless walk, as when all seats have finished, into a test failure.
    /// </summary>
    public byte getNextSeat(byte nCurrent)
    {
        var n = nCurrent + 1;
        for (var steps = 0; ; steps++)
        {
            Assert.True(steps < 4 * (seats.PlayerCount + 1), "the seat walk found no seat");
            if (finished.Contains((byte)n))
            {
                n++;
            }
            else if (n % (seats.PlayerCount + 1) == 0)
            {
                n = 1;
            }
            else
            {
                return (byte)n;
            }
        }
    }

    public readonly byte[] places = new byte[5];
    public readonly HashSet<byte> givers = [];

    public byte getPlace(byte nSeat) => nSeat < places.Length ? places[nSeat] : (byte)0;

    /// <summary>
    /// The search starts at index 1 to pass over the unused entry; a place nobody took gives -1,
    /// which becomes 0.
    /// </summary>
    public byte getSeatOfPlace(byte nPlace) => (byte)Math.Max(0, Array.IndexOf(places, nPlace, 1));

    public bool isExchangeDue(byte nSeat) => givers.Contains(nSeat);

    public bool canServeRequest(byte nBltId, byte eType) => dueRequests.Contains((nBltId, eType));
}
