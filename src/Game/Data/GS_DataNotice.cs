namespace Tycoon;

/// <summary>
/// What the player is told about their data folder: a damaged settings file kept aside, and data
/// that cannot be written (progress not saved). Each is told once per data folder, as a banner in
/// the player's language, as soon as the banner layer stands; until then it waits.
/// </summary>
public static class GS_DataNotice
{
    public enum E_NOTICE
    {
        SETTINGS_KEPT_ASIDE = 0,
        NOT_SAVED = 1,
    }

    public const string TEXT_SETTINGS_KEPT_ASIDE_JP = "設定データが壊れていたため別名で保管し、初期設定で始めます。";
    public const string TEXT_SETTINGS_KEPT_ASIDE_EN = "The damaged settings were kept aside; the game starts from the defaults.";
    public const string TEXT_NOT_SAVED_JP = "データを保存できません。進行状況は保存されていません。";
    public const string TEXT_NOT_SAVED_EN = "Your data cannot be saved: progress is not being saved.";

    private static readonly HashSet<E_NOTICE> told = [];
    private static readonly List<E_NOTICE> waiting = [];
    private static bool bShowing;

    /// <summary>A new data folder: nothing told yet, and nothing shown until the banner layer stands again.</summary>
    public static void reset()
    {
        told.Clear();
        waiting.Clear();
        bShowing = false;
    }

    public static bool isTold(E_NOTICE notice) => told.Contains(notice);

    public static void report(E_NOTICE notice)
    {
        if (told.Add(notice))
        {
            waiting.Add(notice);
            flush();
        }
    }

    /// <summary>The banner layer stands: what waited is shown, and later notices at once.</summary>
    public static void showPending()
    {
        bShowing = true;
        flush();
    }

    public static string getText(E_NOTICE notice)
    {
        var jp = GameMaster.getLanguage() == SystemLanguage.Japanese;
        return notice switch
        {
            E_NOTICE.SETTINGS_KEPT_ASIDE => jp ? TEXT_SETTINGS_KEPT_ASIDE_JP : TEXT_SETTINGS_KEPT_ASIDE_EN,
            _ => jp ? TEXT_NOT_SAVED_JP : TEXT_NOT_SAVED_EN,
        };
    }

    private static void flush()
    {
        var banner = bShowing ? GS_BannerMng.getInstance() : null;
        if (banner == null)
        {
            return;
        }

        foreach (var notice in waiting)
        {
            banner.entry(getText(notice), "");
        }

        waiting.Clear();
    }
}
