/*
 * Covers reminders on two levels: GS_PushMng, which registers the channel, reserves and cancels,
 * and the recording service below it, which can keep its pending notifications in a state file.
 * Most tests boot a game and swap the service in GS_PlatformServices; the one about due reminders
 * drives the service directly with a manual clock. A restart is imitated by building a new service
 * on the same path and clock, so only the file carries over.
 */
using Game.Tests.Framework;
using Platform.Analytics;
using Platform.Notifications;
using Tycoon;

namespace Game.Tests.Platform;

[Collection(GameCollection.Name)]
public sealed class NotificationTests
{
    /// <summary>
    /// Reads the id from the player preferences, not from GameData.PushId, so the test sees that it
    /// was stored and not merely held in memory.
    /// </summary>
    private static int storedPushId() => (int)GS_PlayerPrefs.getData(GameData.getInstance().PREFS_KEY[(int)GameData.E_PREFS.PUSH_ID]!);

    [Fact]
    public void The_channel_registers_once_until_a_cancel_and_each_reservation_gets_its_own_id()
    {
        using var game = new PlatformGame();
        var service = new RecordingNotificationService();
        GS_PlatformServices.notifications = service;

        var a = GS_PushMng.reserveNotification("tycoon", "Come back", "Your cards wait", 3600);
        var b = GS_PushMng.reserveNotification("tycoon", "Come back", "Your cards wait", 60);
        Assert.Equal([1, 2], new[] { a, b });
        var channel = Assert.Single(service.Channels);
        Assert.Equal(new NotificationChannel("tycoon", "Default ChannelName", "Channel Description", 4, 0), channel);
        Assert.Equal([service.Now.AddSeconds(3600), service.Now.AddSeconds(60)], service.PendingNotifications.Select(p => p.FireTime));

        // The text passed along need not match the channel for the cancel to work, and an id that
        // was not handed out, such as 99, removes nothing.
        GS_PushMng.deleteNotification(a, "ignored");
        GS_PushMng.deleteNotification(99, "ignored");
        Assert.Equal([b], service.PendingNotifications.Select(p => p.Id));
        GS_PushMng.reserveNotification("tycoon", "Come back", "Your cards wait", 60);
        // A cancel makes the next reservation register the channel again, so the count goes from
        // one to two.
        Assert.Equal(2, service.Channels.Count);
    }

    [Fact]
    public void Every_cold_start_cancels_the_stored_reminder_and_arms_a_new_one_on_the_configured_channel()
    {
        using var game = new PlatformGame();
        var state = Path.Combine(game.DataDir, "notifications.json");
        Directory.CreateDirectory(game.DataDir);
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.Zero));

        int coldStart()
        {
            // A new process: the channel flag is gone, the service reads what the last run left.
            GS_PushMng.reset();
            var service = new RecordingNotificationService(state, clock);
            GS_PlatformServices.notifications = service;
            PlatformGame.Runner.StartCoroutine(GS_PushMng.rearmReminder("Tycoon", "Play again"));
            // The old id is captured after the coroutine has been started, so the wait depends on
            // PushId being replaced in a later frame.
            var id = GameData.getInstance().PushId;
            game.Game.Host.RunUntil(() => GameData.getInstance().PushId != id, 10, "the new reminder");
            Assert.Equal(Config.game.PushName, Assert.Single(service.Channels).Id);
            return GameData.getInstance().PushId;
        }

        var first = coldStart();
        clock.Advance(TimeSpan.FromMinutes(5));
        var second = coldStart();

        Assert.NotEqual(first, second);
        Assert.Equal(second, storedPushId());
        // A third service on the same file shows what is on disk: the first reminder is gone and
        // the second is due PushTime seconds after the second start, as the clock has not moved
        // since.
        var pending = Assert.Single(new RecordingNotificationService(state, clock).PendingNotifications);
        Assert.Equal((second, Config.game.PushName, "Play again"), (pending.Id, pending.Channel, pending.Text));
        Assert.Equal(clock.Now.AddSeconds(Config.game.PushTime), pending.FireTime);
    }

    [Fact]
    public void A_reminder_due_while_running_is_shown_once_and_one_due_while_closed_is_dropped_at_the_next_start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tycoon-push-" + Guid.NewGuid().ToString("N"));
        var state = Path.Combine(dir, "notifications.json");
        try
        {
            var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.Zero));
            var running = new RecordingNotificationService(state, clock);
            running.Schedule("c", new LocalNotification("Soon", "now", "icon_0", "icon_1", clock.Now.AddSeconds(10), 1));
            running.Schedule("c", new LocalNotification("Later", "tomorrow", "icon_0", "icon_1", clock.Now.AddDays(1), 1));
            clock.Advance(TimeSpan.FromSeconds(11));
            // At 11 seconds only the 10-second reminder is due. The second Update proves that
            // showing it also removes it.
            running.Update();
            running.Update();
            Assert.Equal([("Soon", "now")], running.Shown);

            clock.Advance(TimeSpan.FromDays(2));
            // By now the one-day reminder has come due with no Update called. The new service
            // drops it while loading: one missed record, and nothing shown even after Update.
            var next = new RecordingNotificationService(state, clock);
            Assert.Empty(next.PendingNotifications);
            Assert.Single(next.Log.Of("notification_missed"));
            next.Update();
            Assert.Empty(next.Shown);

            // Ids keep counting across runs, so a stale stored id never cancels a newer reminder.
            Assert.Equal(3, next.Schedule("c", new LocalNotification("t", "b", "icon_0", "icon_1", clock.Now.AddHours(1), 1)));

            // Unreadable state is replaced as soon as a service is built: the pending list is
            // empty and the counter starts over at 1.
            File.WriteAllText(state, "{ not json");
            Assert.Empty(new RecordingNotificationService(state, clock).PendingNotifications);
            Assert.Equal("{\"NextId\":1,\"Pending\":[]}", File.ReadAllText(state));

            // The file is the general serializer's text of the same state: its escaping, its dates.
            var odd = new RecordingNotificationService(state, clock);
            // Japanese text, angle brackets, quotes, a newline, milliseconds and an offset are
            // what a hand-written serializer gets wrong most easily. The fire time must also lie
            // ahead of the clock, or the reload below would drop the reminder as missed.
            odd.Schedule("c", new LocalNotification("また遊んでね <&>", "\"quoted\"\n", "icon_0", "icon_1", new DateTimeOffset(2026, 3, 4, 5, 6, 7, 890, TimeSpan.FromHours(9)), 1));
            // Property order matters here: NextId, then Pending. One reminder was scheduled after
            // the counter restarted at 1, so NextId is 2.
            Assert.Equal(System.Text.Json.JsonSerializer.Serialize(new { NextId = 2, Pending = odd.PendingNotifications }), File.ReadAllText(state));
            Assert.Equal(odd.PendingNotifications, new RecordingNotificationService(state, clock).PendingNotifications);

            // A state read as it stands is left as it is on disk until something changes it.
            const string kept = "{ \"NextId\": 7, \"Pending\": [] }";
            File.WriteAllText(state, kept);
            var again = new RecordingNotificationService(state, clock);
            Assert.Equal(kept, File.ReadAllText(state));
            Assert.Equal(7, again.Schedule("c", new LocalNotification("t", "b", "icon_0", "icon_1", clock.Now.AddHours(1), 1)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_failing_notification_service_leaves_the_reservation_as_none_and_the_game_going()
    {
        using var game = new PlatformGame();
        GS_PlatformServices.notifications = new ThrowingNotifications();
        // 0 means that nothing was reserved. The flag checked next must stay false, since a
        // channel that failed to register must not count as registered.
        Assert.Equal(0, GS_PushMng.reserveNotification("c", "t", "b", 10));
        Assert.False(GS_PushMng._isInitialized);
        GS_PushMng.deleteNotification(5, "c");
        game.Game.Host.RunFrames(2);
    }

    /// <summary>
    /// Throws from each member, the clock included, so the first call into the service fails
    /// whichever it is.
    /// </summary>
    private sealed class ThrowingNotifications : INotificationService
    {
        public DateTimeOffset Now => throw new InvalidOperationException("no clock");

        public void RegisterChannel(NotificationChannel channel) => throw new InvalidOperationException("no channel");

        public int Schedule(string channelId, LocalNotification notification) => throw new InvalidOperationException("no schedule");

        public void Cancel(int id) => throw new InvalidOperationException("no cancel");

        public void Update() => throw new InvalidOperationException("no update");
    }
}
