namespace Platform.Ads;

/// <summary>A loaded simulated video: shown once, it reports at most one reward and exactly one close.</summary>
public sealed class SimulatedRewardedAd(SimulatedAdService service) : IRewardedAd
{
    private Action<double>? mOnEarned;
    private bool mEarned;
    private bool mClosed;

    public event Action? Closed;

    public event Action? Impression;

    public bool IsShowing => mOnEarned != null && !mClosed;

    public void Show(Action<double> onEarned)
    {
        if (mOnEarned != null)
        {
            service.Log.Write("show_refused", ("reason", "already shown"));
            return;
        }

        mOnEarned = onEarned;
        service.Showing = this;
        service.Log.Write("show");
        Impression?.Invoke();
        service.Log.Write("impression");
        service.OnShow(this);
    }

    /// <summary>The user watched far enough; the service may report it before or after the close.</summary>
    public void Earn()
    {
        if (mOnEarned == null || mEarned)
        {
            return;
        }

        mEarned = true;
        service.Log.Write("reward", ("amount", service.Simulation.RewardAmount));
        mOnEarned!(service.Simulation.RewardAmount);
    }

    /// <summary>The video ran to its end: the reward, and the close (in the order the simulation asks).</summary>
    public void PlayToTheEnd()
    {
        if (service.Simulation.RewardAfterClose)
        {
            Close();
            Earn();
        }
        else
        {
            Earn();
            Close();
        }
    }

    /// <summary>The user closed the video (early or at its end).</summary>
    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }

        mClosed = true;
        service.Showing = null;
        service.Log.Write("close", ("rewarded", mEarned));
        Closed?.Invoke();
    }
}
