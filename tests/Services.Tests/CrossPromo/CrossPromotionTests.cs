/*
 * Tests the cross-promotion icon from its downloaded document to the link a tap opens. Most tests
 * register a document and pictures on a loopback server, call Start to build the promotion around
 * an icon object, and step frames until the icon becomes active. They then check which units
 * survived, how the icon cycles and hides, and that textures are released with their owner. The
 * scene test goes without Start and lets the promotion appear by itself.
 */
using Norvane.Engine;
using Norvane.Engine.Platform;
using QRN.AdPlugin.Manager;
using QRN.CrossPromoPlugin;

namespace QRN.Tests.CrossPromo;

public class CrossPromotionTests
{
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    /// <summary>
    /// Builds a fixture and a promotion with known timings: 3 s between icons and 4 s hidden after
    /// a hide. The waits of 3.1, 3.9 and 0.2 s in the tests depend on these values and must change
    /// with them. The caller takes over the fixture and has to dispose it.
    /// </summary>
    private static (ServicesFixture, QRNCrossPromotion, GameObject) Start(LoopbackServer server, Action<ServicesSettings>? settings = null)
    {
        var f = new ServicesFixture(s =>
        {
            s.CrossPromoBaseUrl = server.BaseUrl;
            s.CrossPromoIntervalSeconds = 3f;
            s.CrossPromoDelaySeconds = 4f;
            settings?.Invoke(s);
        });
        var icon = new GameObject(f.World, "PromoIcon");
        var promo = QRNServices.CreateCrossPromotion(f.World, icon)!;
        return (f, promo, icon);
    }

    [Fact]
    public void Icons_load_from_the_server_a_failed_one_is_left_out_and_a_tap_opens_the_matching_link()
    {
        using var server = new LoopbackServer();
        string b = server.BaseUrl;
        server.Answer("/CrossPromotion/com.norvane.brevlin.json", 200, $$"""
        {"CrossPromotionUnits": [
          {"GameUrl": "https://store.example/one", "IconUrl": "{{b}}icons/1.png"},
          {"GameUrl": "https://store.example/two", "IconUrl": "{{b}}icons/2.png"},
          {"GameUrl": "javascript:alert(1)", "IconUrl": "{{b}}icons/1.png"},
          {"GameUrl": "https://store.example/four", "IconUrl": "file:///etc/passwd"},
          {"GameUrl": "https://store.example/three", "IconUrl": "{{b}}icons/3.png"}
        ]}
        """);
        server.Answer("/icons/1.png", 200, Png);
        server.Answer("/icons/2.png", 404, "gone");
        server.Answer("/icons/3.png", 200, Png);
        var (f, promo, icon) = Start(server);
        using var _ = f;

        Assert.False(icon.ActiveSelf);
        Assert.True(f.RunUntil(() => icon.ActiveSelf), "the icon never appeared");
        // Of five units two remain, in document order: "two" gets a 404, the third has a link that
        // is not a web address, and "four" has an icon address that is not one.
        Assert.Equal(["https://store.example/one", "https://store.example/three"], promo.Data.GameUrls);
        Assert.Equal(1, promo.CurrentIcon!.Width);

        var platform = (HeadlessPlatform)f.World.Platform;
        promo.IconClicked();
        // Just over the 3 s interval, so the next icon is up. With two icons the third tap is back
        // at the first link.
        f.RunFor(3.1);
        promo.IconClicked();
        f.RunFor(3.1);
        promo.IconClicked();
        Assert.Equal(["https://store.example/one", "https://store.example/three", "https://store.example/one"], platform.OpenedUrls);
        // Only web addresses are ever fetched or opened: the file address is refused by the promotion itself.
        Assert.Contains(f.Warnings, w => w.Contains("icon address 'file:///etc/passwd' is not an http or https address"));
        Assert.Contains(f.Warnings, w => w.Contains("javascript:alert(1)"));
    }

    /// <summary>A PNG header claiming <paramref name="side"/> × <paramref name="side"/> pixels, padded to <paramref name="bytes"/> bytes.</summary>
    private static byte[] PngOf(int side, int bytes)
    {
        // The array is never shorter than the base picture, so the copy fits even when fewer bytes
        // are asked for; the rest stays zero.
        var b = new byte[Math.Max(bytes, Png.Length)];
        Png.CopyTo(b, 0);
        // A PNG holds its width at byte 16 and its height at byte 20, four bytes each, highest
        // first. The shifts are 24, 16, 8 and 0, so a side of 64 writes 0, 0, 0, 64 in both
        // places. Only the header claims that size; the pixel data is unchanged.
        for (int i = 0; i < 4; i++) b[16 + i] = b[20 + i] = (byte)(side >> (24 - 8 * i));
        return b;
    }

    [Fact]
    public void A_document_cannot_make_the_promotion_hold_more_than_its_limits_and_the_icons_go_with_it()
    {
        using var server = new LoopbackServer();
        string b = server.BaseUrl;
        var units = new List<string>
        {
            $$"""{"GameUrl": "https://store.example/huge-file", "IconUrl": "{{b}}icons/huge-file.png"}""",
            $$"""{"GameUrl": "https://store.example/huge-picture", "IconUrl": "{{b}}icons/huge-picture.png"}""",
            $$"""{"GameUrl": "https://store.example/edge", "IconUrl": "{{b}}icons/edge.png"}""",
            // Outside text with a line break must not forge a log line of its own.
            "{\"GameUrl\": \"javascript:x\\n[error] forged line\", \"IconUrl\": \"" + b + "icons/1.png\"}",
        };
        // Together with the four special units this makes 34, well over the number of apps the
        // promotion takes.
        for (int i = 0; i < 30; i++) units.Add($$"""{"GameUrl": "https://store.example/{{i}}", "IconUrl": "{{b}}icons/1.png"}""");
        server.Answer("/CrossPromotion/com.norvane.brevlin.json", 200, "{\"CrossPromotionUnits\": [" + string.Join(",", units) + "]}");
        server.Answer("/icons/1.png", 200, Png);
        // Each limit is broken separately and by one: this file is one byte too long, and the next
        // is small but claims a side one pixel too large. The edge picture meets both limits
        // exactly and must be kept, so the bounds are inclusive.
        server.Answer("/icons/huge-file.png", 200, PngOf(64, QRNCrossPromotion.MaxIconBytes + 1));
        server.Answer("/icons/huge-picture.png", 200, PngOf(QRNCrossPromotion.MaxIconSide + 1, 100));
        server.Answer("/icons/edge.png", 200, PngOf(QRNCrossPromotion.MaxIconSide, QRNCrossPromotion.MaxIconBytes));
        var (f, promo, icon) = Start(server);
        using var _ = f;

        Assert.True(f.RunUntil(() => icon.ActiveSelf), "the icon never appeared");
        // Sixteen apps taken: the two over a limit and the bad link left out, the one at the limits kept.
        Assert.Equal(QRNCrossPromotion.MaxApps - 3, promo.Data.GameIcons.Count);
        Assert.Equal("https://store.example/edge", promo.Data.GameUrls[0]);
        Assert.DoesNotContain("https://store.example/huge-file", promo.Data.GameUrls);
        Assert.DoesNotContain("https://store.example/huge-picture", promo.Data.GameUrls);
        Assert.Contains(f.Warnings, w => w.Contains("only the first 16"));
        // The line break inside the link must come out as a question mark, which keeps the warning
        // on one line.
        Assert.Contains(f.Warnings, w => w.Contains("javascript:x?[error] forged line"));
        Assert.DoesNotContain(f.Warnings, w => w.Contains('\n'));

        // The textures are copied to a list first, since they must be inspected after the
        // promotion that holds them is destroyed.
        var icons = promo.Data.GameIcons.Select(i => i.Texture).ToList();
        Assert.DoesNotContain(icons, t => t.IsReleased);
        GameObject.Destroy(promo.GameObject);
        // Destroy is given a few frames to take effect before the textures are checked.
        f.RunFor(0.05);
        Assert.All(icons, t => Assert.True(t.IsReleased, "an icon texture outlived its promotion"));
    }

    [Fact]
    public void Hiding_waits_the_delay_then_the_cycle_restarts_with_the_next_icon()
    {
        using var server = new LoopbackServer();
        var (f, promo, icon) = Start(server); // no document on the server: the built-in one with drawn icons
        using var _ = f;
        Assert.True(f.RunUntil(() => icon.ActiveSelf));
        Assert.Equal(3, promo.Data.GameIcons.Count);
        Assert.Equal(0, promo.IconIndex);
        promo.HideIcon();
        Assert.False(icon.ActiveSelf);
        // At 3.9 s the 4 s delay has not run out; the next wait reaches 4.1 s, when the icon is
        // back and has moved from index 0 to 1.
        f.RunFor(3.9);
        Assert.False(icon.ActiveSelf);
        f.RunFor(0.2);
        Assert.True(icon.ActiveSelf);
        Assert.Equal(1, promo.IconIndex);
    }

    [Fact]
    public void When_every_icon_fails_the_icon_never_shows()
    {
        using var server = new LoopbackServer();
        server.Answer("/CrossPromotion/com.norvane.brevlin.json", 200,
            $$"""{"CrossPromotionUnits": [{"GameUrl": "https://store.example/one", "IconUrl": "{{server.BaseUrl}}x.png"}]}""");
        // The server reports success, so it is the content and not the status that must make this
        // icon fail.
        server.Answer("/x.png", 200, "<html>not a picture</html>");
        var (f, promo, icon) = Start(server);
        using var _ = f;
        Assert.True(f.RunUntil(() => server.Hits("/x.png") > 0));
        // Leaves time after the request for an icon to appear wrongly. The tap below must also
        // cope with an empty list.
        f.RunFor(2);
        Assert.False(icon.ActiveSelf);
        Assert.Empty(promo.Data.GameIcons);
        promo.IconClicked();
        Assert.Empty(((HeadlessPlatform)f.World.Platform).OpenedUrls);
    }

    [Fact]
    public void The_icon_appears_by_itself_in_its_scene_and_a_tap_opens_the_store_page()
    {
        using var f = new ServicesFixture(s => s.CrossPromoScene = "MainMenu");
        // The scene has nothing to build; loading it under the configured name is what brings the
        // icon up.
        f.World.Scenes.Register("MainMenu", _ => { });
        f.World.Scenes.LoadSceneNow("MainMenu");
        Assert.True(f.RunUntil(() => QRNCrossPromotion.Instance?.IsShowing == true), "the icon never appeared");
        var promo = QRNCrossPromotion.Instance!;
        Assert.Equal(3, promo.Data.GameIcons.Count);
        Assert.True(Norvane.Engine.UI.UiTestDriver.Tap(f.World, "QRNCrossPromoCanvas/CrossPromoIcon"), "the icon could not be tapped");
        // The opened link is looked up by the current index, because the cycle may have moved on
        // by the time of the tap.
        Assert.Equal([promo.Data.GameUrls[promo.IconIndex]], ((HeadlessPlatform)f.World.Platform).OpenedUrls);
        Assert.StartsWith("https://", promo.Data.GameUrls[0]);

        // It is part of the scene: a pop-up the app opens over the scene covers it and takes the tap.
        int popupTaps = 0;
        // Order 50 lies above the icon canvas, whose default order is 1, and the stretched button
        // covers the whole canvas.
        var popup = Norvane.Engine.UI.Ui.Canvas(f.World, "AppPopupCanvas", 50);
        Norvane.Engine.UI.UiFluent.Stretch(Norvane.Engine.UI.Ui.Button(popup, "Dim", "", () => popupTaps++));
        f.RunFor(0.1);
        // The tap is aimed at the icon's place but lands on the button above it, so the pop-up
        // counts one tap and no second link is opened.
        Assert.True(Norvane.Engine.UI.UiTestDriver.Tap(f.World, "QRNCrossPromoCanvas/CrossPromoIcon"));
        Assert.Equal(1, popupTaps);
        Assert.Single(((HeadlessPlatform)f.World.Platform).OpenedUrls);
    }

    [Fact]
    public void The_icon_canvas_order_is_a_setting()
    {
        var s = new ServicesSettings();
        Assert.Equal(1, s.CrossPromoSortOrder);
        // The JSON key starts with a small letter, unlike the property it sets.
        s.ApplyJson("{\"crossPromoSortOrder\": 30}", "test");
        Assert.Equal(30, s.CrossPromoSortOrder);
    }
}
