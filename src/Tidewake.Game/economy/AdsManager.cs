using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Shows advertisements and keeps the clocks that decide when an interstitial or a starter-pack offer
/// may come. It lives for the whole run of the application; all its clocks count real time, so they
/// run on while a screen freezes the world and in the menu.
/// </summary>
public sealed class AdsManager : WorldSingleton<AdsManager>
{
    /// <summary>The placement of interstitials.</summary>
    public const string InterstitialZone = "video";
    /// <summary>The placement of rewarded advertisements.</summary>
    public const string RewardedZone = "rewardedVideo";
    /// <summary>The game's identifier with the advertisement service, a setting of the build.</summary>
    public const string GameId = "tidewake-desktop";
    /// <summary>At most this many real seconds pass without an interstitial request.</summary>
    public const float MaxTimeWithoutAds = 200f;

    internal bool wasAd;
    internal bool wasReward;
    /// <summary>The starter-pack screen was opened in this run of the application.</summary>
    public bool wasStrPack;
    /// <summary>Real seconds since the last interstitial request; counts once there was one.</summary>
    public float lastAds;
    /// <summary>Real seconds since the last rewarded advertisement that was shown; counts once one was asked for.</summary>
    public float lastRewardAds;
    /// <summary>Real seconds since the last starter-pack offer; counts once there was one.</summary>
    public float lastStarterPack;
    /// <summary>Real seconds since the last interstitial request or rewarded advertisement shown.</summary>
    public float timeWithoutAds;
    /// <summary>Not consulted: the provider always starts with test mode off.</summary>
    public bool testMode;
    internal IAD? iad;

    /// <summary>Interstitials requested in this run, shown or not.</summary>
    public int interstitialRequests { get; private set; }
    /// <summary>Rewarded advertisements shown (and so paid) in this run.</summary>
    public int rewardsShown { get; private set; }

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

    protected override void OnStart()
    {
        if (duplicate) return;
        iad = new AdVelto(world);
        StartSequence(IInitAd());
    }

    /// <summary>The provider needs a moment after the application starts; asks before then find nothing ready.</summary>
    private IEnumerator<Wait> IInitAd()
    {
        yield return Wait.RealSeconds(3f);
        iad?.Init(GameId, false);
    }

    protected override void OnFrame()
    {
        if (duplicate) return;
        float dt = world.Time.unscaledDeltaTime;
        if (wasAd) lastAds += dt;
        if (wasReward) lastRewardAds += dt;
        if (wasStrPack) lastStarterPack += dt;
        timeWithoutAds += dt;
        if (timeWithoutAds > MaxTimeWithoutAds) ShowAd();
    }

    /// <summary>Requests an interstitial; the clocks restart even when none could be shown.</summary>
    public void ShowAd()
    {
        if (duplicate) return;
        GameManager.Instance?.ResetTouchPad();
        Provider.ShowAd(InterstitialZone);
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
        bool shown = Provider.ShowRewAd(RewardedZone);
        wasReward = true;
        if (!shown)
        {
            // The button the player pressed must not look dead: say why nothing came.
            NotificationManager.Instance?.TextNotification(Texts.Get(TextKeys.Economy.NoAd));
            return false;
        }
        rewardsShown++;
        lastRewardAds = 0f;
        timeWithoutAds = 0f;
        return true;
    }

    /// <summary>The provider; one over the world's service until the start step made it.</summary>
    private IAD Provider => iad ??= new AdVelto(world);
}
