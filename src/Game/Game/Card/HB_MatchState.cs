namespace Tycoon;

/// <summary>
/// The one match state of a phone, and the one copy of the turn walk and the placing rules: whose
/// turn it is, who played last, who has gone out with which place, and the places of the previous
/// match. The player data holds the game's (<see cref="GameData.match"/>); the simulator and the
/// rules' referee hold their own. Every phone keeps it the same way by applying the same plays and
/// passes, so no result message is needed.
/// </summary>
public sealed class HB_MatchState
{
    public const int PlayerCount = HB_CardRules.SEAT_COUNT;

    public byte CurrentTurnPlayer = 1;

    /// <summary>Seat that last played cards; 0 = none (the table is led afresh).</summary>
    public byte LastSenderPlayer;

    public int MatchCount = 1;

    /// <summary>Seats that went out, in going-out order until the match ends, then by place. Created once: cleared, never replaced.</summary>
    public readonly List<HB_FinishPlayer> finishPlayer = new(PlayerCount);

    /// <summary>Places by seat (index = seat, 0 = none yet): the previous match's until this one ends. The rules read the same array.</summary>
    public readonly byte[] Rank = new byte[PlayerCount + 1];

    // The seat walk's test, made once: a method group would make a new delegate on every turn.
    private readonly Func<byte, bool> isFinishTest;

    public HB_MatchState() => isFinishTest = isFinish;

    /// <summary>A seat has its record: seat and place. Its hand is to be emptied.</summary>
    public event Action<byte, byte>? onAddFinish;

    /// <summary>The previous top seat falls to the bottom.</summary>
    public event Action? onFall;

    public bool IsMatchOver => finishPlayer.Count >= PlayerCount;

    /// <summary>Finished means exactly one record for the seat.</summary>
    public bool isFinish(byte seat)
    {
        var n = 0;
        foreach (var f in finishPlayer)
        {
            if (f.nId == seat)
            {
                n++;
            }
        }

        return n == 1;
    }

    /// <summary>The seat a pass from <paramref name="current"/> hands the turn to; with three seats out the turn stays.</summary>
    public byte nextTurnOf(byte current) =>
        finishPlayer.Count > 2 ? current : walkFrom((byte)(current + 1));

    /// <summary>
    /// Moves the turn to the next seat still in the match. After a play the player becomes the last
    /// sender, passed on when that play took it out; a pass leaves the last sender alone.
    /// </summary>
    public void changeTurnPlayer(bool isPass)
    {
        if (finishPlayer.Count > 2)
        {
            return;
        }

        var prev = CurrentTurnPlayer;
        CurrentTurnPlayer = nextTurnOf(prev);
        if (isPass)
        {
            return;
        }

        LastSenderPlayer = prev;
        if (isFinish(prev))
        {
            checkLastSenderPlayer();
        }
    }

    /// <summary>Moves LastSenderPlayer past finished seats; 0 becomes the first unfinished seat from 1.</summary>
    public void checkLastSenderPlayer() => LastSenderPlayer = walkFrom(LastSenderPlayer);

    // The seat walk on the finished seats gathered in one pass over the records (finished = exactly
    // one record); a record for a seat number past 63 has no bit, so then each seat is asked in turn.
    private byte walkFrom(byte s)
    {
        ulong seen = 0;
        ulong again = 0;
        foreach (var f in finishPlayer)
        {
            if (f.nId >= 64)
            {
                return HB_SeatWalk.nextUnfinished(s, PlayerCount, isFinishTest);
            }

            var bit = 1UL << f.nId;
            again |= seen & bit;
            seen |= bit;
        }

        return HB_SeatWalk.nextUnfinished(s, PlayerCount, seen & ~again);
    }

    /// <summary>A new match: nobody out, nobody has played. The previous places stay for the exchange and the fall.</summary>
    public void resetGame()
    {
        LastSenderPlayer = 0;
        finishPlayer.Clear();
        MatchCount++;
    }

    /// <summary>
    /// Places a seat that went out: the previous top seat falls when someone else goes out first
    /// cleanly; a forbidden finish counts from the bottom; the last seat takes the place left, and
    /// the seat in last place holds the turn for the next match.
    /// </summary>
    public void checkFinishPlayer(byte nId, bool isBan)
    {
        if (finishPlayer.Count == 0 && !isBan && countOtherTop(nId) == 1)
        {
            addFinish(nId, 1, false, false);
            onFall?.Invoke();
            for (byte seat = 1; seat <= PlayerCount; seat++)
            {
                if (seat != nId && Rank[seat] == 1)
                {
                    addFinish(seat, 4, false, true);
                    break;
                }
            }
        }
        else if (isBan)
        {
            var place = 4;
            foreach (var f in finishPlayer)
            {
                if (f.isBan)
                {
                    place = Math.Min(place, f.nRank - 1);
                }
            }

            foreach (var f in finishPlayer)
            {
                if (f.isFall)
                {
                    f.nRank--;
                    break;
                }
            }

            addFinish(nId, (byte)place, true, false);
        }
        else
        {
            var place = 1;
            foreach (var f in finishPlayer)
            {
                if (!f.isBan && !f.isFall)
                {
                    place = Math.Max(place, f.nRank + 1);
                }
            }

            addFinish(nId, (byte)place, false, false);
        }

        if (finishPlayer.Count == PlayerCount - 1)
        {
            endMatch();
        }
    }

    private int countOtherTop(byte nId)
    {
        var n = 0;
        for (byte seat = 1; seat <= PlayerCount; seat++)
        {
            if (seat != nId && Rank[seat] == 1)
            {
                n++;
            }
        }

        return n;
    }

    private void endMatch()
    {
        for (byte seat = 1; seat <= PlayerCount; seat++)
        {
            if (hasRecord(seat))
            {
                continue;
            }

            for (byte place = 1; place <= PlayerCount; place++)
            {
                if (!placeTaken(place))
                {
                    addFinish(seat, place, false, false);
                    break;
                }
            }
        }

        finishPlayer.Sort((a, b) => a.nRank.CompareTo(b.nRank));
        foreach (var f in finishPlayer)
        {
            if (f.nRank == PlayerCount)
            {
                CurrentTurnPlayer = f.nId;
            }

            Rank[f.nId] = f.nRank;
        }
    }

    private bool hasRecord(byte seat)
    {
        foreach (var f in finishPlayer)
        {
            if (f.nId == seat)
            {
                return true;
            }
        }

        return false;
    }

    private bool placeTaken(byte place)
    {
        foreach (var f in finishPlayer)
        {
            if (f.nRank == place)
            {
                return true;
            }
        }

        return false;
    }

    private void addFinish(byte nId, byte rank, bool isBan, bool isFall)
    {
        finishPlayer.Add(new HB_FinishPlayer(nId, rank, isBan, isFall));
        onAddFinish?.Invoke(nId, rank);
    }
}
