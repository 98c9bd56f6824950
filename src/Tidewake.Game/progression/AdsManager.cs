using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Shows advertisements and keeps the clocks that decide when an interstitial or a starter-pack offer
/// may come. It lives for the whole run of the application; all its clocks count real time.
/// </summary>
/// <remarks>The 200-second interstitial rule and rewarded advertisements come with the shop.</remarks>
public sealed class AdsManager : WorldSingleton<AdsManager>
{
    internal bool wasAd;
    internal bool wasReward;
    /// <summary>The starter-pack screen was opened in this run of the application.</summary>
    public bool wasStrPack;
    /// <summary>Real seconds since the last interstitial request; counts once there was one.</summary>
    public float lastAds;
    public float lastRewardAds;
    /// <summary>Real seconds since the last starter-pack offer; counts once there was one.</summary>
    public float lastStarterPack;
    public float timeWithoutAds;
    public bool testMode;

    /// <summary>Interstitials requested in this run, shown or not.</summary>
    public int interstitialRequests { get; private set; }

    private bool duplicate;

    protected override bool keepsFirst => true;

    protected override void OnCreated()
    {
        if (!isRegistered)
        {
            duplicate = true;
            gameObject.Remove();
            return;
        }
        world.KeepAcrossScenes(gameObject);
    }

    protected override void OnFrame()
    {
        if (duplicate) return;
        float dt = world.Time.unscaledDeltaTime;
        if (wasAd) lastAds += dt;
        if (wasReward) lastRewardAds += dt;
        if (wasStrPack) lastStarterPack += dt;
        timeWithoutAds += dt;
    }

    /// <summary>Requests an interstitial; the clocks restart even when none could be shown.</summary>
    public void ShowAd()
    {
        if (duplicate) return;
        GameManager.Instance?.ResetTouchPad();
        var ads = world.Ads;
        if (ads.IsReady("video")) ads.Show("video", _ => { });
        interstitialRequests++;
        wasAd = true;
        lastAds = 0f;
        timeWithoutAds = 0f;
    }

    /// <summary>Shows a rewarded advertisement if one is ready; every reward is paid only when this answers true.</summary>
    public bool RewarderAd()
    {
        if (duplicate) return false;
        GameManager.Instance?.ResetTouchPad();
        var ads = world.Ads;
        bool shown = ads.IsReady("rewardedVideo");
        if (shown) ads.Show("rewardedVideo", _ => { });
        wasReward = true;
        if (!shown) return false;
        lastRewardAds = 0f;
        timeWithoutAds = 0f;
        return true;
    }
}
