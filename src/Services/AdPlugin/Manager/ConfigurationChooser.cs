using Norvane.Engine;
using QRN.AdPlugin.Models;
using QRN.Net;

namespace QRN.AdPlugin.Manager;

/// <summary>Which configuration document a download ends with, and where it came from.</summary>
public enum ConfigurationSource { None, Download, BuiltIn, StoredCopy }

/// <summary>
/// Picks the configuration document after a download: the downloaded one when it arrived and can be
/// read; otherwise the built-in one; and only if that cannot be read either (a damaged install), the copy
/// stored by an earlier run. Pure logic, so every path can be fed hostile text in tests.
/// </summary>
public static class ConfigurationChooser
{
    public readonly record struct Choice(ConfigurationSource Source, QRNAdsData? Data, string TextToStore);

    public static Choice Choose(WebResult? download, string url, string builtInText, string storedText)
    {
        string problem;
        if (download is { Success: true })
        {
            if (AdsDataReader.TryParse(download.Text, out var fromServer, out problem))
                return new Choice(ConfigurationSource.Download, fromServer, download.Text);
            Log.Warning($"Advertisement document from '{url}' is unusable ({problem}); using the built-in document.");
        }
        else if (download != null)
        {
            Log.Info($"Advertisement document download from '{url}' failed ({download.Error}); using the built-in document.");
        }
        if (AdsDataReader.TryParse(builtInText, out var builtIn, out problem))
            return new Choice(ConfigurationSource.BuiltIn, builtIn, builtInText);
        Log.Warning($"The built-in advertisement document is unusable ({problem}); trying the stored copy.");
        if (AdsDataReader.TryParse(storedText, out var stored, out problem))
            return new Choice(ConfigurationSource.StoredCopy, stored, "");
        Log.Warning($"The stored advertisement document is unusable too ({problem}); no ads this run.");
        return new Choice(ConfigurationSource.None, null, "");
    }
}
