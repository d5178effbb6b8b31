namespace Tycoon;

/// <summary>The walk round the table that the turn and the last sender both take.</summary>
public static class HB_SeatWalk
{
    private interface ISeatTest
    {
        bool isFinish(byte seat);
    }

    /// <summary>
    /// The first unfinished seat from s on, wrapping after the last seat. With every seat finished
    /// (the last seat gets its record at the end of a match) the search would never end: s stays.
    /// </summary>
    public static byte nextUnfinished(byte s, int playerCount, Func<byte, bool> isFinish) => walk(s, playerCount, new AskEach(isFinish));

    /// <summary>The same walk over the finished seats given as bits (bit n = seat n); seats past 63 count as unfinished.</summary>
    public static byte nextUnfinished(byte s, int playerCount, ulong finishedSeats) => walk(s, playerCount, new SeatBits(finishedSeats));

    // Generic over the test, so that each kind of test is compiled into the walk instead of called through it.
    private static byte walk<T>(byte s, int playerCount, T test)
        where T : struct, ISeatTest
    {
        var anyOpen = false;
        for (var seat = 1; seat <= playerCount; seat++)
        {
            anyOpen |= !test.isFinish((byte)seat);
        }

        if (!anyOpen)
        {
            return s;
        }

        while (true)
        {
            if (test.isFinish(s))
            {
                s++;
            }
            else if (s % (playerCount + 1) == 0)
            {
                s = 1;
            }
            else
            {
                return s;
            }
        }
    }

    private readonly struct AskEach(Func<byte, bool> ask) : ISeatTest
    {
        public bool isFinish(byte seat) => ask(seat);
    }

    private readonly struct SeatBits(ulong finishedSeats) : ISeatTest
    {
        public bool isFinish(byte seat) => seat < 64 && (finishedSeats & (1UL << seat)) != 0;
    }
}
