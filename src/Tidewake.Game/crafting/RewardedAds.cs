using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The rewarded advertisement as the crafting screen asks for it, until the advertisement manager
/// offers its own: the look pad is brought to rest, an advertisement is shown when one is ready, and the
/// answer says whether one was.
/// </summary>
internal static class RewardedAds
{
    public const string Placement = "rewardedVideo";

    public static bool RewarderAd(this AdsManager ads)
    {
        GameManager.Instance?.ResetTouchPad();
        var service = ads.world.Ads;
        bool shown = service.IsReady(Placement);
        if (shown) service.Show(Placement, _ => { });
        ads.wasReward = true;
        if (!shown) return false;
        ads.lastRewardAds = 0f;
        ads.timeWithoutAds = 0f;
        return true;
    }
}
