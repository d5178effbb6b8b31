/*
 * Opens, stacks and closes modal windows, identified by small integer ids where 0 means none or
 * failure. Every opening method ends in open, which builds the window at once and then applies it
 * to the stack or queues it while bPending is set. The closing methods only start a hide animation
 * and note where to go. update watches the current window and, once it has hidden, takes the next
 * step: show the replacement, unwind one more window, or finish and drain the queue. init has to
 * find the window root before anything can open, and update must keep being called for a
 * replacement or close to complete.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The stack of modal windows below "Common_Canvas/Window". Opening either replaces the current
/// window (it hides first and is kept to return to) or opens on top (the buttons below go dead);
/// closing unwinds one window per finished hide. Only one stack operation runs at a time: one that
/// arrives while another is still animating waits its turn, so network-opened windows arriving in
/// the middle of a close neither lose the filter nor bring a closed window back.
/// </summary>
public class GS_WindowMng : Singleton<GS_WindowMng>
{
    /// <summary>
    /// ADD and CHANGE are the modes applyOpen treats specially: on top of the current window, or in
    /// its place. PREV is set by the closing methods, and WAIT marks that update has finished a
    /// step sequence.
    /// </summary>
    public enum E_ADD_MODE
    {
        WAIT = 0,
        PREV = 1,
        CHANGE = 2,
        ADD = 3,
        NEXT = 4,
        MAX = 5,
    }

    public enum E_BTN_TYPE
    {
        CLOSE = 0,
        L = 1,
        R = 2,
        C = 3,
    }

    public delegate void OnButtonClick(GameObject go, E_BTN_TYPE eBtnType);

    public delegate void OnCloseWindow(GameObject? go);

    public const string KEY_TITLE = "Title";
    public const string KEY_MESSAGE = "Message";
    public const string KEY_L_BTN = "LeftButton";
    public const string KEY_R_BTN = "RightButton";
    public const string KEY_C_BTN = "CenterButton";
    public const string KEY_L_TYPE = "LeftButtonType";
    public const string KEY_R_TYPE = "RightButtonType";
    public const string KEY_C_TYPE = "CenterButtonType";
    public const string KEY_C_ASSET_PATH = "CenterButtonAssetPath";
    public const string KEY_C_ASSET_NAME = "CenterButtonAssetName";
    public const string KEY_C_SP_NAME = "CenterButtonSpName";
    public const string KEY_BG_ASSET_PATH = "BgAssetPath";
    public const string KEY_BG_ASSET_NAME = "BgAssetName";
    public const string KEY_BG_SP_NAME = "BgSpName";
    public const string KEY_WIN_SIZE_HEIGHT = "Win_Size_H";
    public const string KEY_MESSAGE_ALIGNMENT = "Mess_Alignment";
    public const string KEY_ENABLE_ESCAPE = "Escape_Enable";
    public const string KEY_SE_L_CLICK = "LeftClickSE";
    public const string KEY_SE_R_CLICK = "RightClickSE";
    public const string KEY_SE_C_CLICK = "CenterClickSE";
    public const string KEY_SE_CLOSE = "CloseClickSE";
    public const string BTN_COMMON_NO = "_UI_Dialog_S_Button_No.png";
    public const string BTN_COMMON_YES = "_UI_Dialog_Button_Yes.png";
    public const string PARENT_PATH = "Common_Canvas/Window";
    public const string WINDOW_PATH = "Graphics/Window/";
    public const float COMMON_WINDOW_HEIGHT = 475f;

    /// <summary>How strongly the scene behind an open window is blurred.</summary>
    public const int BLUR_STRENGTH = 4;

    /// <summary>
    /// Tells update what a finished hide means: carry on with an opening, or unwind.
    /// </summary>
    public E_ADD_MODE eAddMode;
    /// <summary>
    /// The window whose hide update waits for; during an unwinding it moves down the chain.
    /// </summary>
    public int nCurrentWindow;
    /// <summary>
    /// When opening, the new window; when closing, the window to return to, with 0 for closing
    /// everything.
    /// </summary>
    public int nNextWindow;
    /// <summary>
    /// During a close, the window to be unwound after the current one; 0 ends the chain.
    /// </summary>
    public int nPrevWindow;
    public GameObject? goWindowRoot;
    public GameObject? goFilter;
    /// <summary>
    /// The windows that have joined the stack, including those hidden by CHANGE and kept for the
    /// way back.
    /// </summary>
    public Dictionary<int, GameObject> dicWindow = [];
    /// <summary>
    /// Ids in use, including those of windows that still wait in the queue.
    /// </summary>
    public List<int> listEntry = [];
    /// <summary>
    /// Ids given back by destroyed windows, reused oldest first.
    /// </summary>
    public List<int> listEnpty = [];

    // The stack operation still animating (a replacement waiting for the old window's hide, or an
    // unwinding); later operations wait in the queue behind it. Windows opened while they wait are
    // already made (so the caller gets the id) but join the stack only when their turn comes.
    private bool bPending;
    /// <summary>
    /// Each entry is run from the start when its turn comes, so it reads the stack as it is then
    /// and not as it was when queued.
    /// </summary>
    private readonly Queue<Action> queOperation = new();
    private readonly Dictionary<int, GameObject> dicQueued = [];

    public void init()
    {
        // The common canvas hangs below the boot object, so the path from a scene root does not reach
        // it; its name does.
        var root = GameObject.Find(PARENT_PATH) ?? GameObject.Find("Common_Canvas")?.transform.Find("Window")?.gameObject;
        if (root == null)
        {
            // Without a root nothing is reset, and open refuses windows for as long as no earlier
            // root is alive.
            EngineLog.Warn($"no '{PARENT_PATH}' object: windows cannot open");
            return;
        }

        eAddMode = E_ADD_MODE.WAIT;
        nCurrentWindow = nNextWindow = nPrevWindow = 0;
        dicWindow = [];
        listEntry = [];
        listEnpty = [];
        bPending = false;
        queOperation.Clear();
        dicQueued.Clear();
        goWindowRoot = root;
        goFilter = root.transform.Find("WindowFilter")?.gameObject;
        filterStyle()?.hide();
    }

    // ---- opening ----

    public int addLoadPrefab(
        E_ADD_MODE eMode,
        string sName,
        string sPash,
        Dictionary<string, string>? dicParam,
        OnButtonClick? actRightBtn,
        OnButtonClick? actLeftBtn,
        OnButtonClick? actCenterBtn,
        OnButtonClick? actCloseBtn) =>
        open(eMode, sName, sPash, dicParam, actRightBtn, actLeftBtn, actCenterBtn, actCloseBtn, null, null);

    /// <summary>
    /// One callback serves all four buttons; the E_BTN_TYPE argument lets it tell them apart.
    /// </summary>
    public int addLoadPrefab(E_ADD_MODE eMode, string sName, string sPash, Dictionary<string, string>? dicParam, OnButtonClick? actBtn) =>
        addLoadPrefab(eMode, sName, sPash, dicParam, actBtn, actBtn, actBtn, actBtn);

    public int addAssetPrefab(
        E_ADD_MODE eMode,
        string sName,
        string sPash,
        Dictionary<string, string>? dicParam,
        OnButtonClick? actRightBtn,
        OnButtonClick? actLeftBtn,
        OnButtonClick? actCenterBtn,
        OnButtonClick? actCloseBtn)
    {
        // For templates that carry no window component: sName names both the template and a class
        // in this namespace, which must derive from GS_WindowBase.
        var type = typeof(GS_WindowMng).Assembly.GetType("Tycoon." + sName);
        if (type == null || !typeof(GS_WindowBase).IsAssignableFrom(type))
        {
            EngineLog.Warn($"window component '{sName}' not found");
            return 0;
        }

        // The type is known only at run time, so the generic AddComponent is closed over it by
        // reflection. GetMethod finds it by name alone, so a second public overload would make
        // this throw.
        var add = typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(type);
        // The component is added in the beforeSetup step because open looks for it right
        // afterwards.
        return open(eMode, sName, sPash, dicParam, actRightBtn, actLeftBtn, actCenterBtn, actCloseBtn, go => add.Invoke(go, null), null);
    }

    public int addCommonPrefab(
        E_ADD_MODE eMode,
        string sName,
        Dictionary<string, string>? dicParam,
        int eBtnType,
        OnButtonClick? actRightBtn,
        OnButtonClick? actLeftBtn,
        OnButtonClick? actCenterBtn,
        float fHeight,
        OnButtonClick? actCloseBtn) =>
        openCommon("Win_Common", eMode, sName, dicParam, eBtnType, actRightBtn, actLeftBtn, actCenterBtn, fHeight, actCloseBtn);

    /// <summary>
    /// The height of 0 is below the threshold in openCommon, so the template keeps its own height.
    /// </summary>
    public int addCommonPrefab(E_ADD_MODE eMode, string sName, Dictionary<string, string>? dicParam, int eBtnType, OnButtonClick? actBtn) =>
        addCommonPrefab(eMode, sName, dicParam, eBtnType, actBtn, actBtn, actBtn, 0f, actBtn);

    public int addCommonNoTitlePrefab(
        E_ADD_MODE eMode,
        string sName,
        Dictionary<string, string>? dicParam,
        int eBtnType,
        OnButtonClick? actRightBtn,
        OnButtonClick? actLeftBtn,
        OnButtonClick? actCenterBtn,
        float fHeight,
        OnButtonClick? actCloseBtn) =>
        openCommon("Win_CommonNoTitle", eMode, sName, dicParam, eBtnType, actRightBtn, actLeftBtn, actCenterBtn, fHeight, actCloseBtn);

    private int openCommon(
        string sPrefix,
        E_ADD_MODE eMode,
        string sName,
        Dictionary<string, string>? dicParam,
        int eBtnType,
        OnButtonClick? actRightBtn,
        OnButtonClick? actLeftBtn,
        OnButtonClick? actCenterBtn,
        float fHeight,
        OnButtonClick? actCloseBtn)
    {
        // The button type is part of the template name: prefix "Win_Common" with type 2 gives
        // "Win_Common2Button".
        var sTemplate = sPrefix + eBtnType.ToString(CultureInfo.InvariantCulture) + "Button";
        return open(eMode, sTemplate, WINDOW_PATH, dicParam, actRightBtn, actLeftBtn, actCenterBtn, actCloseBtn, null, go =>
        {
            // The height can only grow: 600 replaces the template's height, while 475 or less
            // leaves it alone.
            if (fHeight > COMMON_WINDOW_HEIGHT)
            {
                var t = go.transform;
                t.sizeDelta = new Vector2(t.sizeDelta.X, fHeight);
            }

            // The object first bears the template's name; the caller's name replaces it once the
            // parameters are set.
            go.name = sName;
        });
    }

    /// <summary>
    /// Builds the window, wires it and passes it to the stack. The id is returned even when the
    /// window has to wait its turn; 0 means that nothing was opened.
    /// </summary>
    private int open(
        E_ADD_MODE eMode,
        string sName,
        string sPash,
        Dictionary<string, string>? dicParam,
        OnButtonClick? actRightBtn,
        OnButtonClick? actLeftBtn,
        OnButtonClick? actCenterBtn,
        OnButtonClick? actCloseBtn,
        Action<GameObject>? beforeSetup,
        Action<GameObject>? afterParam)
    {
        if (goWindowRoot == null || !EngineObject.IsAlive(goWindowRoot))
        {
            EngineLog.Warn($"window '{sName}' not opened: the window manager has no window root");
            return 0;
        }

        var go = instantiate(sName, sPash);
        if (go == null)
        {
            return 0;
        }

        beforeSetup?.Invoke(go);
        var window = go.GetComponent<GS_WindowBase>();
        if (window == null)
        {
            EngineLog.Warn($"window template '{sPash}{sName}' has no window component; not opened");
            EngineObject.Destroy(go);
            return 0;
        }

        // The id is taken only after every check has passed, so a failed opening uses none up.
        var nId = _entryWindowId();
        // setup clears the click sounds, allows escape and deactivates the object, so it must run
        // before setParam, whose settings it would otherwise wipe out. The current window becomes
        // the one to return to.
        window.setup(nId, nCurrentWindow, 0);
        window.onRightClick = actRightBtn;
        window.onLeftClick = actLeftBtn;
        window.onCenterClick = actCenterBtn;
        window.onCloseClick = actCloseBtn;
        window.setParam(dicParam);
        afterParam?.Invoke(go);

        if (bPending)
        {
            // An animation is running, so the finished window is parked, still inactive, until the
            // operations before it are done.
            dicQueued[nId] = go;
            queOperation.Enqueue(() => applyOpen(eMode, nId));
        }
        else
        {
            applyOpen(eMode, nId, go);
        }

        return nId;
    }

    private GameObject? instantiate(string sName, string sPash)
    {
        var cache = GS_ResourceMng.getInstance();
        var template = cache != null ? cache.load<GameObject>(sName, sPash + sName) : Resources.Load<GameObject>(sPash + sName);
        // Only the cache key is dropped. A missing template is therefore looked for again next
        // time instead of staying cached as none.
        cache?.unload(sName);
        if (template == null)
        {
            EngineLog.Warn($"window template '{sPash}{sName}' not found; not opened");
            return null;
        }

        var go = EngineObject.Instantiate(template, goWindowRoot!.transform);
        go.name = sName;
        go.transform.localPosition = Vector2.Zero;
        go.transform.localScale = Vector3.One;
        // The position is read after the move to zero, so the draw style takes the centred place
        // as its base.
        var pos = go.transform.anchoredPosition;
        go.GetComponent<CP_DrawStyle>()?.setBasePos(new Vector3(pos.X, pos.Y, 0f));
        return go;
    }

    private void applyOpen(E_ADD_MODE eMode, int nId)
    {
        // A window destroyed while it waited is skipped, and the queue goes on with the next
        // operation.
        if (dicQueued.Remove(nId, out var go) && EngineObject.IsAlive(go))
        {
            // Its place in the chain is known only now that the operations before it have run.
            var window = go.GetComponent<GS_WindowBase>()!;
            // The id stored by setup may name a window closed in the meantime; 0 makes this window
            // the end of its chain.
            window.nPrevId = dicWindow.ContainsKey(nCurrentWindow) ? nCurrentWindow : 0;
            applyOpen(eMode, nId, go);
        }
    }

    private void applyOpen(E_ADD_MODE eMode, int nId, GameObject go)
    {
        eAddMode = eMode;
        nNextWindow = nId;
        // The window is added before the count is tested, so a count of 1 means that it is the
        // first. A first window is shown at once whatever its mode.
        dicWindow[nId] = go;
        if (dicWindow.Count == 1)
        {
            style(go)?.startActIn();
            nCurrentWindow = nId;
        }
        else if (eMode == E_ADD_MODE.ADD)
        {
            if (currentObject() is { } below)
            {
                // Only the window directly below is switched off; those further down were switched
                // off when they were covered or are hidden.
                _setButtonEnable(below, false);
            }

            style(go)?.startActIn();
            // Opening on top waits for no hide, so bPending stays clear and the next queued
            // operation can follow immediately.
            nCurrentWindow = nId;
        }
        else if (eMode == E_ADD_MODE.CHANGE)
        {
            if (currentObject() is { } current)
            {
                style(current)?.startActOut();
            }

            // The new window stays hidden until update sees that the old one has gone. The old one
            // remains in dicWindow, so closing the new one can bring it back.
            bPending = true;
        }

        if (dicWindow.Count == 1)
        {
            showFilter();
        }
    }

    // ---- closing ----

    public void closeWindow(int nPrevId)
    {
        // The whole call is queued, so the target is checked against the windows open when it
        // runs.
        if (bPending)
        {
            queOperation.Enqueue(() => closeWindow(nPrevId));
            return;
        }

        var current = currentWindow();
        if (current == null)
        {
            // With nothing to close bPending stays clear, so a queue being drained does not stall
            // here.
            return;
        }

        if (nPrevId != 0 && !dicWindow.ContainsKey(nPrevId))
        {
            // Returning to a window that is gone would leave it current and the next back key or
            // lookup would find nothing; unwind the whole chain instead.
            EngineLog.Warn($"closeWindow: window {nPrevId} is not open; closing the whole chain");
            nPrevId = 0;
        }

        eAddMode = E_ADD_MODE.PREV;
        bPending = true;
        style(current.gameObject)?.startActOut();
        // With 3 opened over 2 and 2 over 1, closeWindow(1) at window 3 sets the target to 1 and
        // the next step to 2.
        nNextWindow = nPrevId;
        nPrevWindow = current.nPrevId;
        if (dicWindow.Count == 1)
        {
            // The last window is leaving, so the filter fades along with it and not after it.
            hideFilter();
        }
    }

    public void prevWindow()
    {
        if (bPending)
        {
            // Queued without an id, so the window to return to is read from whichever window is
            // current by then.
            queOperation.Enqueue(prevWindow);
            return;
        }

        if (currentWindow() is { } current)
        {
            closeWindow(current.nPrevId);
        }
    }

    public void closeWindow_next()
    {
        if (bPending)
        {
            queOperation.Enqueue(closeWindow_next);
            return;
        }

        var current = currentWindow();
        if (current == null)
        {
            return;
        }

        eAddMode = E_ADD_MODE.PREV;
        bPending = true;
        style(current.gameObject)?.startActOut();
        // With the next step at 0, update skips the chain: once this window is destroyed it shows
        // NextId, or, if that is 0 or not open, destroys all the remaining windows and finishes.
        nNextWindow = current.NextId;
        nPrevWindow = 0;
    }

    public void _onNavigationClick(GameObject go, E_BTN_TYPE eBtnType) => closeWindow_next();

    // ---- per frame ----

    public void update()
    {
        if (dicWindow.Count == 0)
        {
            drainQueue();
            return;
        }

        var w = currentObject();
        // A window that is still showing, shown or animating out holds everything back. One that
        // is inactive or destroyed lets the step proceed.
        if (w != null && w.activeInHierarchy && !hasHidden(w))
        {
            return;
        }

        var window = w?.GetComponent<GS_WindowBase>();
        // This runs when a hide has finished, also for a window that CHANGE only hides and keeps.
        // While bPending is set, a window opened from the callback is queued and so leaves the ids
        // used below untouched.
        window?.onCloseWindow?.Invoke(null);

        if (eAddMode is E_ADD_MODE.CHANGE or E_ADD_MODE.ADD or E_ADD_MODE.NEXT)
        {
            // A window already animating in, such as one opened by ADD, is not started again.
            if (nNextWindow > 0 && dicWindow.TryGetValue(nNextWindow, out var next) && style(next)?.getActType() != CP_DrawStyle.E_ACT_TYPE.IN)
            {
                showWindow(next);
            }

            if (eAddMode == E_ADD_MODE.NEXT)
            {
                // NEXT destroys the window being replaced, whereas CHANGE and ADD leave it in the
                // stack.
                destroyWindow(nCurrentWindow);
                if (!dicWindow.ContainsKey(nNextWindow))
                {
                    eAddMode = E_ADD_MODE.WAIT;
                }
            }
            else
            {
                eAddMode = E_ADD_MODE.WAIT;
            }

            // Must precede finishOperation, since a queued operation may run inside that call and
            // takes nCurrentWindow as the window below it.
            nCurrentWindow = nNextWindow;
            finishOperation();
            return;
        }

        // WAIT or PREV: unwinding.
        if (nPrevWindow != nCurrentWindow)
        {
            destroyWindow(nCurrentWindow);
        }

        // The window below becomes current before its own hide starts, so the next update waits
        // for that one.
        nCurrentWindow = nPrevWindow;
        if (nPrevWindow > 0 && !dicWindow.ContainsKey(nPrevWindow))
        {
            // The chain runs into a window that is already gone: it ends here.
            nPrevWindow = nCurrentWindow = 0;
        }

        if (nPrevWindow <= 0)
        {
            // The chain is used up. Without a live target the whole stack closes; with one, as
            // after closeWindow_next, the target is shown directly.
            if (nNextWindow <= 0 || !dicWindow.ContainsKey(nNextWindow))
            {
                // Whatever the chain left behind (windows hidden by a replacement off this chain)
                // goes too, so nothing stays held, hidden and unreachable.
                foreach (var id in dicWindow.Keys.ToList())
                {
                    // The loop runs over a copy of the ids because destroyWindow removes entries
                    // from dicWindow.
                    destroyWindow(id);
                }

                nCurrentWindow = 0;
                eAddMode = E_ADD_MODE.WAIT;
                hideFilter();
                finishOperation();
                return;
            }

            showTarget();
            return;
        }

        // Continuing closeWindow(1) with 3 over 2 over 1: once 3 has hidden it is destroyed and 2
        // starts to hide, with 1 as the next step. Once 2 has hidden it is destroyed too, the next
        // step equals the target, and 1 is shown.
        if (nPrevWindow != nNextWindow)
        {
            var p = dicWindow[nPrevWindow];
            style(p)?.startActOut();
            // The following step is read now, while this window still exists; it is destroyed once
            // its hide is over.
            nPrevWindow = p.GetComponent<GS_WindowBase>()?.nPrevId ?? 0;
            if (dicWindow.Count == 1)
            {
                hideFilter();
            }

            return;
        }

        showTarget();
    }

    private void showTarget()
    {
        var target = dicWindow[nNextWindow];
        showWindow(target);
        // All state is settled before finishOperation, which may start the next queued operation
        // at once.
        nCurrentWindow = nNextWindow;
        eAddMode = E_ADD_MODE.WAIT;
        showFilter();
        finishOperation();
    }

    private void showWindow(GameObject go)
    {
        style(go)?.startActIn();
        // Switches back on the buttons that an ADD above this window had switched off.
        _setButtonEnable(go, true);
    }

    private void finishOperation()
    {
        bPending = false;
        drainQueue();
    }

    private void drainQueue()
    {
        // Runs operations until one starts an animation and sets bPending; the rest wait for the
        // next finishOperation. Several ADD openings in a row can thus all go through in one call.
        while (!bPending && queOperation.Count > 0)
        {
            queOperation.Dequeue()();
        }
    }

    private void destroyWindow(int nId)
    {
        if (dicWindow.Remove(nId, out var go))
        {
            // The id is free from here on, so an id kept by a caller after its window closed may
            // later name a different window.
            _deleteWindowId(nId);
            EngineObject.Destroy(go);
        }
    }

    // ---- queries ----

    public void onClickEscape() => getCurrentWindow()?.onClickEscape();

    public GS_WindowBase? getCurrentWindow() => currentWindow();

    public int getCurrentWindowId() => nCurrentWindow;

    /// <summary>
    /// Windows still waiting in the queue count as well, so this is true before they become
    /// visible.
    /// </summary>
    public bool isDrawWindow() => dicWindow.Count + dicQueued.Count > 0;

    /// <summary>A stack operation is still animating, or others wait behind it.</summary>
    public bool isOperating() => bPending || queOperation.Count > 0;

    /// <summary>
    /// True from the start of a close until update has shown the target or emptied the stack.
    /// </summary>
    public bool isBackWindow() => eAddMode == E_ADD_MODE.PREV;

    public void _setButtonEnable(GameObject goWindow, bool bEnable) =>
        GS_Utility.actAllGameObject(goWindow, go =>
        {
            // Every button in the tree is set, inactive descendants included; no earlier state of
            // a button is remembered.
            foreach (var button in go.GetComponents<Button>())
            {
                button.enabled = bEnable;
            }
        }, true);

    public void remove()
    {
    }

    private int _entryWindowId()
    {
        int nId;
        if (listEnpty.Count > 0)
        {
            nId = listEnpty[0];
            listEnpty.RemoveAt(0);
        }
        else
        {
            // With no freed id left, the ids in use are exactly 1 to Count, so Count + 1 is new.
            // After 1, 2, 3 are opened and 2 is closed, the next windows get 2 and then 4.
            nId = listEntry.Count + 1;
        }

        listEntry.Add(nId);
        return nId;
    }

    private void _deleteWindowId(int nId)
    {
        if (listEntry.Remove(nId))
        {
            listEnpty.Add(nId);
        }
    }

    /// <summary>
    /// Null both when the id is not in the stack and when the object was destroyed from outside.
    /// </summary>
    private GameObject? currentObject() =>
        dicWindow.TryGetValue(nCurrentWindow, out var go) && EngineObject.IsAlive(go) ? go : null;

    private GS_WindowBase? currentWindow() => currentObject()?.GetComponent<GS_WindowBase>();

    private static CP_DrawStyle? style(GameObject go) => go.GetComponent<CP_DrawStyle>();

    /// <summary>
    /// A window without a draw style has no animation to wait for and counts as hidden. For the
    /// others WAIT is not enough: the last act must also have been OUT.
    /// </summary>
    private static bool hasHidden(GameObject go) =>
        style(go) is not { } s || (s.getState() == CP_DrawStyle.E_ACT_STATE.WAIT && s.getActType() == CP_DrawStyle.E_ACT_TYPE.OUT);

    private CP_DrawStyle? filterStyle() => goFilter != null && EngineObject.IsAlive(goFilter) ? goFilter.GetComponent<CP_DrawStyle>() : null;

    // The filter and the blur come in with the first window and leave with the last, together.
    private void showFilter()
    {
        // The test on the act type makes repeated calls harmless, as showTarget calls this on
        // every return to a window. Without a filter object the blur is left alone too.
        if (filterStyle() is { } s && s.getActType() != CP_DrawStyle.E_ACT_TYPE.IN)
        {
            s.startActIn();
            GX_Gauss.getInstance()?.animBlur(BLUR_STRENGTH);
        }
    }

    private void hideFilter()
    {
        // closeWindow and update can both ask for this during one close; only the first request
        // starts the fade and removes the blur.
        if (filterStyle() is { } s && s.getActType() != CP_DrawStyle.E_ACT_TYPE.OUT)
        {
            s.startActOut();
            GX_Gauss.getInstance()?.animBlur(0);
        }
    }
}
