/*
 * Drives the booted game's title screen through advertising consent, service start, quitting and
 * the offer to rejoin a stored room. Each test builds its own ScreenGame, with an AdSimulation
 * where the consent case or load time matters, and advances it by running frames until a scene,
 * phase or window is reached. Results are read from the live Title, the shared game data, the
 * simulated service's log and the preferences on disk. SilentStart wraps the simulated service and
 * drops only the start callback, so the title has to give up on its own timer.
 */
using Engine;
using Engine.Headless;
using Game.Tests.Framework;
using Platform.Ads;
using Tycoon;

namespace Game.Tests.Screens;

/// <summary>
/// The tests read process-wide state such as ScreenGame.Title, the manager singletons and
/// PlayerPrefs. Sharing one xUnit collection keeps them from running in parallel with the other
/// classes that name it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TitleTests
{
    /// <summary>
    /// A null answer skips the form steps, and a null npa skips the check of the request's content.
    /// Both error rows expect no load request, so they must keep npa null: requests[0] would fail
    /// on an empty list.
    /// </summary>
    [Theory]
    [InlineData("not-required", null, true, "1")]
    [InlineData("required", "Btn_Consent", true, "0")]
    [InlineData("declined", "Btn_Decline", true, "1")]
    [InlineData("unknown", "Btn_Consent", true, "0")]
    [InlineData("update-error", null, false, null)]
    [InlineData("form-error", null, false, null)]
    public void Every_consent_case_reaches_a_playing_title_and_only_a_ready_service_loads_a_video(string consentCase, string? answer, bool loads, string? npa)
    {
        var sim = AdSimulation.ForCase(consentCase);
        sim.LoadSeconds = 0;
        using var game = new ScreenGame(sim);
        game.Booted.RunUntilScene("Title");
        const string form = "Boot/Consent_Canvas/" + GS_AdsConsent.OBJECT_NAME;
        if (answer != null)
        {
            // The form waits for the player however long it takes; the title waits with it.
            game.Host.RunUntil(() => game.Active(form), 120, "the consent form");
            // Runs one second past the limit on the service's start. The phase must still be
            // CHECK_ATT, which shows that the time spent on an open form does not count towards
            // that limit.
            game.Host.RunSeconds(Title.ADS_INIT_TIMEOUT + 1f);
            Assert.Equal(Title.E_PHASE.CHECK_ATT, ScreenGame.Title.ePhase);
            // Click throws when the scripted tap cannot reach its target, so the exception itself
            // proves that the title takes no tap while the form is up.
            Assert.Throws<ScriptedInputException>(() => game.Host.Click(ScreenGame.TITLE_TAP));
            game.Host.Click(form + "/Panel/" + answer);
        }

        game.RunUntilTitlePlays();
        Assert.False(game.Active(form));
        Assert.Equal(loads, !ScreenGame.Title.bAdsUnavailable);
        Assert.Equal(["game_start"], game.Events);
        // The quoted name is matched in the raw JSON lines, so this counts load requests alone.
        // One is expected when the service is ready, none otherwise.
        var requests = game.Ads.Log.Lines.Where(l => l.Contains("\"load_request\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(loads ? 1 : 0, requests.Count);
        if (npa != null)
        {
            Assert.Contains($"\"npa\":\"{npa}\"", requests[0], StringComparison.Ordinal);
        }

        Assert.Equal(GameDef.BGM_TITLE_A, GS_AudioMng.getInstance().audioBGM?.clip?.name);
        Assert.NotEqual(0, ScreenGame.Data.PushId);
    }

    [Fact]
    public void A_service_that_never_finishes_starting_holds_the_title_for_ten_seconds_then_it_plays_without_videos()
    {
        var sim = new AdSimulation { LoadSeconds = 0 };
        // The wrapper and the test share one simulation, so consent runs as usual and only the
        // report of a finished start is missing.
        using var game = new ScreenGame(sim, new SilentStart(new SimulatedAdService(sim, new global::Platform.Analytics.JsonLineLog(null))));
        game.Booted.RunUntilScene("Title");

        // Taps before the title plays do nothing.
        game.Host.RunUntil(() => ScreenGame.Title.ePhase == Title.E_PHASE.CHECK_ATT, 120, "the wait for the service");
        // Taps a bare screen point instead of a named object, because Click would throw here
        // rather than show that the tap is ignored.
        game.Host.TapAt(new System.Numerics.Vector2(270, 480));
        Assert.Equal(Title.E_PHASE.CHECK_ATT, ScreenGame.Title.ePhase);

        // The count begins once CHECK_ATT is seen. At 60 frames a second the accepted range is 570
        // to 660 frames, or 9.5 to 11 seconds, and the budget of 720 leaves room for a late result
        // to fail on the range instead.
        var frames = game.Host.RunUntil(() => ScreenGame.Title.ePhase == Title.E_PHASE.PLAY, 60 * 12, "the title to give up waiting");
        Assert.InRange(frames, (int)(60 * 9.5f), 60 * 11);
        Assert.True(ScreenGame.Title.bAdsUnavailable);
        Assert.False(GS_Ads.getInstance().isLoad_Reward(0));

        game.Host.Click(ScreenGame.TITLE_TAP);
        game.Booted.RunUntilScene("Home");
    }

    [Fact]
    public void The_back_key_asks_before_quitting_and_quitting_leaves_the_settings_on_disk()
    {
        using var game = new ScreenGame();
        game.RunUntilTitlePlays();

        game.Host.PressBack();
        game.RunUntilWindow(Title.WIN_SHUT_DOWN);
        // The right button declines: the window closes, the application keeps running and the
        // title stays in PLAY, so the back key can ask again below.
        game.Host.Click(ScreenGame.WINDOWS + Title.WIN_SHUT_DOWN + "/Button/RightButton");
        game.RunUntilNoWindow();
        Assert.False(Application.isQuitting);
        Assert.Equal(Title.E_PHASE.PLAY, ScreenGame.Title.ePhase);

        game.Host.PressBack();
        game.RunUntilWindow(Title.WIN_SHUT_DOWN);
        // Changes a setting while the question is already open, so the name found on disk
        // afterwards was written between here and the end of the quit.
        ScreenGame.Data.setPlayerPrefs(GameData.E_PREFS.USER_NAME, "Quitter");
        game.Host.Click(ScreenGame.WINDOWS + Title.WIN_SHUT_DOWN + "/Button/LeftButton");
        Assert.True(Application.isQuitting);

        var file = Path.Combine(InternalDataPath.getInternalDataPath(), GS_PlayerPrefs.FILE_NAME);
        Assert.Contains("Quitter", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void A_stored_room_is_offered_again_and_giving_up_forgets_it_on_disk_so_the_next_tap_goes_home()
    {
        using var game = new ScreenGame();
        // The room is stored before the title plays, so the first tap finds it and opens the offer
        // instead of going home.
        Engine.Storage.PlayerPrefs.SetInt("BLT_USERID", 2);
        Engine.Storage.PlayerPrefs.SetString("BLT_SERVERID", "1234");
        game.RunUntilTitlePlays();

        game.Host.Click(ScreenGame.TITLE_TAP);
        game.RunUntilWindow(Title.WIN_RECONNECT_CLIENT);
        Assert.Equal(Title.E_PHASE.PLAY, ScreenGame.Title.ePhase);

        // Taps on the title under the window do nothing.
        Assert.Throws<ScriptedInputException>(() => game.Host.Click(ScreenGame.TITLE_TAP));

        game.Host.Click(ScreenGame.WINDOWS + Title.WIN_RECONNECT_CLIENT + "/Button/LeftButton");
        game.RunUntilNoWindow();
        Assert.Equal(0, ScreenGame.Data.BltUserId);
        // Reopening the preferences from disk makes the next read show what was really saved. The
        // default of -1 tells a stored 0 apart from a key that is missing.
        Engine.Storage.PlayerPrefs.Open(Path.Combine(InternalDataPath.getInternalDataPath(), GS_PlayerPrefs.FILE_NAME));
        Assert.Equal(0, Engine.Storage.PlayerPrefs.GetInt("BLT_USERID", -1));

        game.Host.Click(ScreenGame.TITLE_TAP);
        game.Booted.RunUntilScene("Home");
    }

    /// <summary>An advertising service whose start never reports back.</summary>
    private sealed class SilentStart(SimulatedAdService inner) : IAdService
    {
        public ConsentStatus ConsentStatus => inner.ConsentStatus;

        public bool CanRequestAds => inner.CanRequestAds;

        public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onDone) => inner.RequestConsentInfoUpdate(tagForUnderAgeOfConsent, onDone);

        public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed) => inner.LoadAndShowConsentFormIfRequired(onDismissed);

        public void LoadConsentForm(Action<string?> onLoaded) => inner.LoadConsentForm(onLoaded);

        public void ShowConsentForm(Action<string?> onDismissed) => inner.ShowConsentForm(onDismissed);

        /// <summary>
        /// Never calls onInitialized, which leaves the caller waiting until its own time limit runs
        /// out.
        /// </summary>
        public void Initialize(Action onInitialized)
        {
        }

        public void SetHasUserConsent(bool consent) => inner.SetHasUserConsent(consent);

        public void SetConsentMetaData(string key, bool consent) => inner.SetConsentMetaData(key, consent);

        public void SetGdprStatus(bool consent, string consentTextVersion) => inner.SetGdprStatus(consent, consentTextVersion);

        public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, string?> onLoaded) => inner.LoadRewarded(unitId, request, onLoaded);

        /// <summary>
        /// Still forwarded, so that whatever the inner service does over time goes on while its
        /// start stays unreported.
        /// </summary>
        public void Update(float deltaTime) => inner.Update(deltaTime);
    }
}
