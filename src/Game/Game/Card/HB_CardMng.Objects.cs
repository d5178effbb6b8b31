using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

// The card objects on screen: the deck stack, each seat's hand under the position the table gives,
// and the play groups on the table. The rules move cards between lists; these hooks move pictures.
public partial class HB_CardMng
{
    public const float CARD_W = 100f;
    public const float CARD_H = 140f;
    public const float OWN_SPACING = 40f;
    public const float OWN_RAISE = 28f;
    public const float OTHER_SCALE = 0.42f;
    public const float OTHER_SPACING = 9f;
    public const float AREA_SCALE = 0.8f;
    public const float AREA_SPACING = 34f;
    public const int DECK_PICTURES = 6;

    public RectTransform? deckAreaPos;
    public RectTransform? cardAreaPos;

    /// <summary>The parent of a seat's hand cards on screen (the table's slot of the seat).</summary>
    public Func<byte, RectTransform?>? onGetCardPos;

    /// <summary>Where a seat's play group lies on the table.</summary>
    public Func<byte, Vector2>? onGetAreaCardPos;

    private readonly Dictionary<HB_Card, HB_CardObj> mObjects = [];
    private readonly List<GameObject> mAreaGroups = [];
    private Random? mCosmetic;

    // The layout's scratch: each identity's place in the hand plus one (0: not in it), the pictures by place.
    private readonly int[] mPlaceOf = new int[(int)E_CARD.MAX];
    private readonly List<HB_CardObj?> mSlots = new(HB_CardRules.DECK_COUNT);
    private readonly List<HB_CardObj> mShown = new(HB_CardRules.DECK_COUNT);

    // What each seat's hand was last laid out from, and a count of the changes to drawn cards.
    private readonly (RectTransform parent, ulong mask, int count, int children, long pictures, byte own, bool isChecked)[] mLaidOut =
        new (RectTransform, ulong, int, int, long, byte, bool)[HB_CardRules.SEAT_COUNT + 1];
    private long mPictureVersion;

    /// <summary>The table scene hands over its deck and table areas; from then on the hooks draw.</summary>
    public void init(RectTransform deckArea, RectTransform cardArea)
    {
        deckAreaPos = deckArea;
        cardAreaPos = cardArea;
        var data = GameData.getInstance();
        CardFront = data.CardFront <= 0 ? 1 : data.CardFront;
        CardBack = data.CardBack;
        init();
        GX_Sprite.getInstance().loadAtlas(getCardFrontAtlas(), "Atlas/", GX_Sprite.E_LOAD_TYPE.GAME);
        GX_Sprite.getInstance().loadAtlas(CARD_BACK_ATLAS, "Atlas/", GX_Sprite.E_LOAD_TYPE.GAME);
        mCosmetic = new Random(data.random.Next());
        cosmeticRange = (min, max) => mCosmetic.Next(min, max);
        onMoveToHand += moveToHand;
        onDestroyHand += destroyHand;
        onLayAreaGroup += layAreaGroup;
        onClearAreaGroups += clearAreaGroups;
        onHideDeck += () => setActiveDeck(false);
        buildDeckPictures();
    }

    public Sprite? getFaceSprite(HB_Card card) => GX_Sprite.getInstance().getSprite(getCardFrontAtlas(), getCard(card.Type));

    public Sprite? getBackSprite() => GX_Sprite.getInstance().getSprite(CARD_BACK_ATLAS, getCard(E_CARD.BACK));

    /// <summary>The deck stack shows until the own hand has been dealt.</summary>
    public void setActiveDeck(bool on)
    {
        if (deckAreaPos == null)
        {
            return;
        }

        foreach (RectTransform child in deckAreaPos)
        {
            child.gameObject.SetActive(on);
        }
    }

    /// <summary>The object drawing a card, if the card is on screen in a hand.</summary>
    public HB_CardObj? getObject(HB_Card card) => mObjects.TryGetValue(card, out var o) && o ? o : null;

    public int AreaGroupCount => mAreaGroups.Count(g => g);

    private void buildDeckPictures()
    {
        if (deckAreaPos == null)
        {
            return;
        }

        for (var i = 0; i < DECK_PICTURES; i++)
        {
            var go = new GameObject("Back");
            go.transform.SetParent(deckAreaPos, false);
            go.transform.sizeDelta = new Vector2(CARD_W * 0.8f, CARD_H * 0.8f);
            go.transform.anchoredPosition = new Vector2(i * 2f, i * 2f);
            var img = go.AddComponent<Image>();
            img.sprite = getBackSprite();
            img.raycastTarget = false;
        }
    }

    private void moveToHand(HB_Card card, int seat)
    {
        var parent = onGetCardPos?.Invoke((byte)seat);
        if (parent == null)
        {
            return;
        }

        var own = seat == rules.MyPlayerId;
        var obj = getObject(card);
        if (obj == null)
        {
            obj = HB_CardObj.create(parent, own ? 1f : OTHER_SCALE);
            obj.getFace = getFaceSprite;
            obj.getBack = getBackSprite;
            obj.onRefreshed = () => mPictureVersion++;
            mObjects[card] = obj;
        }
        else
        {
            obj.transform.SetParent(parent, false);
            obj.transform.sizeDelta = new Vector2(CARD_W, CARD_H) * (own ? 1f : OTHER_SCALE);
        }

        obj.gameObject.name = card.name;
        if (obj.hit != null)
        {
            obj.hit.raycastTarget = own;
        }

        obj.bind(card);
        layoutHand((byte)seat);
    }

    private void destroyHand(int seat)
    {
        var parent = onGetCardPos?.Invoke((byte)seat);
        if (parent == null)
        {
            return;
        }

        foreach (RectTransform child in parent)
        {
            if (child.gameObject.GetComponent<HB_CardObj>() is { } obj)
            {
                dropObject(obj);
            }
        }
    }

    private void dropObject(HB_CardObj obj)
    {
        if (obj.card != null && mObjects.TryGetValue(obj.card, out var held) && held == obj)
        {
            mObjects.Remove(obj.card);
            obj.card.onStateChanged = null;
        }

        obj.gameObject.SetActive(false);
        EngineObject.Destroy(obj.gameObject);
        mPictureVersion++;
    }

    private void layAreaGroup(int seat, List<HB_Card> cards, float groupAngle, float[] angles)
    {
        if (cardAreaPos == null)
        {
            return;
        }

        var group = new GameObject("Group");
        group.transform.SetParent(cardAreaPos, false);
        group.transform.anchoredPosition = onGetAreaCardPos?.Invoke((byte)seat) ?? Vector2.Zero;
        group.transform.localEulerAngles = new Vector3(0f, 0f, groupAngle);
        group.transform.sizeDelta = new Vector2(CARD_W, CARD_H);
        for (var i = 0; i < cards.Count; i++)
        {
            var go = new GameObject(cards[i].name);
            go.transform.SetParent(group.transform, false);
            go.transform.sizeDelta = new Vector2(CARD_W, CARD_H) * AREA_SCALE;
            go.transform.anchoredPosition = new Vector2((i - ((cards.Count - 1) / 2f)) * AREA_SPACING, 0f);
            go.transform.localEulerAngles = new Vector3(0f, 0f, i < angles.Length ? angles[i] : 0f);
            var img = go.AddComponent<Image>();
            img.sprite = getFaceSprite(cards[i]);
            img.raycastTarget = false;
        }

        mAreaGroups.Add(group);

        // The cards played leave their hand at once; the group above is their picture now.
        for (byte s = 1; s <= HB_CardRules.SEAT_COUNT; s++)
        {
            layoutHand(s);
        }
    }

    private void clearAreaGroups(bool delayed)
    {
        foreach (var group in mAreaGroups)
        {
            EngineObject.Destroy(group, delayed ? AREA_CLEAR_WAIT : 0f);
        }

        mAreaGroups.Clear();
    }

    /// <summary>
    /// Lays out a seat's hand in hand order and drops the pictures of cards that left it. The own
    /// hand fans across the bottom with the picked cards raised; unplayable cards darken while any
    /// card can be played, and every card darkens on an own turn with nothing to play.
    /// </summary>
    public void layoutHand(byte seat)
    {
        var parent = onGetCardPos?.Invoke(seat);
        if (parent == null)
        {
            return;
        }

        var cards = rules.getHand(seat);

        // Each card's place in the hand by identity, so that the pictures fall into hand order in one pass.
        mSlots.Clear();
        for (var i = 0; i < cards.Count; i++)
        {
            mPlaceOf[(int)cards[i].Type] = i + 1;
            mSlots.Add(null);
        }

        foreach (RectTransform child in parent)
        {
            if (child.gameObject.GetComponent<HB_CardObj>() is not { } obj || !child.gameObject.activeSelf)
            {
                continue;
            }

            var place = obj.card == null ? -1 : mPlaceOf[(int)obj.card.Type] - 1;
            if (place < 0 || cards[place] != obj.card)
            {
                dropObject(obj);
            }
            else if (mSlots[place] is { } other)
            {
                // Two pictures of one card: the one the card draws through stays.
                var stale = getObject(obj.card!) == obj ? other : obj;
                mSlots[place] = stale == obj ? other : obj;
                dropObject(stale);
            }
            else
            {
                mSlots[place] = obj;
            }
        }

        var shown = mShown;
        shown.Clear();
        for (var i = 0; i < cards.Count; i++)
        {
            mPlaceOf[(int)cards[i].Type] = 0;
            if (mSlots[i] is { } obj)
            {
                shown.Add(obj);
            }
        }

        var own = seat == rules.MyPlayerId;
        var spacing = own ? Math.Min(OWN_SPACING, 540f / Math.Max(1, shown.Count - 1)) : OTHER_SPACING;
        var anyPlayable = own && (rules.isHandChecked || shown.Exists(o => o.card!.getInteractable() && o.card.IsTouchable));
        for (var i = 0; i < shown.Count; i++)
        {
            var o = shown[i];
            var raised = own && o.card!.getAnimBool();
            o.transform.anchoredPosition = new Vector2((i - ((shown.Count - 1) / 2f)) * spacing, raised ? OWN_RAISE : 0f);
            o.transform.SetSiblingIndex(i);
            o.setHitWidth(i == shown.Count - 1 ? CARD_W : spacing);
            if (o.image != null && o.image.sprite != null)
            {
                var dim = anyPlayable && !o.card!.getInteractable();
                o.image.color = dim ? new Color(0.55f, 0.55f, 0.6f, 1f) : Color.white;
            }
        }

        mLaidOut[seat] = layoutKey(seat, parent);
    }

    /// <summary>
    /// Everything a hand's layout reads, in a few numbers: the hand's cards (its list always follows
    /// its mask, in identity order), any change of a drawn card's flags or face, the pictures under
    /// the seat's position, whose hand is the own one and whether it was checked.
    /// </summary>
    private (RectTransform parent, ulong mask, int count, int children, long pictures, byte own, bool isChecked) layoutKey(byte seat, RectTransform parent) =>
        (parent, rules.getHandMask(seat), rules.getHand(seat).Count, parent.childCount, mPictureVersion, rules.MyPlayerId, rules.isHandChecked);

    // A hand is laid again only when something its layout reads has changed since it was last laid.
    protected override void LateUpdate()
    {
        for (byte s = 1; s <= HB_CardRules.SEAT_COUNT; s++)
        {
            var parent = onGetCardPos?.Invoke(s);
            if (parent != null && layoutKey(s, parent) != mLaidOut[s])
            {
                layoutHand(s);
            }
        }
    }
}
