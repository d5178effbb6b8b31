namespace Tycoon;

/// <summary>
/// Card constants: the bit of every card in a card-set mask, the suit flags and the exchange tables.
/// A mask is what the table, the hands and every play message carry, so these values must never move.
/// </summary>
public static partial class GameDef
{
    /// <summary>The bit of each card identity 0..53: threes to kings from bit 55 down, then aces and twos from bit 63 down, then the jokers.</summary>
    public static readonly ulong[] bitCard = makeBitCard();

    // The same bits by name: number 1 (ace) .. 13 (king), suit order hearts, spades, diamonds, clubs.
    public const ulong H_1 = 1UL << 63;
    public const ulong S_1 = 1UL << 62;
    public const ulong D_1 = 1UL << 61;
    public const ulong C_1 = 1UL << 60;
    public const ulong H_2 = 1UL << 59;
    public const ulong S_2 = 1UL << 58;
    public const ulong D_2 = 1UL << 57;
    public const ulong C_2 = 1UL << 56;
    public const ulong H_3 = 1UL << 55;
    public const ulong S_3 = 1UL << 54;
    public const ulong D_3 = 1UL << 53;
    public const ulong C_3 = 1UL << 52;
    public const ulong H_4 = 1UL << 51;
    public const ulong S_4 = 1UL << 50;
    public const ulong D_4 = 1UL << 49;
    public const ulong C_4 = 1UL << 48;
    public const ulong H_5 = 1UL << 47;
    public const ulong S_5 = 1UL << 46;
    public const ulong D_5 = 1UL << 45;
    public const ulong C_5 = 1UL << 44;
    public const ulong H_6 = 1UL << 43;
    public const ulong S_6 = 1UL << 42;
    public const ulong D_6 = 1UL << 41;
    public const ulong C_6 = 1UL << 40;
    public const ulong H_7 = 1UL << 39;
    public const ulong S_7 = 1UL << 38;
    public const ulong D_7 = 1UL << 37;
    public const ulong C_7 = 1UL << 36;
    public const ulong H_8 = 1UL << 35;
    public const ulong S_8 = 1UL << 34;
    public const ulong D_8 = 1UL << 33;
    public const ulong C_8 = 1UL << 32;
    public const ulong H_9 = 1UL << 31;
    public const ulong S_9 = 1UL << 30;
    public const ulong D_9 = 1UL << 29;
    public const ulong C_9 = 1UL << 28;
    public const ulong H_10 = 1UL << 27;
    public const ulong S_10 = 1UL << 26;
    public const ulong D_10 = 1UL << 25;
    public const ulong C_10 = 1UL << 24;
    public const ulong H_11 = 1UL << 23;
    public const ulong S_11 = 1UL << 22;
    public const ulong D_11 = 1UL << 21;
    public const ulong C_11 = 1UL << 20;
    public const ulong H_12 = 1UL << 19;
    public const ulong S_12 = 1UL << 18;
    public const ulong D_12 = 1UL << 17;
    public const ulong C_12 = 1UL << 16;
    public const ulong H_13 = 1UL << 15;
    public const ulong S_13 = 1UL << 14;
    public const ulong D_13 = 1UL << 13;
    public const ulong C_13 = 1UL << 12;
    public const ulong JOKER_1 = 2048;
    public const ulong JOKER_2 = 1024;
    public const ulong NONE = 0;

    /// <summary>All 54 cards; bits 0 to 9 never name a card.</summary>
    public const ulong ALL = 0xFFFFFFFFFFFFFC00UL;

    // Suit flags of the table-state byte: one bit per suit plus the lock and the revolution.
    public const byte H = 8;
    public const byte S = 4;
    public const byte D = 2;
    public const byte C = 1;
    public const byte TIED_UP = 128;
    public const byte REVOLUTION = 64;

    /// <summary>Place of the exchange partner, by the previous match's place 1..4 (index 0 unused).</summary>
    public static readonly byte[] EXCHANGE_RANK = [0, 4, 3, 2, 1];

    /// <summary>Number of cards a place gives in the exchange, by place 1..4 (index 0 unused).</summary>
    public static readonly int[] EXCHANGE_CARDS = [0, 2, 1, 1, 2];

    private static ulong[] makeBitCard()
    {
        var bits = new ulong[54];
        for (var t = 0; t < 54; t++)
        {
            var bit = t switch
            {
                < 44 => 55 - t,
                < 52 => 107 - t,
                52 => 11,
                _ => 10,
            };
            bits[t] = 1UL << bit;
        }

        return bits;
    }
}
