/*
 * Turns presses and drags along a track into a number, and shows that number through the anchors
 * of an optional fill and handle. Pointer events go to FollowPointer, which converts a canvas
 * point into a fraction and assigns normalizedValue; that setter, like the value setter, ends in
 * Set. Set limits and stores the number, redraws through ShowValue and then notifies listeners.
 * The limits, direction and rectangles are plain properties that redraw nothing themselves, so a
 * change to them appears at the next Set or OnEnable.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers with
/// <see cref="wholeNumbers"/>) set by pressing or dragging along it. The <see cref="fillRect"/> is
/// stretched from the start to the value and the <see cref="handleRect"/> anchored at it; both sit in
/// a track (the handle's or fill's parent) whose rectangle gives the pointer its scale.
/// </summary>
public class Slider : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float current;

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public Direction direction { get; set; } = Direction.LeftToRight;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public bool wholeNumbers { get; set; }

    public bool interactable { get; set; } = true;

    public UIEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Limits less than 0.000001 apart count as equal and give 0 instead of dividing by zero. A
        // maximum below the minimum still works: from 10 to 0, a value of 4 gives (4 - 10) / (0 -
        // 10) = 0.6.
        get => Math.Abs(maxValue - minValue) < 1e-6f ? 0f : (current - minValue) / (maxValue - minValue);
        set => this.value = minValue + ((maxValue - minValue) * value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public bool IsInteractable() => interactable && isActiveAndEnabled && Button.GroupsAllowInteraction(gameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            FollowPointer(eventData.position);
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            FollowPointer(eventData.position);
        }
    }

    protected internal override void OnEnable() => ShowValue();

    private bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void FollowPointer(Vector2 canvasPoint)
    {
        var track = (handleRect?.parent ?? fillRect?.parent ?? transform).GetWorldRect();
        var n = Vertical
            ? (track.height <= 0 ? 0 : (canvasPoint.Y - track.yMin) / track.height)
            : (track.width <= 0 ? 0 : (canvasPoint.X - track.xMin) / track.width);
        n = Math.Clamp(n, 0f, 1f);
        // With a track from x 100 to 300, a pointer at 150 gives n = 0.25; RightToLeft turns that
        // into 0.75.
        normalizedValue = Reversed ? 1f - n : n;
    }

    private void Set(float input, bool notify)
    {
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        // The limits are sorted because Math.Clamp throws when its lower bound is above its upper.
        // NaN would pass through the clamp and, never equal to itself, count as a change on each
        // call, so non-finite input becomes the lower limit.
        var v = Math.Clamp(float.IsFinite(input) ? input : lo, lo, hi);
        if (wholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v);
        }

        var changed = v != current;
        current = v;
        // Runs for an unchanged number too, so assigning the same value shows a new direction or
        // rectangle. Listeners are called afterwards and find both number and display up to date.
        ShowValue();
        if (changed && notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void ShowValue()
    {
        // The limits may have moved since the number was stored, so the fraction can fall outside
        // 0 to 1 here.
        var n = Math.Clamp(normalizedValue, 0f, 1f);
        var axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                min = axis == 0 ? new Vector2(1f - n, 0f) : new Vector2(0f, 1f - n);
            }
            else
            {
                max = axis == 0 ? new Vector2(n, 1f) : new Vector2(1f, n);
            }

            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
            // Zero size and offset along the axis leave the fill's extent to its anchors alone;
            // across the axis both are kept.
            fillRect.sizeDelta = axis == 0 ? new Vector2(0f, fillRect.sizeDelta.Y) : new Vector2(fillRect.sizeDelta.X, 0f);
            fillRect.anchoredPosition = axis == 0 ? new Vector2(0f, fillRect.anchoredPosition.Y) : new Vector2(fillRect.anchoredPosition.X, 0f);
        }

        if (handleRect != null)
        {
            var at = Reversed ? 1f - n : n;
            var a = axis == 0 ? new Vector2(at, handleRect.anchorMin.Y) : new Vector2(handleRect.anchorMin.X, at);
            var b = axis == 0 ? new Vector2(at, handleRect.anchorMax.Y) : new Vector2(handleRect.anchorMax.X, at);
            handleRect.anchorMin = a;
            handleRect.anchorMax = b;
            handleRect.anchoredPosition = axis == 0 ? new Vector2(0f, handleRect.anchoredPosition.Y) : new Vector2(handleRect.anchoredPosition.X, 0f);
        }
    }
}
