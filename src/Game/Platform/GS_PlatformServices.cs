using Platform.Ads;
using Platform.Analytics;
using Platform.Apps;
using Platform.Notifications;
using Platform.Share;
using Platform.Vibration;

namespace Tycoon;

/// <summary>
/// The phone services the game talks to. The App puts the desktop stand-ins here before the boot
/// scene loads; until then (and in tests) the recording ones stand in, so a bare boot touches nothing
/// outside the process.
/// </summary>
public static class GS_PlatformServices
{
    public static IAdService ads = new RecordingAdService();
    public static IAnalyticsService analytics = new RecordingAnalyticsService();
    public static IShareSheet share = new RecordingShareSheet();
    public static IAppLauncher apps = new RecordingAppLauncher(new UrlPolicy([]));
    public static INotificationService notifications = new RecordingNotificationService();
    public static IVibrator vibrator = new RecordingVibrator();

    /// <summary>Fresh recording services (the test reset point).</summary>
    public static void useRecording()
    {
        ads = new RecordingAdService();
        analytics = new RecordingAnalyticsService();
        share = new RecordingShareSheet();
        apps = new RecordingAppLauncher(new UrlPolicy([]));
        notifications = new RecordingNotificationService();
        vibrator = new RecordingVibrator();
    }

    /// <summary>
    /// The desktop stand-ins, each keeping its record in the data folder. appSchemes are the URL schemes
    /// of other apps this desktop is known to handle (none by default: the store page opens instead).
    /// </summary>
    public static void useDesktop(string dataDir, Func<DateTimeOffset> clock, AdSimulation simulation, IEnumerable<string> appSchemes)
    {
        var services = new JsonLineLog(Path.Combine(dataDir, "services.jsonl"));
        ads = new SimulatedAdService(simulation, new JsonLineLog(Path.Combine(dataDir, "ads.jsonl"))) { PlayedOnScreen = true };
        analytics = new LocalAnalyticsService(Path.Combine(dataDir, "analytics.jsonl"), clock);
        share = new DesktopShareSheet(Path.Combine(dataDir, "Shared"), services);
        apps = new DesktopAppLauncher(new UrlPolicy(appSchemes), services);
        notifications = new LocalNotificationService(Path.Combine(dataDir, "notifications.json"), services, clock);
        vibrator = new RecordingVibrator(services);
    }

    // A service that fails every frame is logged once, not sixty times a second.
    private static readonly HashSet<string> reportedUpdates = [];

    /// <summary>Once a frame: the services' own timers and callbacks. A service that fails is skipped this frame.</summary>
    public static void update(float deltaTime)
    {
        updateOne("advertising", () => ads.Update(deltaTime));
        updateOne("notifications", notifications.Update);
    }

    private static void updateOne(string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            if (reportedUpdates.Add(what))
            {
                Engine.EngineLog.Error($"{what} failed in its frame (further failures not logged): {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    /// <summary>Runs a platform call; a failure is logged and reported as false so the caller treats it as done or skipped.</summary>
    public static bool guard(string what, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception ex)
        {
            Engine.EngineLog.Error($"{what} failed: {ex.GetType().Name}: {ex.Message}");
            return false;
        }
    }
}
