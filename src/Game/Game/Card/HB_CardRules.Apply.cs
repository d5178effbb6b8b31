namespace Tycoon;

/// <summary>
/// Laying a play on the table and the special rules that follow from it, in a fixed order that every
/// phone repeats: eight-flow, the suit lock, the 3 of spades over a lone joker, revolution, and the
/// numbers the jokers stand for.
/// </summary>
public sealed partial class HB_CardRules
{
    /// <summary>Applies a play and returns the number of cards now on the table.</summary>
    public int generatePullOutCard(ulong cards, HB_CardMng.E_ROLE areaState)
    {
        // A play with no card or no kind would leave a table the turn checks cannot read.
        if ((cards & GameDef.ALL) == 0 || areaState is < HB_CardMng.E_ROLE.SINGLE or > HB_CardMng.E_ROLE.SEQUENCE)
        {
            Engine.EngineLog.Warn($"play ignored: cards 0x{cards:X16}, role {(int)areaState}");
            return areaCards.Count;
        }

        areaRole = areaState;
        prevArea.Clear();
        prevArea.AddRange(areaCards);
        resetArea(false, false);
        if (onLog != null)
        {
            log("AreaState : " + areaState);
        }

        appendCards(areaCards, cards);
        foreach (var card in areaCards)
        {
            card.turnOver(true);
            card.pullOut();
        }

        removeHandCard(MyPlayerId, cards);

        _checkEightFlow();
        _checkTiedUp(prevArea);
        if (isSpadeThreeReturn(prevArea))
        {
            IsChangeTurn = false;
            onCutIn?.Invoke(E_CUT_IN.GIANT_KILLING);
        }
        else
        {
            _checkRevolution();
            assignLockedJokers(prevArea);
            if (areaState == HB_CardMng.E_ROLE.SEQUENCE)
            {
                _checkPullOutSequence();
            }
        }

        sortByNum(areaCards);
        return areaCards.Count;
    }

    /// <summary>
    /// Lays the table as the host reports it to a returning phone: the last play, the revolution and
    /// the lock exactly as given. No rule runs on it: the play was judged when it was made, and
    /// judging it again would flip the revolution or clear the table a second time.
    /// </summary>
    public void restoreArea(ulong cards, HB_CardMng.E_ROLE role, bool isRevolution, bool isTiedUp, bool[] tiedUpSuits)
    {
        areaCards.Clear();
        prevArea.Clear();
        var valid = (cards & GameDef.ALL) != 0 && role is >= HB_CardMng.E_ROLE.SINGLE and <= HB_CardMng.E_ROLE.SEQUENCE;
        areaRole = valid ? role : HB_CardMng.E_ROLE.NONE;
        handRole = HB_CardMng.E_ROLE.NONE;
        if (valid)
        {
            appendCards(areaCards, cards & GameDef.ALL);
            foreach (var card in areaCards)
            {
                card.turnOver(true);
                card.pullOut();
            }

            sortByNum(areaCards);
        }

        IsRevolution = isRevolution;
        IsTiedUp = valid && isTiedUp;
        IsChangeTurn = true;
        onRevolution?.Invoke(IsRevolution);
        onTiedUp?.Invoke(IsTiedUp, IsTiedUp ? tiedUpSuits : noFlags);
    }

    /// <summary>Empties the table list; with <paramref name="isFlow"/> the trick ends (the revolution stays).</summary>
    public void resetArea(bool isFlow, bool isFLowCard)
    {
        areaCards.Clear();
        if (!isFlow)
        {
            return;
        }

        handRole = HB_CardMng.E_ROLE.NONE;
        areaRole = HB_CardMng.E_ROLE.NONE;
        IsTiedUp = false;
        onTiedUp?.Invoke(false, noFlags);
        onClearArea?.Invoke(isFLowCard);
    }

    /// <summary>
    /// The suits of the table's cards, H, S, D, C. A joker that still has no suit (a set of jokers laid
    /// under the lock) belongs to none of them and is passed over.
    /// </summary>
    public bool[] getTiedUp()
    {
        var flags = new bool[4];
        foreach (var card in areaCards)
        {
            if (card.Suit is >= HB_Card.E_SUIT.H and <= HB_Card.E_SUIT.C)
            {
                flags[(int)card.Suit - 1] = true;
            }
        }

        return flags;
    }

    /// <summary>
    /// Whether the play that just emptied a hand is a forbidden finish: a 2 (a 3 in a revolution), an
    /// 8 outside a run, any joker card, or the 3 of spades alone.
    /// </summary>
    public bool checkBan()
    {
        var ban = false;
        var top = IsRevolution ? HB_Card.E_NUM.THREE : HB_Card.E_NUM.TWO;
        if (anyNum(top))
        {
            logBan(IsRevolution ? "BAN : 革命中3あがり" : "BAN : 2あがり");
            ban = true;
        }

        if (areaRole != HB_CardMng.E_ROLE.SEQUENCE && anyNum(HB_Card.E_NUM.EIGHT))
        {
            logBan("BAN : 8あがり");
            ban = true;
        }

        foreach (var card in areaCards)
        {
            if (card.IsJokerCard)
            {
                logBan("BAN : JOKERが含まれている");
                ban = true;
                break;
            }
        }

        if (areaCards.Count == 1 && areaCards[0].Type == HB_CardMng.E_CARD.S_3)
        {
            logBan("BAN : ♠３あがり");
            ban = true;
        }

        if (ban)
        {
            onCutIn?.Invoke(E_CUT_IN.BAN);
        }

        return ban;
    }

    /// <summary>The rotation of card b of n in a play group: a fan from +10 degrees, a lone card upright.</summary>
    public static float getCardAngle(int b, int n) => (n == 1 ? 0f : 10f) - (20f / n * b);

    private void logBan(string line) => log(line);

    private bool anyNum(HB_Card.E_NUM num)
    {
        foreach (var card in areaCards)
        {
            if (card.Num == num)
            {
                return true;
            }
        }

        return false;
    }

    // Singles and sets with an 8 end the trick; runs never do.
    private void _checkEightFlow()
    {
        if (areaRole is HB_CardMng.E_ROLE.SINGLE or HB_CardMng.E_ROLE.PAIR && anyNum(HB_Card.E_NUM.EIGHT))
        {
            IsChangeTurn = false;
            onCutIn?.Invoke(E_CUT_IN.EIGHT_FLOW);
        }
    }

    // The lock starts when every card of the new play has a suit of the play before it; never after a
    // flow, never with a joker on either side.
    private void _checkTiedUp(List<HB_Card> prev)
    {
        if (!IsChangeTurn || prev.Count == 0 || IsTiedUp || hasJokerCard(prev) || hasJokerCard(areaCards))
        {
            return;
        }

        // The suits met are gathered as bits; the flags handed on are made only once the lock starts.
        var suits = 0;
        var count = 0;
        foreach (var card in areaCards)
        {
            foreach (var p in prev)
            {
                if (p.Suit == card.Suit)
                {
                    count++;
                    suits |= 1 << ((int)card.Suit - 1);
                    break;
                }
            }
        }

        if (count != prev.Count)
        {
            return;
        }

        onCutIn?.Invoke(E_CUT_IN.TIED_UP);
        IsTiedUp = true;
        if (onTiedUp != null)
        {
            var flags = new bool[4];
            for (var s = 0; s < flags.Length; s++)
            {
                flags[s] = (suits & (1 << s)) != 0;
            }

            onTiedUp(true, flags);
        }
    }

    private bool isSpadeThreeReturn(List<HB_Card> prev)
        => prev.Count == 1 && prev[0].IsFreeJoker && areaCards.Count > 0 && areaCards[0].Type == HB_CardMng.E_CARD.S_3;

    private void _checkRevolution()
    {
        if (areaRole != HB_CardMng.E_ROLE.PAIR || areaCards.Count < REVOLUTION_REQUIRED_NUM)
        {
            return;
        }

        IsRevolution = !IsRevolution;
        onRevolution?.Invoke(IsRevolution);
        onCutIn?.Invoke(IsRevolution ? E_CUT_IN.REVOLUTION : E_CUT_IN.RE_REVOLUTION);
    }

    // Under the lock a joker in a single or a set stands for the suits the play is missing.
    private void assignLockedJokers(List<HB_Card> prev)
    {
        if (!IsTiedUp || areaRole is not (HB_CardMng.E_ROLE.SINGLE or HB_CardMng.E_ROLE.PAIR) || _getJoker(areaCards) == null)
        {
            return;
        }

        foreach (var p in prev)
        {
            if (hasSuit(areaCards, p.Suit))
            {
                continue;
            }

            var joker = _getJoker(areaCards);
            if (joker == null)
            {
                return;
            }

            joker.Suit = p.Suit;
            joker.Num = areaCards[0].Num;
        }
    }

    // Gaps take their own jokers; one left over goes on the strong side, or on the other side where
    // the strong side already ends at 2 (3 in a revolution).
    private void _checkPullOutSequence()
    {
        if (_getJoker(areaCards) == null)
        {
            return;
        }

        if (IsRevolution)
        {
            placeRunJokersDown();
        }
        else
        {
            placeRunJokersUp();
        }
    }

    private void placeRunJokersUp()
    {
        HB_Card? prev = null;
        foreach (var card in areaCards)
        {
            if (prev == null || (card.IsJokerCard && !card.IsFreeJoker))
            {
                prev = card;
            }
            else if (card.IsFreeJoker)
            {
                card.Suit = prev.Suit;
                if (prev.Num == HB_Card.E_NUM.TWO)
                {
                    card.Num = lowestNum() - 1;
                }
                else
                {
                    card.Num = prev.Num + 1;
                    prev = card;
                }
            }
            else
            {
                var gap = card.Num - prev.Num;
                if (gap == 2)
                {
                    assignFreeJoker(lastFreeJoker(0), card.Suit, card.Num - 1);
                }
                else if (gap == 3)
                {
                    assignFreeJoker(lastFreeJoker(0), card.Suit, card.Num - 1);
                    assignFreeJoker(lastFreeJoker(0), card.Suit, card.Num - 2);
                }

                prev = card;
            }
        }
    }

    private void placeRunJokersDown()
    {
        HB_Card? prev = null;
        var moves = 0;
        var i = areaCards.Count - 1;
        while (i >= 0)
        {
            var card = areaCards[i];
            if (card.IsFreeJoker && prev == null)
            {
                // Both free jokers go to the front; the walk then looks at the same place again.
                if (moves++ < areaCards.Count)
                {
                    areaCards.RemoveAt(i);
                    areaCards.Insert(0, card);
                    continue;
                }

                i--;
                continue;
            }

            if (card.IsJokerCard && !card.IsFreeJoker)
            {
                prev = card;
            }
            else if (!card.IsJokerCard)
            {
                if (prev != null)
                {
                    var gap = prev.Num - card.Num;
                    if (gap == 2)
                    {
                        assignFreeJoker(_getJoker(areaCards), card.Suit, card.Num + 1);
                    }
                    else if (gap == 3)
                    {
                        assignFreeJoker(_getJoker(areaCards), card.Suit, card.Num + 1);
                        assignFreeJoker(_getJoker(areaCards), card.Suit, card.Num + 2);
                    }
                }

                prev = card;
            }
            else if (prev != null)
            {
                card.Suit = prev.Suit;
                if (prev.Num == HB_Card.E_NUM.THREE)
                {
                    card.Num = highestAssignedNum() + 1;
                }
                else
                {
                    card.Num = prev.Num - 1;
                    prev = card;
                }
            }

            i--;
        }
    }

    private static void assignFreeJoker(HB_Card? joker, HB_Card.E_SUIT suit, HB_Card.E_NUM num)
    {
        if (joker == null)
        {
            return;
        }

        joker.Suit = suit;
        joker.Num = num;
    }

    private HB_Card? lastFreeJoker(int skip)
    {
        for (var i = areaCards.Count - 1; i >= 0; i--)
        {
            if (areaCards[i].IsFreeJoker && skip-- == 0)
            {
                return areaCards[i];
            }
        }

        return null;
    }

    private HB_Card.E_NUM lowestNum()
    {
        var low = HB_Card.E_NUM.JOKER;
        foreach (var card in areaCards)
        {
            if (card.Num < low)
            {
                low = card.Num;
            }
        }

        return low;
    }

    private HB_Card.E_NUM highestAssignedNum()
    {
        var high = HB_Card.E_NUM.NONE;
        foreach (var card in areaCards)
        {
            if (!card.IsFreeJoker && card.Num > high)
            {
                high = card.Num;
            }
        }

        return high;
    }

    private static bool hasJokerCard(List<HB_Card> cards)
    {
        foreach (var card in cards)
        {
            if (card.IsJokerCard)
            {
                return true;
            }
        }

        return false;
    }

    private static bool hasSuit(List<HB_Card> cards, HB_Card.E_SUIT suit)
    {
        foreach (var card in cards)
        {
            if (card.Suit == suit)
            {
                return true;
            }
        }

        return false;
    }
}
