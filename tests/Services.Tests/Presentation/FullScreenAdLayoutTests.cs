/*
 * Checks where a rewarded ad and the consent form are drawn on a landscape and a portrait screen.
 * Each test opens its view through Show, then reads drawn rectangles by object name through
 * Bounds. The fixture is built on the loopback server, and the rewarded test runs the world until
 * an ad is available before asking for it.
 */
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.UI;
using QRN.Tests.Adapters;

namespace QRN.Tests.Presentation;

/// <summary>A full-screen ad and the consent form fit the screen's shape, wide or tall.</summary>
public sealed class FullScreenAdLayoutTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly ServicesFixture f;

    public FullScreenAdLayoutTests() => f = FirstNetworkAdapterTests.FirstOnly(server);

    public void Dispose()
    {
        f.Dispose();
        server.Dispose();
    }

    [Theory]
    [InlineData(ScreenOrientation.Landscape)]
    [InlineData(ScreenOrientation.Portrait)]
    public void The_picture_and_the_words_share_the_screen_without_squeezing_either(ScreenOrientation shape)
    {
        Show(shape, () =>
        {
            Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Rewarded.IsAvailable));
            f.Ads.ShowRewardedAd(() => { }, () => { });
        });
        var art = Bounds("Art");
        var info = Bounds("Info");
        // The picture must end before the words begin: along X in landscape, along Y in portrait.
        bool apart = shape == ScreenOrientation.Landscape ? art.XMax <= info.X : art.YMax <= info.Y;
        Assert.True(apart, $"{shape}: the picture ({art}) runs into the words ({info})");
        // The picture's area keeps a shape near the one it is drawn for, so its circles stay round.
        Assert.InRange(art.Width / art.Height, 0.8f, 1.4f);
        AssertClearOfTheSides("Cta", shape);
    }

    [Theory]
    [InlineData(ScreenOrientation.Landscape)]
    [InlineData(ScreenOrientation.Portrait)]
    public void The_consent_form_keeps_its_card_and_words_inside_the_screen(ScreenOrientation shape)
    {
        Show(shape, () => f.Presenter.ShowConsentForm(_ => { }));
        AssertClearOfTheSides("Panel", shape);
    }

    /// <summary>
    /// Sets the orientation before the view opens, then runs two frames so that the bounds read
    /// afterwards come from a drawn layout.
    /// </summary>
    private void Show(ScreenOrientation shape, Action show)
    {
        ((HeadlessPlatform)f.World.Platform).Orientation = shape;
        show();
        f.World.RunFrame(0.05);
        f.World.RunFrame(0.05);
    }

    private void AssertClearOfTheSides(string name, ScreenOrientation shape)
    {
        var r = Bounds(name);
        // Two percent of the width stays free on both sides: on a screen 1000 wide, X must lie
        // between 20 and 980.
        float width = f.World.Platform.ScreenWidth, margin = width * 0.02f;
        Assert.True(r.X >= margin && r.XMax <= width - margin, $"{shape}: {name} ({r}) reaches the screen's edge");
    }

    /// <summary>
    /// First throws when no active object has the name, so a view that did not open fails the test
    /// here.
    /// </summary>
    private Rect Bounds(string name) =>
        UiSystem.DrawnBounds(f.World.Objects.First(o => o.Name == name && o.ActiveInHierarchy).GetComponent<RectTransform>()!);
}
