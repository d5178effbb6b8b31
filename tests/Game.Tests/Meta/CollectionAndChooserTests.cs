/*
 * Drives the collection window and the icon, card, stamp and badge choosers with scripted taps on
 * a booted game, then checks the cells drawn and the data stored. A test sets ownership or grades
 * in the live game data, opens a window through its MetaGame, taps cells by path and reads back
 * images, flags or saved values. Pages and cells are addressed from zero while item ids mostly
 * start at one, so a path and the id it shows differ. Data that a window should show is set before
 * that window opens.
 */
using Engine;
using Engine.Headless;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Meta;

/// <summary>
/// The game data and the window manager are reached through static instances, so these tests must
/// not overlap; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CollectionAndChooserTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test boots its own game
    /// here and Dispose ends it.
    /// </summary>
    private readonly MetaGame game = new();

    public void Dispose() => game.Dispose();

    private static GameData Data => MetaGame.Data;

    /// <summary>
    /// Takes the picture from a child called Image when the cell has one, and otherwise from the
    /// cell itself, so one helper serves both cell layouts.
    /// </summary>
    private static Image CellImage(string path) =>
        (MetaGame.Find(path).transform.Find("Image") ?? MetaGame.Find(path).transform).GetComponent<Image>()!;

    /// <summary>
    /// Reads the lock's own flag, not its visibility on screen, so a cell on a page out of view can
    /// be checked too.
    /// </summary>
    private static bool Locked(string path) => MetaGame.Find(path + "/Icon").activeSelf;

    /// <summary>Turns a list one page on by its arrow, and waits for the snap.</summary>
    private void NextPage(string list)
    {
        // The arrow belongs to a sibling whose name is the list's with Number added: Scroll_ICON
        // is turned by Scroll_ICONNumber/R. The wait matters because a tap made during the slide
        // could miss its cell.
        game.Click(list + "Number/R");
        var stick = MetaGame.Find(list).GetComponent<CP_ScrollRect_stick>()!;
        game.Host.RunUntil(() => !stick.bAnim, 120, "the page snapped");
    }

    [Fact]
    public void TheCollectionShowsOwnedCellsInColourAndTheRestGreyWithALockOnEveryPage()
    {
        // Item 13 is the first cell of the second page, as a page holds twelve; owning it shows
        // that pages after the first read ownership as well.
        Data.dicItem["ICON13"].IS_GET = 1;
        game.Open(HB_WinCollection.NAME, withDelegate: false);
        const string icons = "Win_Collection/Scroll_ICON/Content/";
        Assert.Equal(Color.white, CellImage(icons + "page0/0").color);
        Assert.Equal("ICON1", CellImage(icons + "page0/0").sprite!.name);
        Assert.False(Locked(icons + "page0/0"));
        // An item not owned gets half grey, no sprite and a visible lock, so its picture is not
        // given away.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), CellImage(icons + "page0/5").color);
        Assert.Null(CellImage(icons + "page0/5").sprite);
        Assert.True(Locked(icons + "page0/5"));

        NextPage("Win_Collection/Scroll_ICON");
        Assert.Equal("ICON13", CellImage(icons + "page1/0").sprite!.name);
        Assert.True(Locked(icons + "page1/1"));

        game.Click("Win_Collection/Tabs/Btn_TabCARD");
        Assert.False(MetaGame.Find("Win_Collection/Scroll_ICON").activeSelf);
        const string cards = "Win_Collection/Scroll_CARD/Content/page0/";
        Assert.Equal("CARD1", CellImage(cards + "0").sprite!.name);
        Assert.True(Locked(cards + "1"));

        game.Click("Win_Collection/Tabs/Btn_TabBADGE");
        Assert.True(Locked("Win_Collection/Scroll_BADGE/Content/page0/0"));
        game.Click("Win_Collection/CloseButton");
        game.WaitNoWindow();
    }

    [Fact]
    public void AnIdMissingFromTheItemTableLeavesItsCellEmptyAndTheNextOnesKeepTheirIds()
    {
        // A cell's id comes from its position, not from a count of the items found: without ICON2,
        // cell 1 is hidden and cell 2 still shows ICON3.
        Data.dicItem.Remove("ICON2");
        game.Open(HB_WinCollection.NAME, withDelegate: false);
        Assert.False(MetaGame.Find("Win_Collection/Scroll_ICON/Content/page0/1").activeSelf);
        Assert.Equal("ICON3", CellImage("Win_Collection/Scroll_ICON/Content/page0/2").sprite!.name);
    }

    [Fact]
    public void TheIconChooserSavesTheChoiceReportsItAndReTappingTheStoredOneTurnsSaveOff()
    {
        game.Open(HB_WinSetIcon.NAME);
        const string page = "Win_SetIcon/Scroll/Content/page0/";
        Assert.False(MetaGame.Find("Win_SetIcon/Btn_Set").activeSelf);
        // Cell 5 is ICON6, which is not owned yet; a locked cell takes no tap, and the host
        // reports that by throwing.
        Assert.Throws<ScriptedInputException>(() => game.Click(page + "5"));

        game.Click(page + "2");
        Assert.True(MetaGame.Find("Win_SetIcon/Btn_Set").activeSelf);
        // A single frame marks the choice by being moved under the chosen cell, so its parent
        // tells which one is selected.
        Assert.Same(MetaGame.Find(page + "2").transform, MetaGame.Find(page + "2/Frame").transform.parent);
        // Cell 0 holds the icon already stored, so there is nothing to save and the button goes
        // away again.
        game.Click(page + "0");
        Assert.False(MetaGame.Find("Win_SetIcon/Btn_Set").activeSelf);

        game.Click(page + "1");
        game.Click("Win_SetIcon/Btn_Set");
        Assert.Equal([(HB_WinSetIcon.NAME, GS_WindowMng.E_BTN_TYPE.C)], game.Results);
        // Cell 1 stands for id 2, and the choice must reach both the live data and the stored
        // preferences.
        Assert.Equal(2, Data.UserIcon);
        Assert.Equal(2, PlayerPrefs.GetInt("USER_ICON"));
    }

    [Fact]
    public void CardChoosersOfferTheirOwnDesignsOnlyAndCountASave()
    {
        game.Open(HB_WinSetCard.NAME_FRONT);
        const string front = "Win_SetCardFront/Scroll/Content/page0/";
        Assert.Equal("CARD1", CellImage(front + "0").sprite!.name);
        Assert.True(MetaGame.Find(front + "3").activeSelf);
        Assert.False(MetaGame.Find(front + "4").activeSelf); // CARD5 is a back design
        Data.dicItem["CARD3"].IS_GET = 1;
        game.Click("Win_SetCardFront/CloseButton");
        // Closing takes some frames, so the next chooser is opened only once this window has left
        // the manager.
        game.Host.RunUntil(() => MetaGame.Window(HB_WinSetCard.NAME_FRONT) == null, 120, "front chooser gone");

        game.Open(HB_WinSetCard.NAME_BACK);
        const string back = "Win_SetCardBack/Scroll/Content/page0/";
        // The back list starts at CARD5, so cell n shows card 5 + n, and its ninth place, cell 8,
        // is unused.
        Assert.Equal("CARD5", CellImage(back + "0").sprite!.name);
        Assert.False(MetaGame.Find(back + "8").activeSelf);
        Data.dicItem["CARD7"].IS_GET = 1;
        game.Click("Win_SetCardBack/CloseButton");
        game.Host.RunUntil(() => MetaGame.Window(HB_WinSetCard.NAME_BACK) == null, 120, "back chooser gone");

        // The chooser is opened again after CARD7 was granted, so that its cells are drawn with
        // the new ownership; cell 2 is card 5 + 2 = 7.
        game.Open(HB_WinSetCard.NAME_BACK);
        game.Click(back + "2");
        game.Click("Win_SetCardBack/Btn_Set");
        Assert.Equal(7, Data.CardBack);
        // Two choosers were closed without saving before this, and the count of 1 shows that only
        // the save was added.
        Assert.Equal(1, Data.getTotalization(GameDef.E_TOTALIZATION.SET_CARD));
        Assert.Contains((HB_WinSetCard.NAME_BACK, GS_WindowMng.E_BTN_TYPE.CLOSE), game.Results);
        Assert.Equal((HB_WinSetCard.NAME_BACK, GS_WindowMng.E_BTN_TYPE.C), game.Results[^1]);
    }

    [Fact]
    public void ThePaletteKeepsAtMostItsPlacesAndMovesLaterStampsForward()
    {
        // Both stamps are owned from the start, so a refused tap below can only come from the
        // palette being full, not from a lock.
        foreach (var id in new[] { "STAMP5", "STAMP6" })
        {
            Data.dicItem[id].IS_GET = 1;
        }

        game.Open(HB_WinSetStamp.NAME);
        var w = MetaGame.Find("Win_SetStamp").GetComponent<HB_WinSetStamp>()!;
        const string page = "Win_SetStamp/Scroll/Content/page0/";
        Assert.Equal([1, 2, 3, 4], w.listSelect);

        game.Click(page + "4"); // a fifth stamp does not fit
        Assert.Equal([1, 2, 3, 4], w.listSelect);
        Assert.False(MetaGame.Find("Win_SetStamp/Btn_Set").activeSelf);

        // Tapping a selected stamp takes it out, and those after it move up: [1, 2, 3, 4] becomes
        // [2, 3, 4].
        game.Click(page + "0");
        Assert.Equal([2, 3, 4], w.listSelect);
        // Frame i lies on the cell of the i-th selected stamp. Entry 0 is now stamp 2, on cell 1,
        // and entry 2 is stamp 4, on cell 3; the fourth frame has no stamp and is hidden.
        Assert.Same(MetaGame.Find(page + "1").transform, w.goFrame[0]!.transform.parent);
        Assert.Same(MetaGame.Find(page + "3").transform, w.goFrame[2]!.transform.parent);
        Assert.False(w.goFrame[3]!.activeSelf);
        Assert.Equal("STAMP0", MetaGame.Find("Win_SetStamp/Set/3").GetComponent<Image>()!.sprite!.name);
        Assert.True(MetaGame.Find("Win_SetStamp/Btn_Set").activeSelf);

        // The freed last place takes stamp 6 from cell 5, and the order of the palette is also the
        // order saved.
        game.Click(page + "5");
        Assert.Equal([2, 3, 4, 6], w.listSelect);
        Assert.True(MetaGame.Find("Win_SetStamp/Btn_Set").activeSelf); // stays once shown
        game.Click("Win_SetStamp/Btn_Set");
        Assert.Equal([2, 3, 4, 6], Data.listStamp.Select(s => s.STAMP_ID));
        Assert.Equal(1, Data.getTotalization(GameDef.E_TOTALIZATION.SET_STAMP));
        Assert.Equal(GS_WindowMng.E_BTN_TYPE.C, game.Results[^1].Type);
    }

    [Fact]
    public void TheBadgeChooserOffersEveryEarnableTypeAndStoresTheReachedGradesBadge()
    {
        game.Open(HB_WinSetBadge.NAME);
        const string page = "Win_SetBadge/Scroll/Content/";
        Assert.Equal("BADGE0", CellImage(page + "page0/0").sprite!.name);
        Assert.True(Locked(page + "page0/1"));
        Assert.Throws<ScriptedInputException>(() => game.Click(page + "page0/1"));
        game.Click("Win_SetBadge/CloseButton");
        game.Host.RunUntil(() => MetaGame.Window(HB_WinSetBadge.NAME) == null, 120, "badge chooser gone");

        // The win-run badges (types 11 and 12) sit on the second page.
        Data.dicBadge["12"].GRADE = 2;
        game.Open(HB_WinSetBadge.NAME);
        NextPage("Win_SetBadge/Scroll");
        // Cell 0 is the default badge, so type t sits at slot 1 + t: type 12 is slot 13, or page
        // 1, cell 1 at twelve a page. Each type has three badges, so grade 2 of type 12 is 3 * 12
        // + 2 = 38.
        Assert.Equal("BADGE38", CellImage(page + "page1/1").sprite!.name);
        Assert.False(MetaGame.Find(page + "page1/2").activeSelf);
        game.Click(page + "page1/1");
        game.Click("Win_SetBadge/Btn_Set");
        Assert.Equal(38, Data.UserBadge);
        Assert.Equal(13, Data.badgeSlot(38));
    }
}
