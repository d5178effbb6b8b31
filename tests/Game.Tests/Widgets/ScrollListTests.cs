/*
 * Checks a paged horizontal list: which pages exist at a time, when a drag turns a page, how
 * arrows and dots follow, and how a nested list passes drags to its parent. The constructor builds
 * one list of 30 pages and joins three parts: the list creates and removes pages, the sticky
 * scroll rect snaps to them, and the page number row shows dots and arrows. Tests move the list by
 * drags, clicks or gotoPage and then call RestOn, which waits until the snap has ended and the
 * right pages are alive. The created and removed logs, filled by the list's callbacks, show the
 * reuse of page objects.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Widgets;

public sealed class ScrollListTests : FrameworkTest
{
    private const string PAGE = "Test/ListPage";
    private const string DOT = "Test/ListDot";
    private const string LIST = "Boot/Common_Canvas/List";
    private readonly CP_ScrollList list;
    private readonly CP_ScrollRect_stick stick;
    private readonly CP_PageNumber dots;
    /// <summary>
    /// Gets one entry per creation callback, so an object that is reused appears several times
    /// under different ids.
    /// </summary>
    private readonly List<(int Id, GameObject Go)> created = [];
    private readonly List<int> removed = [];

    /// <summary>A row of 30 pages, each as big as the 400 x 300 view, with dots and L/R buttons below it.</summary>
    public ScrollListTests()
    {
        Resources.RegisterTemplate(PAGE, () =>
        {
            var page = new GameObject("Page");
            page.transform.sizeDelta = new Vector2(400, 300);
            page.AddComponent<Image>().color = new Color(0.9f, 0.9f, 0.8f);
            SceneLayouts.text(page, "Label", "", 40, Color.black, Vector2.Zero, new Vector2(300, 60));
            return page;
        });
        Resources.RegisterTemplate(DOT, () =>
        {
            var dot = new GameObject("Dot");
            dot.transform.sizeDelta = new Vector2(12, 12);
            SceneLayouts.child(dot, "On").AddComponent<Image>();
            SceneLayouts.child(dot, "Off").AddComponent<Image>();
            return dot;
        });

        var canvas = GameObject.Find("Common_Canvas")!;
        var view = SceneLayouts.child(canvas, "List");
        view.transform.sizeDelta = new Vector2(400, 300);
        view.transform.anchoredPosition = new Vector2(0, 200);
        view.AddComponent<Image>();
        view.AddComponent<Mask>().showMaskGraphic = false;
        stick = view.AddComponent<CP_ScrollRect_stick>();
        stick.vertical = false;
        // One snap step. It equals the width of a page and of the view, so a resting list shows
        // exactly one page.
        stick.fPageSizeH = 400;
        var content = SceneLayouts.child(view, "Content");
        // Anchoring the content at its top left corner makes its position easy to read: page k
        // rests at x = -400 x k.
        content.transform.anchorMin = content.transform.anchorMax = content.transform.pivot = new Vector2(0, 1);
        stick.content = content.transform;

        var row = SceneLayouts.child(canvas, "Pages");
        row.transform.anchoredPosition = new Vector2(0, 0);
        row.transform.sizeDelta = new Vector2(600, 60);
        dots = row.AddComponent<CP_PageNumber>();
        dots.scroll = stick;
        dots.goDot = Resources.Load<GameObject>(DOT);
        SceneLayouts.child(row, "Dot");
        foreach (var side in new[] { "L", "R" })
        {
            var b = SceneLayouts.child(row, side);
            b.transform.sizeDelta = new Vector2(60, 60);
            b.transform.anchoredPosition = new Vector2(side == "L" ? -270 : 270, 0);
            b.AddComponent<Image>();
            var button = b.AddComponent<Button>();
            // The handler passes the button object itself, so one method serves both arrows. The
            // variable b is new in each round, so each listener keeps its own button.
            button.onClick.AddListener(() => dots.onClick(b));
            if (side == "L")
            {
                dots.btnL = button;
            }
            else
            {
                dots.btnR = button;
            }
        }

        // The scroll rect and the list both refer to the same dots row, and the row refers back to
        // the scroll rect. These links, the templates and the callbacks have to be in place before
        // setupHorizontal below.
        stick.number = dots;
        list = view.AddComponent<CP_ScrollList>();
        list.scroll = stick;
        list.number = dots;
        list.listObjs = [Resources.Load<GameObject>(PAGE)];
        list.actCreate = (id, go) =>
        {
            created.Add((id, go));
            // Ids start at 0 and labels at 1. The label is written on every creation because a
            // reused object still carries the text of its last page.
            go.transform.Find("Label")!.GetComponent<Text>()!.text = "Page " + (id + 1);
        };
        list.actRemove = (id, _) => removed.Add(id);
        // Thirty pages of 400 with no gap make 12000 units. Less the 400 of the view, that leaves
        // a scroll range of 11600, or 29 steps.
        list.setupHorizontal(30, 0);
        Host.RunFrames(2);
    }

    /// <summary>
    /// Sorted, so the comparisons do not depend on the order in which units were created or reused.
    /// </summary>
    private List<int> Alive() => list.listUnitEntry.Select(u => u.nId).Order().ToList();

    private void RestOn(int page)
    {
        // One page before the resting one and two after it, cut to 0..29: page 12 gives 11 to 14,
        // page 0 gives 0 to 2, and page 29 gives 28 and 29.
        var expected = Enumerable.Range(page - 1, 4).Where(i => i >= 0 && i < 30).ToList();
        // Both conditions are needed: the snap may end before the set of pages is right, and the
        // set may be right while the list still moves.
        Host.RunUntil(() => !stick.bAnim && Alive().SequenceEqual(expected), 600, $"resting on page {page} with {string.Join(",", expected)} alive");
    }

    /// <summary>A drag through canvas offsets from the middle of the view, one step per frame, released at the last.</summary>
    private void DragThrough(params float[] xs)
    {
        var space = Host.CurrentSpace;
        var start = stick.transform.GetWorldRect().center;
        Host.PointerDownAt(space.ToWindow(start));
        foreach (var x in xs)
        {
            // Each value is an offset from the start point, not from the previous step, so -30
            // followed by -3 moves the pointer back by 27.
            var p = space.ToWindow(start + new Vector2(x, 0));
            Host.QueueInput(i =>
            {
                i.PointerPosition = p;
                // The button has to be reported as held in each frame, so that the moves count as
                // one drag until PointerUp.
                i.PointerHeld = true;
            });
            Host.RunFrames(1);
        }

        Host.PointerUp();
    }

    [Fact]
    public void OnlyPagesNearTheViewLiveAndTheirObjectsAreReused()
    {
        Assert.Equal([0, 1, 2], Alive());
        Assert.Equal(["page0", "page1", "page2"], list.listUnitEntry.Select(u => u.go!.name));
        // Pages 2 and 3 exist but lie outside the view, so their labels must not be found there.
        Assert.Equal(["Page 1"], Host.TextsInside(LIST));

        // Long jumps both ways, ending at page 0 again, force pages to be given up and rebuilt in
        // unrelated places.
        foreach (var k in new[] { 5, 12, 29, 0 })
        {
            stick.gotoPage(k, 0);
            RestOn(k);
        }

        // Four pages at most were alive at once, and every page that went gave its object back for reuse.
        var objects = created.Select(c => c.Go).Distinct().ToList();
        // The list has 30 pages, but the jumps may use no more than six different objects.
        Assert.InRange(objects.Count, 4, 6);
        // Each creation is either still alive or was matched by one removal. A missed or doubled
        // removal would break this balance.
        Assert.Equal(created.Count - Alive().Count, removed.Count);
        Assert.Equal(["Page 1"], Host.TextsInside(LIST));
        Assert.All(list.listUnitEntry, u => Assert.Equal($"Page {u.nId + 1}", u.go!.transform.Find("Label")!.GetComponent<Text>()!.text));
    }

    [Fact]
    public void AHundredthOfAPageStepTurnsOnePageAndLessSnapsBack()
    {
        Host.RunFrames(1);

        // 29 page steps across 11600 units: a hundredth of one step is 4 units.
        DragThrough(-20, -30, -3);
        RestOn(0);
        Assert.Equal(0, stick.PAGE_H);

        // The last move is again backwards, but the release at -6 is past the limit, so the
        // distance at release decides and the page turns.
        DragThrough(-20, -30, -6);
        RestOn(1);
        Assert.Equal(-400f, stick.content!.anchoredPosition.X, 0.5f);
        Assert.Equal(["Page 2"], Host.TextsInside(LIST));
    }

    [Fact]
    public void AFlickTurnsExactlyOnePageWhateverItsLength()
    {
        Host.RunFrames(1);
        Host.Drag(LIST + "/Content/page0", new Vector2(-150, 0), 3);
        RestOn(1);
        // Three quarters of a page in three steps still turns one page, just like the 150 before
        // it and the 120 back after it.
        Host.Drag(LIST + "/Content/page1", new Vector2(-300, 0), 3);
        RestOn(2);
        Host.Drag(LIST + "/Content/page2", new Vector2(120, 0), 3);
        RestOn(1);
        // Page 1 of 30 is one step out of 29, hence 1/29 and not 1/30.
        Assert.Equal(1f / 29f, stick.normalizedPosition.X, 4);
    }

    [Fact]
    public void TheArrowsTurnPagesAndHideAtTheEnds()
    {
        // On the first page there is nothing to the left, so only the right arrow is shown.
        Assert.False(dots.btnL!.gameObject.activeSelf);
        Assert.True(dots.btnR!.gameObject.activeSelf);
        Host.Click("Boot/Common_Canvas/Pages/R");
        RestOn(1);
        Assert.True(dots.btnL.gameObject.activeSelf);
        Assert.True(dots.listDot[1].transform.Find("On")!.gameObject.activeSelf);
        Assert.False(dots.listDot[0].transform.Find("On")!.gameObject.activeSelf);

        stick.gotoPage(29, 0);
        RestOn(29);
        Assert.Equal(1f, stick.normalizedPosition.X, 4);
        Assert.False(dots.btnR.gameObject.activeSelf);
        // The hidden arrow cannot be hit, and the scripted click reports that by throwing. The
        // left arrow still works on the last page.
        Assert.Throws<ScriptedInputException>(() => Host.Click("Boot/Common_Canvas/Pages/R"));
        Host.Click("Boot/Common_Canvas/Pages/L");
        RestOn(28);

        // A single page has nowhere to go, so both arrows hide. With zero pages the dots go as
        // well.
        dots.setup(1);
        Assert.False(dots.btnL.gameObject.activeSelf);
        Assert.False(dots.btnR.gameObject.activeSelf);
        dots.setup(0);
        Assert.Empty(dots.listDot);
    }

    [Fact]
    public void AMostlyVerticalDragInAHorizontalListScrollsTheOuterView()
    {
        var canvas = GameObject.Find("Common_Canvas")!;
        var outerView = SceneLayouts.child(canvas, "Outer");
        outerView.transform.sizeDelta = new Vector2(500, 400);
        outerView.transform.anchoredPosition = new Vector2(0, -300);
        outerView.AddComponent<Image>();
        outerView.AddComponent<Mask>();
        var outer = outerView.AddComponent<ScrollRect>();
        outer.horizontal = false;
        // Inertia is off for both scroll views, so they stop where the drag ends and the positions
        // can be compared with the drag distance.
        outer.inertia = false;
        var column = SceneLayouts.child(outerView, "Column");
        column.transform.anchorMin = column.transform.anchorMax = column.transform.pivot = new Vector2(0.5f, 1f);
        column.transform.sizeDelta = new Vector2(500, 1200);
        outer.content = column.transform;

        var rowView = SceneLayouts.child(column, "Row");
        rowView.transform.anchorMin = rowView.transform.anchorMax = rowView.transform.pivot = new Vector2(0.5f, 1f);
        rowView.transform.sizeDelta = new Vector2(500, 200);
        rowView.AddComponent<Image>();
        var inner = rowView.AddComponent<CP_ScrollRect_ex>();
        inner.vertical = false;
        inner.inertia = false;
        // This link gives the row somewhere to pass drags that run mostly across its own axis.
        inner.scrollParent = outer;
        var strip = SceneLayouts.child(rowView, "Strip");
        strip.transform.anchorMin = strip.transform.anchorMax = strip.transform.pivot = new Vector2(0, 1);
        strip.transform.sizeDelta = new Vector2(2000, 200);
        // The strip does not take the pointer, so a press lands on the row, which holds the scroll
        // component.
        strip.AddComponent<Image>().raycastTarget = false;
        inner.content = strip.transform;
        Host.RunFrames(1);
        // The move is 20 sideways and 120 up, so the vertical part wins. The column takes the full
        // 120, and the strip must not move even by the 20.
        Host.Drag("Boot/Common_Canvas/Outer/Column/Row", new Vector2(20, 120), 10);
        Host.RunFrames(2);
        Assert.Equal(120f, column.transform.anchoredPosition.Y, 1);
        Assert.Equal(0f, strip.transform.anchoredPosition.X, 0.01f);
        // The choice holds for one drag only. If the flag stayed set, the sideways drag below
        // would go to the outer view too.
        Assert.False(inner.routeToParent);

        // The row now shows only its lower part in the view; a sideways drag there moves the row itself.
        var space = Host.CurrentSpace;
        // The move is 150 left and 30 up, so this time the row keeps the drag. The strip goes to
        // -150 and the column stays at 120, without the 30.
        Host.DragAt(space.ToWindow(new Vector2(320, 440)), space.ToWindow(new Vector2(170, 470)), 10);
        Host.RunFrames(2);
        Assert.Equal(-150f, strip.transform.anchoredPosition.X, 1);
        Assert.Equal(120f, column.transform.anchoredPosition.Y, 1);
    }
}
