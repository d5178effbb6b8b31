namespace Tycoon;

public sealed partial class HB_CardRules
{
    private const int SHUFFLE_SWAPS = 100;

    /// <summary>
    /// The host's shuffle: swaps of two positions drawn independently (the same one may come twice).
    /// <paramref name="randomRange"/> gives an integer in [min, max); it must be a seeded source.
    /// </summary>
    public void shuffleDeck(Func<int, int, int> randomRange)
    {
        var cards = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(deck);
        for (var i = 0; i < SHUFFLE_SWAPS; i++)
        {
            var a = randomRange(0, cards.Length);
            var b = randomRange(0, cards.Length);
            (cards[a], cards[b]) = (cards[b], cards[a]);
        }
    }

    /// <summary>Deal round the table from the deck order: seats 1 and 2 get 14 cards, 3 and 4 get 13.</summary>
    public ulong[] dealCard()
    {
        var masks = new ulong[SEAT_COUNT + 1];
        dealCard(masks);
        return masks;
    }

    /// <summary>The same deal into the caller's masks (index = seat).</summary>
    public void dealCard(Span<ulong> masks)
    {
        masks[..(SEAT_COUNT + 1)].Clear();
        for (var i = 0; i < deck.Count; i++)
        {
            masks[(i % SEAT_COUNT) + 1] |= deck[i].BitNum;
        }
    }

    /// <summary>
    /// Records a seat's hand from a mask. The local hand is face up, touchable and not clickable; an
    /// exchange rebuild raises the cards that were not there before. Other hands are face down.
    /// </summary>
    public void setHand(int nId, ulong cards, bool isExchange = false)
    {
        if (!isSeat(nId))
        {
            return;
        }

        // A hand list is always in identity order, so the same cards make the same list again.
        var list = hands[nId];
        var before = handMasks[nId];
        if (before != (cards & GameDef.ALL))
        {
            list.Clear();
            appendCards(list, cards);
            handMasks[nId] = cards & GameDef.ALL;
        }
        var isMine = nId == MyPlayerId;
        foreach (var card in list)
        {
            if (isMine)
            {
                card.turnOver(true);
                card.setTouchable(true);
                card.setInteractable(false);
                if (isExchange && (card.BitNum & before) == 0)
                {
                    card.highlightExchange();
                }
            }
            else
            {
                card.turnOver(false);
                card.pullOut();
            }
        }

        onRecordHand?.Invoke(nId, list);
    }

    /// <summary>Removes the mask's cards from a seat's hand; cards the hand does not hold are ignored.</summary>
    public void removeHandCard(int nId, ulong cards)
    {
        if (!isSeat(nId))
        {
            return;
        }

        // A play is taken out of the player's hand and the local hand alike; only one of them holds it.
        if ((handMasks[nId] & cards) == 0)
        {
            return;
        }

        // One pass that keeps the order: every kept card moves down over the removed ones.
        var list = hands[nId];
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var card = list[i];
            if ((card.BitNum & cards) == 0)
            {
                list[kept++] = card;
            }
        }

        if (kept < list.Count)
        {
            list.RemoveRange(kept, list.Count - kept);
        }

        handMasks[nId] &= ~cards;
    }

    /// <summary>A seat has gone out (or was pushed out): its hand is empty from now on.</summary>
    public void clearHand(int nId)
    {
        getHand(nId).Clear();
        if (nId is >= 1 and <= SEAT_COUNT)
        {
            handMasks[nId] = 0;
            onClearHand?.Invoke(nId);
        }
    }

    /// <summary>Prepares the next match on every phone: table, hands, roles and both rule states reset.</summary>
    public void resetGame()
    {
        resetArea(true, false);
        for (var seat = 0; seat <= SEAT_COUNT; seat++)
        {
            hands[seat].Clear();
        }

        Array.Clear(handMasks);
        selectCards.Clear();
        sequenceList.Clear();
        handRole = HB_CardMng.E_ROLE.NONE;
        areaRole = HB_CardMng.E_ROLE.NONE;
        IsRevolution = false;
        IsTiedUp = false;
        IsChangeTurn = true;
        onRevolution?.Invoke(false);
        onTiedUp?.Invoke(false, noFlags);
        generateDeck();
    }

    /// <summary>The seat that held a place in the previous match, or 0.</summary>
    public byte seatOfRank(int rank)
    {
        for (byte seat = 1; seat <= SEAT_COUNT; seat++)
        {
            if (seatRank[seat] == rank)
            {
                return seat;
            }
        }

        return 0;
    }

    /// <summary>
    /// What a place gives: places 1 and 2 the cards picked (a computer its weakest), places 3 and 4
    /// their strongest, taken from the hand that already holds what they received.
    /// </summary>
    public static List<HB_Card> chooseExchangeCards(int place, List<HB_Card> fromHand, List<HB_Card>? picked)
    {
        var give = new List<HB_Card>(2);
        var (source, count, fromTop) = exchangeSource(place, fromHand, picked);
        for (var i = 0; i < count; i++)
        {
            give.Add(source[fromTop ? source.Count - 1 - i : i]);
        }

        return give;
    }

    /// <summary>The same choice as a mask, for sending.</summary>
    public static ulong chooseExchangeMask(int place, List<HB_Card> fromHand, List<HB_Card>? picked)
    {
        ulong give = 0;
        var (source, count, fromTop) = exchangeSource(place, fromHand, picked);
        for (var i = 0; i < count; i++)
        {
            give |= source[fromTop ? source.Count - 1 - i : i].BitNum;
        }

        return give;
    }

    // Where a place's gift comes from, how many cards, and whether from the strong end.
    private static (List<HB_Card> source, int count, bool fromTop) exchangeSource(int place, List<HB_Card> fromHand, List<HB_Card>? picked)
    {
        var count = place is >= 1 and <= SEAT_COUNT ? GameDef.EXCHANGE_CARDS[place] : 0;
        var source = place <= 2 ? picked ?? fromHand : fromHand;
        return (source, Math.Min(count, source.Count), place > 2);
    }

    /// <summary>
    /// The local seat's exchange. Refused (nothing sent) outside the exchange phase, without a place,
    /// or when places 1 and 2 have not picked exactly their number of cards.
    /// </summary>
    public bool exchangeCard()
    {
        var p = seatRank[MyPlayerId];
        if (!CanExchange || p is < 1 or > SEAT_COUNT)
        {
            return false;
        }

        if (p <= 2 && selectCards.Count != GameDef.EXCHANGE_CARDS[p])
        {
            return false;
        }

        var give = chooseExchangeMask(p, hand, p <= 2 ? selectCards : null);
        var partner = seatOfRank(GameDef.EXCHANGE_RANK[p]);
        onSendExchange?.Invoke(MyPlayerId, partner, p, give);
        selectCards.Clear();
        return true;
    }

    /// <summary>Applies a gift on every phone: the receiver's hand gains the cards, the giver's loses them.</summary>
    public void applyExchange(int giver, int receiver, ulong cards)
    {
        // Only cards the giver holds can change hands; anything else would end up in two places.
        var held = cards & getHandMask(giver);
        if (held != cards)
        {
            Engine.EngineLog.Warn($"exchange from seat {giver}: cards it does not hold were left out (0x{cards & ~held:X16})");
            cards = held;
        }

        setHand(receiver, getHandMask(receiver) | cards, isExchange: true);
        setHand(giver, getHandMask(giver) & ~cards, isExchange: true);
    }

    /// <summary>The raised cards of the own hand (what the exchange brought), in hand order.</summary>
    public List<HB_Card> getActiveHandCard()
    {
        var list = new List<HB_Card>();
        foreach (var card in hand)
        {
            if (card.getAnimBool())
            {
                list.Add(card);
            }
        }

        return list;
    }

    public void highlightExchangeCard()
    {
        foreach (var card in hand)
        {
            if (card.getAnimBool())
            {
                card.highlightExchange();
            }
        }
    }
}
