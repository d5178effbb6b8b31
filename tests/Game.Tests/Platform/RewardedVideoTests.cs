/*
 * Follows a rewarded video from loading to payout. GS_Ads holds a loaded video in its slot,
 * RewardScreen asks to show it and polls every frame for the close and the reward, and the tests
 * end the simulated video by hand with Earn and Close. The screen hears of these only when a frame
 * runs, so the placing of RunFrames decides what falls together. The last test drives the
 * simulated service alone, through its timer.
 */
using Game.Tests.Framework;
using Platform.Ads;
using Platform.Analytics;
using Tycoon;

namespace Game.Tests.Platform;

[Collection(GameCollection.Name)]
public sealed class RewardedVideoTests
{
    /// <summary>
    /// Fails the test if no simulated video is on screen, so call it only after a press that
    /// returned true.
    /// </summary>
    private static SimulatedRewardedAd showing(PlatformGame game) => Assert.IsType<SimulatedRewardedAd>(game.Ads.Showing);

    /// <summary>
    /// In a script E earns, C closes and | ends a frame; the expected text groups what the screen
    /// heard in the same way. With EC both fall in one frame and the close is heard first, although
    /// the reward was earned first. With C|E the reward still counts a frame after the close.
    /// </summary>
    [Theory]
    [InlineData("EC", "close grant", 1)]
    [InlineData("C", "close", 1)]
    [InlineData("C|E", "close|grant", 2)]
    [InlineData("E|C", "grant|close", 2)]
    public void A_screen_hears_one_close_and_at_most_one_reward_in_any_order_the_close_first_within_a_frame(string script, string expected, int frames)
    {
        using var game = new PlatformGame();
        var screen = RewardScreen.create();
        PlatformGame.AdsMng.LoadAll(null);
        game.Game.Host.RunFrames(2);
        Assert.True(PlatformGame.AdsMng.isLoad_Reward(0));

        Assert.True(screen.press());
        var ad = showing(game);
        foreach (var step in script.Split('|'))
        {
            foreach (var c in step)
            {
                if (c == 'E')
                {
                    ad.Earn();
                }
                else
                {
                    ad.Close();
                }
            }

            game.Game.Host.RunFrames(1);
        }

        // The extra frames would expose a repeated close or reward, and they give the reload time
        // to fill the slot.
        game.Game.Host.RunFrames(3);
        var byFrame = screen.Handled.GroupBy(h => h.Frame).Select(g => string.Join(" ", g.Select(h => h.What)));
        Assert.Equal(expected, string.Join("|", byFrame));
        Assert.Equal(frames, screen.Handled.Select(h => h.Frame).Distinct().Count());

        // The close released the slot and a fresh video is ready again.
        Assert.True(PlatformGame.AdsMng.isLoad_Reward(0));
        Assert.NotSame(ad, PlatformGame.AdsMng.reward.reward);
    }

    [Fact]
    public void Music_and_analytics_follow_only_a_video_that_started_and_a_skipped_one_grants_nothing()
    {
        using var game = new PlatformGame();
        var analytics = new RecordingAnalyticsService();
        GS_PlatformServices.analytics = analytics;
        var audio = GS_AudioMng.getInstance();
        var screen = RewardScreen.create();
        // The volume the user has chosen, to which the music must return after each video.
        var user = Config.game.VolumeBGM[GameData.getInstance().BgmVolume];

        // PlatformGame left the slot empty, so this press fails and neither music nor analytics
        // may react to it.
        Assert.False(screen.press());
        game.Game.Host.RunFrames(20);
        Assert.Equal(user, audio.fVolumeBGM);
        Assert.Empty(analytics.Events);

        PlatformGame.AdsMng.LoadAll(null);
        game.Game.Host.RunFrames(2);
        Assert.True(screen.press());
        Assert.Equal(0f, audio.fVolumeBGM);
        showing(game).Close();
        // These frames let the volume come back and the next video load, which the second press
        // depends on.
        game.Game.Host.RunFrames(20);
        Assert.Equal(user, audio.fVolumeBGM);

        Assert.True(screen.press());
        showing(game).Earn();
        showing(game).Close();
        game.Game.Host.RunFrames(2);
        // Two starts but one completion: the first video was closed without Earn, so it counts as
        // skipped.
        Assert.Equal(["ad_start", "ad_start", "ad_complete"], analytics.Events.Select(e => e.Event));
        Assert.All(analytics.Events, e => Assert.Contains(("placement", (object?)RewardScreen.PLACEMENT), e.Fields));
        Assert.Equal(["close", "close", "grant"], screen.Handled.Select(h => h.What));
    }

    [Fact]
    public void The_slot_offers_no_video_while_empty_while_one_is_on_screen_or_after_it_was_shown()
    {
        using var game = new PlatformGame();
        var screen = RewardScreen.create();
        var ads = PlatformGame.AdsMng;
        Assert.False(ads.isLoad_Reward(0));
        Assert.False(screen.press());
        Assert.Null(game.Ads.Showing);

        ads.loadReward(null);
        game.Game.Host.RunFrames(2);
        Assert.True(screen.press());
        Assert.False(ads.isLoad_Reward(0));
        Assert.False(screen.press());

        // The user closes; until the screen's frame has reloaded, the spent video is not offered again.
        showing(game).Close();
        Assert.False(ads.isLoad_Reward(0));
        Assert.False(screen.press());
        // Of the four presses three were refused, so the service saw a single show.
        Assert.Single(game.Ads.Log.Of("show"));
    }

    [Fact]
    public void A_newer_load_replaces_the_held_video_a_failed_one_keeps_it_and_a_video_on_screen_still_reports_its_close()
    {
        using var game = new PlatformGame();
        var screen = RewardScreen.create();
        var ads = PlatformGame.AdsMng;
        ads.loadReward(null);
        game.Game.Host.RunFrames(2);
        var first = ads.reward.reward;

        ads.loadReward(null);
        game.Game.Host.RunFrames(2);
        var second = ads.reward.reward;
        Assert.NotNull(second);
        Assert.NotSame(first, second);

        // Both ways of getting no video, an error and no fill, must leave the second one in the
        // slot.
        game.Ads.Simulation.LoadResult = AdLoadResult.Error;
        ads.loadReward(null);
        game.Game.Host.RunFrames(2);
        game.Ads.Simulation.LoadResult = AdLoadResult.NoFill;
        ads.loadReward(null);
        game.Game.Host.RunFrames(2);
        Assert.Same(second, ads.reward.reward);

        game.Ads.Simulation.LoadResult = AdLoadResult.Fill;
        Assert.True(screen.press());
        var onScreen = showing(game);
        // Loading while the second video is on screen puts a new one in the slot, yet none is
        // offered as long as the other is showing. The displaced video must still deliver its
        // close to the screen.
        ads.loadReward(null);
        game.Game.Host.RunFrames(2);
        Assert.NotSame(second, ads.reward.reward);
        Assert.False(ads.isLoad_Reward(0));

        onScreen.Close();
        game.Game.Host.RunFrames(2);
        Assert.Equal(["close"], screen.Handled.Select(h => h.What));
    }

    [Fact]
    public void The_desktop_video_is_a_timer_that_ends_with_its_reward_then_its_close_and_logs_to_its_file()
    {
        var path = Path.Combine(Path.GetTempPath(), "tycoon-ads-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            // One second to load, five to play. Two steps of 0.5 add up to exactly 1 in floating
            // point, so the load completes on reaching its time, not only on passing it.
            var service = new SimulatedAdService(new AdSimulation { LoadSeconds = 1f, VideoSeconds = 5f }, new JsonLineLog(path));
            IRewardedAd? ad = null;
            service.LoadRewarded("unit", new AdRequest(), (a, _) => ad = a);
            service.Update(0.5f);
            Assert.Null(ad);
            service.Update(0.5f);
            Assert.NotNull(ad);

            var events = new List<string>();
            ad!.Closed += () => events.Add("close");
            ad.Show(_ => events.Add("reward"));
            // 4.9 seconds is just short of the end, and 0.2 more makes 5.1, clear of rounding.
            // That one Update then raises both events, the reward first.
            service.Update(4.9f);
            Assert.Empty(events);
            service.Update(0.2f);
            Assert.Equal(["reward", "close"], events);

            Assert.Equal(service.Log.Lines, File.ReadAllLines(path));
            // The unit id given to LoadRewarded must not reach the file, so the text is searched
            // for anywhere in it.
            Assert.DoesNotContain("unit", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
