/*
 * Turns clicks on the local hand into a play, and forces a single when a turn runs out. onClick
 * passes the card to addSelectCard or removeSelectCard, which keep selectCards, sequenceList,
 * handRole and the clickable state in step; pullOutCard then reads the selection and handRole and
 * sends them through a callback. checkHand has to come before the first pick, since picking builds
 * on the clickable state and the emptied sequenceList it leaves. The first real card picked works
 * out the candidate run, and a second one settles whether a set or a run is being built.
 */
namespace Tycoon;

/// <summary>
/// Picking cards of the local hand: each pick narrows what else can be picked, an unpick drops the
/// whole selection, and OK sends what was picked once it has the table's count (and forms a run
/// where it must).
/// </summary>
public sealed partial class HB_CardRules
{
    public const string SE_CARD_SELECT = "SE_CardSelect";

    /// <summary>A click on a card of the local hand (the card's button has already let it through).</summary>
    public void onClick(HB_Card card)
    {
        onPlaySE?.Invoke(SE_CARD_SELECT);
        if (card.getAnimBool())
        {
            removeSelectCard(card);
        }
        else if (areaCards.Count > 1 && selectCards.Count == areaCards.Count)
        {
            return;
        }
        else
        {
            addSelectCard(card);
        }

        // The clicked card is flipped last and in one place: the add and remove paths change the
        // raised state of the other cards but leave this one alone, or the flip would undo their
        // work.
        card.setAnimBool(!card.getAnimBool());
    }

    /// <summary>
    /// Unpicking one card drops them all, because the narrowing done by earlier picks cannot be
    /// taken back step by step. The card itself is taken out of the list first, so the loop lowers
    /// just the others and onClick lowers this one.
    /// </summary>
    public void removeSelectCard(HB_Card card)
    {
        selectCards.Remove(card);
        foreach (var picked in selectCards)
        {
            picked.setAnimBool(false);
        }

        onChangedTurn?.Invoke(false, !CanExchange && areaCards.Count > 0);
        selectCards.Clear();
        sequenceList.Clear();
        handRole = HB_CardMng.E_ROLE.NONE;
        // Rebuilds the clickable cards from the table alone, and must follow the clearing above so
        // that the next pick starts from a fresh state.
        checkHand();
    }

    public void addSelectCard(HB_Card card)
    {
        selectCards.Add(card);
        var h = hand;
        var n = areaCards.Count;
        if (CanExchange)
        {
            var place = seatRank[MyPlayerId];
            var want = place is >= 1 and <= SEAT_COUNT ? GameDef.EXCHANGE_CARDS[place] : 0;
            if (selectCards.Count == want)
            {
                onChangedTurn?.Invoke(true, false);
                // With the gift complete, the unpicked cards are switched off; the picked ones
                // stay clickable so that they can still be unpicked.
                setInteractableBits(handMasks[MyPlayerId] & ~changeCardsBit(selectCards), 0);
            }
            else
            {
                onChangedTurn?.Invoke(false, false);
            }

            return;
        }

        // The 3 of spades over a lone joker is complete with one card, so it skips the narrowing
        // below. checkHand left no other card clickable in this case.
        if (card.Type == HB_CardMng.E_CARD.S_3 && n == 1 && areaCards[0].Num == HB_Card.E_NUM.JOKER)
        {
            onChangedTurn?.Invoke(true, false);
            return;
        }

        // Jokers say nothing about the kind of play, so the decisions below rest on the first real
        // pick and on d, the number of real picks.
        HB_Card? first = null;
        var d = 0;
        foreach (var picked in selectCards)
        {
            if (!picked.IsFreeJoker)
            {
                first ??= picked;
                d++;
            }
        }

        var held = handMasks[MyPlayerId];
        var jokerMask = held & sNumMasks[(int)HB_Card.E_NUM.JOKER];
        // A filled sequenceList means the run was already worked out: picking a 7 and then a joker
        // on an empty table keeps d at 1 but does not narrow again.
        if (d == 1 && sequenceList.Count == 0)
        {
            if (areaRole == HB_CardMng.E_ROLE.SEQUENCE)
            {
                // The jokers go too: their suit is none of the four.
                setInteractableBits(held & ~sSuitMasks[(int)first!.Suit], 0);

                _checkSequence();
            }
            else
            {
                // The order matters: the pair step sets the state of the whole hand, and the run
                // step then switches its own cards on over that result.
                _checkAddCardPair(first!);
                _checkSequence();
            }
        }

        if (d > 1)
        {
            var f = 0;
            var g = 0;
            var m = 0;
            // A joker's number differs from the first real card's, so it lands in f as well as in
            // m, and f - m counts the real picks of another number. Picks 5, 5, joker give g = 2
            // and f - m = 0, a set; picks 5, 6, joker give g = 1 and f - m = 1, a run.
            foreach (var pick in selectCards)
            {
                if (pick.Num == first!.Num)
                {
                    g++;
                }
                else
                {
                    f++;
                }

                if (pick.IsFreeJoker)
                {
                    m++;
                }
            }

            var picked = changeCardsBit(selectCards);
            var run = changeCardsBit(sequenceList);
            if (g > 1)
            {
                handRole = HB_CardMng.E_ROLE.PAIR;
                setInteractableBits(held & run & ~picked & ~jokerMask, 0);
            }

            if (f - m > 0)
            {
                handRole = HB_CardMng.E_ROLE.SEQUENCE;
                setInteractableBits(held & ~(run | picked) & ~jokerMask, 0);

                if (areaRole == HB_CardMng.E_ROLE.SEQUENCE)
                {
                    // The candidate run reaches out on both sides of the first pick, so with a
                    // fixed length to match it still holds cards that no longer fit both picks. An
                    // empty table sets no length and needs no such search.
                    searchRunWindows();
                }
            }
        }

        if (n == selectCards.Count)
        {
            setInteractableBits(held, held & changeCardsBit(selectCards));
        }

        if (selectCards.Count == 1)
        {
            // The count includes the picked card. Over a pair, picking a 7 with one other 7 and no
            // joker leaves 2 clickable cards, so the other 7 is raised too; with a joker as well
            // there are 3, and the choice stays with the player.
            var clickable = System.Numerics.BitOperations.PopCount(interactableBits & held);

            // The only completion is picked for the player.
            if (clickable == n)
            {
                var picked = changeCardsBit(selectCards);
                foreach (var other in h)
                {
                    if (other.getInteractable() && (other.BitNum & picked) == 0)
                    {
                        other.setAnimBool(true);
                        selectCards.Add(other);
                    }
                }
            }
        }

        if (n == 0)
        {
            onChangedTurn?.Invoke(_checkSelectedSequence(selectCards), false);
        }
        else if (n == selectCards.Count)
        {
            onChangedTurn?.Invoke(handRole != HB_CardMng.E_ROLE.SEQUENCE || _checkSelectedSequence(selectCards), false);
        }
        else
        {
            onChangedTurn?.Invoke(false, false);
        }
    }

    /// <summary>Whether OK would send now: the count and, for a run, the numbers fit.</summary>
    public bool canPullOut()
        => selectCards.Count > 0
            && (areaCards.Count == 0 || selectCards.Count == areaCards.Count)
            && _checkSelectedSequence(selectCards);

    /// <summary>OK: sends the picked cards as a play. Returns false when nothing was sent.</summary>
    public bool pullOutCard()
    {
        if (!canPullOut())
        {
            return false;
        }

        var mask = changeCardsBit(selectCards);
        // A real card with jokers leaves handRole at NONE, so several cards without a role count
        // as a PAIR. A role on the table overrides this, which also covers a run completed from a
        // single pick, where addSelectCard does not set handRole.
        var role = selectCards.Count == 1
            ? HB_CardMng.E_ROLE.SINGLE
            : handRole == HB_CardMng.E_ROLE.NONE ? HB_CardMng.E_ROLE.PAIR : handRole;
        handRole = areaRole != HB_CardMng.E_ROLE.NONE ? areaRole : role;
        var left = System.Numerics.BitOperations.PopCount(handMasks[MyPlayerId] & ~mask);

        onSendPullOut?.Invoke(MyPlayerId, mask, left == 0, left, handRole);
        selectCards.Clear();
        return true;
    }

    /// <summary>The own turn ran out on an empty table: the single the computer would lead is sent.</summary>
    public bool pullOutTimeout()
    {
        selectCards.Clear();
        var card1 = checkSingle(hand);
        if (card1 != null)
        {
            selectCards.Add(card1);
        }

        // Without this reset a SEQUENCE left from earlier picks would make the run check refuse a
        // single card. If checkSingle found nothing, the selection is empty and pullOutCard
        // returns false.
        handRole = HB_CardMng.E_ROLE.NONE;
        return pullOutCard();
    }

    /// <summary>Another seat's turn ran out on an empty table: a single is forced for it.</summary>
    public bool pullOutTimeOutOtherPlayer(byte seat)
    {
        var seatHand = getHand(seat);
        var card = checkSingle(seatHand);
        if (card == null)
        {
            return false;
        }

        // Sent through a callback of its own; the local selection and handRole are not written, so
        // the player's own picks stay as they are.
        onSendTimeOutPullOut?.Invoke(seat, card.BitNum, seatHand.Count == 1, 1, HB_CardMng.E_ROLE.SINGLE);
        return true;
    }

    /// <summary>The turn moved away: every own card lowered and not clickable, nothing picked.</summary>
    public void endMyTurn()
    {
        isHandChecked = false;

        // Only the cards that are raised or clickable have anything to change.
        var raised = (interactableBits | selectedBits) & handMasks[MyPlayerId];
        // Takes the lowest set bit, then clears it: 1100 yields 0100 and leaves 1000. The mask is
        // a local copy, so the setters cannot disturb the loop.
        while (raised != 0)
        {
            var card = cardOfBit(raised & (~raised + 1));
            raised &= raised - 1;
            card.setAnimBool(false);
            card.setInteractable(false);
        }

        selectCards.Clear();
    }

    public void setInteractableHand(bool isInteractable)
    {
        foreach (var card in hand)
        {
            card.setInteractable(isInteractable);
        }
    }

    /// <summary>
    /// Anything passes unless handRole is SEQUENCE, so that role must be set before this is used to
    /// test a run. Suits are not compared; the cards are expected to share one. The list passed in
    /// is sorted in place, selectCards included.
    /// </summary>
    public bool _checkSelectedSequence(List<HB_Card> checkCards)
    {
        if (handRole != HB_CardMng.E_ROLE.SEQUENCE)
        {
            return true;
        }

        if (checkCards.Count < 3)
        {
            return false;
        }

        sortByNum(checkCards);
        var jokers = countFreeJokers(checkCards);
        HB_Card? prev = null;
        foreach (var card in checkCards)
        {
            if (card.IsFreeJoker)
            {
                continue;
            }

            if (prev != null)
            {
                // A difference of 2 costs one joker and a difference of 3 costs two. So 5, 7 and a
                // joker pass, while 5, 8 and one joker fail, as do two cards of the same number.
                // Jokers left over do not matter.
                var gap = Math.Abs(card.Num - prev.Num);
                if (gap == 2 && jokers >= 1)
                {
                    jokers--;
                }
                else if (gap == 3 && jokers >= 2)
                {
                    jokers -= 2;
                }
                else if (gap != 1)
                {
                    return false;
                }
            }

            prev = card;
        }

        return true;
    }

    private void _checkAddCardPair(HB_Card firstChoseOtherJokerCard)
    {
        // The picked number stays (under the lock only in the table's suits), and the jokers.
        var held = handMasks[MyPlayerId];
        var same = held & sNumMasks[(int)firstChoseOtherJokerCard.Num];
        if (IsTiedUp)
        {
            ulong suits = 0;
            foreach (var card in areaCards)
            {
                // A table card whose suit is JOKER adds an empty mask, so it allows no suit.
                suits |= sSuitMasks[(int)card.Suit];
            }

            same &= suits;
        }

        setInteractableBits(held, same | (held & sNumMasks[(int)HB_Card.E_NUM.JOKER]));
    }

    /// <summary>
    /// Works out the run around the first real pick, once per selection: sequenceList must be empty
    /// on entry and stays filled until removeSelectCard or checkHand clears it. Over a set it does
    /// nothing, and over a single it just switches off the unpicked cards.
    /// </summary>
    private void _checkSequence()
    {
        var h = hand;
        var n = areaCards.Count;
        if (areaRole == HB_CardMng.E_ROLE.PAIR)
        {
            return;
        }

        var held = handMasks[MyPlayerId];
        if (n == selectCards.Count)
        {
            setInteractableBits(held & ~changeCardsBit(selectCards), 0);
            return;
        }

        if (areaRole is not (HB_CardMng.E_ROLE.NONE or HB_CardMng.E_ROLE.SEQUENCE))
        {
            return;
        }

        var c = firstRealPick();
        if (c == null || sequenceList.Count != 0)
        {
            return;
        }

        var jokers = countFreeJokers(h);
        var start = areaRole == HB_CardMng.E_ROLE.NONE ? -99 : 1;
        sequenceList.Add(c);
        var free = jokers;
        var count = start;
        walkSequence(h, held, sequenceList, c, ref free, ref count, 1);
        // The jokers and the count start afresh for the downward walk, so each side may use all
        // jokers and reach the full length. Over a run of three, picking a 7 can therefore collect
        // 5, 6, 7, 8 and 9, more than one play can hold.
        free = jokers;
        count = start;
        walkSequence(h, held, sequenceList, c, ref free, ref count, -1);
        if (areaRole == HB_CardMng.E_ROLE.NONE)
        {
            // A run needs three cards. A 7 with just the 8 beside it and no joker gives 2, so the
            // pair narrowing stands unchanged.
            if (jokers + sequenceList.Count <= 2)
            {
                return;
            }

            foreach (var card in sequenceList)
            {
                card.setInteractable(true);
            }
        }
        else
        {
            if (jokers + sequenceList.Count < n)
            {
                return;
            }

            setInteractableBits(held & ~changeCardsBit(sequenceList), 0);
        }

        // Comes last because addSelectCard switched the jokers off along with the other suits when
        // following a run; they return once the run is known to be long enough.
        var jokerMask = held & sNumMasks[(int)HB_Card.E_NUM.JOKER];
        setInteractableBits(jokerMask, jokerMask);
    }

    private HB_Card? firstRealPick()
    {
        foreach (var card in selectCards)
        {
            if (!card.IsFreeJoker)
            {
                return card;
            }
        }

        return null;
    }

    // Following a run with two numbers picked: keep clickable only the cards of some window of the
    // table's length that holds every pick and forms a run.
    private void searchRunWindows()
    {
        var h = hand;
        var n = areaCards.Count;
        foreach (var card in h)
        {
            card.setInteractable(false);
        }

        // The working lists are shared scratch fields, emptied before use, so their content must
        // not be relied on after this method.
        var picks = scratchA;
        picks.Clear();
        foreach (var card in selectCards)
        {
            if (!card.IsFreeJoker)
            {
                picks.Add(card);
            }
        }

        sortByNum(picks);
        sortByNum(sequenceList);
        var window = scratchWindow;
        window.Clear();
        // Real cards that do not beat the table's weakest card are dropped; jokers stay, as they
        // can fill a place.
        foreach (var card in sequenceList)
        {
            if (card.IsFreeJoker || beats(card.Num, IsRevolution ? areaCards[^1].Num : areaCards[0].Num))
            {
                window.Add(card);
            }
        }

        var x = countFreeJokers(window);
        if (x > 0)
        {
            // Puts a joker where it closes the first gap, so that a stretch of neighbours in the
            // list can be a run. For 5, 6, 8, joker the first missing number is 7, so the joker
            // moves behind the 6.
            moveLastAfter(window, firstMissingAbove(window, smallest: true) - 1);
            if (x == 2)
            {
                moveLastAfter(window, firstMissingAbove(window, smallest: false) - 1);
            }
        }

        var w = scratchB;
        for (var i = 0; i < window.Count; i++)
        {
            w.Clear();
            // Starting from the picks keeps them in every trial, and the window fills the rest up
            // to n. With 5, 6, 7, 8 and picks 6 and 8 over a run of three, the first trial is 5,
            // 6, 8 and fails, the second is 6, 7, 8 and passes, so the 5 stays off.
            w.AddRange(picks);
            for (var k = i; k < i + n && k < window.Count; k++)
            {
                if (w.Count == n)
                {
                    break;
                }

                if (!w.Contains(window[k]))
                {
                    w.Add(window[k]);
                }
            }

            sortByNum(w);
            if (!_checkSelectedSequence(w) || !containsAll(w, picks))
            {
                continue;
            }

            foreach (var card in h)
            {
                if (card.IsFreeJoker || w.Contains(card))
                {
                    card.setInteractable(true);
                }
            }
        }
    }

    // The smallest (or largest) s + 1 over the list's numbers that is not itself a number of the list.
    private static int firstMissingAbove(List<HB_Card> cards, bool smallest)
    {
        var best = smallest ? int.MaxValue : int.MinValue;
        foreach (var card in cards)
        {
            var s = (int)card.Num + 1;
            var held = false;
            foreach (var other in cards)
            {
                if ((int)other.Num == s)
                {
                    held = true;
                    break;
                }
            }

            if (!held)
            {
                best = smallest ? Math.Min(best, s) : Math.Max(best, s);
            }
        }

        return best;
    }

    /// <summary>
    /// Relies on the sort having put a joker at the end, as it moves whatever card is last. When
    /// the number is missing or already last, the list stays as it is.
    /// </summary>
    private static void moveLastAfter(List<HB_Card> cards, int num)
    {
        var at = -1;
        for (var i = 0; i < cards.Count && at < 0; i++)
        {
            if ((int)cards[i].Num == num)
            {
                at = i;
            }
        }

        if (at < 0 || at == cards.Count - 1)
        {
            return;
        }

        var last = cards[^1];
        cards.RemoveAt(cards.Count - 1);
        cards.Insert(at + 1, last);
    }

    private static bool containsAll(List<HB_Card> cards, List<HB_Card> required)
    {
        foreach (var card in required)
        {
            if (!cards.Contains(card))
            {
                return false;
            }
        }

        return true;
    }
}
