/*
 * Opens the help window from the table's own button, checks its page count against PAGES_JP,
 * closes it, and then opens it a second time to prove that the first round left the table usable.
 */
using Game.Tests.Framework;
using Game.Tests.Table;
using Tycoon;

namespace Game.Tests.Meta;

[Collection(GameCollection.Name)]
public sealed class TableHelpTests : IDisposable
{
    private readonly TableRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheTablesHelpButtonOpensTheHelpPagesAndTheirCloseReturnsToPlay()
    {
        rig.RunUntilQuietPlay();
        rig.Host.Click("Game/UI_Canvas/Layout/Btn_Help");
        rig.Host.RunUntil(() => MetaGame.Window(HB_WinHelp.NAME)?.GetComponent<HB_WinHelp>()?.isShown() == true, 120, "help shown");
        Assert.Equal(HB_WinHelp.PAGES_JP.Length, MetaGame.Window(HB_WinHelp.NAME)!.GetComponent<HB_WinHelp>()!.nPageNum);
        rig.Host.Click(MetaGame.WINDOWS + "Win_Help/CloseButton");
        // Both flags have to clear: a window that is no longer drawn may still be operating, and
        // the second click needs the table back in play.
        rig.Host.RunUntil(() => !GS_WindowMng.getInstance().isDrawWindow() && !GS_WindowMng.getInstance().isOperating(), 300, "help closed");
        rig.Host.Click("Game/UI_Canvas/Layout/Btn_Help");
        rig.Host.RunUntil(() => MetaGame.Window(HB_WinHelp.NAME) != null, 120, "help again");
    }
}
