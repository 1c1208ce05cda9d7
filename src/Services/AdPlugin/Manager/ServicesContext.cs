using System.Reflection;
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.Storage;
using QRN.Net;
using QRN.Presentation;
using QRN.Simulation;

namespace QRN.AdPlugin.Manager;

/// <summary>
/// What every service component of the layer shares: the world, the settings, the key-value store, the
/// data folder, the web client, the screen presenter and our stand-ins for the platform SDKs.
/// Built once by <see cref="QRNServices.Initialize"/>.
/// </summary>
public sealed class ServicesContext
{
    public World World { get; }
    public ServicesSettings Settings { get; }
    public IKeyValueStore Store { get; }
    public string DataFolder { get; }
    public SimulatedBackend Backend { get; }
    public ServicesWeb Web { get; }
    public IAdPresenter Presenter => Backend.Presenter;
    public SimFirstNetworkSdk FirstSdk { get; }
    public SimSecondNetworkSdk SecondSdk { get; }
    public SimConsentService Consent { get; }
    public SimAnalyticsSdk AnalyticsSdk { get; }
    public SimReviewService ReviewService { get; }

    public ServicesContext(World world, ServicesSettings settings, IKeyValueStore store, string dataFolder, IAdPresenter presenter)
    {
        World = world;
        Settings = settings;
        Store = store;
        DataFolder = dataFolder;
        Backend = new SimulatedBackend(settings, () => world.Clock.RealTime, presenter);
        Web = new ServicesWeb(world.MainThread, Backend, () => TimeSpan.FromSeconds(settings.RequestTimeoutSeconds));
        FirstSdk = new SimFirstNetworkSdk(Backend);
        SecondSdk = new SimSecondNetworkSdk(Backend);
        Consent = new SimConsentService(Backend, store);
        AnalyticsSdk = new SimAnalyticsSdk(Backend);
        ReviewService = new SimReviewService(Backend);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame; safe from any thread.</summary>
    public void OnMainThread(Action action) => World.MainThread.Enqueue(action);

    /// <summary>True unless the connectivity checker's last probe failed (no checker: true).</summary>
    public static bool Connected => QRNNetworkHandler.Instance?.IsAvailable ?? true;

    /// <summary>
    /// The text of a built-in document ("Advertisement", "CrossPromotion"): the file in the content folder
    /// when there is one, else the copy built into this layer. Empty when neither can be read.
    /// </summary>
    public string ReadBuiltIn(string name)
    {
        if (!string.IsNullOrEmpty(Settings.ContentFolder))
        {
            var path = Path.Combine(Settings.ContentFolder, name + ".json");
            try
            {
                if (File.Exists(path)) return File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Built-in document '{path}' could not be read ({e.Message}); using the copy built into the services.");
            }
        }
        return ReadEmbedded(name);
    }

    public static string ReadEmbedded(string name)
    {
        using var s = typeof(ServicesContext).Assembly.GetManifestResourceStream(name);
        if (s == null) return "";
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>base + folder + id + ".json", with the id escaped; empty when the base is not an http(s) address.</summary>
    public static string DocumentUrl(string baseUrl, string folder, string applicationId)
    {
        if (!UrlPolicy.IsSafeWebAddress(baseUrl)) return SimulatedBackend.IsSimAddress(baseUrl) ? baseUrl : "";
        var b = baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/";
        return b + folder + Uri.EscapeDataString(applicationId) + ".json";
    }
}
