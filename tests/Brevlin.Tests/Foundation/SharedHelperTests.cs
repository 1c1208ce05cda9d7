/*
 * Checks helpers that several screens share: the canvas fit, the boarding zoom, the web links, the
 * privacy button and the ad calls. A HeadlessPlatform stands for the device, giving the screen
 * size and orientation and recording the addresses opened. It is assigned to the world before the
 * code under test runs. Animations and refits only move on while TestGame runs frames.
 */
using Norvane.Brevlin.Consent.Controller;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.Links;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Foundation;

[Collection(GameState.Name)]
public sealed class SharedHelperTests
{
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(1600, 1200, 0f)]
    public void The_canvas_fits_the_height_of_wider_screens_and_the_width_of_narrower_ones(int width, int height, float match)
    {
        using var game = new TestGame();
        game.World.Platform = new HeadlessPlatform { LandscapeWidth = width, LandscapeHeight = height };
        var obj = new GameObject(game.World, "Canvas");
        var scaler = obj.AddComponent<CanvasScaler>();
        var fit = obj.AddComponent<ScreenResolutionHandler>();
        fit.SetScreen();
        Assert.Equal(match, fit.Match);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal((1920f, 1080f), (scaler.ReferenceWidth, scaler.ReferenceHeight));
    }

    [Fact]
    public void A_portrait_orientation_takes_the_portrait_reference()
    {
        using var game = new TestGame();
        // The saved orientation and the platform's are set together, so that the game's setting
        // and the screen agree.
        StaticVariables.Orientation = ScreenOrientation.Portrait;
        game.World.Platform = new HeadlessPlatform { Orientation = ScreenOrientation.Portrait };
        var obj = new GameObject(game.World, "Canvas");
        var scaler = obj.AddComponent<CanvasScaler>();
        var fit = obj.AddComponent<ScreenResolutionHandler>();
        fit.SetScreen();
        Assert.Equal((1080f, 1920f), (scaler.ReferenceWidth, scaler.ReferenceHeight));
        // 720 × 1280 is narrower than 1080 × 1920? Same shape: 0.5.
        Assert.Equal(0.5f, fit.Match);
    }

    [Fact]
    public void The_boarding_zoom_widens_the_view_and_returns_before_the_work_runs()
    {
        using var game = new TestGame();
        var camera = new GameObject(game.World, "ChaseCamera").AddComponent<Norvane.Engine.Rendering.Camera>();
        camera.FieldOfView = 60f;
        // The value -1 means the work has not run, and it falls outside the range checked below.
        double workAt = -1;
        Norvane.Brevlin.Utilities.Methods.GenericMethods.ShowCarZoomAnim(null, camera, () => workAt = game.World.Clock.Time);
        // After 0.4 seconds the view has widened from 60 to about 80 degrees.
        game.Run(0.4);
        Assert.InRange(camera.FieldOfView, 78f, 80.01f);
        // This brings the clock to 1.15 seconds. The work must have run by then, at about 1.1,
        // with the view back at 60 to three decimals.
        game.Run(0.75);
        Assert.InRange(workAt, 1.05, 1.15);
        Assert.Equal(60f, camera.FieldOfView, 3);

        bool called = false;
        // Without a camera there is no animation to return and the work is dropped, not run at
        // once. Two more seconds of frames show that it doesn't come late either.
        Assert.Null(Norvane.Brevlin.Utilities.Methods.GenericMethods.ShowCarZoomAnim(null, null, () => called = true));
        game.Run(2);
        Assert.False(called);
        Assert.True(game.Log.HasWarning("Actual camera is null."));
    }

    [Fact]
    public void The_games_own_canvases_refit_when_the_screen_turns()
    {
        using var game = new TestGame();
        var platform = new HeadlessPlatform();
        game.World.Platform = platform;
        var canvas = Norvane.Brevlin.Panels.Core.UiKit.Canvas(game.World, "Popups", 0);
        var scaler = canvas.GameObject.GetComponent<CanvasScaler>()!;
        // Nothing here calls SetScreen: a few frames must be enough for the canvas to fit itself,
        // at the start and again after the turn.
        game.Run(0.05);
        Assert.Equal(1920f, scaler.ReferenceWidth);
        StaticVariables.Orientation = ScreenOrientation.Portrait;
        platform.Orientation = ScreenOrientation.Portrait;
        game.Run(0.05);
        Assert.Equal((1080f, 1920f), (scaler.ReferenceWidth, scaler.ReferenceHeight));
    }

    [Fact]
    public void A_link_the_address_rule_refuses_is_reported_and_the_built_in_one_kept()
    {
        const string address = "file:///etc/passwd";
        using var game = new TestGame();
        var folder = Path.Combine(Path.GetTempPath(), "brevlin-links-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // In this raw string single braces are plain JSON and the doubled ones insert the
            // address.
            File.WriteAllText(Path.Combine(folder, GameLinks.FileName), $$"""{ "privacyPolicy": "{{address}}", "storePage": "https://example.org/store" }""");
            var links = GameLinks.Load(folder);
            // Only the refused entry falls back to its default; the valid store page from the same
            // file is kept.
            Assert.Equal(GameLinks.DefaultPrivacyPolicy, links.PrivacyPolicy);
            Assert.Equal("https://example.org/store", links.StorePage);
            Assert.True(game.Log.HasWarning("privacyPolicy"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_privacy_button_opens_only_web_addresses()
    {
        using var game = new TestGame();
        var platform = new HeadlessPlatform();
        game.World.Platform = platform;
        // The handler is built with its link already set and then added to the object.
        var handler = new GameObject(game.World, "Consent").AddComponent(new UserConsentHandler { privacyPolicyLink = "file:///etc/passwd" });
        // A refused address returns false, opens nothing and is named in the warning.
        Assert.False(handler.ShowPrivacy());
        Assert.Empty(platform.OpenedUrls);
        Assert.True(game.Log.HasWarning("file:///etc/passwd"));
        handler.privacyPolicyLink = "https://example.org/privacy";
        Assert.True(handler.ShowPrivacy());
        Assert.Equal(new[] { "https://example.org/privacy" }, platform.OpenedUrls);
    }

    [Fact]
    public void Without_an_ads_service_a_rewarded_request_ends_in_its_failure_and_pays_nothing()
    {
        using var game = new TestGame();
        bool paid = false, failed = false;
        // No frames run after this call, so the failure callback must have been called before it
        // returned.
        AdHelper.ShowRewardedAd(() => paid = true, () => failed = true);
        Assert.False(paid);
        Assert.True(failed);
        // Interstitials and banners are quietly skipped.
        AdHelper.ShowInterstitial(QRN.AdPlugin.Models.AdEvent.PlayBtn);
        // Nothing is asserted about the interstitial and banner calls; the test fails only if one
        // of them throws.
        AdHelper.ShowTopBanner();
        AdHelper.HideTopBanner();
    }
}
