using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.UI;
using QRN.Tests.Adapters;

namespace QRN.Tests.Presentation;

/// <summary>A full-screen ad and the consent form fit the screen's shape, wide or tall.</summary>
public class FullScreenAdLayoutTests
{
    [Theory]
    [InlineData(ScreenOrientation.Landscape)]
    [InlineData(ScreenOrientation.Portrait)]
    public void The_picture_and_the_words_share_the_screen_without_squeezing_either(ScreenOrientation shape)
    {
        using var server = new LoopbackServer();
        using var f = FirstNetworkAdapterTests.FirstOnly(server);
        var platform = (HeadlessPlatform)f.World.Platform;
        platform.Orientation = shape;
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Rewarded.IsAvailable));
        f.Ads.ShowRewardedAd(() => { }, () => { });
        f.World.RunFrame(0.05);
        f.World.RunFrame(0.05);

        var art = Bounds(f.World, "Art");
        var info = Bounds(f.World, "Info");
        var cta = Bounds(f.World, "Cta");
        bool apart = shape == ScreenOrientation.Landscape ? art.XMax <= info.X : art.YMax <= info.Y;
        Assert.True(apart, $"{shape}: the picture ({art}) runs into the words ({info})");
        // The picture's area keeps a shape near the one it is drawn for, so its circles stay round.
        float aspect = art.Width / art.Height;
        Assert.InRange(aspect, 0.8f, 1.4f);
        float margin = platform.ScreenWidth * 0.02f;
        Assert.True(cta.X >= margin && cta.XMax <= platform.ScreenWidth - margin, $"{shape}: the button ({cta}) is against the screen's edge");
    }

    [Theory]
    [InlineData(ScreenOrientation.Landscape)]
    [InlineData(ScreenOrientation.Portrait)]
    public void The_consent_form_keeps_its_card_and_words_inside_the_screen(ScreenOrientation shape)
    {
        using var server = new LoopbackServer();
        using var f = FirstNetworkAdapterTests.FirstOnly(server);
        var platform = (HeadlessPlatform)f.World.Platform;
        platform.Orientation = shape;
        f.Presenter.ShowConsentForm(_ => { });
        f.World.RunFrame(0.05);
        f.World.RunFrame(0.05);
        var card = Bounds(f.World, "Panel");
        float margin = platform.ScreenWidth * 0.02f;
        Assert.True(card.X >= margin && card.XMax <= platform.ScreenWidth - margin, $"{shape}: the consent card ({card}) reaches the screen's edge");
    }

    private static Rect Bounds(World world, string name) =>
        UiSystem.DrawnBounds(world.Objects.First(o => o.Name == name && o.ActiveInHierarchy).GetComponent<RectTransform>()!);
}
