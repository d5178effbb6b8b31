using Platform.Analytics;

namespace Platform.Ads;

/// <summary>
/// The test advertising service: the simulated one with loads completing at the next update and
/// videos that stay on screen until the test earns the reward or closes them, in any order.
/// </summary>
public sealed class RecordingAdService : SimulatedAdService
{
    public RecordingAdService(AdSimulation? simulation = null)
        : base(simulation ?? new AdSimulation { LoadSeconds = 0 }, new JsonLineLog(null))
    {
    }

    protected internal override void OnShow(SimulatedRewardedAd ad)
    {
    }
}
