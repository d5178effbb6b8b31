/*
 * Swaps the pages of a scene one at a time and remembers the way back. changePage only edits the
 * history and picks a phase, while update does the work: DELETE waits for the old page and
 * destroys it, LOAD builds the page at nPageIdx, DRAW_WAIT lasts one update and DRAW is the state
 * of rest. The parent and path come from setup, which has to run before the first load. Parameters
 * wait in dicPageParam until _loadPage hands them to the new page and clears them.
 */
using System.Numerics;
using Engine;

namespace Tycoon;

/// <summary>
/// The history of in-scene pages and the page shown. Opening a page cuts the history back to the
/// first entry at least as deep as the new one; the shown page first hides its parts and is
/// destroyed only once it reports NONE, and the new one is loaded in the next update.
/// </summary>
public class GS_PageMng : Singleton<GS_PageMng>
{
    public enum E_PHASE
    {
        NONE = 0,
        LOAD = 1,
        DRAW_WAIT = 2,
        DRAW = 3,
        DELETE = 4,
    }

    public sealed class PageInfo
    {
        public string sName = "";
        /// <summary>
        /// The depth of the page, compared by changePage when it cuts the history.
        /// </summary>
        public int nOrderId;

        public PageInfo()
        {
        }

        public PageInfo(string sName, int nOrderId)
        {
            this.sName = sName;
            this.nOrderId = nOrderId;
        }
    }

    public E_PHASE ePhase;
    public GameObject? goParent;
    public string sResourcesPath = "";
    public int nPageIdx;
    public List<PageInfo> listPage = [];
    public GameObject? goPage;
    public Dictionary<string, object>? dicPageParam;

    public void init()
    {
    }

    public void setup(GameObject goParent, string sResourcesPath)
    {
        this.goParent = goParent;
        this.sResourcesPath = sResourcesPath;
    }

    public void changePage(PageInfo page, Dictionary<string, object>? dicParam)
    {
        dicPageParam = dicParam;
        // With depths 1, 2, 3 in the history, opening a page of depth 2 cuts at index 1, drops the
        // last two and leaves 1, 2. Opening depth 4 finds no cut and only appends.
        var cut = listPage.FindIndex(p => p.nOrderId >= page.nOrderId);
        if (cut >= 0)
        {
            listPage.RemoveRange(cut, listPage.Count - cut);
        }

        listPage.Add(page);
        nPageIdx = listPage.Count - 1;
        Debug.Log(string.Join(" > ", listPage.Select(p => $"{p.sName}({p.nOrderId})")));
        var shown = EngineObject.IsAlive(goPage) ? goPage!.GetComponent<GS_PageBase>() : null;
        if (shown != null)
        {
            shown.hideParts();
            // Another changePage during DELETE replaces the target and the parameters, so only the
            // last page asked for is loaded.
            ePhase = E_PHASE.DELETE;
        }
        else
        {
            ePhase = E_PHASE.LOAD;
        }
    }

    /// <summary>Reopens the entry before the last one (the only one when there is one).</summary>
    public void prevPage(Dictionary<string, object>? dicParam)
    {
        if (listPage.Count == 0)
        {
            return;
        }

        // The entry is taken before changePage cuts the list. With A(1), B(2) it is A; the cut at
        // index 0 empties the history and A is added back as its only entry.
        var entry = listPage[Math.Max(0, listPage.Count - 2)];
        changePage(entry, dicParam);
    }

    public void update()
    {
        switch (ePhase)
        {
            case E_PHASE.DELETE:
                var shown = EngineObject.IsAlive(goPage) ? goPage!.GetComponent<GS_PageBase>() : null;
                // A page that is gone or has no page component has no hiding to wait for.
                if (shown == null || shown.ePhase == GS_PageBase.E_PHASE.NONE)
                {
                    EngineObject.Destroy(goPage);
                    goPage = null;
                    ePhase = E_PHASE.LOAD;
                }

                break;
            case E_PHASE.LOAD:
                _loadPage();
                ePhase = E_PHASE.DRAW_WAIT;
                break;
            case E_PHASE.DRAW_WAIT:
                ePhase = E_PHASE.DRAW;
                break;
        }
    }

    public void release()
    {
        // Only the phase and the page reference are reset; the history, the parent and the path
        // stay.
        ePhase = E_PHASE.NONE;
        goPage = null;
    }

    private void _loadPage()
    {
        if (nPageIdx < 0 || nPageIdx >= listPage.Count)
        {
            return;
        }

        var info = listPage[nPageIdx];
        var cache = GS_ResourceMng.getInstance();
        var template = cache != null ? cache.load<GameObject>(info.sName, sResourcesPath + info.sName) : Resources.Load<GameObject>(sResourcesPath + info.sName);
        if (template == null)
        {
            EngineLog.Warn($"page template '{sResourcesPath}{info.sName}' not found; no page shown");
            // The cache remembers a failed load as null, so the key is dropped to let a later
            // attempt look for the template again.
            cache?.unload(info.sName);
            dicPageParam = null;
            return;
        }

        var go = EngineObject.Instantiate(template, goParent?.transform);
        go.transform.localScale = Vector3.One;
        go.transform.sizeDelta = Vector2.Zero;
        go.transform.anchoredPosition = Vector2.Zero;
        goPage = go;
        var page = go.GetComponent<GS_PageBase>();
        page?.setParam(dicPageParam);
        // Only a page still at NONE is started, so a phase already chosen in setParam is kept.
        if (page != null && page.ePhase == GS_PageBase.E_PHASE.NONE)
        {
            page.ePhase = GS_PageBase.E_PHASE.ACT_IN;
        }

        cache?.unload(info.sName);
        dicPageParam = null;
    }
}
