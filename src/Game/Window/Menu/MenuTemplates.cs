/*
 * Registers builder functions for the home menu's windows and for the page and row templates they
 * use. Builders are handed over as delegates, so registerAll itself creates no window. Page
 * templates keep their bare constant as the key, while windows go through register, which puts
 * GS_WindowMng.WINDOW_PATH in front of the name.
 */
using Engine;

namespace Tycoon;

/// <summary>The home menu windows, registered under "Graphics/Window/" beside the common dialogs.</summary>
public static class MenuTemplates
{
    public static void registerAll()
    {
        // The page templates first: the windows' lists load them as they are built.
        Resources.RegisterTemplate(MenuLayouts.PAGE_ITEM, () => MenuLayouts.gridPage(HB_WinCollection.CELL, false));
        Resources.RegisterTemplate(MenuLayouts.PAGE_CARD, () => MenuLayouts.gridPage(HB_WinCollection.CARD_CELL, true));
        Resources.RegisterTemplate(MenuLayouts.PAGE_DOT, MenuLayouts.pageDot);
        Resources.RegisterTemplate(HB_WinMission.PAGE_ROW, HB_WinMission.row);
        Resources.RegisterTemplate(HB_WinHelp.PAGE_HELP, HB_WinHelp.page);
        register(HB_WinCollection.NAME, HB_WinCollection.build);
        register(HB_WinSetIcon.NAME, HB_WinSetIcon.build);
        // One class supplies two windows here, front and back, each with its own name and builder.
        register(HB_WinSetCard.NAME_FRONT, HB_WinSetCard.buildFront);
        register(HB_WinSetCard.NAME_BACK, HB_WinSetCard.buildBack);
        register(HB_WinSetStamp.NAME, HB_WinSetStamp.build);
        register(HB_WinSetBadge.NAME, HB_WinSetBadge.build);
        register(HB_WinMission.NAME, HB_WinMission.build);
        register(HB_WinOption.NAME, HB_WinOption.build);
        register(HB_WinMuseum.NAME, HB_WinMuseum.build);
        register(HB_WinHelp.NAME, HB_WinHelp.build);
        register(HB_WinPrivacy.NAME, HB_WinPrivacy.build);
    }

    /// <summary>
    /// A window registered without this prefix would sit under a different key from its neighbours,
    /// so new windows belong here rather than in a direct RegisterTemplate call.
    /// </summary>
    private static void register(string name, Func<GameObject> build) => Resources.RegisterTemplate(GS_WindowMng.WINDOW_PATH + name, build);
}
