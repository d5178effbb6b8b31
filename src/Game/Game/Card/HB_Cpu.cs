namespace Tycoon;

/// <summary>
/// A computer player for one seat, on the host only. It has no memory and no look-ahead: every
/// decision is one of the rules' searches over its own copy of the seat's hand against the table,
/// and it acts only through the same frames a phone would send.
/// </summary>
public sealed class HB_Cpu
{
    private readonly HB_CardRules mRules;
    private readonly GameData mData;
    private readonly HB_CpuOutlet mOutlet;

    public HB_Cpu(HB_CardRules rules, GameData data, HB_CpuOutlet outlet)
    {
        mRules = rules;
        mData = data;
        mOutlet = outlet;
    }

    /// <summary>Its copy of the seat's hand, weakest first.</summary>
    public List<HB_Card> hand { get; private set; } = [];

    /// <summary>Its seat, 1 to 4.</summary>
    public byte nId { get; private set; }

    public void init(byte playerNum) => nId = playerNum;

    public void generateHandCard(List<HB_Card> cards) => hand = new List<HB_Card>(cards);

    public void resetHand() => hand.Clear();

    /// <summary>One decision for the seat's turn: a play, or a pass when nothing follows the table.</summary>
    public void updateTurn()
    {
        if (mData.finishPlayer.Count > 2)
        {
            return;
        }

        if (hand.Count == 0)
        {
            pass();
            return;
        }

        switch (mRules.areaRole)
        {
            case HB_CardMng.E_ROLE.NONE:
                if (!_checkSequence() && !_checkPair() && !_checkSingle())
                {
                    // The single search always finds a card in a hand that is not empty; should it
                    // ever not, the turn moves on rather than hold the match up.
                    Engine.EngineLog.Warn($"computer seat {nId} found no lead in {hand.Count} cards; it passes");
                    pass();
                }

                break;
            case HB_CardMng.E_ROLE.SINGLE:
                _checkSingle();
                break;
            case HB_CardMng.E_ROLE.PAIR:
                _checkPair();
                break;
            default:
                _checkSequence();
                break;
        }
    }

    /// <summary>The exchange gift of the seat's previous place: the weakest cards up, the strongest down.</summary>
    public void exchangeCard()
    {
        var place = mRules.seatRank[nId];
        if (place is < 1 or > HB_CardRules.SEAT_COUNT)
        {
            Engine.EngineLog.Warn($"computer seat {nId} has no place to exchange from");
            return;
        }

        // The given cards stay in the copy: the host rebuilds it when the gift is applied.
        var give = HB_CardRules.chooseExchangeMask(place, hand, null);
        var partner = mRules.seatOfRank(GameDef.EXCHANGE_RANK[place]);
        mOutlet.sendExchangeCard(nId, partner, place, give);
    }

    public void sendCard(HB_CardMng.E_ROLE role, List<HB_Card> selectCards) => sendCard(role, HB_CardRules.changeCardsBit(selectCards));

    /// <summary>Sends a play and takes its cards out of the copy, keeping the copy's order.</summary>
    public void sendCard(HB_CardMng.E_ROLE role, ulong mask)
    {
        var kept = 0;
        for (var i = 0; i < hand.Count; i++)
        {
            if ((hand[i].BitNum & mask) == 0)
            {
                hand[kept++] = hand[i];
            }
        }

        hand.RemoveRange(kept, hand.Count - kept);
        mOutlet.sendPullOutCpu(nId, mask, hand.Count == 0, role);
    }

    public void pass()
    {
        var current = mData.CurrentTurnPlayer;
        mData.changeTurnPlayer(true);
        mOutlet.sendPassCpu(current, mData.CurrentTurnPlayer);
    }

    private bool _checkSingle() => played(mRules.checkSingle(hand)?.BitNum ?? 0, HB_CardMng.E_ROLE.SINGLE);

    private bool _checkPair() => played(mRules.checkPairMask(hand), HB_CardMng.E_ROLE.PAIR);

    private bool _checkSequence() => played(mRules.checkSequenceMask(hand), HB_CardMng.E_ROLE.SEQUENCE);

    /// <summary>Sends what the search found; following the same role, finding nothing is a pass.</summary>
    private bool played(ulong cards, HB_CardMng.E_ROLE role)
    {
        if (cards != 0)
        {
            sendCard(role, cards);
            return true;
        }

        if (mRules.areaRole == role)
        {
            pass();
        }

        return false;
    }
}
