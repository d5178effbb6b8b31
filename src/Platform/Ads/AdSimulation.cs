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
}
