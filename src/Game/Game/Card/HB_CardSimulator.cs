namespace Tycoon;

/// <summary>
/// Plays whole matches on the rules alone, every seat at once: a seat is either a person who clicks
/// random clickable cards and presses OK when it shows, or a computer that uses the three searches.
/// Used for soak checks and to measure the rules; all randomness comes from the seeded source given.
/// </summary>
public sealed class HB_CardSimulator
{
    public readonly HB_CardRules rules;
    public readonly HB_MatchReferee referee;

    /// <summary>Called on a person's turn right after the clickable cards were worked out.</summary>
    public Action<byte>? onTurnStart;

    /// <summary>Called with every play before it is applied: seat, mask, role, whether a computer chose it.</summary>
    public Action<byte, ulong, HB_CardMng.E_ROLE, bool>? onPlay;

    /// <summary>Called after every play, pass and exchange gift has been applied.</summary>
    public Action? onApplied;

    /// <summary>Chance (0..1) that a seat is a computer in a match.</summary>
    public double computerShare = 0.5;

    /// <summary>A stuck match is a fault; no real match needs anywhere near this many turns.</summary>
    public int maxTurns = 2000;

    /// <summary>Cards that left the match without being played (fallen and last seats).</summary>
    public ulong removedMask;

    /// <summary>Cards played in the current match.</summary>
    public ulong playedMask;

    public long plays;
    public long passes;
    public long turnChecks;

    private readonly Random random;

    // The shuffle's source, made once: a method group would make a new delegate on every deal.
    private readonly Func<int, int, int> randomRange;
    private readonly bool[] isComputer = new bool[HB_CardRules.SEAT_COUNT + 1];
    private readonly List<HB_Card> clickable = new(16);
    // Scratch for the deal and for a seat going out; fields rather than stack memory, which would keep
    // these methods from being compiled again with what the running game teaches the compiler.
    private readonly ulong[] dealt = new ulong[HB_CardRules.SEAT_COUNT + 1];
    private readonly ulong[] handsBefore = new ulong[HB_CardRules.SEAT_COUNT + 1];
    private bool okShown;
    private (byte seat, ulong mask, HB_CardMng.E_ROLE role)? sent;
    private (byte giver, byte receiver, ulong mask)? gift;

    public HB_CardSimulator(Random random)
    {
        this.random = random;
        randomRange = random.Next;
        rules = new HB_CardRules();
        referee = new HB_MatchReferee(rules);
        rules.onChangedTurn += (ok, _) => okShown = ok;
        rules.onSendPullOut += (seat, mask, _, _, role) => sent = (seat, mask, role);
        rules.onSendExchange += (giver, receiver, _, mask) => gift = (giver, receiver, mask);
    }

    public bool IsComputer(int seat) => isComputer[seat];

    /// <summary>A series of matches: the first deals as it comes, later ones start with the exchange.</summary>
    public void playSeries(int matches)
    {
        for (var m = 0; m < matches; m++)
        {
            if (m > 0)
            {
                referee.resetGame();
            }

            deal();
            if (m > 0)
            {
                exchange();
            }

            playMatch();
        }
    }

    public void deal()
    {
        rules.shuffleDeck(randomRange);
        var masks = dealt;
        rules.dealCard(masks);
        for (var seat = 1; seat <= HB_CardRules.SEAT_COUNT; seat++)
        {
            isComputer[seat] = random.NextDouble() < computerShare;
            rules.MyPlayerId = (byte)seat;
            rules.setHand(seat, masks[seat]);
        }

        removedMask = 0;
        playedMask = 0;
    }

    /// <summary>Places 1 and 2 give first (a person picks, a computer gives its weakest); 3 and 4 answer.</summary>
    public void exchange()
    {
        rules.CanExchange = true;
        for (var place = 1; place <= 2; place++)
        {
            var giver = rules.seatOfRank(place);
            rules.MyPlayerId = giver;
            if (isComputer[giver])
            {
                var give = HB_CardRules.chooseExchangeMask(place, rules.hand, null);
                gift = (giver, rules.seatOfRank(GameDef.EXCHANGE_RANK[place]), give);
            }
            else
            {
                rules.checkHand();
                while (rules.selectCards.Count < GameDef.EXCHANGE_CARDS[place])
                {
                    clickRandom();
                }

                if (!rules.exchangeCard())
                {
                    throw new InvalidOperationException("the exchange was refused with the right number picked");
                }
            }

            applyGift();

            // The partner answers from the hand that now holds the gift.
            var partner = rules.seatOfRank(GameDef.EXCHANGE_RANK[place]);
            rules.MyPlayerId = partner;
            if (!rules.exchangeCard())
            {
                throw new InvalidOperationException("the answering exchange was refused");
            }

            applyGift();
        }

        // Each seat is the local one in turn here, so each hand is recorded again as an own hand.
        rules.CanExchange = false;
        for (var seat = 1; seat <= HB_CardRules.SEAT_COUNT; seat++)
        {
            rules.MyPlayerId = (byte)seat;
            rules.setHand(seat, rules.getHandMask(seat));
            rules.endMyTurn();
        }
    }

    public void playMatch()
    {
        var turns = 0;
        while (!referee.IsMatchOver)
        {
            if (++turns > maxTurns)
            {
                throw new InvalidOperationException("the match did not end");
            }

            var seat = referee.CurrentTurnPlayer;
            rules.MyPlayerId = seat;
            if (isComputer[seat])
            {
                computerTurn(seat);
            }
            else
            {
                personTurn(seat);
            }

            onApplied?.Invoke();
        }
    }

    private void applyGift()
    {
        var (giver, receiver, mask) = gift ?? throw new InvalidOperationException("no exchange was sent");
        gift = null;
        rules.applyExchange(giver, receiver, mask);
        onApplied?.Invoke();
    }

    private void personTurn(byte seat)
    {
        rules.checkHand();
        turnChecks++;
        okShown = false;
        onTurnStart?.Invoke(seat);
        var following = rules.areaRole != HB_CardMng.E_ROLE.NONE;
        if (following && random.Next(10) == 0)
        {
            pass();
            return;
        }

        for (var clicks = 0; clicks < 24; clicks++)
        {
            // What can still be picked is gathered once a click; a refused OK changes nothing.
            var openCards = rules.getUnpickedInteractableMask();
            var open = System.Numerics.BitOperations.PopCount(openCards);
            if (okShown && (random.Next(2) == 0 || open == 0))
            {
                if (rules.pullOutCard())
                {
                    applySent();
                    return;
                }
            }

            if (open == 0)
            {
                // Stuck with a selection that cannot be sent: unpick (which drops all of it).
                var unpick = rules.selectCards.Find(c => c.getInteractable());
                if (unpick == null)
                {
                    break;
                }

                unpick.onClick();
                continue;
            }

            rules.cardAtInOrder(openCards, random.Next(open)).onClick();
        }

        if (following)
        {
            pass();
            return;
        }

        // Leading, a person always has a single to lead: drop the selection (as an unpick does) and pick one card.
        if (rules.selectCards.Count > 0)
        {
            rules.removeSelectCard(rules.selectCards[0]);
        }

        rules.hand[random.Next(rules.hand.Count)].onClick();
        if (!rules.pullOutCard())
        {
            throw new InvalidOperationException("a lead of one card was refused: " + string.Join(' ', rules.hand.Select(c => $"{c.name}:{c.getInteractable()}/{c.getAnimBool()}")) + $" sel={rules.selectCards.Count} hr={rules.handRole} ar={rules.areaRole} n={rules.AreaCardCount}");
        }

        applySent();
    }

    private void computerTurn(byte seat)
    {
        var h = rules.hand;
        if (h.Count == 0)
        {
            pass();
            return;
        }

        ulong mask;
        var role = rules.areaRole;
        if (role == HB_CardMng.E_ROLE.NONE)
        {
            mask = rules.checkSequenceMask(h);
            role = HB_CardMng.E_ROLE.SEQUENCE;
            if (mask == 0)
            {
                mask = rules.checkPairMask(h);
                role = HB_CardMng.E_ROLE.PAIR;
            }

            if (mask == 0)
            {
                mask = rules.checkSingle(h)?.BitNum ?? 0;
                role = HB_CardMng.E_ROLE.SINGLE;
            }
        }
        else
        {
            mask = role switch
            {
                HB_CardMng.E_ROLE.SINGLE => rules.checkSingle(h)?.BitNum ?? 0,
                HB_CardMng.E_ROLE.PAIR => rules.checkPairMask(h),
                _ => rules.checkSequenceMask(h),
            };
        }

        if (mask == 0)
        {
            if (rules.areaRole == HB_CardMng.E_ROLE.NONE)
            {
                throw new InvalidOperationException("a computer found nothing to lead");
            }

            pass();
            return;
        }

        onPlay?.Invoke(seat, mask, role, true);
        apply(seat, mask, role);
    }

    private void applySent()
    {
        var (seat, mask, role) = sent ?? throw new InvalidOperationException("nothing was sent");
        sent = null;
        onPlay?.Invoke(seat, mask, role, false);
        rules.endMyTurn();
        apply(seat, mask, role);
    }

    private void apply(byte seat, ulong mask, HB_CardMng.E_ROLE role)
    {
        var before = handsBefore;
        var goesOut = (rules.getHandMask(seat) & ~mask) == 0;
        for (var s = 1; goesOut && s <= HB_CardRules.SEAT_COUNT; s++)
        {
            before[s] = rules.getHandMask(s);
        }

        var finishedBefore = referee.finishPlayer.Count;
        referee.applyPlay(seat, mask, role);
        plays++;
        playedMask |= mask;

        // Only a seat that went out can lose cards it did not play (a fall, or the last seat).
        if (referee.finishPlayer.Count > finishedBefore + 1)
        {
            for (var s = 1; s <= HB_CardRules.SEAT_COUNT; s++)
            {
                removedMask |= before[s] & ~rules.getHandMask(s) & ~mask;
            }
        }
    }

    private void pass()
    {
        rules.endMyTurn();
        referee.applyPass();
        passes++;
    }

    // The cards of the hand that can be clicked and are not picked yet, in hand order; returns how many.
    private int gatherClickable()
    {
        clickable.Clear();
        foreach (var card in rules.hand)
        {
            if (card.getInteractable() && !card.getAnimBool())
            {
                clickable.Add(card);
            }
        }

        return clickable.Count;
    }

    private void clickRandom()
    {
        if (gatherClickable() > 0)
        {
            clickable[random.Next(clickable.Count)].onClick();
        }
    }
}
