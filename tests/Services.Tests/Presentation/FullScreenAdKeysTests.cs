using Norvane.Engine.Input;
using QRN.Tests.Adapters;

namespace QRN.Tests.Presentation;

/// <summary>Keyboard players and the full-screen ads: the confirm key never throws away a reward.</summary>
public class FullScreenAdKeysTests
{
    [Fact]
    public void Enter_during_a_rewarded_ad_does_not_close_it_and_Escape_does()
    {
        using var server = new LoopbackServer();
        using var f = FirstNetworkAdapterTests.FirstOnly(server);
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Rewarded.IsAvailable));
        bool? paid = null;
        f.Ads.ShowRewardedAd(() => paid = true, () => paid = false);
        Assert.NotNull(f.Presenter.Current);

        // Enter held over a few frames, as from the YES that asked for the ad, then struck again.
        for (int i = 0; i < 6; i++) Frame(f, Key.Enter, down: i is < 2 or 4);
        Assert.NotNull(f.Presenter.Current);

        Frame(f, Key.Escape, down: true);
        Frame(f, Key.Escape, down: false);
        Frame(f, Key.Escape, down: false);
        Assert.Null(f.Presenter.Current);
        Assert.NotEqual(true, paid);
    }

    private static void Frame(ServicesFixture f, Key key, bool down)
    {
        f.World.Input.BeginFrame();
        f.World.Input.SetKey(key, down);
        f.World.RunFrame(0.05);
    }
}
