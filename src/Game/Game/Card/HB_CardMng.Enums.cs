namespace Tycoon;

/// <summary>
/// The card manager of the table scene: the deck of card objects, the own hand, the other seats'
/// recorded hands, the table and the picking, all worked by the plain rules in <see cref="HB_CardRules"/>.
/// What is left here is the part that moves card objects on screen, reached through hooks until the
/// table scene attaches this to its objects.
/// </summary>
public partial class HB_CardMng
{
    /// <summary>Card identity in strength order outside a revolution; within one number hearts, spades, diamonds, clubs.</summary>
    public enum E_CARD
    {
        NONE = -1,
        H_3 = 0,
        S_3 = 1,
        D_3 = 2,
        C_3 = 3,
        H_4 = 4,
        S_4 = 5,
        D_4 = 6,
        C_4 = 7,
        H_5 = 8,
        S_5 = 9,
        D_5 = 10,
        C_5 = 11,
        H_6 = 12,
        S_6 = 13,
        D_6 = 14,
        C_6 = 15,
        H_7 = 16,
        S_7 = 17,
        D_7 = 18,
        C_7 = 19,
        H_8 = 20,
        S_8 = 21,
        D_8 = 22,
        C_8 = 23,
        H_9 = 24,
        S_9 = 25,
        D_9 = 26,
        C_9 = 27,
        H_10 = 28,
        S_10 = 29,
        D_10 = 30,
        C_10 = 31,
        H_11 = 32,
        S_11 = 33,
        D_11 = 34,
        C_11 = 35,
        H_12 = 36,
        S_12 = 37,
        D_12 = 38,
        C_12 = 39,
        H_13 = 40,
        S_13 = 41,
        D_13 = 42,
        C_13 = 43,
        H_1 = 44,
        S_1 = 45,
        D_1 = 46,
        C_1 = 47,
        H_2 = 48,
        S_2 = 49,
        D_2 = 50,
        C_2 = 51,
        JOKER_1 = 52,
        JOKER_2 = 53,
        BACK = 54,
        MAX = 55,
    }

    /// <summary>The kind of a play; NONE means the table is empty and the player to move leads.</summary>
    public enum E_ROLE
    {
        NONE = 0,
        SINGLE = 1,
        PAIR = 2,
        SEQUENCE = 3,
    }
}
