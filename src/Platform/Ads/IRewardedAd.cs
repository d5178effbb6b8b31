namespace Platform.Ads;

/// <summary>One loaded rewarded video. Its events arrive on the main thread.</summary>
public interface IRewardedAd
{
    event Action? Closed;

    event Action? Impression;

    /// <summary>Shows the video; onEarned receives the reward amount when the user watched far enough.</summary>
    void Show(Action<double> onEarned);
}
