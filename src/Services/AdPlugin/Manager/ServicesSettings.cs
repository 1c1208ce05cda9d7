using System.Globalization;
using System.Text.Json;
using Norvane.Engine;
using Norvane.Engine.Platform;
using QRN.Simulation;

namespace QRN.AdPlugin.Manager;

/// <summary>
/// Every setting of the services layer, read from the one settings file (content/services.json) and
/// overridable one "key=value" pair at a time (the game passes `--services key=value` through
/// <see cref="ApplyOverride"/>). Keys are the camelCase property names. Out-of-range values are refused
/// with a warning and the previous value stays.
/// </summary>
public sealed class ServicesSettings
{
    /// <summary>HTTPS folder that holds Advertisement/&lt;application id&gt;.json.</summary>
    public string ConfigBaseUrl { get; set; } = "https://services.norvane.example/";
    /// <summary>The installed application's package identifier.</summary>
    public string ApplicationId { get; set; } = "com.norvane.brevlin";
    /// <summary>Fixed package identifier whose document is fetched while <see cref="IsTesting"/> is set.</summary>
    public string TestApplicationId { get; set; } = "com.norvane.adtest";
    public bool IsTesting { get; set; }
    /// <summary>Address the connectivity probe fetches every 2 s. "sim://" addresses are answered by the simulated networks.</summary>
    public string TestUrl { get; set; } = "sim://network/ping";
    /// <summary>Folder that holds CrossPromotion/&lt;application id&gt;.json.</summary>
    public string CrossPromoBaseUrl { get; set; } = "https://services.norvane.example/";
    /// <summary>Seconds after which a web request that has not finished is given up.</summary>
    public float RequestTimeoutSeconds { get; set; } = 10f;
    /// <summary>Test-device identifier handed to the consent request.</summary>
    public string TestDeviceId { get; set; } = "6f1c2b9e-4d3a-4e8b-9a71-2c5d8e0f3b64";

    // The simulated networks.
    /// <summary>Share of ad requests that fill, 0..1.</summary>
    public float FillRate { get; set; } = 0.85f;
    public float LatencyMinSeconds { get; set; } = 0.3f;
    public float LatencyMaxSeconds { get; set; } = 1.2f;
    /// <summary>Seconds a loaded full-screen ad stays showable.</summary>
    public float AdExpirySeconds { get; set; } = 3600f;
    /// <summary>Seconds before an interstitial (and an app-open ad) can be closed.</summary>
    public float InterstitialCloseDelaySeconds { get; set; } = 5f;
    /// <summary>Seconds a rewarded ad must play before it pays.</summary>
    public float RewardedLengthSeconds { get; set; } = 15f;
    /// <summary>Share of network start requests that fail, 0..1.</summary>
    public float StartFailRate { get; set; }
    /// <summary>True: the simulated networks count as unreachable (their "sim://" addresses fail).</summary>
    public bool SimulatedOffline { get; set; }
    /// <summary>True: the consent service asks for consent (as in regions where the law requires it).</summary>
    public bool ConsentRequired { get; set; } = true;
    /// <summary>"" waits for the player; "accept" or "decline" answers the consent form by itself (automation).</summary>
    public string ConsentAutoAnswer { get; set; } = "";
    /// <summary>0: full-screen ads wait for the player. Above 0: they close by themselves after this many real seconds,
    /// a rewarded ad only once it has played to its end (automation).</summary>
    public float AdAutoCloseSeconds { get; set; }
    /// <summary>Status the simulated analytics start reports; 0 is "available".</summary>
    public int AnalyticsStatus { get; set; }
    /// <summary>Seed of the simulated networks' dice; 0 picks one from the clock.</summary>
    public int RandomSeed { get; set; }

    // Cross-promotion scene settings.
    /// <summary>Scene in which the services put up the cross-promotion icon by themselves ("" for none: the game places it).</summary>
    public string CrossPromoScene { get; set; } = "MainMenu";
    public float CrossPromoDelaySeconds { get; set; } = 8f;
    public float CrossPromoIntervalSeconds { get; set; } = 5f;
    /// <summary>
    /// Draw order of the icon's canvas. The icon belongs to its scene: just above the scene's own screen (canvases
    /// at 0) and below the app's panels and pop-ups, which cover it as they cover the rest of the scene.
    /// </summary>
    public int CrossPromoSortOrder { get; set; } = 1;

    /// <summary>Folder of the built-in documents ("Advertisement", "CrossPromotion"); empty: the copies built into the layer.</summary>
    public string ContentFolder { get; set; } = "";

    /// <summary>
    /// For unattended runs (the autoplay bot, headless checks): the consent form answers "accept" by
    /// itself and full-screen ads close by themselves after 6 s (a rewarded ad once it has played to its
    /// end), unless those settings were already given. Call before applying the command line's overrides.
    /// </summary>
    public void UseForAutomation()
    {
        if (ConsentAutoAnswer.Length == 0) ConsentAutoAnswer = "accept";
        if (AdAutoCloseSeconds <= 0) AdAutoCloseSeconds = 6f;
    }

    /// <summary>Reads the settings file; a missing or broken file keeps the defaults with a warning.</summary>
    public static ServicesSettings Load(string path)
    {
        var s = new ServicesSettings { ContentFolder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? "" };
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Services settings '{path}' could not be read ({e.Message}); using the defaults.");
            return s;
        }
        s.ApplyJson(text, path);
        return s;
    }

    /// <summary>Applies the keys of one JSON object; unknown keys and bad values are reported and skipped.</summary>
    public void ApplyJson(string text, string source = "services settings")
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{source}: the root is not an object; using the defaults.");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string value = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? "",
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Number => p.Value.GetRawText(),
                    _ => "\u0000",
                };
                if (value == "\u0000") { Log.Warning($"{source}: '{p.Name}' must be a string, number or bool; ignored."); continue; }
                Set(p.Name, value, source);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"{source}: not valid JSON ({e.Message}); using the defaults for what was not read.");
        }
    }

    /// <summary>Applies one "key=value" pair from the command line. False (with a warning) when it was refused.</summary>
    public bool ApplyOverride(string pair)
    {
        int eq = pair?.IndexOf('=') ?? -1;
        if (pair == null || eq <= 0)
        {
            Log.Warning($"--services '{pair}': expected key=value; ignored.");
            return false;
        }
        return Set(pair[..eq].Trim(), pair[(eq + 1)..].Trim(), "--services");
    }

    private bool Set(string key, string value, string source)
    {
        bool ok = key switch
        {
            "configBaseUrl" => Url(value, v => ConfigBaseUrl = v),
            "applicationId" => Id(value, v => ApplicationId = v),
            "testApplicationId" => Id(value, v => TestApplicationId = v),
            "isTesting" => Bool(value, v => IsTesting = v),
            "testUrl" => Url(value, v => TestUrl = v),
            "crossPromoBaseUrl" => Url(value, v => CrossPromoBaseUrl = v),
            "requestTimeoutSeconds" => Num(value, 0.05f, 600f, v => RequestTimeoutSeconds = v),
            "testDeviceId" => Text(value, v => TestDeviceId = v),
            "fillRate" => Num(value, 0f, 1f, v => FillRate = v),
            "latencyMinSeconds" => Num(value, 0f, 60f, v => LatencyMinSeconds = v),
            "latencyMaxSeconds" => Num(value, 0f, 60f, v => LatencyMaxSeconds = v),
            "adExpirySeconds" => Num(value, 1f, 1e7f, v => AdExpirySeconds = v),
            "interstitialCloseDelaySeconds" => Num(value, 0f, 120f, v => InterstitialCloseDelaySeconds = v),
            "rewardedLengthSeconds" => Num(value, 0.5f, 600f, v => RewardedLengthSeconds = v),
            "startFailRate" => Num(value, 0f, 1f, v => StartFailRate = v),
            "simulatedOffline" => Bool(value, v => SimulatedOffline = v),
            "consentRequired" => Bool(value, v => ConsentRequired = v),
            "consentAutoAnswer" => value is "" or "accept" or "decline" && Text(value, v => ConsentAutoAnswer = v),
            "adAutoCloseSeconds" => Num(value, 0f, 600f, v => AdAutoCloseSeconds = v),
            "analyticsStatus" => Int(value, v => AnalyticsStatus = v),
            "randomSeed" => Int(value, v => RandomSeed = v),
            "crossPromoDelaySeconds" => Num(value, 0f, 3600f, v => CrossPromoDelaySeconds = v),
            // The icon change repeats every interval, so it must stay above 0.
            "crossPromoIntervalSeconds" => Num(value, 0.1f, 3600f, v => CrossPromoIntervalSeconds = v),
            "contentFolder" => Text(value, v => ContentFolder = v),
            "crossPromoScene" => Text(value, v => CrossPromoScene = v),
            "crossPromoSortOrder" => Int(value, v => CrossPromoSortOrder = v),
            _ => Unknown(key, source),
        };
        if (!ok && IsKnown(key)) Log.Warning($"{source}: '{value}' is not a valid value for '{key}'; kept the previous value.");
        if (ok && LatencyMaxSeconds < LatencyMinSeconds) LatencyMaxSeconds = LatencyMinSeconds;
        return ok;
    }

    private static readonly string[] KnownKeys =
    [
        "configBaseUrl", "applicationId", "testApplicationId", "isTesting", "testUrl", "crossPromoBaseUrl",
        "requestTimeoutSeconds", "testDeviceId", "fillRate", "latencyMinSeconds", "latencyMaxSeconds", "adExpirySeconds",
        "interstitialCloseDelaySeconds", "rewardedLengthSeconds", "startFailRate", "simulatedOffline", "consentRequired",
        "consentAutoAnswer", "adAutoCloseSeconds", "analyticsStatus", "randomSeed", "crossPromoDelaySeconds", "crossPromoSortOrder",
        "crossPromoIntervalSeconds", "contentFolder", "crossPromoScene",
    ];

    private static bool IsKnown(string key) => Array.IndexOf(KnownKeys, key) >= 0;

    private static bool Unknown(string key, string source)
    {
        Log.Warning($"{source}: unknown services setting '{key}'; ignored.");
        return false;
    }

    // A web address by the shared rule, or one the simulated networks answer.
    private static bool Url(string v, Action<string> set)
    {
        bool web = UrlPolicy.IsSafeWebAddress(v) || SimulatedBackend.IsSimAddress(v);
        if (web) set(v);
        return web;
    }

    // Identifiers become part of an address: letters, digits, dots, dashes and underscores only.
    private static bool Id(string v, Action<string> set)
    {
        if (v.Length == 0 || v.Length > 128) return false;
        foreach (char c in v) if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')) return false;
        set(v);
        return true;
    }

    private static bool Text(string v, Action<string> set) { set(v); return true; }

    private static bool Bool(string v, Action<bool> set)
    {
        if (v is "true" or "1") { set(true); return true; }
        if (v is "false" or "0") { set(false); return true; }
        return false;
    }

    private static bool Num(string v, float min, float max, Action<float> set)
    {
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f) || f < min || f > max) return false;
        set(f);
        return true;
    }

    private static bool Int(string v, Action<int> set)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return false;
        set(i);
        return true;
    }
}
