namespace Tycoon;

/// <summary>
/// One card of the deck. It carries its identity and the four things a player can see of it (face,
/// raised, clickable, touchable); the scene object that draws it listens through <see cref="onStateChanged"/>.
/// On the table a joker's <see cref="Suit"/> and <see cref="Num"/> are rewritten to the card it stands
/// for, so the rules tell a joker card (by <see cref="Type"/>) from an unassigned joker (by <see cref="Num"/>).
/// </summary>
public sealed class HB_Card
{
    public enum E_SUIT
    {
        NONE = 0,
        H = 1,
        S = 2,
        D = 3,
        C = 4,
        JOKER = 5,
    }

    public enum E_NUM
    {
        NONE = 0,
        THREE = 1,
        FOUR = 2,
        FIVE = 3,
        SIX = 4,
        SEVEN = 5,
        EIGHT = 6,
        NINE = 7,
        TEN = 8,
        J = 9,
        Q = 10,
        K = 11,
        A = 12,
        TWO = 13,
        JOKER = 14,
    }

    /// <summary>Animator states the view jumps to without playing the move.</summary>
    public const string STATE_UNSELECT = "Card@UnSelect";
    public const string STATE_SELECT = "Card@Select";

    public E_SUIT Suit;
    public E_NUM Num;
    public ulong BitNum;

    public HB_CardMng.E_CARD Type { get; private set; } = HB_CardMng.E_CARD.BACK;

    /// <summary>The object's name, the identity's enumeration name ("S_3", "H_13", "JOKER_1").</summary>
    public string name { get; private set; } = nameof(HB_CardMng.E_CARD.BACK);

    /// <summary>The rules that own this card; its click goes there.</summary>
    public HB_CardRules? owner;

    /// <summary>The drawing side follows every change of the visible state here.</summary>
    public Action<HB_Card>? onStateChanged;

    /// <summary>The drawing side jumps the animator to the end of a state (no motion shown).</summary>
    public Action<HB_Card, string>? onAnimJump;

    private bool bFront;
    private bool bSelect;
    private bool bInteractable;
    private bool bTouchable = true;

    private static readonly string[] sNames = makeNames();

    // Every identity's suit and number, read from its name once; a new match sets its cards from here.
    private static readonly (E_SUIT suit, E_NUM num)[] sFaces = makeFaces();

    public bool IsFront => bFront;

    public bool IsTouchable => bTouchable;

    /// <summary>True when the card is a joker card, whatever it stands for on the table.</summary>
    public bool IsJokerCard => Type is HB_CardMng.E_CARD.JOKER_1 or HB_CardMng.E_CARD.JOKER_2;

    /// <summary>True for a joker that stands for no card yet.</summary>
    public bool IsFreeJoker => Num == E_NUM.JOKER;

    public void init(int num)
    {
        Type = (HB_CardMng.E_CARD)num;
        BitNum = GameDef.bitCard[num];
        name = sNames[num];
        bFront = false;
        bSelect = false;
        bInteractable = false;
        bTouchable = true;
        (Suit, Num) = sFaces[num];
        owner?.trackFlags(this);
        onStateChanged?.Invoke(this);
    }

    public void setSuit()
    {
        var cut = name.IndexOf('_', StringComparison.Ordinal);
        var head = cut < 0 ? name.AsSpan() : name.AsSpan(0, cut);
        Suit = head switch
        {
            "H" => E_SUIT.H,
            "S" => E_SUIT.S,
            "D" => E_SUIT.D,
            "C" => E_SUIT.C,
            _ => E_SUIT.JOKER,
        };
    }

    public void setNum()
    {
        if (Suit == E_SUIT.JOKER)
        {
            Num = E_NUM.JOKER;
            return;
        }

        var cut = name.IndexOf('_', StringComparison.Ordinal);
        if (cut < 0 || !int.TryParse(name.AsSpan(cut + 1), out var n))
        {
            return;
        }

        Num = n switch
        {
            >= 3 and <= 13 => (E_NUM)(n - 2),
            1 => E_NUM.A,
            2 => E_NUM.TWO,
            _ => Num,
        };
    }

    public void turnOver(bool isFront)
    {
        if (bFront == isFront)
        {
            return;
        }

        bFront = isFront;
        onStateChanged?.Invoke(this);
    }

    /// <summary>The button's flag; touchability is a separate matter and stays as it is.</summary>
    public void setInteractable(bool isInteractable)
    {
        if (bInteractable == isInteractable)
        {
            return;
        }

        bInteractable = isInteractable;
        owner?.trackFlags(this);
        onStateChanged?.Invoke(this);
    }

    public bool getInteractable() => bInteractable;

    public void setAnimBool(bool isSelect)
    {
        if (bSelect == isSelect)
        {
            return;
        }

        bSelect = isSelect;
        owner?.trackFlags(this);
        onStateChanged?.Invoke(this);
    }

    public bool getAnimBool() => bSelect;

    public void setTouchable(bool isTouchable)
    {
        if (bTouchable == isTouchable)
        {
            return;
        }

        bTouchable = isTouchable;
        onStateChanged?.Invoke(this);
    }

    /// <summary>A card leaving the local hand: lowered at once and no longer touchable.</summary>
    public void pullOut()
    {
        var changed = !bInteractable || bSelect || bTouchable;
        bInteractable = true;
        bSelect = false;
        bTouchable = false;
        owner?.trackFlags(this);
        onAnimJump?.Invoke(this, STATE_UNSELECT);
        if (changed)
        {
            onStateChanged?.Invoke(this);
        }
    }

    /// <summary>
    /// A card received in the exchange stands raised. It stays touchable: it is in the own hand now
    /// and must be playable like any other card there.
    /// </summary>
    public void highlightExchange()
    {
        var changed = !bInteractable || !bSelect || !bTouchable;
        bInteractable = true;
        bSelect = true;
        bTouchable = true;
        owner?.trackFlags(this);
        onAnimJump?.Invoke(this, STATE_SELECT);
        if (changed)
        {
            onStateChanged?.Invoke(this);
        }
    }

    /// <summary>The card's button. A card that cannot be clicked or touched never reaches the rules.</summary>
    public void onClick()
    {
        if (!bInteractable || !bTouchable)
        {
            return;
        }

        owner?.onClick(this);
    }

    public override string ToString() => name;

    private static string[] makeNames()
    {
        var names = new string[(int)HB_CardMng.E_CARD.MAX];
        for (var t = 0; t < names.Length; t++)
        {
            names[t] = ((HB_CardMng.E_CARD)t).ToString();
        }

        return names;
    }

    private static (E_SUIT, E_NUM)[] makeFaces()
    {
        var faces = new (E_SUIT, E_NUM)[sNames.Length];
        for (var t = 0; t < faces.Length; t++)
        {
            var card = new HB_Card { name = sNames[t] };
            card.setSuit();
            card.setNum();
            faces[t] = (card.Suit, card.Num);
        }

        return faces;
    }
}
