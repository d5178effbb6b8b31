using Engine;
using Tycoon;

namespace Game.Tests.Platform;

/// <summary>A screen offering a rewarded video through the shared road, recording what it handled in which frame.</summary>
public sealed class RewardScreen : Component
{
    public const string PLACEMENT = "AdRewardCoin";

    public List<(int Frame, string What)> Handled { get; } = [];

    public bool press() => GS_AdsScreen.startReward(PLACEMENT);

    protected override void Update()
    {
        var closing = GS_Ads.getInstance().IS_REWARD_CLOSE;
        var granted = GS_AdsScreen.pollReward(() => Handled.Add((Time.frameCount, GS_Ads.getInstance().IS_REWARD_CLOSE ? "grant before close" : "grant")), PLACEMENT);
        if (closing)
        {
            Handled.Insert(Handled.Count - (granted ? 1 : 0), (Time.frameCount, "close"));
        }
    }

    public static RewardScreen create() => new GameObject("RewardScreen").AddComponent<RewardScreen>();
}
