using Engine;

namespace Tycoon;

/// <summary>
/// Forwards the game's few events to the analytics service. Only the kinds below send anything; each
/// takes its fields from the argument list by position. No event carries anything personal.
/// </summary>
public static class GS_Analytics
{
    public enum E_DEFAULT
    {
        SCREEN_VISIT = 0,
        CUTSCENE_START = 1,
        CUTSCENE_SKIP = 2,
        GAME_START = 3,
        GAME_OVER = 4,
        LEVEL_START = 5,
        LEVEL_COMPLETE = 6,
        LEVEL_FAIL = 7,
        LEVEL_QUIT = 8,
        LEVEL_SKIP = 9,
        LEVEL_UP = 10,
        ACHIEVEMENT_UNLOCKED = 11,
        STORE_OPENED = 12,
        STORE_ITEM_CLICK = 13,
        ITEM_ACQUIRED = 15,
        ITEM_SPENT = 16,
        AD_OFFER = 17,
        AD_START = 18,
        AD_COMPLETE = 19,
        AD_SKIP = 20,
        POST_AD_ACTION = 21,
    }

    /// <summary>The network value that stands for our (simulated) advertising service.</summary>
    public const string AD_NETWORK = "simulated";

    public static void sendEvent(E_DEFAULT eEvent, object[]? obj)
    {
        obj ??= [];
        (string Name, (string, object?)[] Fields)? ev;
        try
        {
            ev = eEvent switch
            {
                E_DEFAULT.GAME_START => ("game_start", []),
                E_DEFAULT.GAME_OVER => ("game_over", [("name", (string)obj[0])]),
                E_DEFAULT.LEVEL_START => ("level_start", level(obj)),
                E_DEFAULT.LEVEL_COMPLETE => ("level_complete", level(obj)),
                E_DEFAULT.LEVEL_QUIT => ("level_quit", level(obj)),
                E_DEFAULT.ACHIEVEMENT_UNLOCKED => ("achievement_unlocked", [("id", (string)obj[0])]),
                E_DEFAULT.AD_START => ("ad_start", ad(obj)),
                E_DEFAULT.AD_COMPLETE => ("ad_complete", ad(obj)),
                _ => null,
            };
        }
        catch (Exception ex) when (ex is IndexOutOfRangeException or InvalidCastException or NullReferenceException)
        {
            // A caller's mistake must not stop the game: the event is dropped with a line saying why.
            EngineLog.Warn($"analytics event {eEvent} dropped: its arguments do not fit ({ex.GetType().Name})");
            return;
        }

        if (ev is { } e)
        {
            GS_PlatformServices.guard("analytics", () => GS_PlatformServices.analytics.Send(e.Name, e.Fields));
        }
    }

    private static (string, object?)[] level(object[] obj) => [("name", (string)obj[0]), ("index", (int)obj[1])];

    private static (string, object?)[] ad(object[] obj) => [("rewarded", (bool)obj[0]), ("placement", (string)obj[1]), ("network", AD_NETWORK)];
}
