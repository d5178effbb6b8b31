/*
 * Animates one UI piece between hidden and shown by moving fTimeValue between 0 and 1 and turning
 * it into scale, alpha and position in applyPose. startActIn and startActOut record the present
 * value, the start time and the direction, then switch on Update, which advances the value and
 * switches itself off at the end. draw and hide jump straight to either end without callbacks.
 * Each of these four first runs ensureInit, which captures the resting position and canvas size
 * that moves are measured from.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The show and hide animation every UI piece wears (windows, the filter, banners, the fade overlay).
/// Its state is what the framework reads: windows act on buttons only in PLAY, the window stack moves
/// on once a window is WAIT after a hide, a fade runs exactly while this is ACT_IN or ACT_OUT.
/// Per-frame work is on only while it animates, and it runs on the game clock.
/// </summary>
public class CP_DrawStyle : Component
{
    public enum E_ACT_STATE
    {
        WAIT = 0,
        ACT_IN = 1,
        PLAY = 2,
        ACT_OUT = 3,
        MAX = 4,
    }

    public enum E_ACT_TYPE
    {
        IN = 0,
        OUT = 1,
    }

    public enum E_ANIM_TYPE
    {
        ZOOM = 0,
        FADE = 1,
        MOVE = 2,
        ZOOM_FADE = 3,
        MOVE_FADE = 4,
        MAX = 5,
    }

    public enum E_ANIM_MOVE_DIR
    {
        UP = 0,
        DOWN = 1,
        LEFT = 2,
        RIGHT = 3,
        MAX = 4,
    }

    public enum E_INTER_TYPE
    {
        LINEAR = 0,
        BEZIERS = 1,
        MAX = 2,
    }

    public delegate void OnInComplete();

    public delegate void OnOutComplete();

    public const string CANVAS_NAME = "Common_Canvas";

    public E_ACT_STATE eState;
    public E_ACT_TYPE eActType = E_ACT_TYPE.OUT;
    /// <summary>
    /// How far the piece is shown, from 0 for hidden to 1 for fully shown. It survives an
    /// interrupted animation, so the next one starts from it.
    /// </summary>
    public float fTimeValue;
    public float fTimeValueStart = 1f;
    /// <summary>
    /// Includes the delay, so it can lie in the future; Update leaves the pose alone until then.
    /// </summary>
    public float fAnimStartTime;
    /// <summary>
    /// Resting position that the move offsets are added to; read once in ensureInit and changed by
    /// setBasePos.
    /// </summary>
    public Vector3 vecPos;
    public Rect rectCanvas;
    public OnInComplete? onInComplete;
    public OnOutComplete? onOutComplete;
    public float fAnimTime = 0.2f;
    public E_ANIM_TYPE eAnimType_in = E_ANIM_TYPE.ZOOM_FADE;
    public E_ANIM_MOVE_DIR eAnimMoveDir_in;
    public E_INTER_TYPE eInterType_in;
    public float fDilayTime_in;
    /// <summary>
    /// Passed to the curve as its middle value, and used only with BEZIERS.
    /// </summary>
    public float fInter_in = 0.5f;
    public E_ANIM_TYPE eAnimType_out = E_ANIM_TYPE.ZOOM_FADE;
    public E_ANIM_MOVE_DIR eAnimMoveDir_out;
    public E_INTER_TYPE eInterType_out;
    public float fInter_out = 0.5f;
    public float fDilayTime_out;

    // Template code configures the component before it wakes, and a call may arrive on an object
    // that was never active; the creation step must run exactly once, whichever comes first.
    private bool bInitialised;

    protected override void Awake() => ensureInit();

    private void ensureInit()
    {
        // Later calls return here, so an Awake triggered by SetActive inside startActIn cannot
        // reset the animation just started.
        if (bInitialised)
        {
            return;
        }

        bInitialised = true;
        eState = E_ACT_STATE.WAIT;
        eActType = E_ACT_TYPE.OUT;
        fTimeValue = 0f;
        fTimeValueStart = 1f;
        var pos = transform.anchoredPosition;
        vecPos = new Vector3(pos.X, pos.Y, 0f);
        var canvas = GameObject.Find(CANVAS_NAME);
        rectCanvas = canvas != null
            ? canvas.transform.rect
            : new Rect(0f, 0f, GameDef.SCREEN_SIZE_WIDTH, GameDef.SCREEN_SIZE_HEIGHT);
        enabled = false;
    }

    public void setEvent(OnInComplete? inComp, OnOutComplete? outComp)
    {
        onInComplete = inComp;
        onOutComplete = outComp;
    }

    /// <summary>
    /// Starts showing from the present value, so a hide cut off at 0.4 turns back from 0.4 rather
    /// than jumping to 0. The pose is applied before the object is activated, so no frame shows an
    /// old one.
    /// </summary>
    public bool startActIn()
    {
        ensureInit();
        fTimeValueStart = fTimeValue;
        fAnimStartTime = Time.time + fDilayTime_in;
        eState = E_ACT_STATE.ACT_IN;
        eActType = E_ACT_TYPE.IN;
        applyPose(fTimeValue, E_ACT_TYPE.IN);
        gameObject.SetActive(true);
        enabled = true;
        return true;
    }

    /// <summary>
    /// Starts hiding from the present value. On an inactive object the hide ends inside this call,
    /// so onOutComplete runs before it returns.
    /// </summary>
    public bool startActOut()
    {
        ensureInit();
        fTimeValueStart = fTimeValue;
        fAnimStartTime = Time.time + fDilayTime_out;
        // Runs before eActType changes, so the piece keeps the look of its previous direction
        // until the delay is over.
        applyPose(fTimeValue, eActType);
        eState = E_ACT_STATE.ACT_OUT;
        eActType = E_ACT_TYPE.OUT;
        if (!gameObject.activeInHierarchy)
        {
            // An inactive object gets no frames, so its hide would never end and anyone waiting
            // on it (a scene waiting for its fade) would wait for ever; it is hidden already.
            finishOut();
            return true;
        }

        enabled = true;
        return true;
    }

    public void draw()
    {
        ensureInit();
        fTimeValue = 1f;
        applyPose(1f, eActType);
        gameObject.SetActive(true);
        // ZOOM and MOVE poses leave alpha alone, so a value left by an earlier fade is reset here.
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = 1f;
        }

        eState = E_ACT_STATE.PLAY;
        eActType = E_ACT_TYPE.IN;
        enabled = false;
    }

    public void hide()
    {
        ensureInit();
        fTimeValue = 0f;
        eState = E_ACT_STATE.WAIT;
        eActType = E_ACT_TYPE.OUT;
        applyPose(0f, E_ACT_TYPE.OUT);
        gameObject.SetActive(false);
        enabled = false;
    }

    /// <summary>Short form: both directions alike, the hide on the mirrored curve.</summary>
    public void setup(float fAnimTime, E_ANIM_TYPE eAnimType, E_INTER_TYPE eInterType, float fDilay, float fInter, E_ANIM_MOVE_DIR eMoveDir) =>
        setup(fAnimTime, eAnimType, eMoveDir, eInterType, fDilay, fInter, eAnimType, eMoveDir, eInterType, 1f - fDilay, 1f - fInter);

    public void setup(
        float fAnimTime,
        E_ANIM_TYPE eAnimTypeIn,
        E_ANIM_MOVE_DIR eMoveDirIn,
        E_INTER_TYPE eInterTypeIn,
        float fDilayTime_in,
        float fInterIn,
        E_ANIM_TYPE eAnimTypeOut,
        E_ANIM_MOVE_DIR eMoveDirOut,
        E_INTER_TYPE eInterTypeOut,
        float fDilayTime_out,
        float fInterOut)
    {
        setAnimTime(fAnimTime);
        eAnimType_in = eAnimTypeIn;
        eAnimMoveDir_in = eMoveDirIn;
        eInterType_in = eInterTypeIn;
        this.fDilayTime_in = fDilayTime_in;
        fInter_in = fInterIn;
        eAnimType_out = eAnimTypeOut;
        eAnimMoveDir_out = eMoveDirOut;
        eInterType_out = eInterTypeOut;
        this.fDilayTime_out = fDilayTime_out;
        fInter_out = fInterOut;
    }

    public E_ACT_TYPE getActType() => eActType;

    public E_ACT_STATE getState() => eState;

    /// <summary>
    /// Also true during the delay, because the state changes when the animation is started and not
    /// when it first moves.
    /// </summary>
    public bool isDrawAnim() => eState is E_ACT_STATE.ACT_IN or E_ACT_STATE.ACT_OUT;

    /// <summary>
    /// Call it after the creation step, which reads vecPos anew from the transform; nothing moves
    /// until the next pose is applied.
    /// </summary>
    public void setBasePos(Vector3 vecPos) => this.vecPos = vecPos;

    public void setAnimTime(float fAnimTime)
    {
        if (fAnimTime <= 0f)
        {
            // A zero duration would divide by zero in every frame of the animation.
            EngineLog.Warn($"draw style on '{name}': duration {fAnimTime} is not above 0; using one frame");
            fAnimTime = 1f / 60f;
        }

        this.fAnimTime = fAnimTime;
    }

    protected override void Update()
    {
        var now = Time.time;
        switch (eState)
        {
            case E_ACT_STATE.ACT_IN:
                {
                    var t = (now - fAnimStartTime) / fAnimTime;
                    if (t < 0f)
                    {
                        return;
                    }

                    // Covers what is left up to 1: from a start of 0.4, halfway gives 0.4 + 0.5 *
                    // 0.6 = 0.7. The full duration is used whatever the start value.
                    fTimeValue = fTimeValueStart + (Math.Min(t, 1f) * (1f - fTimeValueStart));
                    if (t < 1f)
                    {
                        applyPose(fTimeValue, E_ACT_TYPE.IN);
                        return;
                    }

                    // State and enabled are settled before the callback, so a hide started in it
                    // is not switched off again afterwards.
                    eState = E_ACT_STATE.PLAY;
                    enabled = false;
                    onInComplete?.Invoke();
                    applyPose(1f, E_ACT_TYPE.IN);
                    return;
                }

            case E_ACT_STATE.ACT_OUT:
                {
                    // The share of time left: above 1 during the delay, 1 at the start, 0 or less
                    // at the end.
                    var t = (fAnimTime - (now - fAnimStartTime)) / fAnimTime;
                    if (t > 1f)
                    {
                        return;
                    }

                    // Shrinks from the start value: 0.6 with half the time left gives 0.3.
                    fTimeValue = Math.Max(t, 0f) * fTimeValueStart;
                    if (t > 0f)
                    {
                        applyPose(fTimeValue, E_ACT_TYPE.OUT);
                        return;
                    }

                    finishOut();
                    return;
                }
        }
    }

    /// <summary>
    /// Shared end of a hide, reached from Update or straight from startActOut. The pose comes after
    /// the callback, which may have destroyed the object; applyPose then returns early.
    /// </summary>
    private void finishOut()
    {
        fTimeValue = 0f;
        eState = E_ACT_STATE.WAIT;
        gameObject.SetActive(false);
        enabled = false;
        onOutComplete?.Invoke();
        applyPose(0f, E_ACT_TYPE.OUT);
    }

    private void applyPose(float v, E_ACT_TYPE eType)
    {
        var bIn = eType == E_ACT_TYPE.IN;
        var eAnim = bIn ? eAnimType_in : eAnimType_out;
        var eDir = bIn ? eAnimMoveDir_in : eAnimMoveDir_out;
        var eInter = bIn ? eInterType_in : eInterType_out;
        var c = bIn ? fInter_in : fInter_out;
        applyPose(v, eAnim, eDir, eInter, c);
    }

    private void applyPose(float v, E_ANIM_TYPE eAnim, E_ANIM_MOVE_DIR eDir, E_INTER_TYPE eInter, float c)
    {
        if (!EngineObject.IsAlive(gameObject))
        {
            return;
        }

        // For moves u is the distance still to go, for the others the share shown. With v at 0.25,
        // a move has u 0.75 and a zoom 0.25.
        var u = eAnim is E_ANIM_TYPE.MOVE or E_ANIM_TYPE.MOVE_FADE ? 1f - v : v;
        if (eInter == E_INTER_TYPE.BEZIERS)
        {
            u = GS_Math.getBezPoint(0f, c, 1f, u);
        }

        var basePos = new Vector2(vecPos.X, vecPos.Y);
        // Each type writes just its own properties, so a piece that zooms in and moves out keeps
        // the scale from the zoom.
        switch (eAnim)
        {
            case E_ANIM_TYPE.ZOOM:
                transform.localScale = new Vector3(u, u, 1f);
                transform.anchoredPosition = basePos;
                break;
            case E_ANIM_TYPE.FADE:
                group().alpha = u;
                transform.anchoredPosition = basePos;
                break;
            case E_ANIM_TYPE.ZOOM_FADE:
                transform.localScale = new Vector3(u, u, 1f);
                group().alpha = u;
                transform.anchoredPosition = basePos;
                break;
            case E_ANIM_TYPE.MOVE:
                if (moveOffset(eDir, u) is { } offset)
                {
                    transform.anchoredPosition = basePos + offset;
                }

                break;
            case E_ANIM_TYPE.MOVE_FADE:
                // Travels a quarter of the canvas: u 0.75 to the LEFT on a width of 1000 gives
                // -187.5.
                if (moveOffset(eDir, u) is { } quarter)
                {
                    transform.anchoredPosition = basePos + (quarter / 4f);
                }

                group().alpha = 1f - u;
                break;
        }
    }

    /// <summary>
    /// UP and DOWN scale with the height, LEFT and RIGHT with the width. MAX gives null, and the
    /// caller then leaves the position as it is.
    /// </summary>
    private Vector2? moveOffset(E_ANIM_MOVE_DIR eDir, float u) => eDir switch
    {
        E_ANIM_MOVE_DIR.UP => new Vector2(0f, u * rectCanvas.height),
        E_ANIM_MOVE_DIR.DOWN => new Vector2(0f, -u * rectCanvas.height),
        E_ANIM_MOVE_DIR.LEFT => new Vector2(-u * rectCanvas.width, 0f),
        E_ANIM_MOVE_DIR.RIGHT => new Vector2(u * rectCanvas.width, 0f),
        _ => null,
    };

    // Fading pieces carry a canvas group in their template; one made here keeps a template that
    // forgot it from throwing mid-animation.
    private CanvasGroup group() => GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
}
