using Norvane.Engine;
using Norvane.Engine.Storage;
using QRN.AdPlugin.GoogleAdmob;
using QRN.AdPlugin.GoogleAdmob.UMP;
using QRN.AdPlugin.Vexa;
using QRN.AnalyticPlugin;
using QRN.CrossPromoPlugin;
using QRN.Presentation;

namespace QRN.AdPlugin.Manager;

/// <summary>
/// Builds the services layer into a world: one object "QRNServices" that survives scene loads, holding
/// the connectivity checker, the ad handler with both networks' adapters, the review handler,
/// analytics and the ad presenter. See src/Services/README.md for the calls the game makes.
/// </summary>
public static class QRNServices
{
    /// <summary>The context of the layer built last (null before <see cref="Initialize"/>).</summary>
    public static ServicesContext? Current { get; private set; }
    public static GameObject? Root { get; private set; }
    /// <summary>The in-window ad panels (drawn by the window; laid out headless too, so automation can tap them).</summary>
    public static AdPanelsView? PanelsView { get; private set; }

    /// <summary>
    /// Creates the services. With <paramref name="runStartupSteps"/> the layer's own start-up runner
    /// starts the probe, the download, the networks and analytics by itself; without it (the game's
    /// loader does the download and analytics), only the connectivity probe starts here.
    /// </summary>
    public static ServicesContext Initialize(World world, ServicesSettings settings, IKeyValueStore store, string dataFolder,
        bool runStartupSteps = false, IAdPresenter? presenter = null)
    {
        var root = new GameObject(world, "QRNServices");
        root.DontDestroyOnLoad();
        var adPresenter = root.AddComponent(new AdPresenter(settings));
        PanelsView = AdPanelsView.Create(world, adPresenter);
        var services = new ServicesContext(world, settings, store, dataFolder, presenter ?? adPresenter);

        root.AddComponent(new QRN.Simulation.SimulationTicker(services.Backend));
        var network = root.AddComponent(new QRNNetworkHandler(services.Web, settings.TestUrl));

        var adsObject = new GameObject(world, "QRNAdsHandler", root.Transform);
        var admobObject = new GameObject(world, "Admob", adsObject.Transform);
        var admob = admobObject.AddComponent(new Admob(services));
        admob.Wire(
            admobObject.AddComponent(new AdmobAppOpen(services)),
            admobObject.AddComponent(new AdmobBanner(services)),
            admobObject.AddComponent(new AdaptiveBanner(services)),
            admobObject.AddComponent(new AdmobIntersitial(services)),
            admobObject.AddComponent(new AdmobRewarded(services)),
            admobObject.AddComponent(new AdmobRewardedInterstitial(services)),
            admobObject.AddComponent(new GoogleMobileAdsConsentController(services)));
        var vexaObject = new GameObject(world, "Vexa", adsObject.Transform);
        var vexa = vexaObject.AddComponent(new VexaAds(services));
        vexa.Wire(
            vexaObject.AddComponent(new VexaBanner(services)),
            vexaObject.AddComponent(new VexaInterstitial(services)),
            vexaObject.AddComponent(new VexaRewarded(services)));
        adsObject.AddComponent(new QRNAdsHandler(services, admob, vexa));

        root.AddComponent(new QRNReviewHandler(services.ReviewService));
        root.AddComponent(new QRNAnalytics(services.AnalyticsSdk, new AnalyticsEventLog(dataFolder)));

        if (runStartupSteps) root.AddComponent(new QRNInitializeHandler());
        else network.CheckInternetConnection();

        Current = services;
        Root = root;
        if (settings.CrossPromoScene.Length > 0)
        {
            string scene = settings.CrossPromoScene;
            int order = settings.CrossPromoSortOrder;
            crossPromoWorld = world;
            crossPromoOnSceneLoaded = loaded => { if (loaded == scene) CrossPromoIconView.Create(world, order); };
            world.Scenes.SceneLoaded += crossPromoOnSceneLoaded;
        }
        return services;
    }

    /// <summary>The presenter whose state the window's ad panels draw.</summary>
    public static AdPresenter? Presenter => Root?.GetComponent<AdPresenter>();

    /// <summary>
    /// Creates the cross-promotion icon in the current scene (it lives with that scene) under
    /// <paramref name="parent"/>; <paramref name="iconObject"/> is the object shown and hidden with the icon.
    /// </summary>
    public static QRNCrossPromotion? CreateCrossPromotion(World world, GameObject iconObject, Transform? parent = null)
    {
        var services = Current;
        if (services == null)
        {
            Log.Warning("Cross-promotion asked for before the services were initialised; no icon.");
            return null;
        }
        var holder = new GameObject(world, "QRNCrossPromotion", parent);
        return holder.AddComponent(new QRNCrossPromotion(services) { ParentObject = iconObject });
    }

    private static World? crossPromoWorld;
    private static Action<string>? crossPromoOnSceneLoaded;

    /// <summary>Destroys the layer's object at the end of this frame (tests, or quitting).</summary>
    public static void Shutdown()
    {
        if (crossPromoWorld != null && crossPromoOnSceneLoaded != null) crossPromoWorld.Scenes.SceneLoaded -= crossPromoOnSceneLoaded;
        crossPromoWorld = null;
        crossPromoOnSceneLoaded = null;
        if (Root != null) GameObject.Destroy(Root);
        if (PanelsView != null) GameObject.Destroy(PanelsView.GameObject);
        Current?.Web.Dispose();
        Root = null;
        PanelsView = null;
        Current = null;
    }
}
