using Tycoon;

namespace Game.Tests.Card;

/// <summary>
/// Short card names for tests: suit letter and number as on the card ("h5", "s3", "c13", "h1" the
/// ace of hearts, "d2"), "j1" and "j2" the jokers; several separated by spaces.
/// </summary>
internal static class Cards
{
    public static HB_CardMng.E_CARD Type(string token)
    {
        token = token.Trim().ToLowerInvariant();
        if (token is "j1" or "j2")
        {
            return token == "j1" ? HB_CardMng.E_CARD.JOKER_1 : HB_CardMng.E_CARD.JOKER_2;
        }

        var name = char.ToUpperInvariant(token[0]) + "_" + token[1..];
        return Enum.Parse<HB_CardMng.E_CARD>(name);
    }

    public static ulong Mask(string cards)
    {
        ulong mask = 0;
        foreach (var token in cards.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            mask |= GameDef.bitCard[(int)Type(token)];
        }

        return mask;
    }

    /// <summary>The short names of a mask's cards, in identity order.</summary>
    public static string Names(ulong mask)
    {
        var names = new List<string>();
        for (var t = 0; t < 54; t++)
        {
            if ((GameDef.bitCard[t] & mask) != 0)
            {
                names.Add(Short((HB_CardMng.E_CARD)t));
            }
        }

        return string.Join(' ', names);
    }

    public static string Names(IEnumerable<HB_Card> cards) => string.Join(' ', cards.Select(c => Short(c.Type)));

    public static string Short(HB_CardMng.E_CARD type) => type switch
    {
        HB_CardMng.E_CARD.JOKER_1 => "j1",
        HB_CardMng.E_CARD.JOKER_2 => "j2",
        _ => type.ToString().Replace("_", string.Empty, StringComparison.Ordinal).ToLowerInvariant(),
    };

    /// <summary>
    /// Rules with the local seat 1 holding <paramref name="hand"/> and <paramref name="table"/> laid as
    /// the last play of the trick; the revolution and the lock are then set as given.
    /// </summary>
    public static HB_CardRules Table(string table, HB_CardMng.E_ROLE role, string hand, bool rev = false, bool locked = false)
    {
        var rules = new HB_CardRules { IsRevolution = rev };
        rules.setHand(1, Mask(hand));
        if (table.Length > 0)
        {
            rules.generatePullOutCard(Mask(table), role);
        }

        rules.IsRevolution = rev;
        rules.IsTiedUp = locked;
        rules.IsChangeTurn = true;
        return rules;
    }

    public static string Clickable(HB_CardRules rules) => Names(rules.getInteractableMask());
}
