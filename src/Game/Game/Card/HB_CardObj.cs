using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The object that draws one card of the rules on the table. The rules own the 54 cards of the deck
/// for the whole scene, so the picture is the part that comes and goes: it shows the face or the back,
/// and its button hands a tap to the card, which lets it through to the rules only when it may.
/// </summary>
public sealed class HB_CardObj : Component
{
    public HB_Card? card;
    public const string HIT = "Hit";

    public Image? image;
    public Button? button;

    /// <summary>
    /// The part of the card that takes taps: in a fanned hand only the uncovered strip is the
    /// card's, so a tap lands on the card the player sees there.
    /// </summary>
    public Image? hit;

    /// <summary>Sprite lookups of the card manager: face by identity, and the back.</summary>
    public Func<HB_Card, Sprite?>? getFace;
    public Func<Sprite?>? getBack;

    /// <summary>Told after every redraw of the card's state, so that the hand is laid out again.</summary>
    public Action? onRefreshed;

    private Action<HB_Card>? mHandler;

    public void bind(HB_Card target)
    {
        card = target;
        mHandler ??= _ => refresh();
        target.onStateChanged = mHandler;
        refresh();
    }

    public void refresh()
    {
        if (card == null || image == null || !EngineObject.IsAlive(this))
        {
            return;
        }

        image.sprite = card.IsFront ? getFace?.Invoke(card) : getBack?.Invoke();
        image.color = image.sprite == null ? new Color(0.95f, 0.95f, 0.9f, 1f) : Color.white;
        if (button != null)
        {
            button.interactable = card.getInteractable() && card.IsTouchable;
        }

        onRefreshed?.Invoke();
    }

    public void onClick() => card?.onClick();

    protected override void OnDestroy()
    {
        // A card drawn by a newer object keeps that object's listener.
        if (card != null && card.onStateChanged == mHandler)
        {
            card.onStateChanged = null;
        }
    }

    /// <summary>Sets the width of the tapped strip from the card's left edge.</summary>
    public void setHitWidth(float width)
    {
        if (hit != null)
        {
            hit.transform.sizeDelta = new System.Numerics.Vector2(width, 0f);
        }
    }

    /// <summary>A card picture with its button; the taps land on its strip.</summary>
    public static HB_CardObj create(RectTransform parent, float scale)
    {
        var go = new GameObject("Card");
        go.transform.SetParent(parent, false);
        go.transform.sizeDelta = new System.Numerics.Vector2(HB_CardMng.CARD_W * scale, HB_CardMng.CARD_H * scale);
        var obj = go.AddComponent<HB_CardObj>();
        obj.image = go.AddComponent<Image>();
        obj.image.raycastTarget = false;
        var hitGo = new GameObject(HIT);
        hitGo.transform.SetParent(go.transform, false);
        hitGo.transform.anchorMin = new System.Numerics.Vector2(0f, 0f);
        hitGo.transform.anchorMax = new System.Numerics.Vector2(0f, 1f);
        hitGo.transform.pivot = new System.Numerics.Vector2(0f, 0.5f);
        hitGo.transform.sizeDelta = new System.Numerics.Vector2(HB_CardMng.CARD_W * scale, 0f);
        obj.hit = hitGo.AddComponent<Image>();
        obj.hit.color = new Color(1f, 1f, 1f, 0f);
        obj.button = go.AddComponent<Button>();
        obj.button.onClick.AddListener(obj.onClick);
        return obj;
    }
}
