namespace Tycoon;

/// <summary>
/// The match state around the card rules: whose turn it is, who played last, who has gone out and
/// with which place. Every phone keeps it the same way by applying the same plays and passes, so no
/// result message is needed. The match controller's <c>GameData</c> mirrors these fields.
/// </summary>
public sealed class HB_MatchState
{
    /// <summary>A seat that went out: seat, place (may still move up one), forbidden finish, pushed down.</summary>
    public sealed class Finish(byte nId, byte nRank, bool isBan, bool isFall)
    {
        public byte nId { get; } = nId;
        public byte nRank { get; set; } = nRank;
        public bool isBan { get; } = isBan;
        public bool isFall { get; } = isFall;
    }

    public const int PlayerCount = HB_CardRules.SEAT_COUNT;

    public readonly HB_CardRules rules;

    public byte CurrentTurnPlayer = 1;
    public byte LastSenderPlayer;
    public int MatchCount = 1;

    /// <summary>Seats that went out, in going-out order until the match ends, then by place.</summary>
    public readonly List<Finish> finishPlayer = new(PlayerCount);

    /// <summary>A seat left the match: its place, and whether it was pushed down.</summary>
    public Action<byte, byte>? onSetRank;

    public Action<HB_CardRules.E_CUT_IN>? onCutIn;

    public HB_MatchState(HB_CardRules rules)
    {
        this.rules = rules;
    }

    /// <summary>Previous places by seat (shared with the rules for the exchange).</summary>
    public byte[] Rank => rules.seatRank;

    public bool IsMatchOver => finishPlayer.Count >= PlayerCount;

    public bool isFinish(int nId)
    {
        var n = 0;
        foreach (var f in finishPlayer)
        {
            if (f.nId == nId)
            {
                n++;
            }
        }

        return n == 1;
    }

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
        CurrentTurnPlayer = HB_SeatWalk.nextUnfinished((byte)(CurrentTurnPlayer + 1), PlayerCount, s => isFinish(s));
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

    public void checkLastSenderPlayer() => LastSenderPlayer = HB_SeatWalk.nextUnfinished(LastSenderPlayer, PlayerCount, s => isFinish(s));

    /// <summary>A new match: nothing played, nobody out. The previous places stay for the exchange and the fall.</summary>
    public void resetGame()
    {
        rules.resetGame();
        LastSenderPlayer = 0;
        finishPlayer.Clear();
        MatchCount++;
    }

    /// <summary>
    /// Applies a play on the table and moves the turn on: after an eight-flow or a 3 of spades over a
    /// joker the same seat leads again, unless that play took it out.
    /// </summary>
    public void applyPlay(byte seat, ulong cards, HB_CardMng.E_ROLE role)
    {
        rules.removeHandCard(seat, cards);
        rules.generatePullOutCard(cards, role);
        if (rules.getHand(seat).Count == 0)
        {
            checkFinishPlayer(seat, rules.checkBan());
            if (!rules.IsChangeTurn)
            {
                rules.resetArea(true, true);
            }

            rules.IsChangeTurn = true;
        }

        if (IsMatchOver)
        {
            return;
        }

        if (rules.IsChangeTurn)
        {
            changeTurnPlayer(false);
        }
        else
        {
            rules.resetArea(true, true);
        }

        rules.IsChangeTurn = true;
    }

    /// <summary>The seat on turn passes. When the turn comes back to the last sender the trick ends.</summary>
    public void applyPass()
    {
        changeTurnPlayer(true);
        if (isFinish(LastSenderPlayer))
        {
            checkLastSenderPlayer();
        }
        else if (CurrentTurnPlayer == LastSenderPlayer)
        {
            rules.resetArea(true, false);
        }
    }

    /// <summary>
    /// Places a seat that went out: the previous top seat falls when someone else goes out first
    /// cleanly; a forbidden finish counts from the bottom; the last seat takes the place left.
    /// </summary>
    public void checkFinishPlayer(byte nId, bool isBan)
    {
        if (finishPlayer.Count == 0 && !isBan && countOtherTop(nId) == 1)
        {
            addFinish(nId, 1, false, false);
            onCutIn?.Invoke(HB_CardRules.E_CUT_IN.FALL);
            for (byte seat = 1; seat <= PlayerCount; seat++)
            {
                if (Rank[seat] == 1)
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
                    rules.removeHandCard(seat, GameDef.ALL);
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

    private bool hasRecord(byte seat) => finishPlayer.Exists(f => f.nId == seat);

    private bool placeTaken(byte place) => finishPlayer.Exists(f => f.nRank == place);

    private void addFinish(byte nId, byte rank, bool isBan, bool isFall)
    {
        finishPlayer.Add(new Finish(nId, rank, isBan, isFall));
        rules.clearHand(nId);
        onSetRank?.Invoke(nId, rank);
    }
}
