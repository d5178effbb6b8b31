using Engine;
using Tycoon;

namespace Game.Tests.Platform;

/// <summary>A screen that offers a rewarded video the way every real one does: flags polled once a frame, the close first.</summary>
public sealed class RewardScreen : Component
{
    public List<(int Frame, string What)> Handled { get; } = [];

    public bool press() => GS_Ads.getInstance().drawReward(0, () => GS_Ads.getInstance().IS_REWARD_GET = true, () => GS_Ads.getInstance().IS_REWARD_CLOSE = true);

    protected override void Update()
    {
        var ads = GS_Ads.getInstance();
        if (ads.IS_REWARD_CLOSE)
        {
            ads.IS_REWARD_CLOSE = false;
            ads.cleanReward(null);
            ads.loadReward(null);
            Handled.Add((Time.frameCount, "close"));
        }

        if (ads.IS_REWARD_GET)
        {
            ads.IS_REWARD_GET = false;
            Handled.Add((Time.frameCount, "grant"));
        }
    }

    public static RewardScreen create()
    {
        var go = new GameObject("RewardScreen");
        return go.AddComponent<RewardScreen>();
    }
}
