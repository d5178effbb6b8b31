using Platform.Analytics;

namespace Platform.Ads;

/// <summary>
/// The desktop advertising service: no network, no window. Consent answers come from
/// <see cref="AdSimulation"/>; a rewarded video is a timer that ends with its reward and its close.
/// Everything it does goes to its record (ads.jsonl in the data folder on a desktop).
/// </summary>
public class SimulatedAdService(AdSimulation simulation, JsonLineLog log) : IAdService
{
    private readonly List<(float Left, Action Work)> mTimers = [];
    private bool mUpdating;

    public AdSimulation Simulation { get; } = simulation;

    public JsonLineLog Log { get; } = log;

    public ConsentStatus ConsentStatus => Simulation.Status;

    public bool CanRequestAds => Simulation.Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <summary>
    /// The video and the consent form are on the game's screen, which ends them: the video by the
    /// player's close button or the end of its countdown, the form by the player's answer. Off, the
    /// video is a bare timer and the form answers as the simulation says.
    /// </summary>
    public bool PlayedOnScreen { get; set; }

    /// <summary>The video being shown now, if any.</summary>
    public SimulatedRewardedAd? Showing { get; internal set; }

    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onDone)
    {
        Log.Write("consent_update", ("underAge", tagForUnderAgeOfConsent), ("error", Simulation.UpdateError));
        After(0, () => onDone(Simulation.UpdateError));
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed)
    {
        if (Simulation.Status is ConsentStatus.Required or ConsentStatus.Unknown && Simulation.FormError == null)
        {
            if (PlayedOnScreen)
            {
                holdForm("consent_form", onDismissed);
                return;
            }

            answerForm();
        }

        Log.Write("consent_form", ("status", Simulation.Status.ToString()), ("error", Simulation.FormError));
        After(0, () => onDismissed(Simulation.FormError));
    }

    /// <summary>A consent form waiting on the game's screen for the player's answer, if any.</summary>
    public bool IsFormShowing => mPendingForm != null;

    /// <summary>The player answered the form on the screen: consent (obtained) or not (still required).</summary>
    public void AnswerForm(bool consent)
    {
        if (mPendingForm is not { } pending)
        {
            return;
        }

        mPendingForm = null;
        Simulation.Status = consent ? ConsentStatus.Obtained : ConsentStatus.Required;
        Log.Write(pending.Kind, ("status", Simulation.Status.ToString()), ("error", null));
        After(0, () => pending.OnDismissed(null));
    }

    private (string Kind, Action<string?> OnDismissed)? mPendingForm;

    private void holdForm(string kind, Action<string?> onDismissed)
    {
        if (mPendingForm != null)
        {
            Log.Write(kind + "_refused", ("reason", "a form is already showing"));
            After(0, () => onDismissed("a consent form is already showing"));
            return;
        }

        mPendingForm = (kind, onDismissed);
    }

    public void LoadConsentForm(Action<string?> onLoaded)
    {
        Log.Write("consent_form_load", ("error", Simulation.FormError));
        After(0, () => onLoaded(Simulation.FormError));
    }

    public void ShowConsentForm(Action<string?> onDismissed)
    {
        if (Simulation.FormError == null && PlayedOnScreen)
        {
            holdForm("consent_form_show", onDismissed);
            return;
        }

        if (Simulation.FormError == null)
        {
            answerForm();
        }

        Log.Write("consent_form_show", ("status", Simulation.Status.ToString()), ("error", Simulation.FormError));
        After(0, () => onDismissed(Simulation.FormError));
    }

    public void Initialize(Action onInitialized)
    {
        Log.Write("initialize");
        After(0, onInitialized);
    }

    public void SetHasUserConsent(bool consent) => Log.Write("mediation_has_user_consent", ("value", consent));

    public void SetConsentMetaData(string key, bool consent) => Log.Write("mediation_meta_data", ("key", key), ("value", consent));

    public void SetGdprStatus(bool consent, string consentTextVersion) =>
        Log.Write("mediation_gdpr_status", ("value", consent), ("version", consentTextVersion));

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, string?> onLoaded)
    {
        request.Extras.TryGetValue("npa", out var npa);
        Log.Write("load_request", ("npa", npa));
        var result = Simulation.LoadResult;
        After(Simulation.LoadSeconds, () =>
        {
            Log.Write("load_result", ("result", result.ToString()));
            switch (result)
            {
                case AdLoadResult.Fill:
                    onLoaded(new SimulatedRewardedAd(this), null);
                    break;
                case AdLoadResult.NoFill:
                    onLoaded(null, null);
                    break;
                default:
                    onLoaded(null, "simulated load error");
                    break;
            }
        });
    }

    public void Update(float deltaTime)
    {
        if (mUpdating)
        {
            return;
        }

        mUpdating = true;
        try
        {
            // Only the timers that were due before this frame run; one they add waits for the next frame.
            var due = new List<Action>();
            for (var i = 0; i < mTimers.Count; i++)
            {
                var (left, work) = mTimers[i];
                left -= deltaTime;
                if (left <= 0)
                {
                    due.Add(work);
                    mTimers.RemoveAt(i--);
                }
                else
                {
                    mTimers[i] = (left, work);
                }
            }

            foreach (var work in due)
            {
                work();
            }
        }
        finally
        {
            mUpdating = false;
        }
    }

    /// <summary>Runs work once the given seconds have passed, and never before the next update.</summary>
    internal void After(float seconds, Action work) => mTimers.Add((Math.Max(seconds, 0f), work));

    /// <summary>Starts the video's timer; a subclass may hold it for a script to end.</summary>
    protected internal virtual void OnShow(SimulatedRewardedAd ad)
    {
        if (!PlayedOnScreen)
        {
            After(Simulation.VideoSeconds, () => ad.PlayToTheEnd());
        }
    }

    private void answerForm() =>
        Simulation.Status = Simulation.FormAnswerConsent ? ConsentStatus.Obtained : ConsentStatus.Required;
}
