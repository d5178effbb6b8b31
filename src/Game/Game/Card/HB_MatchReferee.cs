namespace Tycoon;

/// <summary>
/// Applies whole plays and passes to the card rules and a match state, in the order every phone's
/// match layer applies them, with nothing shown or sent: the simulator, the benchmarks and the
/// tests' oracle play matches with it. The turn walk and the places are the match state's own.
/// </summary>
public sealed class HB_MatchReferee
{
    public readonly HB_CardRules rules;
    public readonly HB_MatchState state = new();

    public HB_MatchReferee(HB_CardRules rules)
    {
        this.rules = rules;
        rules.seatRank = state.Rank;
        state.onAddFinish += (nId, _) => rules.clearHand(nId);
    }

    // Views of the match state, so that a scripted match reads like the game's player data.
    public byte CurrentTurnPlayer { get => state.CurrentTurnPlayer; set => state.CurrentTurnPlayer = value; }

    public byte LastSenderPlayer => state.LastSenderPlayer;

    public int MatchCount { get => state.MatchCount; set => state.MatchCount = value; }

    public List<HB_FinishPlayer> finishPlayer => state.finishPlayer;

    public byte[] Rank => state.Rank;

    public bool IsMatchOver => state.IsMatchOver;

    public void changeTurnPlayer(bool isPass) => state.changeTurnPlayer(isPass);

    public void checkFinishPlayer(byte nId, bool isBan) => state.checkFinishPlayer(nId, isBan);

    /// <summary>A new match: nothing played, nobody out. The previous places stay for the exchange and the fall.</summary>
    public void resetGame()
    {
        rules.resetGame();
        state.resetGame();
    }

    /// <summary>
    /// Applies a play on the table and moves the turn on: after an eight-flow or a 3 of spades over a
    /// joker the same seat leads again, unless that play took it out.
    /// </summary>
    public void applyPlay(byte seat, ulong cards, HB_CardMng.E_ROLE role)
    {
        // The local seat's cards leave its hand as the play is laid.
        if (seat != rules.MyPlayerId)
        {
            rules.removeHandCard(seat, cards);
        }

        rules.generatePullOutCard(cards, role);
        if (rules.getHandMask(seat) == 0)
        {
            state.checkFinishPlayer(seat, rules.checkBan());
            if (!rules.IsChangeTurn)
            {
                rules.resetArea(true, true);
            }

            rules.IsChangeTurn = true;
        }

        if (state.IsMatchOver)
        {
            return;
        }

        if (rules.IsChangeTurn)
        {
            state.changeTurnPlayer(false);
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
        state.changeTurnPlayer(true);
        if (state.isFinish(state.LastSenderPlayer))
        {
            state.checkLastSenderPlayer();
        }
        else if (state.CurrentTurnPlayer == state.LastSenderPlayer)
        {
            rules.resetArea(true, false);
        }
    }
}
