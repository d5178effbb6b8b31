using Game.Tests.Card;
using Game.Tests.Room;
using Tycoon;

namespace Game.Tests.Cpu;

/// <summary>
/// What the table scene does around the computer seats, for phones of the room rig: opening the
/// exchange after the deal, the scripted choice of a person in places 1 and 2, ending the phase on
/// the host and letting the computers start once play begins. Every computer play is checked
/// against the plays a person could make, before any phone applies it.
/// </summary>
internal static class CpuTable
{
    /// <summary>Host (or solo) phone: the computers run its computer seats; their plays are checked as they come back.</summary>
    public static void UseCpu(RoomRig.Phone host, List<string> faults)
    {
        host.match.useCpuPlayers();
        CheckCpuPlays(host, faults, own: true);
    }

    /// <summary>Checks each PULL_OUT_CPU against the rules' legal plays before this phone applies it.</summary>
    public static void CheckCpuPlays(RoomRig.Phone phone, List<string> faults, bool own)
    {
        void Check(HB_Message message)
        {
            if (message is not HB_MessPullOut { eType: (byte)HB_GameNetMng.E_MESS_TYPE.PULL_OUT_CPU } m)
            {
                return;
            }

            var rules = phone.rules;
            if (m.card == rules.getAreaCard())
            {
                return;
            }

            var legal = LegalPlays.Of(rules, rules.changeCardsList(m.card | phone.rules.getHandMask(m.nSeat)));
            if (!legal.Contains((m.card, (HB_CardMng.E_ROLE)m.nRole)))
            {
                faults.Add($"seat {m.nSeat} played {Cards.Names(m.card)} as {(HB_CardMng.E_ROLE)m.nRole} over {Cards.Names(rules.getAreaCard())}");
            }
        }

        if (own)
        {
            phone.room.actSendMess = ((Action<HB_Message, byte[]>)((m, _) => Check(m))) + phone.room.actSendMess;
        }
        else
        {
            phone.room.actReceiveMess = ((Action<HB_Message, byte, byte[]>)((m, _, _) => Check(m))) + phone.room.actReceiveMess;
        }
    }

    /// <summary>After the deal: the exchange opens from the second match on; a person of place 1 or 2 gives its weakest.</summary>
    public static void OpenExchange(RoomRig.Phone phone)
    {
        if (phone.data.MatchCount < 2 || phone.room.seats.Seats.All(s => s.IsExchange))
        {
            return;
        }

        phone.match.CanExchange = true;
        phone.match.checkExchangeCardCpu();
        var place = phone.rules.seatRank[phone.Seat];
        if (place is >= 1 and <= 2 && !phone.room.seats.getSeat(phone.Seat)!.IsExchange)
        {
            phone.rules.selectCards.AddRange(phone.rules.hand.Take(3 - place));
            Assert.True(phone.cardMng.exchangeCard());
        }
    }

    /// <summary>The hands every phone must hold after the exchange, from the hands dealt and the places.</summary>
    public static ulong[] AfterExchange(HB_CardRules rules, ulong[] dealt)
    {
        var after = (ulong[])dealt.Clone();

        // The first place trades two cards with the last, the second one card with the third.
        foreach (var (top, partner, count) in new (byte, byte, int)[] { (1, 4, 2), (2, 3, 1) })
        {
            var giver = rules.seatOfRank(top);
            var taker = rules.seatOfRank(partner);
            var gift = Mask(rules.changeCardsList(after[giver]).Take(count));
            after[giver] &= ~gift;
            after[taker] |= gift;
            var answer = Mask(rules.changeCardsList(after[taker]).TakeLast(count));
            after[taker] &= ~answer;
            after[giver] |= answer;
        }

        return after;
    }

    public static ulong[] Hands(RoomRig.Phone phone) =>
        Enumerable.Range(0, 5).Select(s => s == 0 ? 0UL : phone.rules.getHandMask(s)).ToArray();

    /// <summary>Every computer player's copy is the hand its phone records for the seat.</summary>
    public static void AssertCopiesMatch(RoomRig.Phone host)
    {
        foreach (var cpu in host.match.cpuList)
        {
            Assert.Equal(Cards.Names(host.rules.getHandMask(cpu.nId)), Cards.Names(HB_CardRules.changeCardsBit(cpu.hand)));
        }
    }

    private static ulong Mask(IEnumerable<HB_Card> cards) => HB_CardRules.changeCardsBit(cards.ToList());
}
