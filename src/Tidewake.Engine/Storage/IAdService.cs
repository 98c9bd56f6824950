namespace Tidewake.Engine;

/// <summary>
/// An advertisement service. The game uses the placements "video" (interstitial) and
/// "rewardedVideo" (rewarded). Calls come from the main thread, and <c>onFinished</c> is called on the
/// main thread too, exactly once per <see cref="Show"/>, possibly before <see cref="Show"/> returns.
/// </summary>
public interface IAdService
{
    /// <summary>Starts the service with the game's identifier; test mode shows test advertisements only.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Whether <see cref="Initialize"/> has been called; a service that needs no start is always initialised.</summary>
    bool IsInitialized => true;

    /// <summary>Whether an advertisement of the placement can be shown now.</summary>
    bool IsReady(string placement);

    /// <summary>Shows an advertisement of the placement and reports how it ended; <see cref="AdResult.Failed"/> when none could be shown.</summary>
    void Show(string placement, Action<AdResult> onFinished);
}
