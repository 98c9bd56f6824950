/*
 * Passes the game's advertisement requests on to world.Ads, which is read anew on each call.
 */
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The game's provider over the platform's advertisement service of its world.</summary>
public sealed class AdVelto : IAD
{
    private readonly World world;

    public AdVelto(World world) => this.world = world;

    public void Init(string key, bool testMode)
    {
        if (!world.Ads.IsInitialized) world.Ads.Initialize(key, testMode);
    }

    public void ShowAd(string zone)
    {
        var ads = world.Ads;
        if (ads.IsReady(zone)) ads.Show(zone, _ => { });
    }

    public bool ShowRewAd(string zone)
    {
        var ads = world.Ads;
        // The answer rests on readiness alone: the result handed to the callback is ignored, so
        // true precedes any outcome.
        if (!ads.IsReady(zone)) return false;
        ads.Show(zone, _ => { });
        return true;
    }
}
