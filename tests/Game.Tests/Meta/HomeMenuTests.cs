/*
 * Plays the home screen from its own menu buttons, with the real scene running, unlike the tests
 * that open windows over a title held still. It covers a capsule draw with the badge it earns, an
 * icon change made through the options, and each menu window opened, closed and opened again. Data
 * is prepared while the title plays, before ToHome, so that the home screen draws from it. Waits
 * are on conditions, each with a limit and a label.
 */
using Engine.Headless;
using Engine.UI;
using Game.Tests.Framework;
using Game.Tests.Screens;
using Tycoon;

namespace Game.Tests.Meta;

[Collection(GameCollection.Name)]
public sealed class HomeMenuTests : IDisposable
{
    private const string HOME = ScreenGame.HOME;
    private readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    private static GameData Data => ScreenGame.Data;

    [Fact]
    public void TheHomeDrawsShowsTheModalCapsuleAndNoticesTheBadgeRightAfterItCloses()
    {
        game.RunUntilTitlePlays();
        Data.UserCoin = 500;
        // The counter stands at 4 so that this one draw brings it to 5 and earns the first grade
        // of the draw mission.
        Data.setTotalization(GameDef.E_TOTALIZATION.GACHA_COUNT, 4);
        game.ToHome();
        game.Host.Click(HOME + "Gacha/Btn_Gacha_on");
        // One draw costs 100, so 500 falls to 400 as soon as the button is tapped, before the
        // capsule opens.
        Assert.Equal(400, Data.UserCoin);
        Assert.Equal("400 / 100pt", HeadlessHost.Resolve(HOME + "Gacha/Point/Text").GetComponent<Text>()!.text);
        var gacha = ScreenGame.Home.goCapsuletoy!.GetComponent<HB_Gacha>()!;
        // While the capsule is up it covers the menu, so a tap on the options button cannot land
        // and throws.
        Assert.Throws<ScriptedInputException>(() => game.Host.Click(HOME + "Menu/Btn_Option"));

        // A tap may cut the opening short only from SKIP_FROM on. The first tap then completes the
        // animation and the second closes the capsule; the badge notice must wait for that close.
        game.Host.RunUntil(() => gacha.normalizedTime >= HB_Gacha.SKIP_FROM, 300, "a tenth of the opening");
        game.Host.Click(HOME + HB_Gacha.NAME);
        Assert.True(gacha.Complete);
        Assert.False(game.WindowShown(Tycoon.Home.WIN_GET_BADGE));
        game.Host.Click(HOME + HB_Gacha.NAME);
        game.Host.RunUntil(() => game.WindowShown(Tycoon.Home.WIN_GET_BADGE), 300, "the badge notice");
        // The unlock is reported once, although the capsule was tapped twice.
        Assert.Equal(1, game.Events.Count(e => e == "achievement_unlocked"));
        Assert.Equal(1, Data.getBadgeGrade((int)GameDef.E_TOTALIZATION.GACHA_COUNT));
    }

    [Fact]
    public void AnIconChosenInTheOptionsShowsBesideTheNameBackHome()
    {
        game.RunUntilTitlePlays();
        Data.dicItem["ICON6"].IS_GET = 1;
        game.ToHome();
        Assert.Equal("ICON1", HeadlessHost.Resolve(HOME + "Name/Icon").GetComponent<Image>()!.sprite!.name);
        Assert.False(HeadlessHost.Resolve(HOME + "Name/Badge").activeSelf);

        game.Host.Click(HOME + "Menu/Btn_Option");
        game.Host.RunUntil(() => game.WindowShown(HB_WinOption.NAME), 120, "the options");
        game.Host.Click(ScreenGame.WINDOWS + "Win_Option/View_Setting/Btn_Icon");
        game.Host.RunUntil(() => game.WindowShown(HB_WinSetIcon.NAME), 120, "the icon chooser");
        game.Host.Click(ScreenGame.WINDOWS + "Win_SetIcon/Scroll/Content/page0/5");
        game.Host.Click(ScreenGame.WINDOWS + "Win_SetIcon/Btn_Set");
        // Saving leads back to the options window, not straight home, so that window has to be
        // closed too.
        game.Host.RunUntil(() => game.WindowShown(HB_WinOption.NAME), 120, "back to the options");
        game.Host.Click(ScreenGame.WINDOWS + "Win_Option/CloseButton");
        // Both conditions are needed: the home must be in its playing phase again and no window
        // may still be drawn.
        game.Host.RunUntil(() => BootedGame.IsPlaying("Home") && !GS_WindowMng.getInstance().isDrawWindow(), 300, "home again");
        Assert.Equal("ICON6", HeadlessHost.Resolve(HOME + "Name/Icon").GetComponent<Image>()!.sprite!.name);
    }

    [Theory]
    [InlineData("Btn_Collection", HB_WinCollection.NAME)]
    [InlineData("Btn_Mission", HB_WinMission.NAME)]
    [InlineData("Btn_Museum", HB_WinMuseum.NAME)]
    public void EachMenuButtonOpensItsWindowAndItsCloseReturnsHome(string button, string window)
    {
        game.ToHome();
        game.Host.Click(HOME + "Menu/" + button);
        game.Host.RunUntil(() => game.WindowShown(window), 120, window);
        game.Host.Click(ScreenGame.WINDOWS + window + "/CloseButton");
        game.Host.RunUntil(() => !GS_WindowMng.getInstance().isDrawWindow(), 300, "every window closed");
        // The second opening proves that closing the window gave the menu its taps back.
        game.Host.Click(HOME + "Menu/" + button);
        game.Host.RunUntil(() => game.WindowShown(window), 120, window + " again");
    }
}
