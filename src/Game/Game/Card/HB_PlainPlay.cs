using Role = Tycoon.HB_CardMng.E_ROLE;

namespace Tycoon;

/// <summary>The plainest legal move: the rules' own search for the table's kind of play, else a pass.</summary>
public static class HB_PlainPlay
{
    /// <summary>The cards to play from the hand and their kind, or (0, NONE) for a pass.</summary>
    public static (ulong mask, Role role) choose(HB_CardRules rules, List<HB_Card> hand)
    {
        if (hand.Count == 0)
        {
            return (0, Role.NONE);
        }

        var role = rules.areaRole;
        var cards = role switch
        {
            Role.NONE or Role.SINGLE => rules.checkSingle(hand)?.BitNum ?? 0,
            Role.PAIR => rules.checkPairMask(hand),
            _ => rules.checkSequenceMask(hand),
        };
        return cards == 0 ? (0, Role.NONE) : (cards, role == Role.NONE ? Role.SINGLE : role);
    }
}
