/*
 * Checks that NoAdService reports neither placement as ready and answers a show with exactly one
 * Failed result, delivered before Show returns.
 */
namespace Tidewake.Engine.Tests.Storage;

public class NoAdServiceTests
{
    [Theory]
    [InlineData("video")]
    [InlineData("rewardedVideo")]
    public void NoAdService_IsNeverReady_AndEveryShowFailsOnce(string placement)
    {
        IAdService ads = new NoAdService();
        ads.Initialize("0000000", testMode: true);
        var results = new List<AdResult>();

        ads.Show(placement, results.Add);

        Assert.False(ads.IsReady(placement));
        Assert.Equal(new[] { AdResult.Failed }, results);
    }
}
