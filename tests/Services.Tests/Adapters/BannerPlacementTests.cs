/*
 * Checks how banner position codes become screen anchors and whether a banner keeps its size from
 * one load to the next. The theory calls the two mapping functions of PositionCodes directly. The
 * fact drives a ServicesFixture against a loopback server, with loads that go unfilled so that the
 * banner moves on to its second ad unit.
 */
using Norvane.Engine.Platform;
using QRN.Presentation;

namespace QRN.Tests.Adapters;

public class BannerPlacementTests
{
    /// <summary>
    /// The same code can mean different places: 4 is BottomLeft for the first network and
    /// BottomCentre for the second. The rows 7 and -1 cover unlisted codes, which fall back to
    /// TopCentre in both mappings.
    /// </summary>
    [Theory]
    [InlineData(0, ScreenAnchor.TopCentre, ScreenAnchor.TopLeft)]
    [InlineData(1, ScreenAnchor.BottomCentre, ScreenAnchor.TopCentre)]
    [InlineData(2, ScreenAnchor.TopLeft, ScreenAnchor.TopRight)]
    [InlineData(3, ScreenAnchor.TopRight, ScreenAnchor.BottomLeft)]
    [InlineData(4, ScreenAnchor.BottomLeft, ScreenAnchor.BottomCentre)]
    [InlineData(5, ScreenAnchor.BottomRight, ScreenAnchor.BottomRight)]
    [InlineData(6, ScreenAnchor.Centre, ScreenAnchor.Centre)]
    [InlineData(7, ScreenAnchor.TopCentre, ScreenAnchor.TopCentre)]
    [InlineData(-1, ScreenAnchor.TopCentre, ScreenAnchor.TopCentre)]
    public void Position_codes_of_both_networks_map_to_their_places(int code, ScreenAnchor first, ScreenAnchor second)
    {
        Norvane.Engine.Log.ToConsole = false;
        Assert.Equal(first, PositionCodes.FirstNetwork(code));
        Assert.Equal(second, PositionCodes.SecondNetwork(code));
    }

    [Fact]
    public void An_adaptive_banner_keeps_the_size_of_its_first_load()
    {
        using var server = new LoopbackServer();
        server.Answer("/Advertisement/com.norvane.brevlin.json", 200, Docs.Edit(root => root["Banner"]!["AdmobBanner"]!["Size"] = 4));
        using var f = new ServicesFixture(s => { s.ConfigBaseUrl = server.BaseUrl; s.FillRate = 0f; });
        var platform = (HeadlessPlatform)f.World.Platform;
        platform.LandscapeWidth = 1280;
        f.Ads.Download();
        f.Ads.ShowBanner();
        var banner = f.Ads.GoogleAdmob.Banner;
        Assert.True(f.RunUntil(() => banner.AdSize != null));
        var first = banner.AdSize!.Value;
        Assert.Equal(1280, first.Width);
        // The width changes after the size was taken, so a banner that measured again for its
        // second id would fail the two comparisons below.
        platform.LandscapeWidth = 2400;
        Assert.True(f.RunUntil(() => banner.CurrentIndex == 1 && banner.View != null && banner.View.AdUnitId == "brv-first/banner-2"));
        Assert.Equal(first, banner.AdSize);
        Assert.Equal(first, banner.View!.Size);
    }
}
