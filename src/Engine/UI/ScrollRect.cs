using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Moves its <see cref="content"/> inside the <see cref="viewport"/> (its own rectangle unless set)
/// by drags and the wheel, on the axes it is allowed. After a release the content keeps moving
/// (<see cref="inertia"/>, slowing by <see cref="decelerationRate"/> per second) and, when
/// <see cref="movementType"/> is Elastic, springs back inside the view over about <see cref="elasticity"/>
/// seconds. Put a <see cref="Mask"/> on the viewport to cut what lies outside. Normalised positions
/// run 0 to 1 per axis: x 0 shows the left end, y 1 the top. Its drag moments are virtual so a
/// snapping or nested view adds to them and still runs these.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 prevPosition;
    private bool dragging;

    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Content units per second while coasting.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Called with the normalised position whenever the content moved in a frame.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    public bool isDragging => dragging;

    public RectTransform viewRect => viewport ?? transform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null)
        {
            return;
        }

        // From where the finger went down, so the content stays under it once the threshold is passed.
        pointerStart = eventData.pressPosition;
        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (content == null || !dragging)
        {
            return;
        }

        var scale = ContentScale();
        var target = contentStart + ((eventData.position - pointerStart) / scale);
        var offset = CalculateOffset(target - content.anchoredPosition);
        target += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = viewRect.rect.size;
            if (offset.X != 0)
            {
                target.X -= RubberDelta(offset.X * scale.X, view.X) / scale.X;
            }

            if (offset.Y != 0)
            {
                target.Y -= RubberDelta(offset.Y * scale.Y, view.Y) / scale.Y;
            }
        }

        SetContentPosition(target);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content == null)
        {
            return;
        }

        var delta = eventData.scrollDelta;
        if (vertical && !horizontal)
        {
            delta = new Vector2(0f, Math.Abs(delta.X) > Math.Abs(delta.Y) ? delta.X : delta.Y);
        }

        if (horizontal && !vertical)
        {
            delta = new Vector2(Math.Abs(delta.Y) > Math.Abs(delta.X) ? delta.Y : delta.X, 0f);
        }

        // The wheel turned away shows what lies above (or to the left): the content moves down (or right).
        var target = content.anchoredPosition + (new Vector2(delta.X, -delta.Y) * scrollSensitivity / ContentScale());
        if (movementType == MovementType.Clamped)
        {
            target += CalculateOffset(target - content.anchoredPosition);
        }

        SetContentPosition(target);
    }

    protected internal override void LateUpdate()
    {
        if (content == null)
        {
            return;
        }

        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            var v = velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var p = axis == 0 ? position.X : position.Y;
                var speed = axis == 0 ? v.X : v.Y;
                if (movementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref speed, elasticity, dt);
                    if (Math.Abs(speed) < 1)
                    {
                        speed = 0;
                    }
                }
                else if (inertia)
                {
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (Math.Abs(speed) < 1)
                    {
                        speed = 0;
                    }

                    p += speed * dt;
                }
                else
                {
                    speed = 0;
                }

                if (axis == 0)
                {
                    position.X = p;
                    v.X = speed;
                }
                else
                {
                    position.Y = p;
                    v.Y = speed;
                }
            }

            velocity = v;
            if (movementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - content.anchoredPosition);
            }

            SetContentPosition(position);
        }

        if (dragging && inertia && dt > 0)
        {
            var fresh = (content.anchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, Math.Min(1f, dt * 10f));
        }

        if (content.anchoredPosition != prevPosition)
        {
            prevPosition = content.anchoredPosition;
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    /// <summary>Moves the content on the axes this view scrolls; the others keep their place.</summary>
    protected void SetContentPosition(Vector2 position)
    {
        if (content == null)
        {
            return;
        }

        var now = content.anchoredPosition;
        content.anchoredPosition = new Vector2(horizontal ? position.X : now.X, vertical ? position.Y : now.Y);
    }

    /// <summary>Canvas units per content unit (the scale of the content's parent).</summary>
    private Vector2 ContentScale()
    {
        var s = content?.parent?.GetFrame().Scale ?? Vector2.One;
        return new Vector2(s.X == 0 ? 1 : Math.Abs(s.X), s.Y == 0 ? 1 : Math.Abs(s.Y));
    }

    /// <summary>The content's rectangle in canvas space, grown to the view's size around its pivot when it is smaller.</summary>
    private (Rect View, Rect Content) Bounds(Vector2 move)
    {
        var view = viewRect.GetWorldRect();
        var c = content!.GetWorldRect();
        var scale = ContentScale();
        var x = c.x + (move.X * scale.X);
        var y = c.y + (move.Y * scale.Y);
        var w = c.width;
        var h = c.height;
        if (w < view.width)
        {
            x -= (view.width - w) * content.pivot.X;
            w = view.width;
        }

        if (h < view.height)
        {
            y -= (view.height - h) * content.pivot.Y;
            h = view.height;
        }

        return (view, new Rect(x, y, w, h));
    }

    /// <summary>How far (content units) the content, moved by <paramref name="move"/>, must go back to fill the view.</summary>
    protected Vector2 CalculateOffset(Vector2 move)
    {
        if (content == null || movementType == MovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        var (view, c) = Bounds(move);
        var scale = ContentScale();
        var offset = Vector2.Zero;
        if (horizontal)
        {
            if (c.xMin > view.xMin)
            {
                offset.X = view.xMin - c.xMin;
            }
            else if (c.xMax < view.xMax)
            {
                offset.X = view.xMax - c.xMax;
            }
        }

        if (vertical)
        {
            if (c.yMin > view.yMin)
            {
                offset.Y = view.yMin - c.yMin;
            }
            else if (c.yMax < view.yMax)
            {
                offset.Y = view.yMax - c.yMax;
            }
        }

        return offset / scale;
    }

    private float GetNormalized(int axis)
    {
        if (content == null)
        {
            return 0f;
        }

        var view = viewRect.GetWorldRect();
        var c = content.GetWorldRect();
        var (viewMin, contentMin, hidden) = axis == 0
            ? (view.xMin, c.xMin, c.width - view.width)
            : (view.yMin, c.yMin, c.height - view.height);
        if (hidden <= 0.0001f)
        {
            return viewMin > contentMin + 0.0001f ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null)
        {
            return;
        }

        var view = viewRect.GetWorldRect();
        var c = content.GetWorldRect();
        var scale = ContentScale();
        var p = content.anchoredPosition;
        if (axis == 0)
        {
            var target = view.xMin - (value * (c.width - view.width));
            p.X += (target - c.xMin) / scale.X;
        }
        else
        {
            var target = view.yMin - (value * (c.height - view.height));
            p.Y += (target - c.yMin) / scale.Y;
        }

        content.anchoredPosition = p;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - (1 / ((Math.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * Math.Sign(overStretching);

    /// <summary>A critically damped spring toward <paramref name="target"/>, reaching it in about <paramref name="smoothTime"/>.</summary>
    internal static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = (result - target) / dt;
        }

        return result;
    }
}
