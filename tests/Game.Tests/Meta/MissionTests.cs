/*
 * Checks how counters turn into badge grades and how the mission window lists them. The data tests
 * call checkMission, missionFill and missionLists directly, while the window tests set grades and
 * counters first, then open the window and read its rows. A mission type has three rows, numbered
 * 3t + 1 to 3t + 3 for type t, and its stored grade says how many of them are cleared.
 */
using System.Globalization;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Meta;

[Collection(GameCollection.Name)]
public sealed class MissionTests : IDisposable
{
    private readonly MetaGame game = new();

    public void Dispose() => game.Dispose();

    private static GameData Data => MetaGame.Data;

    [Fact]
    public void ACounterPastSeveralGradesRaisesThemAllInOnePassSavedOnce()
    {
        var saved = new List<string>();
        // Records the name of each file as it is saved, so the test can count writes as well as
        // look at the results.
        GS_FileMng.actSaved = saved.Add;
        Data.setTotalization(GameDef.E_TOTALIZATION.PLAY_COUNT, 60);
        Data.setTotalization(GameDef.E_TOTALIZATION.SHOW_REWORD, 1);

        // 60 plays pass the targets of 10 and 50, which gives type 0 its badges 1 and 2. One shown
        // reward gives type 3 its first badge, 3 * 3 + 1 = 10.
        Assert.Equal(["BADGE1", "BADGE2", "BADGE10"], Data.checkMission());
        // Three badges were earned, yet each of the two files is written once, after the whole
        // pass.
        Assert.Equal(["U_BADGE", "U_ITEM"], saved);
        Assert.Equal(2, Data.getBadgeGrade(0));
        Assert.Equal(1, Data.getBadgeGrade(3));
        Assert.True(Data.isOwned("BADGE1") && Data.isOwned("BADGE2") && Data.isOwned("BADGE10"));
        Assert.False(Data.isOwned("BADGE3"));

        // With the counters unchanged, a second check finds no new grade and must write nothing.
        saved.Clear();
        Assert.Empty(Data.checkMission());
        Assert.Empty(saved);
    }

    /// <summary>
    /// A target of zero counts as full whatever the count, which keeps the division from being
    /// reached, and 25 of 10 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(7, 0, 1f)]
    [InlineData(0, 10, 0f)]
    [InlineData(5, 10, 0.5f)]
    [InlineData(25, 10, 1f)]
    public void BarsFillToTheTargetAndATargetOfZeroIsFull(int count, int target, float fill) =>
        Assert.Equal(fill, GameData.missionFill(count, target));

    [Fact]
    public void TheOpenListTakesTheFirstUnclearedRowOfEachType()
    {
        var (open, cleared) = Data.missionLists();
        // With no grades, each of the 13 types offers its first row: 1, 4, 7 and so on up to 37.
        Assert.Equal(Enumerable.Range(0, 13).Select(t => (3 * t) + 1), open);
        Assert.Empty(cleared);

        // Type 0 at its top grade of 3 leaves the open list and puts rows 1 to 3 among the
        // cleared. Type 1 at grade 1 adds row 4 there and opens row 5.
        Data.dicBadge["0"].GRADE = 3;
        Data.dicBadge["1"].GRADE = 1;
        (open, cleared) = Data.missionLists();
        Assert.DoesNotContain(open, n => n <= 3);
        Assert.Equal(5, open[0]);
        Assert.Equal([1, 2, 3, 4], cleared);
    }

    [Fact]
    public void TheMissionWindowShowsProgressAtZeroAndFullBarsOnTheClearedTab()
    {
        // Grade 1 clears the target of 10, so the open row counts towards 50, and 20 plays fill 20
        // / 50 = 0.4 of the bar.
        Data.dicBadge["0"].GRADE = 1;
        Data.setTotalization(GameDef.E_TOTALIZATION.PLAY_COUNT, 20);
        game.Open(HB_WinMission.NAME, withDelegate: false);
        var row = MetaGame.Find("Win_Mission/Progress/On/ListProgress/Content/page0");
        Assert.Equal("20 / 50", row.transform.Find("Num")!.GetComponent<Text>()!.text);
        Assert.Equal(0.4f, row.transform.Find("Slider/Fill")!.localScale.X, 3);
        var second = MetaGame.Find("Win_Mission/Progress/On/ListProgress/Content/page1");
        Assert.Equal("0 / 5", second.transform.Find("Num")!.GetComponent<Text>()!.text);
        Assert.Equal(0f, second.transform.Find("Slider/Fill")!.localScale.X);
        Assert.False(float.IsNaN(second.transform.Find("Slider/Fill")!.localScale.X));
        Assert.Contains(MetaGame.Data.getMission(2).text(GameMaster.getLanguage() == SystemLanguage.Japanese), game.Host.TextsOnScreen());

        game.Click("Win_Mission/Tabs/Btn_TabCreared");
        var done = MetaGame.Find("Win_Mission/Creared/On/ListCreared/Content/page0");
        Assert.True(done.activeInHierarchy);
        // The counter is at 20, but a cleared row shows its count held at the target, hence 10 /
        // 10.
        Assert.Equal("10 / 10", done.transform.Find("Num")!.GetComponent<Text>()!.text);
        Assert.Equal(1f, done.transform.Find("Slider/Fill")!.localScale.X);

        game.Click("Win_Mission/CloseButton");
        game.WaitNoWindow();
    }

    [Fact]
    public void WithEveryMissionClearedTheOpenTabShowsItsEmptyLook()
    {
        foreach (var b in Data.dicBadge.Values)
        {
            // The number of entries in a type's grade list is its top grade, so this leaves no row
            // open in any type.
            b.GRADE = Config.game.TableBadge[int.Parse(b.BADGE_ID, CultureInfo.InvariantCulture)].LIST_GRADE.Length;
        }

        game.Open(HB_WinMission.NAME, withDelegate: false);
        Assert.False(MetaGame.Find("Win_Mission/Progress/On").activeInHierarchy);
        Assert.True(MetaGame.Find("Win_Mission/Progress/Off").activeInHierarchy);
        game.Host.PressBack();
        game.WaitNoWindow();
    }
}
