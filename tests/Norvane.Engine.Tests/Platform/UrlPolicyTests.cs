using Norvane.Engine.Platform;

namespace Norvane.Engine.Tests.Platform;

/// <summary>
/// The one rule for outside addresses, as one table. The browser openers, the web requests, the services'
/// settings and the game's links all ask this rule; their own tests only check that they do.
/// </summary>
public sealed class UrlPolicyTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/Store?id=com.norvane.brevlin#top", true)]
    [InlineData("https://127.0.0.1:8443/a b", true)]
    [InlineData("  https://example.com/padded  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("data:text/html,<b>hi</b>", false)]
    [InlineData("mailto:a@b.c", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("sim://promo/icon/a", false)]
    [InlineData("https://", false)]
    [InlineData("http:///no-host", false)]
    [InlineData("//example.com/no-scheme", false)]
    [InlineData("privacy.html", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("not a url", false)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_with_a_host_pass(string? url, bool passes)
    {
        Assert.Equal(passes, UrlPolicy.IsSafeWebAddress(url));
    }
}
