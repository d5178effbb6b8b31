namespace Platform.Ads;

/// <summary>The answers the simulated advertising service gives: a developer setting on a desktop, a script in tests.</summary>
public sealed class AdSimulation
{
    public ConsentStatus Status { get; set; } = ConsentStatus.NotRequired;

    /// <summary>What the simulated user answers when a consent form is shown.</summary>
    public bool FormAnswerConsent { get; set; } = true;

    public string? UpdateError { get; set; }

    public string? FormError { get; set; }

    public float LoadSeconds { get; set; } = 1f;

    public AdLoadResult LoadResult { get; set; } = AdLoadResult.Fill;

    /// <summary>The length of a simulated video; at its end the reward comes, then the close.</summary>
    public float VideoSeconds { get; set; } = 5f;

    public double RewardAmount { get; set; } = 1;

    /// <summary>At a video's end the close comes before the reward (some networks report them so).</summary>
    public bool RewardAfterClose { get; set; }

    /// <summary>The developer setting TYCOON_CONSENT that picks the consent case a desktop run acts out.</summary>
    public const string ENV_CONSENT = "TYCOON_CONSENT";

    /// <summary>
    /// The simulation for one of the named consent cases: "not-required" (the default), "required"
    /// (the form is shown and the user consents), "declined" (shown, and the user does not), "unknown",
    /// "update-error" or "form-error". An unknown name is logged and the default is used.
    /// </summary>
    public static AdSimulation ForCase(string? name)
    {
        var sim = new AdSimulation();
        switch ((name ?? "").Trim().ToLowerInvariant())
        {
            case "":
            case "not-required":
                break;
            case "required":
                sim.Status = ConsentStatus.Required;
                break;
            case "declined":
                sim.Status = ConsentStatus.Required;
                sim.FormAnswerConsent = false;
                break;
            case "unknown":
                sim.Status = ConsentStatus.Unknown;
                break;
            case "update-error":
                sim.UpdateError = "simulated consent update error";
                break;
            case "form-error":
                sim.Status = ConsentStatus.Required;
                sim.FormError = "simulated consent form error";
                break;
            default:
                Engine.EngineLog.Warn($"{ENV_CONSENT}: unknown consent case '{name}'; using not-required");
                break;
        }

        return sim;
    }
}
