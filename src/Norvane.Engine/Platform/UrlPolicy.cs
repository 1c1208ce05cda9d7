namespace Norvane.Engine.Platform;

/// <summary>
/// The one rule for an address that comes from outside the code (a document, a setting, a saved link):
/// it may be opened or fetched only when it is an absolute http or https address with a host. Every
/// platform's browser opener, the web requests, the services and the game's link settings ask this,
/// so a file path, a script or a mail address never gets through by any of them.
/// </summary>
public static class UrlPolicy
{
    /// <summary>True for an absolute http or https address with a host (spaces around it are ignored).</summary>
    public static bool IsSafeWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
