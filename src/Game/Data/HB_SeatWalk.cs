namespace Tycoon;

/// <summary>The walk round the table that the turn and the last sender both take.</summary>
public static class HB_SeatWalk
{
    /// <summary>
    /// The first unfinished seat from s on, wrapping after the last seat. With every seat finished
    /// (the last seat gets its record at the end of a match) the search would never end: s stays.
    /// </summary>
    public static byte nextUnfinished(byte s, int playerCount, Func<byte, bool> isFinish)
    {
        var anyOpen = false;
        for (var seat = 1; seat <= playerCount; seat++)
        {
            anyOpen |= !isFinish((byte)seat);
        }

        if (!anyOpen)
        {
            return s;
        }

        while (true)
        {
            if (isFinish(s))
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
}
