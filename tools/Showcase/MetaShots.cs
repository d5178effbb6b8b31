/*
 * Fills in a player's items, coins and totals, then opens the menu windows one after another and
 * saves a picture of each state. The player data is set first because the windows are meant to
 * show it. capsule runs before any window is opened; after that the local helpers open, shot and
 * close frame each window's pictures, and tap works the buttons inside. The waits between steps
 * let the animations and page turns get far enough to be seen.
 */
using Engine;
using Engine.UI;
using Tycoon;
using WindowHost;

namespace Showcase;

/// <summary>
/// The home menu screens with a player who has collected and played a little: the capsule toy
/// before, while and after it opens, the collection on two pages, each chooser, the missions,
/// the options, the music room and help.
/// </summary>
internal static class MetaShots
{
    public static void photograph(EngineRuntime runtime, RaylibHost host, string outDir, string lang)
    {
        GameMain.getInstance().changeScene(GameMain.E_SCENE.HOME);
        Program.runFor(runtime, 2.0);
        if (GameObject.Find("Home")?.GetComponent<Home>() is { } home)
        {
            // Held still, so the taps of the pictures stay inside the windows.
            home.ePhase = Home.E_PHASE.NONE;
        }

        var data = GameData.getInstance();
        foreach (var id in new[] { "ICON5", "ICON9", "ICON14", "CARD3", "CARD7", "CARD10", "STAMP6", "STAMP9" })
        {
            data.dicItem[id].IS_GET = 1;
        }

        data.UserCoin = 1200;
        // The four places below add up to this count (7 + 6 + 5 + 5 = 23); keep that true when
        // changing one of them.
        data.setTotalization(GameDef.E_TOTALIZATION.PLAY_COUNT, 23);
        data.setTotalization(GameDef.E_TOTALIZATION.PLACE_1ST, 7);
        data.setTotalization(GameDef.E_TOTALIZATION.PLACE_2ND, 6);
        data.setTotalization(GameDef.E_TOTALIZATION.PLACE_3RD, 5);
        data.setTotalization(GameDef.E_TOTALIZATION.PLACE_4TH, 5);
        data.setTotalization(GameDef.E_TOTALIZATION.SEND_STAMP_COUNT, 14);
        data.setTotalization(GameDef.E_TOTALIZATION.MAX_COUNT_WINS, 3);
        data.setTotalization(GameDef.E_TOTALIZATION.GACHA_COUNT, 4);
        // Called after the totals are in place, so that the missions are checked against them.
        data.checkMission();
        data.UserBadge = 37;

        capsule(runtime, host, outDir, lang);

        var windows = GS_WindowMng.getInstance();
        // Opens a window by name and runs a second, so a shot may follow at once. The callback
        // ignores its arguments and goes back to the previous window.
        void open(string name)
        {
            windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, name, GS_WindowMng.WINDOW_PATH, null, (_, _) => windows.prevWindow());
            Program.runFor(runtime, 1.0);
        }

        // Runs on for a second after closing, so the next open does not start over a window that
        // is still leaving.
        void close()
        {
            windows.closeWindow(0);
            Program.runFor(runtime, 1.0);
        }

        void shot(string name) => Program.shoot(host, outDir, $"meta_{name}_{lang}.png");

        open(HB_WinCollection.NAME);
        shot("collection_icons");
        tap("Win_Collection/Scroll_ICONNumber/R");
        Program.runFor(runtime, 0.6);
        shot("collection_icons_page2");
        tap("Win_Collection/Tabs/Btn_TabCARD");
        Program.runFor(runtime, 0.3);
        shot("collection_cards");
        tap("Win_Collection/Tabs/Btn_TabBADGE");
        Program.runFor(runtime, 0.3);
        shot("collection_badges");
        close();

        foreach (var name in new[] { HB_WinSetIcon.NAME, HB_WinSetCard.NAME_FRONT, HB_WinSetCard.NAME_BACK, HB_WinSetStamp.NAME, HB_WinSetBadge.NAME })
        {
            open(name);
            // The cell to tap is found by its name on the first page: 5 for stamps, 1 for badges
            // and 2 for the other choosers.
            var cell = name == HB_WinSetStamp.NAME ? "5" : name == HB_WinSetBadge.NAME ? "1" : "2";
            tap(name + "/Scroll/Content/page0/" + cell);
            Program.runFor(runtime, 0.3);
            // The file name comes from the window name: Win_Abc would become abc. The invariant
            // lower-casing keeps it the same under any system language.
            shot(name.Replace("Win_", "", StringComparison.Ordinal).ToLowerInvariant());
            close();
        }

        open(HB_WinMission.NAME);
        shot("missions");
        tap("Win_Mission/Tabs/Btn_TabCreared");
        Program.runFor(runtime, 0.3);
        shot("missions_cleared");
        close();

        open(HB_WinOption.NAME);
        shot("options");
        tap("Win_Option/Tabs/Btn_TabRecord");
        Program.runFor(runtime, 0.3);
        shot("options_record");
        tap("Win_Option/Tabs/Btn_TabCredit");
        Program.runFor(runtime, 0.3);
        shot("options_credit");
        close();

        open(HB_WinMuseum.NAME);
        tap("Win_Museum/Music1/Btn_Play");
        Program.runFor(runtime, 2.5);
        shot("music_room");
        close();

        open(HB_WinHelp.NAME);
        shot("help");
        // Help has a separate page scroller for each language, and anything but ja uses the
        // English one.
        tap(lang == "ja" ? "Win_Help/ScrollJpNumber/R" : "Win_Help/ScrollEnNumber/R");
        Program.runFor(runtime, 0.6);
        shot("help_page2");
        close();

        open(HB_WinPrivacy.NAME);
        shot("privacy");
        close();
    }

    private static void capsule(EngineRuntime runtime, RaylibHost host, string outDir, string lang)
    {
        // The home's own capsule when the home is there, else one on a canvas of its own.
        var home = GameObject.Find("Home")?.GetComponent<Home>();
        // Covers both a missing home and a home without a capsule. The canvas is thus non-null
        // exactly when the build below needs it.
        var canvas = home?.goCapsuletoy == null ? SceneLayouts.canvas("CapsuleShow", 50) : null;
        var gacha = (home?.goCapsuletoy ?? HB_Gacha.build(canvas!)).GetComponent<HB_Gacha>()!;
        // Redraws the coins, as photograph has just changed the amount.
        home?.drawCoin();
        Program.runFor(runtime, 0.2);
        Program.shoot(host, outDir, $"meta_capsule_before_{lang}.png");
        gacha.draw();
        // The waits add up from the draw: the pictures fall at 0.55, 1.85 and 3.05 seconds, so
        // changing one wait moves the later pictures too.
        Program.runFor(runtime, 0.55);
        Program.shoot(host, outDir, $"meta_capsule_drop_{lang}.png");
        Program.runFor(runtime, 1.3);
        Program.shoot(host, outDir, $"meta_capsule_open_{lang}.png");
        Program.runFor(runtime, 1.2);
        Program.shoot(host, outDir, $"meta_capsule_prize_{lang}.png");
        gacha.onTap();
        Program.runFor(runtime, 1.0);
        // Only the canvas made here is destroyed; the home's own capsule stays.
        if (canvas != null)
        {
            EngineObject.Destroy(canvas);
        }

        Program.runFor(runtime, 0.1);
    }

    /// <summary>Presses a button of the window root as a player's tap would reach it.</summary>
    private static void tap(string path)
    {
        // Paths are relative to the window root, so they begin with the window's name.
        var go = GameObject.Find("Boot")?.transform.Find("Common_Canvas/Window/" + path)?.gameObject;
        // Runs the click handlers directly, with no pointer position involved. Only a missing
        // object is reported below; one without a Button is passed over quietly.
        go?.GetComponent<Button>()?.onClick.Invoke();
        if (go == null)
        {
            Console.Error.WriteLine("showcase: no " + path);
        }
    }
}
