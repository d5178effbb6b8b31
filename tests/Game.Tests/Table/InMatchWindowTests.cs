using Engine;
using Engine.Headless;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;
using Btn = Tycoon.GS_WindowMng.E_BTN_TYPE;

namespace Game.Tests.Table;

/// <summary>The table's options and its three connection notices.</summary>
[Collection(GameCollection.Name)]
public sealed class InMatchWindowTests : IDisposable
{
    private const string WINDOWS = "Boot/Common_Canvas/Window/";

    private readonly TableRig rig = new();

    public void Dispose() => rig.Dispose();

    private void RunUntilShown(string name) =>
        rig.Host.RunUntil(() => GameObject.Find(name)?.GetComponent<GS_WindowBase>()?.isPlay() == true, 120, name + " shown");

    private int ShownStep(string row)
    {
        var icons = HeadlessHost.Resolve(WINDOWS + "Win_GameOption/" + row + "/Icon").transform;
        return Enumerable.Range(0, icons.childCount).Single(i => icons.GetChild(i).gameObject.activeSelf);
    }

    [Fact]
    public void Volume_steps_stop_at_both_ends_are_stored_and_the_back_key_closes_the_options()
    {
        rig.RunUntilQuietPlay();
        rig.Host.Click("Game/UI_Canvas/Layout/Btn_Back");
        RunUntilShown(Tycoon.Game.WIN_GAME_OPTION);
        var last = Config.game.VolumeBGM.Length - 1;
        for (var i = 0; i <= last + 1; i++)
        {
            rig.Host.Click(WINDOWS + "Win_GameOption/BGM/Btn_BgmR");
        }

        Assert.Equal(last, rig.Data.BgmVolume);
        Assert.Equal(last, ShownStep("BGM"));
        Assert.Equal(last, (int)rig.Data.getPlayerPrefs(GameData.E_PREFS.BGM_VOLUME, -1));
        for (var i = 0; i <= Config.game.VolumeSE.Length; i++)
        {
            rig.Host.Click(WINDOWS + "Win_GameOption/SE/Btn_SeL");
        }

        Assert.Equal(0, rig.Data.SeVolume);
        Assert.Equal(0, ShownStep("SE"));
        Assert.Equal(0, (int)rig.Data.getPlayerPrefs(GameData.E_PREFS.SE_VOLUME, -1));

        rig.Host.PressBack();
        rig.Host.RunUntil(() => !GS_WindowMng.getInstance().isDrawWindow(), 120, "the options closed");
        Assert.Equal(TemplateScene.E_PHASE.PLAY, rig.Table.ePhase);
    }

    [Fact]
    public void Quit_in_the_first_match_goes_home_with_nothing_at_stake()
    {
        rig.RunUntilQuietPlay();
        rig.Host.PressBack();
        RunUntilShown(Tycoon.Game.WIN_GAME_OPTION);
        rig.Host.Click(WINDOWS + "Win_GameOption/Btn_Quit");
        rig.Booted.RunUntilScene("Home");
        Assert.Null(GameObject.Find(HB_WinResult.WIN_DOUBLE_UP));
    }

    public static TheoryData<string, string?> Notices => new()
    {
        { Tycoon.Game.WIN_RECONNECT_CLIENT, "L" },
        { Tycoon.Game.WIN_TIMEOUT_SERVER, "L" },
        { Tycoon.Game.WIN_TIMEOUT_VIEW, null },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void The_back_key_of_each_notice_chooses_what_it_should(string name, string? expected)
    {
        rig.RunUntilQuietPlay();
        var pressed = new List<Btn>();
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, name, GS_WindowMng.WINDOW_PATH, null, (_, b) => pressed.Add(b));
        RunUntilShown(name);
        rig.Host.PressBack();
        Assert.Equal(expected == null ? [] : [Btn.L], pressed);
        Assert.NotNull(GameObject.Find(name));
    }

    [Theory]
    [InlineData(Tycoon.Game.WIN_RECONNECT_CLIENT)]
    [InlineData(Tycoon.Game.WIN_TIMEOUT_SERVER)]
    public void After_R_the_notice_stays_waiting_with_its_button_off_and_the_spinner_on(string name)
    {
        rig.RunUntilQuietPlay();
        var pressed = new List<Btn>();
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, name, GS_WindowMng.WINDOW_PATH, null, (_, b) => pressed.Add(b));
        RunUntilShown(name);
        Assert.False(rig.Active(WINDOWS + name + "/Message/Img_Connection/Image"));
        rig.Host.Click(WINDOWS + name + "/Button/Btn_ReConnect");
        rig.Host.RunFrames(30);

        Assert.Equal([Btn.R], pressed);
        Assert.False(HeadlessHost.Resolve(WINDOWS + name + "/Button/Btn_ReConnect").GetComponent<Button>()!.interactable);
        Assert.True(rig.Active(WINDOWS + name + "/Message/Img_Connection/Image"));
        var window = GameObject.Find(name)!.GetComponent<WinCommon>()!;
        var ja = GameMaster.getLanguage() == Tycoon.SystemLanguage.Japanese;
        Assert.Equal(ja ? HB_WinReConnectClient.WAITING_JP : HB_WinReConnectClient.WAITING_EN, window.goMessage!.GetComponent<Text>()!.text);
        Assert.True(window.isPlay(), "the notice stays open until the table closes it");
    }
}
