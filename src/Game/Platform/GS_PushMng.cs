using System.Collections;
using Engine;
using Platform.Notifications;

namespace Tycoon;

/// <summary>
/// The one local notification that reminds the player to come back. The channel is registered once
/// until a cancel; every platform failure is logged and leaves the game going (a failed reservation
/// gives the id 0, "none").
/// </summary>
public static class GS_PushMng
{
    public const string CHANNEL_NAME = "Default ChannelName";
    public const string CHANNEL_DESCRIPTION = "Channel Description";
    public const int IMPORTANCE_HIGH = 4;
    public const int VISIBILITY_PRIVATE = 0;
    public const string SMALL_ICON = "icon_0";
    public const string LARGE_ICON = "icon_1";

    public static bool _isInitialized;

    public static int reserveNotification(string sChannel, string title, string body, int afterSec)
    {
        _register(sChannel);
        var id = 0;
        GS_PlatformServices.guard("notification reserve", () =>
        {
            var service = GS_PlatformServices.notifications;
            var fire = service.Now.AddSeconds(Math.Max(afterSec, 0));
            id = service.Schedule(sChannel, new LocalNotification(title, body, SMALL_ICON, LARGE_ICON, fire, 1));
        });
        return id;
    }

    public static void deleteNotification(int nId, string sChannel)
    {
        _ = sChannel;
        GS_PlatformServices.guard("notification cancel", () => GS_PlatformServices.notifications.Cancel(nId));
        _isInitialized = false;
    }

    public static void _register(string sChannel)
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = GS_PlatformServices.guard("notification channel", () =>
            GS_PlatformServices.notifications.RegisterChannel(new NotificationChannel(sChannel, CHANNEL_NAME, CHANNEL_DESCRIPTION, IMPORTANCE_HIGH, VISIBILITY_PRIVATE)));
    }

    /// <summary>
    /// The title screen's re-arm at a cold start: the stored reminder goes, a frame later a new one is
    /// set on the configured channel and delay, and its id is stored for the next start.
    /// </summary>
    public static IEnumerator rearmReminder(string title, string body)
    {
        var data = GameData.getInstance();
        var channel = Config.game.PushName;
        deleteNotification(data.PushId, channel);
        yield return null;
        data.PushId = reserveNotification(channel, title, body, Config.game.PushTime);
        data.setPlayerPrefs(GameData.E_PREFS.PUSH_ID, data.PushId);
        EngineLog.Info("reminder re-armed");
    }

    /// <summary>The test reset point.</summary>
    public static void reset() => _isInitialized = false;
}
