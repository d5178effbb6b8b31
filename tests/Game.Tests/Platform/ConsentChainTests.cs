/*
 * Exercises the start-up consent chain by booting a game on a scripted advertising service, then
 * reading the end state of GS_Ads and the calls the service logged. PlatformGame runs the chain to
 * success or failure in its constructor, so most tests only choose a script and assert. The
 * options form test changes the script after boot, and the last test swaps in a service that
 * throws and starts the chain again by hand.
 */
using Game.Tests.Framework;
using Platform.Ads;
using Tycoon;

namespace Game.Tests.Platform;

[Collection(GameCollection.Name)]
public sealed class ConsentChainTests
{
    /// <summary>
    /// An error in either step ends in failure without agreement. NotRequired starts the networks
    /// but leaves agreement false even though the scripted answer is true, while Obtained agrees
    /// although its answer is false, so the form answer counts only for Required and Unknown.
    /// </summary>
    public static TheoryData<ConsentStatus, bool, string?, string?, bool, bool, bool> Matrix => new()
    {
        // status at start, user's form answer, update error, form error → Is_Init, IS_PRIVACY_AGREE, isConsentRequired
        { ConsentStatus.NotRequired, true, null, null, true, false, false },
        { ConsentStatus.Required, true, null, null, true, true, true },
        { ConsentStatus.Required, false, null, null, true, false, true },
        { ConsentStatus.Unknown, true, null, null, true, true, true },
        { ConsentStatus.Obtained, false, null, null, true, true, true },
        { ConsentStatus.NotRequired, true, "offline", null, false, false, false },
        { ConsentStatus.Required, true, null, "form broke", false, false, true },
    };

    [Theory]
    [MemberData(nameof(Matrix))]
    public void The_start_up_chain_sets_up_the_networks_and_the_requests_from_the_consent_answer(
        ConsentStatus status, bool answer, string? updateError, string? formError, bool init, bool agree, bool required)
    {
        using var game = new PlatformGame(new AdSimulation { Status = status, FormAnswerConsent = answer, UpdateError = updateError, FormError = formError, LoadSeconds = 0 });
        var ads = PlatformGame.AdsMng;

        Assert.Equal(init, ads.Is_Init);
        Assert.Equal(!init, ads.Is_InitFailed);
        Assert.Equal(agree, ads.IS_PRIVACY_AGREE);
        Assert.Equal(required, ads.isConsentRequired());

        var log = game.Ads.Log;
        if (!init)
        {
            // A failed chain must stop before the networks: neither the service start nor a
            // mediation call may be on record.
            Assert.DoesNotContain("initialize", log.Kinds());
            Assert.DoesNotContain(log.Kinds(), k => k.StartsWith("mediation", StringComparison.Ordinal));
            return;
        }

        // The three networks hear the same answer, in their fixed order, after the service started.
        var tail = log.Kinds().SkipWhile(k => k != "initialize").Skip(1).Take(3);
        Assert.Equal(["mediation_has_user_consent", "mediation_meta_data", "mediation_gdpr_status"], tail);
        // Compares raw line text, so the bool is spelled in lower case as JSON writes it; C# would
        // print True.
        Assert.All(log.Lines.Where(l => l.Contains("mediation", StringComparison.Ordinal)), l => Assert.Contains($"\"value\":{(agree ? "true" : "false")}", l, StringComparison.Ordinal));
        Assert.Equal("gdpr.consent", log.Of("mediation_meta_data")[0].GetProperty("key").GetString());
        Assert.Equal("v1.0.0", log.Of("mediation_gdpr_status")[0].GetProperty("version").GetString());

        ads.LoadAll(null);
        // npa is a string and the inverse of agreement: "0" with consent, "1" when it was refused
        // or not required. The last record is read because start-up may have logged load requests
        // of its own.
        Assert.Equal(agree ? "0" : "1", log.Of("load_request")[^1].GetProperty("npa").GetString());
    }

    [Fact]
    public void The_chain_ends_on_the_service_start_even_across_scene_frames_and_never_turns_back()
    {
        using var game = new PlatformGame(new AdSimulation { Status = ConsentStatus.Required, LoadSeconds = 0 });
        Assert.True(PlatformGame.AdsMng.Is_Init);
        var pump = Engine.EngineObject.FindObjectOfType<GS_PlatformPump>();
        Assert.NotNull(pump);
        // The pump must be a direct child of the boot object, not part of a scene.
        Assert.Same(BootedGame.Main.boot!.transform, pump!.transform.parent);

        game.Game.Host.RunFrames(30);
        Assert.True(PlatformGame.AdsMng.Is_Init);
    }

    /// <summary>
    /// Rows give the form error, the new answer, the reported result and the agreement afterwards.
    /// The game boots with agreement true, so in the last row true is the old answer surviving: the
    /// form fails and the new false is not applied.
    /// </summary>
    [Theory]
    [InlineData(null, true, true, true)]
    [InlineData(null, false, true, false)]
    [InlineData("no form", false, false, true)]
    public void The_options_form_reports_its_outcome_and_keeps_the_old_answer_on_an_error(string? formError, bool answer, bool result, bool agreeAfter)
    {
        using var game = new PlatformGame(new AdSimulation { Status = ConsentStatus.Required, FormAnswerConsent = true, LoadSeconds = 0 });
        Assert.True(PlatformGame.AdsMng.IS_PRIVACY_AGREE);
        game.Ads.Simulation.FormAnswerConsent = answer;
        game.Ads.Simulation.FormError = formError;

        var results = new List<bool>();
        PlatformGame.AdsMng.requestGdprMessage(results.Add);
        // The callback must not run inside the call; it arrives during the five frames that
        // follow.
        Assert.Empty(results);
        game.Game.Host.RunFrames(5);

        Assert.Equal([result], results);
        Assert.Equal(agreeAfter, PlatformGame.AdsMng.IS_PRIVACY_AGREE);
    }

    /// <summary>
    /// An unlisted name such as no-such-case ends as null does, started but without agreement. The
    /// name "unknown" is different: it is a listed case, and it ends with agreement.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData("Required", true, true)]
    [InlineData("declined", true, false)]
    [InlineData("unknown", true, true)]
    [InlineData("update-error", false, false)]
    [InlineData("form-error", false, false)]
    [InlineData("no-such-case", true, false)]
    public void The_desktop_consent_cases_act_out_their_outcome(string? name, bool init, bool agree)
    {
        var sim = AdSimulation.ForCase(name);
        sim.LoadSeconds = 0;
        using var game = new PlatformGame(sim);
        Assert.Equal((init, agree), (PlatformGame.AdsMng.Is_Init, PlatformGame.AdsMng.IS_PRIVACY_AGREE));
    }

    [Fact]
    public void An_advertising_service_that_throws_ends_the_chain_as_failed_and_every_video_call_as_not_done()
    {
        using var game = new PlatformGame();
        // Swapped in after the boot, so init has to be called again, and its failure must replace
        // the state that the first chain left.
        GS_PlatformServices.ads = new ThrowingAds();
        var ads = PlatformGame.AdsMng;
        ads.init("app", ["unit"]);
        game.Game.Host.RunFrames(3);

        Assert.False(ads.Is_Init);
        Assert.True(ads.Is_InitFailed);
        Assert.True(ads.isConsentRequired());
        // These two calls return nothing to check; getting past them shows that the exception does
        // not reach the caller.
        ads.setup(true);
        ads.LoadAll(null);
        Assert.False(ads.drawReward(0, null, null));
        var results = new List<bool>();
        ads.requestGdprMessage(results.Add);
        // Here the answer is false and comes at once, with no frame run in between, unlike the
        // working form.
        Assert.Equal([false], results);
    }

    /// <summary>
    /// Throws from each member, properties included, so it does not matter which one the chain
    /// touches first. The helper returns the exception instead of throwing it, which lets every
    /// member be a plain throw expression whatever its return type.
    /// </summary>
    private sealed class ThrowingAds : IAdService
    {
        public ConsentStatus ConsentStatus => throw fail();

        public bool CanRequestAds => throw fail();

        public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onDone) => throw fail();

        public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed) => throw fail();

        public void LoadConsentForm(Action<string?> onLoaded) => throw fail();

        public void ShowConsentForm(Action<string?> onDismissed) => throw fail();

        public void Initialize(Action onInitialized) => throw fail();

        public void SetHasUserConsent(bool consent) => throw fail();

        public void SetConsentMetaData(string key, bool consent) => throw fail();

        public void SetGdprStatus(bool consent, string consentTextVersion) => throw fail();

        public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, string?> onLoaded) => throw fail();

        public void Update(float deltaTime) => throw fail();

        private static InvalidOperationException fail() => new("no advertising here");
    }
}
