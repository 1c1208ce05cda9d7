namespace QRN.Tests.Adapters;

/// <summary>What each network pays for a rewarded ad watched to its end or closed early, in one table.</summary>
public class RewardedOutcomeTests
{
    public enum Network { First, Second }

    [Theory]
    // The first network pays only a reward it reports; closing before it calls neither callback.
    [InlineData(Network.First, 2.5f, 1, 0)]
    [InlineData(Network.First, 0.5f, 0, 0)]
    // The second network pays every completed show, a skipped one too.
    [InlineData(Network.Second, 2.5f, 1, 0)]
    [InlineData(Network.Second, 0.3f, 1, 0)]
    public void A_rewarded_ad_pays_as_its_network_says_once_and_a_new_one_loads(Network network, float watchedSeconds, int rewards, int failures)
    {
        using var server = new LoopbackServer();
        using var f = network == Network.First ? FirstNetworkAdapterTests.FirstOnly(server) : SecondNetworkAdapterTests.SecondOnly(server);
        Func<bool> ready = network == Network.First ? () => f.Ads.GoogleAdmob.Rewarded.IsAvailable : () => f.Ads.VexaAd.RewardedAvailable;
        Assert.True(f.RunUntil(ready));
        int paid = 0, failed = 0;
        f.Ads.ShowRewardedAd(() => paid++, () => failed++);
        Assert.Equal(network == Network.First ? "first" : "second", f.Presenter.Current?.Network);
        FirstNetworkAdapterTests.Close(f, watchedSeconds);
        Assert.True(f.RunUntil(ready), "no new rewarded ad loaded");
        f.RunFor(0.5);
        Assert.Equal((rewards, failures), (paid, failed));
    }
}
