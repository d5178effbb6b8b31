using System.Globalization;
using System.Numerics;
using Engine;

namespace Tycoon;

/// <summary>
/// A long row (or column) of pages on a snapping view that keeps only the pages within two visible
/// widths of the scroll offset alive. Pages that go are recycled per template and reused before any
/// new copy is made; the owner fills a page in <see cref="actCreate"/> every time it comes alive
/// (a reused object still shows its last page until then) and hears <see cref="actRemove"/> when it goes.
/// </summary>
public class CP_ScrollList : Component
{
    public sealed class Unit
    {
        public int nId;
        public int nType;
        public GameObject? go;
        public Unit? prev;
        public Unit? next;
        public Vector2 vecPos;
        public Vector2 vecAreaS;
        public Vector2 vecAreaG;
    }

    public CP_ScrollRect_stick? scroll;
    public CP_PageNumber? number;
    public GameObject?[] listObjs = [];
    public int nPageMax;
    public List<Unit> listUnit = [];
    public List<Unit> listUnitEntry = [];
    public List<List<GameObject>> listEnpty = [];
    public Action<int, GameObject>? actCreate;
    public Action<int, GameObject>? actRemove;

    public void setupHorizontal(int nPageMax, int nPageType) => setup(nPageMax, nPageType, false);

    public void setupVertical(int nPageMax, int nPageType) => setup(nPageMax, nPageType, true);

    private void setup(int nPageMax, int nPageType, bool column)
    {
        var content = scroll?.content;
        var template = nPageType >= 0 && nPageType < listObjs.Length ? listObjs[nPageType] : null;
        this.nPageMax = nPageMax;
        listUnit.Clear();
        if (content == null)
        {
            EngineLog.Warn($"'{gameObject.Path}' has no scroll content; its pages cannot be built");
            return;
        }

        var page = template?.transform.rect.size ?? Vector2.Zero;
        var view = transform.rect.size;
        content.sizeDelta = column ? new Vector2(page.X, page.Y * nPageMax) : new Vector2(page.X * nPageMax, page.Y);
        Unit? last = null;
        for (var i = 0; i < nPageMax; i++)
        {
            var u = new Unit { nId = i, nType = nPageType, prev = last };
            if (column)
            {
                u.vecPos = new Vector2(0f, -page.Y * i);
                u.vecAreaS = new Vector2(-2 * view.X, (-page.Y * i) + (2 * view.Y));
                u.vecAreaG = new Vector2(2 * view.X, (-page.Y * i) - (2 * view.Y));
            }
            else
            {
                u.vecPos = new Vector2(page.X * i, 0f);
                u.vecAreaS = new Vector2((page.X * i) - (2 * view.X), 2 * view.Y);
                u.vecAreaG = new Vector2((page.X * i) + (2 * view.X), -2 * view.Y);
            }

            if (last != null)
            {
                last.next = u;
            }

            listUnit.Add(u);
            last = u;
        }

        foreach (var u in listUnit)
        {
            if (!(column ? inAreaV(u, 0f) : inAreaH(u, 0f)))
            {
                break;
            }

            _createPage(u);
        }

        number?.setup(nPageMax);
        scroll?.countPages();
    }

    private static bool inAreaH(Unit u, float a) => u.vecAreaS.X <= a && a < u.vecAreaG.X;

    private static bool inAreaV(Unit u, float a) => u.vecAreaG.Y <= a && a < u.vecAreaS.Y;

    public void _createPage(Unit u)
    {
        var template = u.nType >= 0 && u.nType < listObjs.Length ? listObjs[u.nType] : null;
        var content = scroll?.content;
        if (template == null || content == null)
        {
            return;
        }

        while (listEnpty.Count <= u.nType)
        {
            listEnpty.Add([]);
        }

        var spare = listEnpty[u.nType];
        GameObject go;
        if (spare.Count > 0)
        {
            go = spare[0];
            spare.RemoveAt(0);
        }
        else
        {
            go = Instantiate(template, content);
        }

        go.SetActive(true);
        var t = go.transform;
        t.anchorMin = t.anchorMax = t.pivot = new Vector2(0f, 1f);
        t.anchoredPosition = u.vecPos;
        go.name = "page" + u.nId.ToString(CultureInfo.InvariantCulture);
        u.go = go;
        listUnitEntry.Add(u);
        actCreate?.Invoke(u.nId, go);
    }

    public void _removePage(Unit u)
    {
        var go = u.go;
        if (go == null)
        {
            return;
        }

        actRemove?.Invoke(u.nId, go);
        go.name = "page";
        go.SetActive(false);
        while (listEnpty.Count <= u.nType)
        {
            listEnpty.Add([]);
        }

        listEnpty[u.nType].Add(go);
        u.go = null;
        listUnitEntry.Remove(u);
    }

    protected override void Update()
    {
        var content = scroll?.content;
        if (content == null)
        {
            return;
        }

        if (scroll!.horizontal)
        {
            check(-content.anchoredPosition.X, inAreaH);
        }

        if (scroll.vertical)
        {
            check(-content.anchoredPosition.Y, inAreaV);
        }
    }

    /// <summary>Lets go of the pages out of range and brings one neighbour of each page still alive to life.</summary>
    private void check(float a, Func<Unit, float, bool> inArea)
    {
        foreach (var u in listUnitEntry.ToArray())
        {
            if (!inArea(u, a))
            {
                _removePage(u);
                continue;
            }

            var neighbour = u.prev != null && !alive(u.prev) ? u.prev : u.next != null && !alive(u.next) ? u.next : null;
            if (neighbour != null && inArea(neighbour, a))
            {
                _createPage(neighbour);
            }
        }

        // A jump faster than the pages can grow (a move across many pages) leaves none alive to grow
        // from; the pages at the new offset then come alive at once instead of the list staying blank.
        if (listUnitEntry.Count == 0)
        {
            foreach (var u in listUnit)
            {
                if (inArea(u, a))
                {
                    _createPage(u);
                }
            }
        }
    }

    private bool alive(Unit u) => scroll?.content?.Find("page" + u.nId.ToString(CultureInfo.InvariantCulture)) != null;
}
