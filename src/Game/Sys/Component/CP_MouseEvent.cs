using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// Tells a short tap, a long tap (reported while still held) and a swipe with its direction apart
/// on the object it sits on, and drives a button-like animator through the press. A press that turns
/// into a drag (inside a scroll view) or leaves the object is dropped.
/// </summary>
public class CP_MouseEvent : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public enum E_DIR
    {
        UP = 0,
        DOWN = 1,
        LEFT = 2,
        RIGHT = 3,
    }

    public enum E_BUTTON
    {
        NORMAL = 0,
        PRESSED = 1,
        HIGHLIGHTED = 2,
        DISABLED = 3,
    }

    public static readonly string[] BUTTON_TRIGGER = ["Normal", "Pressed", "Highlighted", "Disabled"];

    public float fTapTime;
    public bool bTapDown;
    public float fLongTapTime;
    public float fDistanceSwipe;
    public Vector2 vecDownPos;
    public Vector2 vecUpPos;

    /// <summary>
    /// The animator the press drives. The animator component arrives with the engine's animation
    /// work; until it is there this stays empty and the animator calls below do nothing, as they
    /// do for an object without one.
    /// </summary>
    public Component? anim;

    public Action<GameObject, E_DIR>? onSwipe { get; set; }

    public Action<GameObject>? onShortTap { get; set; }

    public Action<GameObject>? onLongTap { get; set; }

    protected override void Awake()
    {
        fLongTapTime = GS_Def.LONG_TAP_TIME;
        fDistanceSwipe = GS_Def.SWIPE_DISTANCE;
    }

    public void setup(float fLongTapTime) => this.fLongTapTime = fLongTapTime;

    public void setAnim(Component? anim) => this.anim = anim;

    public void setAnimEnable(bool bEnable)
    {
        if (anim == null)
        {
            return;
        }

        anim.enabled = bEnable;
        if (bEnable)
        {
            _playAnim_cf(E_BUTTON.NORMAL, 0f);
        }
    }

    public void _setTrigger(E_BUTTON eButton) => _setTrigger(BUTTON_TRIGGER[(int)eButton]);

    public void _setTrigger(string sTrigger)
    {
        // No animator: nothing to trigger.
    }

    public void _playAnim_cf(E_BUTTON eButton, float fTime) => _playAnim_cf(BUTTON_TRIGGER[(int)eButton], fTime);

    public void _playAnim_cf(string sState, float fTime)
    {
        // No animator: nothing to cross-fade.
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _playAnim_cf(E_BUTTON.PRESSED, 0f);
        bTapDown = true;
        vecDownPos = screenPosition();
        fTapTime = Time.time;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.dragging)
        {
            fTapTime = 0f;
            return;
        }

        bTapDown = false;
        vecUpPos = screenPosition();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!bTapDown)
        {
            return;
        }

        bTapDown = false;
        fTapTime = 0f;
        _playAnim_cf(E_BUTTON.HIGHLIGHTED, 0.1f);
    }

    private static Vector2 screenPosition() => new(Input.mousePosition.X, Input.mousePosition.Y);

    protected override void Update()
    {
        if (fTapTime == 0f)
        {
            return;
        }

        if (Time.time - fTapTime > fLongTapTime)
        {
            if (onLongTap != null)
            {
                _setTrigger(E_BUTTON.HIGHLIGHTED);
                onLongTap(gameObject);
                bTapDown = false;
                fTapTime = 0f;
            }

            return;
        }

        if (bTapDown)
        {
            return;
        }

        _setTrigger(E_BUTTON.HIGHLIGHTED);
        var d = vecUpPos - vecDownPos;
        if (Math.Abs(d.X) < fDistanceSwipe && Math.Abs(d.Y) < fDistanceSwipe)
        {
            onShortTap?.Invoke(gameObject);
        }
        else if (onSwipe != null)
        {
            var a = GS_Math.getDirection(d.X, d.Y);
            var b = a <= 180 ? a : 360 - a;
            var dir = b < 45 ? E_DIR.UP : b > 135 ? E_DIR.DOWN : a <= 180 ? E_DIR.RIGHT : E_DIR.LEFT;
            onSwipe(gameObject, dir);
        }

        fTapTime = 0f;
    }
}
