namespace Tycoon;

public partial class HB_CardMng : SingletonMono<HB_CardMng>
{
    public const string SE_CARD_DISTRIBUTE = "SE_CardDistribute";
    public const float DEAL_WAIT = 0.1f;
    public const float AREA_CLEAR_WAIT = 0.5f;

    // Resource keys and paths of the card template and the play-group template, and the face atlas.
    public const string CARD_PREF = "CardPref";
    public const string CARD_PREF_PATH = "Graphics/Card/Card";
    public const string AREA_CARD_PARENT = "AreaCardParent";
    public const string AREA_CARD_PARENT_PATH = "Graphics/Card/CardArea";
    public const string CARD_FRONT_ATLAS = "CardFront_{0}";
    public const string CARD_BACK_ATLAS = "Card";

    public readonly HB_CardRules rules;
    private HB_MatchState mMatch = new();

    /// <summary>Sprite name of every face and the back, by identity.</summary>
    public readonly Dictionary<E_CARD, string> cardData = [];

    public int CardFront;
    public int CardBack;

    // Hooks to the table scene; the scene binds them when it attaches this manager to its objects.
    public event Action<bool>? onFinishDeal;
    public event Action? onRestartGame;
    public event Action<bool, bool[]>? onTiedUp;
    public event Action<bool>? onRevolution;

    /// <summary>A card object goes under a seat's hand position (face up for the own seat).</summary>
    public event Action<HB_Card, int>? onMoveToHand;

    /// <summary>Every card object under a seat's hand position is destroyed.</summary>
    public event Action<int>? onDestroyHand;

    /// <summary>A play group is laid at a seat's table position: cards, group angle, card angles.</summary>
    public event Action<int, List<HB_Card>, float, float[]>? onLayAreaGroup;

    /// <summary>The play groups go, after <see cref="AREA_CLEAR_WAIT"/> when true, else at once.</summary>
    public event Action<bool>? onClearAreaGroups;

    /// <summary>Cosmetic randomness for the group angle: an integer in [min, max).</summary>
    public Func<int, int, int>? cosmeticRange;

    public event Action<byte, ulong>? sendDeal;

    /// <summary>A match starts (the analytics event), with its number in the series.</summary>
    public event Action<int>? onLevelStart;
    public event Action<string>? onPlaySE;

    /// <summary>Every object still under the deck position is hidden once a hand is built.</summary>
    public event Action? onHideDeck;

    /// <summary>The match controller's turn highlight and card counts.</summary>
    public event Action? onResetTurn;
    public event Action<int, int>? onSetRemainingCard;

    /// <summary>Whether the own seat has given in the exchange, and whether its partner has.</summary>
    public Func<bool>? isOwnExchangeDone;
    public Func<bool>? hasPartnerGiven;

    private static readonly float[] sGroupAngles = [10f, -10f];

    public HB_CardMng()
    {
        rules = new HB_CardRules { seatRank = mMatch.Rank };
        rules.onTiedUp += (on, flags) => onTiedUp?.Invoke(on, flags);
        rules.onRevolution += on => onRevolution?.Invoke(on);
        rules.onClearArea += delayed => onClearAreaGroups?.Invoke(delayed);
        rules.onPlaySE += se => onPlaySE?.Invoke(se);
        rules.onLog += Engine.EngineLog.Info;
    }

    /// <summary>
    /// The match state the table is laid out for (whose turn, the places the rules exchange by): a
    /// state of its own until the match layer hands it the player data's.
    /// </summary>
    public HB_MatchState match
    {
        get => mMatch;
        set
        {
            mMatch = value;
            rules.seatRank = value.Rank;
        }
    }

    public List<HB_Card> deck => rules.deck;

    public List<HB_Card> hand => rules.hand;

    public List<HB_Card> areaCards => rules.areaCards;

    public List<HB_Card> selectCards => rules.selectCards;

    public bool IsRevolution => rules.IsRevolution;

    public bool IsTiedUp => rules.IsTiedUp;

    public bool IsChangeTurn
    {
        get => rules.IsChangeTurn;
        set => rules.IsChangeTurn = value;
    }

    public E_ROLE areaRole => rules.areaRole;

    public int SelectCardCount => rules.SelectCardCount;

    public int AreaCardCount => rules.AreaCardCount;

    public void init()
    {
        cardData.Clear();
        _loadCardData();
    }

    /// <summary>Face sprites are the suit letter and a two-digit number ("H03", "S01"); jokers and the back by name.</summary>
    public static string getCardSpriteName(E_CARD card, int cardBack = 0)
    {
        var t = (int)card;
        if (t is >= 0 and < 52)
        {
            var suit = "HSDC"[t % 4];
            var number = t < 44 ? (t / 4) + 3 : t < 48 ? 1 : 2;
            return $"{suit}{number:00}";
        }

        return card switch
        {
            E_CARD.JOKER_1 => "JOKER_1",
            E_CARD.JOKER_2 => "JOKER_2",
            E_CARD.BACK => "CARD" + cardBack,
            _ => string.Empty,
        };
    }

    /// <summary>The face atlas of the chosen card design.</summary>
    public string getCardFrontAtlas() => string.Format(System.Globalization.CultureInfo.InvariantCulture, CARD_FRONT_ATLAS, CardFront);

    public string getCard(E_CARD card) => cardData.TryGetValue(card, out var name) ? name : string.Empty;

    public void generateDeck() => rules.generateDeck();

    public void shuffleDeck(Func<int, int, int> randomRange) => rules.shuffleDeck(randomRange);

    /// <summary>The host's deal: one message per seat, in seat order.</summary>
    public void dealCard()
    {
        var masks = rules.dealCard();
        for (byte seat = 1; seat <= HB_CardRules.SEAT_COUNT; seat++)
        {
            sendDeal?.Invoke(seat, masks[seat]);
        }
    }

    /// <summary>
    /// Rebuilds the own hand from a mask as a routine: the numbers it yields are the seconds to wait
    /// (one card at a time when dealt; all at once in the exchange).
    /// </summary>
    public IEnumerable<float> _generateMyHandCardDelay(int nId, ulong cards, bool isExchange, bool isReConnect = false)
    {
        rules.setHand(nId, cards, isExchange);

        // The others play on while a returning seat's hand is laid out, and every play laid on the
        // table passes through the own hand: the walk goes over a copy, skipping cards gone since.
        foreach (var card in rules.getHand(nId).ToArray())
        {
            if (!rules.getHand(nId).Contains(card))
            {
                continue;
            }

            onMoveToHand?.Invoke(card, nId);
            if (!isExchange)
            {
                onPlaySE?.Invoke(SE_CARD_DISTRIBUTE);
                yield return DEAL_WAIT;
            }
        }

        onHideDeck?.Invoke();
        onResetTurn?.Invoke();
        onSetRemainingCard?.Invoke(nId, rules.getHand(nId).Count);
        if (!isExchange)
        {
            var myTurn = nId == match.CurrentTurnPlayer;
            onFinishDeal?.Invoke(myTurn);
            if (myTurn && isReConnect)
            {
                rules.checkHand();
                if (rules.getInteractableMask() == 0)
                {
                    rules.showTurnButtons(false, true);
                }
            }
        }

        // A returning seat that has not given yet gives now, but places 3 and 4 only once their gift
        // has come: they answer from the hand that holds it.
        if (isReConnect && rules.CanExchange && isOwnExchangeDone?.Invoke() == false)
        {
            var place = rules.seatRank[nId];
            if (place <= 2 || hasPartnerGiven?.Invoke() == true)
            {
                rules.exchangeCard();
            }
        }
    }

    public void generateHandCard(int nId, ulong cards, bool isDestroyPrevHand)
    {
        if (isDestroyPrevHand)
        {
            onDestroyHand?.Invoke(nId);
        }

        setOtherPlayerCard(nId, cards);
        foreach (var card in rules.getHand(nId))
        {
            onMoveToHand?.Invoke(card, nId);
        }

        onSetRemainingCard?.Invoke(nId, rules.getHand(nId).Count);
    }

    public void setOtherPlayerCard(int nId, ulong cards) => rules.setHand(nId, cards);

    public List<HB_Card> getHand(int nId) => rules.getHand(nId);

    public void removeHandCard(int nId, ulong cards) => rules.removeHandCard(nId, cards);

    public void pullOutOtherPlayer(int pNum, ulong cards) => rules.removeHandCard(pNum, cards);

    public void clearHand(int nId)
    {
        onDestroyHand?.Invoke(nId);
        rules.clearHand(nId);
    }

    /// <summary>The next match on every phone; only the host passes its random source and shuffles.</summary>
    public void resetGame(Func<int, int, int>? hostRandom)
    {
        rules.resetGame();
        match.resetGame();
        if (hostRandom != null)
        {
            rules.shuffleDeck(hostRandom);
        }

        onLevelStart?.Invoke(match.MatchCount);
        onRestartGame?.Invoke();
    }

    public bool exchangeCard() => rules.exchangeCard();

    public void highlightExchangeCard() => rules.highlightExchangeCard();

    public List<HB_Card> getActiveHandCard() => rules.getActiveHandCard();

    /// <summary>Lays a play on the table and shows it as a fanned group at the player's place (the seat on turn unless given).</summary>
    public int generatePullOutCard(ulong cards, E_ROLE areaState, byte? nSeat = null)
    {
        var n = rules.generatePullOutCard(cards, areaState);
        layAreaGroup(nSeat ?? match.CurrentTurnPlayer);
        return n;
    }

    /// <summary>The table a returning phone is handed: laid as it stands, shown at the seat that played it.</summary>
    public void restoreArea(ulong cards, E_ROLE role, byte nPlayedBy, bool isRevolution, bool isTiedUp, bool[] tiedUpSuits)
    {
        rules.restoreArea(cards, role, isRevolution, isTiedUp, tiedUpSuits);
        if (rules.areaCards.Count > 0)
        {
            layAreaGroup(nPlayedBy);
        }
    }

    private void layAreaGroup(int seat)
    {
        var n = rules.areaCards.Count;
        var groupAngle = sGroupAngles[cosmeticRange?.Invoke(0, sGroupAngles.Length) ?? 0];
        var angles = new float[n];
        for (var b = 0; b < n; b++)
        {
            angles[b] = HB_CardRules.getCardAngle(b, n);
        }

        onLayAreaGroup?.Invoke(seat, new List<HB_Card>(rules.areaCards), groupAngle, angles);
    }

    public void resetArea(bool isFlow, bool isFLowCard) => rules.resetArea(isFlow, isFLowCard);

    public bool[] getTiedUp() => rules.getTiedUp();

    public ulong getAreaCard() => rules.getAreaCard();

    public bool checkBan() => rules.checkBan();

    public void checkHand() => rules.checkHand();

    public bool pullOutCard() => rules.pullOutCard();

    public bool pullOutTimeout() => rules.pullOutTimeout();

    public bool pullOutTimeOutOtherPlayer() => rules.pullOutTimeOutOtherPlayer(match.CurrentTurnPlayer);

    public void endMyTurn() => rules.endMyTurn();

    public void setInteractableHand(bool isInteractable) => rules.setInteractableHand(isInteractable);

    public static ulong changeCardsBit(List<HB_Card> cards) => HB_CardRules.changeCardsBit(cards);

    public List<HB_Card> changeCardsList(ulong cards) => rules.changeCardsList(cards);

    private void _loadCardData()
    {
        for (var t = 0; t < 54; t++)
        {
            cardData[(E_CARD)t] = getCardSpriteName((E_CARD)t);
        }

        cardData[E_CARD.BACK] = getCardSpriteName(E_CARD.BACK, CardBack);
    }
}
