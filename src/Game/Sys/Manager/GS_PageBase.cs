/*
 * Runs the show and hide cycle of one page over a list of animated parts. Awake names the object
 * after its class and Start finds it by that name, so the name must not change between the two;
 * Start then collects the parts and switches them off. Opening goes from NONE to ACT_IN, and
 * updateActIn moves on to DRAW. Closing goes from DRAW to ACT_OUT, and updateActOut moves on to
 * HIDE. The step from HIDE back to NONE is left to the derived page, and isEndComplete reports it.
 */
using Engine;

namespace Tycoon;

/// <summary>
/// The base of a page: at its first frame it collects its animated parts (the outermost objects
/// with a draw style that are active) and hides them; a derived page moves its own phases in its
/// per-frame work, through <see cref="updateActIn"/> to DRAW and, after <see cref="hideParts"/>,
/// through <see cref="updateActOut"/> back to NONE once its parts have hidden.
/// </summary>
public class GS_PageBase : Component
{
    public enum E_PHASE
    {
        NONE = 0,
        SETUP = 1,
        ACT_IN = 2,
        DRAW = 3,
        ACT_OUT = 4,
        HIDE = 5,
    }

    public E_PHASE ePhase;
    public List<GameObject> listUiParts = [];

    public string keyName => GetType().Name;

    protected override void Awake()
    {
        listUiParts = [];
        gameObject.name = keyName;
    }

    protected override void Start()
    {
        var root = GameObject.Find(keyName);
        if (root == null)
        {
            return;
        }

        collect(root);
    }

    private void collect(GameObject go)
    {
        // An active object with a draw style ends the descent, so styled objects nested inside it
        // are not listed as parts of their own.
        if (go.activeInHierarchy && go.GetComponent<CP_DrawStyle>() != null)
        {
            listUiParts.Add(go);
            go.SetActive(false);
            return;
        }

        foreach (Engine.RectTransform child in go.transform)
        {
            collect(child.gameObject);
        }
    }

    public void addParts(GameObject goParts) => listUiParts.Add(goParts);

    public void updateActIn()
    {
        foreach (var part in listUiParts)
        {
            if (EngineObject.IsAlive(part))
            {
                part.GetComponent<CP_DrawStyle>()?.startActIn();
            }
        }

        // DRAW is set as soon as the animations have been started, not when they end;
        // isPartsAnimComplete tells the latter.
        ePhase = E_PHASE.DRAW;
    }

    public void updateActOut()
    {
        // Parts leave in the reverse of the order they were listed in.
        for (var i = listUiParts.Count - 1; i >= 0; i--)
        {
            if (EngineObject.IsAlive(listUiParts[i]))
            {
                listUiParts[i].GetComponent<CP_DrawStyle>()?.startActOut();
            }
        }

        ePhase = E_PHASE.HIDE;
    }

    public void drawParts()
    {
        if (ePhase == E_PHASE.NONE)
        {
            ePhase = E_PHASE.ACT_IN;
        }
    }

    public virtual void hideParts()
    {
        // Hiding starts only from DRAW; in any other phase the call changes nothing.
        if (ePhase == E_PHASE.DRAW)
        {
            ePhase = E_PHASE.ACT_OUT;
        }
    }

    public void drawNatural()
    {
        foreach (var part in listUiParts.Where(EngineObject.IsAlive))
        {
            part.GetComponent<CP_DrawStyle>()?.draw();
        }

        ePhase = E_PHASE.DRAW;
    }

    public void hideNatural()
    {
        foreach (var part in listUiParts.Where(EngineObject.IsAlive))
        {
            part.GetComponent<CP_DrawStyle>()?.hide();
        }

        ePhase = E_PHASE.HIDE;
    }

    public bool isEndComplete() => ePhase == E_PHASE.NONE;

    public bool isDraw() => ePhase == E_PHASE.DRAW;

    public bool isPartsAnimComplete()
    {
        foreach (var part in listUiParts)
        {
            // Destroyed parts, inactive parts and parts without a draw style count as finished, so
            // an empty list gives true.
            if (EngineObject.IsAlive(part) && part.activeInHierarchy && part.GetComponent<CP_DrawStyle>() is { } style && style.isDrawAnim())
            {
                return false;
            }
        }

        return true;
    }

    public virtual void onClickEscape()
    {
    }

    public virtual void setParam(Dictionary<string, object>? dicParam)
    {
    }
}
