namespace Tidewake.Game;

/// <summary>An advertisement provider as the game sees it: started once, then asked for a placement by name.</summary>
public interface IAD
{
    void Init(string key, bool testMode);

    /// <summary>Shows an interstitial of <paramref name="zone"/> when one is ready; nothing otherwise.</summary>
    void ShowAd(string zone);

    /// <summary>Shows a rewarded advertisement of <paramref name="zone"/> when one is ready; true when it was shown.</summary>
    bool ShowRewAd(string zone);
}
