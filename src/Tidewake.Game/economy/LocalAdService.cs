using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The desktop's advertisement service, built into the game and needing no network: a rewarded
/// "advertisement" is a short card of the game's own (a picture of the island and a survival tip) that
/// the <see cref="AdCard"/> shows. Interstitials are ready only when the player turned them on.
/// </summary>
public sealed class LocalAdService : IAdService
{
    public enum Mode
    {
        /// <summary>Rewarded requests show the card for a few seconds of real time.</summary>
        Local,
        /// <summary>Every rewarded request is shown and finished at once, with nothing on screen (scripts and tests).</summary>
        Instant,
    }

    public readonly Mode mode;
    private bool initialized;
    private bool showing;

    /// <summary>Shows the card for a placement and calls back when it ends; set by the card.</summary>
    public Action<string, Action<AdResult>>? presenter;
    /// <summary>Whether interstitials are on; off unless the player turned them on.</summary>
    public Func<bool>? interstitialsOn;

    public LocalAdService(Mode mode = Mode.Local) => this.mode = mode;

    public bool IsInitialized => initialized || mode == Mode.Instant;

    public void Initialize(string gameId, bool testMode) => initialized = true;

    public bool IsReady(string placement)
    {
        if (!IsInitialized || showing) return false;
        if (placement == AdsManager.RewardedZone) return true;
        return placement == AdsManager.InterstitialZone && mode == Mode.Local && interstitialsOn != null && interstitialsOn();
    }

    public void Show(string placement, Action<AdResult> onFinished)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        if (!IsReady(placement))
        {
            onFinished(AdResult.Failed);
            return;
        }
        if (mode == Mode.Instant || presenter == null)
        {
            onFinished(AdResult.Finished);
            return;
        }
        showing = true;
        presenter(placement, result =>
        {
            showing = false;
            onFinished(result);
        });
    }
}
