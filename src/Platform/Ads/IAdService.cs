namespace Platform.Ads;

/// <summary>
/// The advertising service with its consent module and the consent setters of its three mediation
/// networks. Every callback is invoked on the main thread, from <see cref="Update"/> or later; never
/// inside the call that asked for it.
/// </summary>
public interface IAdService
{
    ConsentStatus ConsentStatus { get; }

    /// <summary>Whether the consent module lets ads be requested.</summary>
    bool CanRequestAds { get; }

    /// <summary>onDone receives an error text, or null on success.</summary>
    void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onDone);

    /// <summary>Shows the form only when the status needs one; onDismissed receives a form error or null.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed);

    void LoadConsentForm(Action<string?> onLoaded);

    void ShowConsentForm(Action<string?> onDismissed);

    void Initialize(Action onInitialized);

    void SetHasUserConsent(bool consent);

    void SetConsentMetaData(string key, bool consent);

    void SetGdprStatus(bool consent, string consentTextVersion);

    /// <summary>onLoaded receives the ad (or null) and an error text (or null).</summary>
    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, string?> onLoaded);

    /// <summary>Advances the service by one frame; due callbacks run here.</summary>
    void Update(float deltaTime);
}
