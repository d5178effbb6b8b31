namespace Tycoon;

// The card exchange across phones, from the second match on: places 1 and 2 give, places 3 and 4
// answer as soon as the gift is applied, and the host ends the phase once every seat has given.
public sealed partial class HB_MatchCore
{
    private bool mEndExchangeSent;

    /// <summary>Host: the computer seats of places 1 and 2 give a few seconds after the phase opens.</summary>
    public void checkExchangeCardCpu()
    {
        mEndExchangeSent = false;

        // A gift can arrive before this phone has opened the phase (its deal still showing), when
        // the answer is refused; it is given now instead, or the phase would never end.
        if (seat(data.MyPlayerId) is { IsExchange: false } own && rules.seatRank[own.nId] >= 3 && mayGiveNow(own.nId))
        {
            cardMng.exchangeCard();
        }

        if (!IsServer)
        {
            return;
        }

        routines.start(WAIT_EXCHANGE_CPU, EXCHANGE_CPU_WAIT, () =>
        {
            foreach (var cpu in cpuList.ToList())
            {
                // A seat taken over meanwhile may have given already; a second gift would take
                // cards twice.
                if (CanExchange && seat(cpu.nId) is { Rank: >= 1 and <= 2, IsExchange: false })
                {
                    cpu.exchangeCard();
                }
            }
        });
    }

    /// <summary>
    /// Host, once a frame during the phase: END_EXCHANGE when all four seats have given. Returns
    /// true when it was sent now.
    /// </summary>
    public bool checkEndExchange()
    {
        if (!IsServer || !CanExchange || mEndExchangeSent || !room.seats.Seats.All(s => s.IsExchange))
        {
            return false;
        }

        mEndExchangeSent = true;
        sendEndExchange();
        return true;
    }

    /// <summary>
    /// Host: a seat has yet to give in this match. A guest may open its exchange before the host
    /// does (its deal shows sooner), so the phase counts from the restart, not from this phone's
    /// own opening; every seat has given once the phase is over, and in the first match none gives.
    /// </summary>
    public bool isExchangeDue(byte nId) => !mEndExchangeSent && seat(nId) is { IsExchange: false };

    /// <summary>Another phone's gift or answer, on receipt (the host has acknowledged and relayed it already).</summary>
    public void _receiveExchange(HB_MessExchange m)
    {
        setIsExchange(m.nGiver, true);
        applyGift(m);
    }

    /// <summary>
    /// One of this phone's exchange frames, delivered. On the host a guest's frame relayed back
    /// was applied on receipt already and is left alone: applying it again would answer a gift twice.
    /// </summary>
    public void _receiveMyExchange(HB_MessExchange m)
    {
        setIsExchange(m.nGiver, true);
        var isOwn = m.nGiver == data.MyPlayerId;
        if (!isOwn && !(IsServer && isCpuSeat(m.nGiver)))
        {
            return;
        }

        if (isOwn)
        {
            onSetActiveConnectCheck?.Invoke(false);
        }

        applyGift(m);
    }

    /// <summary>The cards change hands; a gift of place 1 or 2 is answered at once by its receiver.</summary>
    private void applyGift(HB_MessExchange m)
    {
        moveExchangeCards(m.nGiver, m.nReceiver, m.card);
        if (m.nRank > 2)
        {
            return;
        }

        if (m.nReceiver == data.MyPlayerId)
        {
            cardMng.exchangeCard();
        }
        else if (IsServer && isCpuSeat(m.nReceiver))
        {
            findCpu(m.nReceiver)?.exchangeCard();
        }
    }

    /// <summary>Whether a place-3 or place-4 seat already holds its gift (places 1 and 2 always may give).</summary>
    private bool mayGiveNow(byte nId)
    {
        var place = rules.seatRank[nId];
        if (place is >= 1 and <= 2)
        {
            return true;
        }

        return place is >= 3 and <= HB_CardRules.SEAT_COUNT
            && seat(rules.seatOfRank(GameDef.EXCHANGE_RANK[place])) is { IsExchange: true };
    }

    /// <summary>The cards go from the giver's hand to the receiver's; only cards the giver holds move.</summary>
    private void moveExchangeCards(byte giver, byte receiver, ulong cards)
    {
        var held = cards & rules.getHandMask(giver);
        if (held != cards)
        {
            Engine.EngineLog.Warn($"exchange from seat {giver}: cards it does not hold were left out (0x{cards & ~held:X16})");
        }

        cardMng.removeHandCard(giver, held);
        recordHand(giver, rules.getHandMask(giver));
        recordHand(receiver, rules.getHandMask(receiver) | held);
    }

    private void recordHand(byte nId, ulong mask)
    {
        if (nId == data.MyPlayerId)
        {
            foreach (var _ in cardMng._generateMyHandCardDelay(nId, mask, true, false))
            {
            }
        }
        else
        {
            cardMng.generateHandCard(nId, mask, false);
        }

        setRemainingCard(nId, countCards(mask));
    }
}
