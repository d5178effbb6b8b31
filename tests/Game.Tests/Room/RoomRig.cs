using Platform.Bluetooth;
using Tycoon;
using Role = Tycoon.HB_CardMng.E_ROLE;

namespace Game.Tests.Room;

/// <summary>
/// Phones in one process: each with its own player data, transport, seat table, card rules and
/// match layer, on one in-process air (or on none, for solo play), stepped frame by frame.
/// </summary>
internal sealed class RoomRig
{
    public const float Dt = 0.1f;

    public InProcessAir Air { get; } = new();

    public Phone Host { get; }

    public List<Phone> Guests { get; } = [];

    public IEnumerable<Phone> Phones => new[] { Host }.Concat(Guests);

    /// <summary>Phones still in the room (a guest that left is out of the comparisons).</summary>
    public IEnumerable<Phone> Present => Phones.Where(p => !p.Left);

    public RoomRig(int guests, int seed = 1)
    {
        Host = new Phone(Air.CreateRadio("host"), "Hana", "100000000", seed);
        for (var i = 0; i < guests; i++)
        {
            Guests.Add(new Phone(Air.CreateRadio($"guest{i}"), $"Guest{i + 2}", $"20000000{i}", seed * 10 + i));
        }
    }

    /// <summary>A solo phone: seat 1 the user, the others computer seats, no link at all.</summary>
    public static Phone Solo(int seed)
    {
        var phone = new Phone(new InProcessAir().CreateRadio("solo"), "Solo", "300000000", seed);
        phone.data.IsSingle = true;
        phone.room.startSingleHost();
        return phone;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Air.DeliverAll();
            foreach (var phone in Phones)
            {
                phone.be.update(Dt);
                phone.match.update(Dt);
            }
        }
    }

    public void StepUntil(Func<bool> done, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }

            Step();
        }

        Assert.Fail($"not reached within {maxFrames} frames");
    }

    /// <summary>Every frame handed over so far has been delivered and applied everywhere.</summary>
    public bool Quiet => Phones.All(p => p.be.MESSAGE_COUNT == 0 && p.room.HeldCount == 0 && p.Radio.PendingCount == 0);

    public void Settle() => StepUntil(() => Quiet);

    /// <summary>
    /// The host opens the room and every guest joins, one after another (or, <paramref name="atOnce"/>,
    /// all in the same frame), until all are seated and named.
    /// </summary>
    public void Form(bool atOnce = false)
    {
        foreach (var phone in Phones)
        {
            phone.data.IsSingle = false;
            phone.be.setup();
        }

        StepUntil(() => Phones.All(p => p.be.STATE == GS_BltMng.E_STATE.SETUP));
        Host.room.startHost();
        foreach (var guest in Guests)
        {
            guest.room.startGest(Host.data.BltHostId);
            if (!atOnce)
            {
                StepUntil(() => guest.data.MyPlayerId != 0 && Named);
            }
        }

        StepUntil(() => Guests.All(g => g.data.MyPlayerId != 0) && Named);
    }

    /// <summary>Nothing in flight, and every seat with a phone has its name on every phone.</summary>
    private bool Named => Quiet && Present.All(p => p.room.seats.Seats.All(s => s.nBLtId == 0 || s.sName != ""));

    /// <summary>The series starts: GAME_START everywhere, then the host deals.</summary>
    public void StartMatch(int seed)
    {
        Host.match.changeGamePage();
        StepUntil(() => Present.All(p => p.Started));
        foreach (var phone in Present)
        {
            phone.match.IsStartGame = true;
            phone.match.initGame();
        }

        Host.cardMng.shuffleDeck(new Random(seed).Next);
        Host.cardMng.dealCard();
        Settle();
    }

    internal sealed class Phone
    {
        public readonly GameData data = new();
        public readonly GS_BltMng be;
        public readonly HB_RoomCore room;
        public readonly HB_CardMng cardMng = new();
        public readonly HB_MatchCore match;

        public Phone(InProcessRadio radio, string name, string clientId, int seed)
        {
            Radio = radio;
            data.UserName = name;
            data.BltCliantId = clientId;
            data.UserIcon = 3;
            data.UserBadge = 1;
            be = new GS_BltMng(radio);
            room = new HB_RoomCore(data, be, new Random(seed));
            room.onToast = Toasts.Add;
            match = new HB_MatchCore(data, room, cardMng, new Random(seed + 1000));
            match.onGameStart += () => Started = true;
            match.onCutIn += (cut, text) => CutIns.Add(text.Length > 0 ? $"{cut} {text}" : cut.ToString());
        }

        public InProcessRadio Radio { get; }

        public bool Started { get; set; }

        public bool Left { get; set; }

        public List<string> Toasts { get; } = [];

        public List<string> CutIns { get; } = [];

        public byte Seat => data.MyPlayerId;

        public HB_CardRules rules => cardMng.rules;

        /// <summary>Whether this phone may act now for <paramref name="seat"/>: its turn, still in, nothing of its own in flight.</summary>
        public bool CanAct(byte seat) =>
            data.CurrentTurnPlayer == seat && !data.isFinish(seat) && data.finishPlayer.Count < room.PlayerCount - 1
            && be.MESSAGE_COUNT == 0 && room.HeldCount == 0;

        /// <summary>
        /// One scripted turn for a seat this phone plays (its own, or a computer seat on the host): the
        /// computer's search picks a play (or, with <c>chaos</c>, sometimes a random single lead), and
        /// with none the seat passes.
        /// </summary>
        public void Act(byte seat, Random? chaos = null)
        {
            var (mask, role) = Choose(rules, rules.getHand(seat));
            var hand = rules.getHand(seat);
            if (chaos != null && rules.areaRole == Role.NONE && hand.Count > 0 && chaos.Next(2) == 0)
            {
                // Leading, any single card will do: lets a hand end on a card the searches keep back.
                (mask, role) = (hand[chaos.Next(hand.Count)].BitNum, Role.SINGLE);
            }

            var own = seat == Seat;
            if (mask == 0)
            {
                var next = match.getNextSeat(seat);
                if (own)
                {
                    match.sendPass(seat, next);
                }
                else
                {
                    match.sendPassCpu(seat, next);
                }

                return;
            }

            var left = rules.getHand(seat).Count(c => (c.BitNum & mask) == 0);
            if (own)
            {
                match.sendPullOut(seat, mask, left == 0, left, role);
            }
            else
            {
                match.sendPullOutCpu(seat, mask, left == 0, role);
            }
        }

        /// <summary>What a computer would play from this hand now, or nothing (a pass).</summary>
        public static (ulong mask, Role role) Choose(HB_CardRules rules, List<HB_Card> hand)
        {
            if (hand.Count == 0)
            {
                return (0, Role.NONE);
            }

            var role = rules.areaRole;
            List<HB_Card>? cards;
            if (role == Role.NONE)
            {
                (cards, role) = rules.checkSequence(hand) is { } run ? (run, Role.SEQUENCE)
                    : rules.checkPair(hand) is { } pair ? (pair, Role.PAIR)
                    : (Single(rules.checkSingle(hand)), Role.SINGLE);
            }
            else
            {
                cards = role switch
                {
                    Role.SINGLE => Single(rules.checkSingle(hand)),
                    Role.PAIR => rules.checkPair(hand),
                    _ => rules.checkSequence(hand),
                };
            }

            return cards == null ? (0, Role.NONE) : (HB_CardRules.changeCardsBit(cards), role);
        }

        private static List<HB_Card>? Single(HB_Card? card) => card == null ? null : [card];

        /// <summary>The seats as every phone must see them (IS_MINE aside, which differs by design).</summary>
        public string SeatTable() => string.Join(" | ", room.seats.Seats.Select(s =>
            $"{s.nId}:{s.nBLtId}/{s.sName}/{s.nIcon}/{s.nBadge}/{(s.IS_CPU ? "cpu" : "")}{(s.IS_TIMEOUT ? "lost" : "")}"));

        /// <summary>The table as every phone must see it.</summary>
        public string TableState() =>
            $"turn {data.CurrentTurnPlayer} last {data.LastSenderPlayer} area {rules.getAreaCard():X} role {rules.areaRole} "
            + $"rev {rules.IsRevolution} tied {rules.IsTiedUp} "
            + $"left {string.Join(",", room.seats.Seats.Select(s => s.RemainingCard))} "
            + $"rank {string.Join(",", room.seats.Seats.Select(s => s.Rank))} "
            + $"out {string.Join(",", data.finishPlayer.OrderBy(f => f.nId).Select(f => $"{f.nId}:{f.nRank}{(f.isBan ? "b" : "")}{(f.isFall ? "f" : "")}"))}";
    }
}
