/*
 * Runs advertising start-up as a chain of service callbacks: init clears the state, then the
 * consent update, consent form, status read and service start each begin once the step before has
 * succeeded. The chain ends with Is_Init set, or in endChain when a step throws or reports an
 * error. IS_PRIVACY_AGREE is the shared consent answer: the chain, setup and requestGdprMessage
 * write it, and createAdRequest reads it at each load. The video calls pass to the single
 * GS_AdsReward slot.
 */
using Engine;
using Platform.Ads;

namespace Tycoon;

/// <summary>
/// The one contact with the advertising service: the start-up consent chain, the consent form of the
/// options window, and the rewarded-video slot whose outcome reaches the screens through
/// <see cref="IS_REWARD_GET"/> and <see cref="IS_REWARD_CLOSE"/>, which they poll once a frame.
/// </summary>
public class GS_Ads : Singleton<GS_Ads>
{
    public delegate void OnRewarded();

    public delegate void OnAdClosed();

    public const string CONSENT_META_KEY = "gdpr.consent";
    public const string CONSENT_TEXT_VERSION = "v1.0.0";

    /// <summary>
    /// Set by the callbacks that GS_AdsScreen.startReward passes to drawReward; pollReward clears
    /// each flag as it handles it, so one reward is granted once.
    /// </summary>
    public bool IS_REWARD_GET;
    public bool IS_REWARD_CLOSE;
    public bool Is_Init;
    public bool IS_PRIVACY_AGREE;

    /// <summary>True once the start-up chain has ended in an error: <see cref="Is_Init"/> will stay false, and the title goes on without videos.</summary>
    public bool Is_InitFailed;

    public GS_AdsReward reward = new();
    public string sUnitId_Reward = "";

    public static bool IS_ATT_AUTHORIZED => true;

    /// <summary>
    /// Looked up at each use, so a service put in place by useDesktop or useRecording takes effect
    /// at once.
    /// </summary>
    private static IAdService service => GS_PlatformServices.ads;

    public void init(string sAppId, string[] sUnitIds)
    {
        // The app id belongs to the service's own configuration; it and the unit id stay out of the logs.
        _ = sAppId;
        IS_PRIVACY_AGREE = false;
        sUnitId_Reward = sUnitIds.Length > 0 ? sUnitIds[0] : "";
        reward = new GS_AdsReward();
        Is_Init = false;
        Is_InitFailed = false;
        // The pump gives the service its frames, so it is made before the chain starts waiting for
        // callbacks; a living pump is reused when init runs again.
        GS_PlatformPump.ensure(GameMain.hasInstance() ? GameMain.getInstance().boot : null);
        initialGdprMessage();
    }

    /// <summary>
    /// The flag is stored before the guarded calls, so it holds the new answer even if the service
    /// throws; a throw also skips the calls after it.
    /// </summary>
    public void setup(bool bPrivacy)
    {
        IS_PRIVACY_AGREE = bPrivacy;
        GS_PlatformServices.guard("mediation consent", () =>
        {
            service.SetHasUserConsent(bPrivacy);
            service.SetConsentMetaData(CONSENT_META_KEY, bPrivacy);
            service.SetGdprStatus(bPrivacy, CONSENT_TEXT_VERSION);
        });
    }

    public AdRequest createAdRequest()
    {
        var request = new AdRequest();
        request.Extras["npa"] = IS_PRIVACY_AGREE ? "0" : "1";
        return request;
    }

    /// <summary>
    /// Unknown stands when the status cannot be read, so a failure counts as required. Obtained
    /// also gives true; only NotRequired gives false.
    /// </summary>
    public bool isConsentRequired()
    {
        var status = ConsentStatus.Unknown;
        GS_PlatformServices.guard("consent status", () => status = service.ConsentStatus);
        return status != ConsentStatus.NotRequired;
    }

    /// <summary>
    /// A true result means the form ended without error and the status was read, not that consent
    /// was given: after a refusal the caller gets true while IS_PRIVACY_AGREE is false. On the
    /// failure paths the earlier answer stays.
    /// </summary>
    public void requestGdprMessage(Action<bool>? actResult)
    {
        var started = GS_PlatformServices.guard("consent form", () => service.LoadConsentForm(loadError =>
        {
            if (loadError != null)
            {
                EngineLog.Warn("consent form did not load: " + loadError);
                actResult?.Invoke(false);
                return;
            }

            var shown = GS_PlatformServices.guard("consent form", () => service.ShowConsentForm(showError =>
            {
                if (showError != null)
                {
                    EngineLog.Warn("consent form ended with an error: " + showError);
                    actResult?.Invoke(false);
                    return;
                }

                var status = ConsentStatus.Unknown;
                if (!GS_PlatformServices.guard("consent status", () => status = service.ConsentStatus))
                {
                    actResult?.Invoke(false);
                    return;
                }

                IS_PRIVACY_AGREE = status == ConsentStatus.Obtained;
                actResult?.Invoke(true);
            }));
            if (!shown)
            {
                actResult?.Invoke(false);
            }
        }));
        if (!started)
        {
            actResult?.Invoke(false);
        }
    }

    public static int GetTrackingAuthorizationStatus() => 1;

    public static void RequestTrackingAuthorization(Action<int>? onComplete) => onComplete?.Invoke(0);

    public void LoadAll(List<int>? listIdx) => reward.generate();

    public void loadReward(List<int>? listIdx) => reward.generate();

    public bool isLoad_Reward(int nIdx) => reward.isLoad(nIdx);

    /// <summary>
    /// There is one slot, so nIdx selects nothing. False means no video started.
    /// </summary>
    public bool drawReward(int nIdx, OnRewarded? onRewarded, OnAdClosed? onAdClosed) =>
        reward.isLoad(nIdx) && reward.draw(nIdx, onRewarded, onAdClosed);

    public void cleanReward(List<int>? listIdx) => reward.clean();

    /// <summary>Leaves the rewarded slot as it is: a video loaded earlier stays ready.</summary>
    public void cleanAll()
    {
    }

    private void initialGdprMessage()
    {
        IS_PRIVACY_AGREE = false;
        if (!GS_PlatformServices.guard("consent update", () => service.RequestConsentInfoUpdate(false, _onConsentInfoUpdated)))
        {
            endChain("the consent update could not start");
        }
    }

    private void _onConsentInfoUpdated(string? error)
    {
        if (error != null)
        {
            endChain("consent update: " + error);
            return;
        }

        if (!GS_PlatformServices.guard("consent form", () => service.LoadAndShowConsentFormIfRequired(_onConsentFormDismissed)))
        {
            endChain("the consent form could not start");
        }
    }

    private void _onConsentFormDismissed(string? formError)
    {
        if (formError != null)
        {
            endChain("consent form: " + formError);
            return;
        }

        // Consent counts only when ads may be requested and the status is Obtained. With
        // NotRequired the flag stays false, so requests carry "1" in "npa", yet the chain goes on.
        var read = GS_PlatformServices.guard("consent status", () =>
        {
            if (service.CanRequestAds)
            {
                IS_PRIVACY_AGREE = service.ConsentStatus == ConsentStatus.Obtained;
            }
        });
        if (!read)
        {
            endChain("the consent status could not be read");
            return;
        }

        requestAttMessage();
    }

    // No tracking permission is asked on this platform: the granted status goes straight on.
    private void requestAttMessage() => _onRequestAtt(1);

    private void _onRequestAtt(int status)
    {
        if (!GS_PlatformServices.guard("advertising start", () => service.Initialize(_onInitialized)))
        {
            endChain("the advertising service could not start");
        }
    }

    private void _onInitialized()
    {
        // Consent is passed on before Is_Init is raised, so code that waits for Is_Init does not
        // load ahead of it. A service failure inside setup is only logged, and Is_Init still
        // becomes true.
        setup(IS_PRIVACY_AGREE);
        Is_Init = true;
    }

    /// <summary>
    /// Nothing retries from here: Is_InitFailed stays true until init runs again.
    /// </summary>
    private void endChain(string why)
    {
        EngineLog.Error("advertising consent chain ended: " + why);
        Is_InitFailed = true;
    }
}
