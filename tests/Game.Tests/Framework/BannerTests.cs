/*
 * Checks the banner queue: one notice shows at a time, a tap counts only once a banner is fully
 * in, and text is displayed literally. Notices enter through the GS_BannerMng singleton, and their
 * progress is read from the CP_DrawStyle state of each banner object while the host runs frames. A
 * banner's object is destroyed when it has left, so the state may be read only after checking that
 * it is alive.
 */
using Engine;
using Tycoon;

namespace Game.Tests.Framework;

public sealed class BannerTests : FrameworkTest
{
    private static bool IsAlive(GameObject go) => EngineObject.IsAlive(go);

    private static GS_BannerMng Banners => GS_BannerMng.getInstance()!;

    private static CP_DrawStyle.E_ACT_STATE StateOf(GameObject go) => go.GetComponent<CP_DrawStyle>()!.getState();

    [Fact]
    public void QueuedNoticesShowOneAtATimeEachStartingAsThePreviousStartsToLeave()
    {
        // Kept short so that three banners in turn fit within the 400-frame limit below.
        Banners.fDrawTime = 0.5f;
        Banners.entry("first", "");
        Banners.entry("second", "");
        Banners.entry("third", "");
        // A copy, because the manager's list empties as banners leave and the indexes here must
        // stay put.
        var all = Banners.listBanner.ToList();
        Assert.Equal([true, false, false], all.Select(b => b.activeSelf));

        // For each banner: the frame its show began and the frame its hide began.
        var showAt = new int?[3];
        var hideAt = new int?[3];
        showAt[0] = 0;
        for (var frame = 1; frame <= 400 && IsAlive(all[2]); frame++)
        {
            Host.RunFrames(1);
            for (var i = 0; i < 3; i++)
            {
                if (!IsAlive(all[i]))
                {
                    continue;
                }

                var state = StateOf(all[i]);
                // The ??= keeps the first frame in which the state was seen; until then the value
                // stays null.
                showAt[i] ??= state == CP_DrawStyle.E_ACT_STATE.ACT_IN ? frame : null;
                hideAt[i] ??= state == CP_DrawStyle.E_ACT_STATE.ACT_OUT ? frame : null;
            }

            var showing = all.Where(IsAlive).Count(b => StateOf(b) is CP_DrawStyle.E_ACT_STATE.ACT_IN or CP_DrawStyle.E_ACT_STATE.PLAY);
            Assert.True(showing <= 1, $"frame {frame}: {showing} banners showing at once");
        }

        Assert.All(all, b => Assert.False(IsAlive(b)));
        Assert.Equal(hideAt[0], showAt[1]);
        Assert.Equal(hideAt[1], showAt[2]);
        Assert.Empty(Banners.listBanner);
    }

    [Fact]
    public void ATapEndsOnlyAFullyShownBanner()
    {
        // Long enough that the banner does not time out during the test, so a hide can come only
        // from the tap.
        Banners.fDrawTime = 10f;
        Banners.entry("tap me", "");
        var go = Banners.listBanner[0];
        var banner = go.GetComponent<GS_BannerBase>()!;
        Host.RunFrames(2);
        // Two frames in, the banner is still sliding in, so this click must be ignored.
        banner.onClick();
        Host.RunFrames(1);
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.ACT_IN, StateOf(go));

        Host.RunUntil(() => banner.bDraw, 60, "banner shown");
        Host.Click("Boot/Banner_Canvas/Layout/" + go.name);
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.ACT_OUT, StateOf(go));
        Host.RunUntil(() => !IsAlive(go), 60, "banner gone");
    }

    [Fact]
    public void ANameFromAnotherDeviceIsShownAsTypedNotAsMarkup()
    {
        const string notice = "<color=#ff0000><size=90>Mallory</size></color> enters the room";
        Banners.entry(notice, "");
        Host.RunFrames(30);
        var go = Banners.listBanner[0];
        Assert.Equal(notice, string.Concat(Host.TextsInside("Boot/Banner_Canvas/Layout/" + go.name)));
    }
}
