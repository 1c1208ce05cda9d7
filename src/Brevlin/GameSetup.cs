using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Loading.Controller;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Startup.Core;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Links;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Hosting;
using Norvane.Engine.Platform;
using Norvane.Engine.Storage;
using Norvane.Engine.UI;
using QRN.AdPlugin.Manager;

namespace Norvane.Brevlin;

/// <summary>
/// The composition root: builds one running game into a fresh <see cref="World"/>. In order: the data
/// folder, the log file beside the saves, the save store, the trace, the designer records and links, the
/// objects that live for the whole run (data holder, sound, shared pop-ups, services), every module's
/// scenes and templates, the autoplay bot, and finally the first scene.
/// </summary>
public sealed class GameSetup : IDisposable
{
    public const string LogFileName = "brevlin.log";
    public const long MaxLogBytes = 4 * 1024 * 1024;

    private StreamWriter? logFile;
    private Action<Log.Level, string>? logSink;
    private Action<Log.Level, string>? traceSink;
    private SqliteKeyValueStore? store;
    private bool traceOpened;

    public World World { get; } = new();
    public GameOptions Options { get; }
    public string DataFolderPath { get; private set; } = "";
    public string ContentFolder { get; private set; } = "";

    private GameSetup(GameOptions options) { Options = options; }

    // ---- Module registrations: each module adds its own one line here. ----
    private static void RegisterModules(World world)
    {
        UserConsentScene.Register(world);
        SplashScene.Register(world);
        MainMenuScene.Register(world);
        VehicleSelectionScene.Register(world);
        GameplayScene.Register(world);
        Norvane.Brevlin.Content.Screens.GameplayScreens.Register(world);
        MessagePreviewScene.Register(world);
        Norvane.Brevlin.Content.TestTrack.TestTrackScene.Register(world);
        Norvane.Brevlin.Content.Audio.Car.CarSoundKit.Register();
        Norvane.Brevlin.Content.CrashTest.CrashTestScene.Register(world);
        Norvane.Brevlin.Content.Art.ArtPreviewScene.Register(world);
        Norvane.Brevlin.Content.Art.SignalsPreviewScene.Register(world);
        Norvane.Brevlin.Content.Punishments.CarEffectsScene.Register(world);
        Norvane.Brevlin.VehicleSelect.Customize.CustomizeScene.Register(world);
        Norvane.Brevlin.Content.CityWorld.TrafficSandboxScene.Register(world);
        Norvane.Engine.Desktop.Ui.UiSandbox.Register(world);
    }
    // ---- end of module registrations ----

    /// <summary>Builds the game and loads its first scene; the caller runs the frames and disposes.</summary>
    public static GameSetup Start(GameOptions options)
    {
        var setup = new GameSetup(options);
        setup.Build();
        return setup;
    }

    private void Build()
    {
        var world = World;
        DataFolderPath = DataFolder.Resolve(Options.DataDir);
        ContentFolder = Options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content");
        OpenLogFile();
        OpenTrace();
        StartupPhases.Mark("log-and-trace");

        store = SqliteKeyValueStore.Open(DataFolderPath);
        StaticVariables.Store = store;
        VehiclePhysics.DVK_Storage.Store = store;
        StaticVariables.ResetRunValues();
        // The player's settings, read once (a damaged or out-of-range value falls back to its default, logged).
        var settings = new GameSettings();
        settings.Load(store);
        GameSettings.Current = settings;
        ProgressReset.SavesFolder = DataFolderPath;
        StartupPhases.Mark("store");

        if (Options.Portrait)
        {
            ScreenControl.PinnedPortrait = true;
            world.Platform.Orientation = ScreenOrientation.Portrait;
        }
        else ScreenControl.PinnedPortrait = false;

        var records = RecordFiles.Load(Path.Combine(ContentFolder, "data"));
        GameLinks.Current = GameLinks.Load(Path.Combine(ContentFolder, "data"));
        StartupPhases.Mark("records");

        DataHandler.Create(world, records);
        SoundHandler.Create(world);
        SettingsKeeper.Create(world, settings);
        StartupPhases.Mark("data-and-sound");
        // The top bar holds the one message and question pair every scene shares, so it is there from the
        // first screen on; the menus show the bar itself.
        TopBarHandler.Ensure(world).ToggleTopBar(false);
        StartupPhases.Mark("top-bar");
        StartServices();
        StartupPhases.Mark("services");
        // A tap on a plain engine button clicks like a normal button; game buttons play their own click.
        UiSystem.Of(world).ButtonClickSound = PlainButtonClick;

        RegisterModules(world);
        Norvane.Brevlin.Content.TestTrack.TestTrackScene.Autoplay = Options.Autoplay;
        Norvane.Brevlin.Content.CrashTest.CrashTestScene.Autoplay = Options.Autoplay;
        if (Options.Autoplay) AutoplayBot.Create(world);
        AutoplayChoices.Apply(Options.AutoplayEnding, Options.AutoplayPunishment);
        GarageCustomizeAutoplay.Enabled = Options.AutoplayCustomize;
        StartupPhases.Mark("modules");
        LoadFirstScene();
        StartupPhases.Mark("first-scene");
    }

    private static void PlainButtonClick(Selectable selectable)
    {
        if (selectable.GameObject.GetComponent<UIButton>() != null) return;
        SoundHandler.Instance?.PlayBtnClip(ButtonType.Normal);
    }

    private void StartServices()
    {
        var settingsPath = Path.Combine(ContentFolder, "services.json");
        var settings = File.Exists(settingsPath) ? ServicesSettings.Load(settingsPath) : new ServicesSettings();
        if (string.IsNullOrEmpty(settings.ContentFolder)) settings.ContentFolder = ContentFolder;
        // An unattended run answers the ad consent form and closes full-screen ads by itself.
        if (Options.Autoplay) settings.UseForAutomation();
        foreach (var pair in Options.Services)
            if (!settings.ApplyOverride(pair)) Log.Warning($"Services setting '{pair}' was not understood; ignored.");
        try
        {
            QRNServices.Initialize(World, settings, store!, DataFolderPath);
            // The shared message panel freezes the game while the connection is lost.
            var network = QRNNetworkHandler.Instance;
            if (network != null)
            {
                network.OnNotAvailable.Add(() => TopBarHandler.Instance?.MessagePanel.ShowNoInternet());
                network.OnRestore.Add(() => TopBarHandler.Instance?.MessagePanel.HideNoInternet());
            }
        }
        catch (Exception e)
        {
            // The game plays without ads or analytics rather than not at all.
            Log.Error("The services layer failed to start: " + e.Message);
        }
    }

    private void LoadFirstScene()
    {
        var scenes = World.Scenes;
        string first = Options.Scene ?? GameConstants.UserConsent;
        if (!scenes.Exists(first))
        {
            Log.Warning($"Scene '{first}' does not exist; starting at the consent screen.");
            first = GameConstants.UserConsent;
        }
        if (first != GameConstants.UserConsent && first != GameConstants.Splash)
        {
            // Started past the splash scene: the loader and the services it would have started are needed all the same.
            LoadingScreen.Ensure(World);
            LoadingHandler.DownloadAdsConfiguration();
            LoadingHandler.InitializeAnalytics();
        }
        scenes.LoadSceneNow(first);
    }

    private void OpenLogFile()
    {
        try
        {
            var path = Path.Combine(DataFolderPath, LogFileName);
            // One older log is kept: a log past its size limit moves aside at start, so it never grows without end.
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxLogBytes) File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            logFile = new StreamWriter(stream) { AutoFlush = true };
            var file = logFile;
            logSink = (level, message) =>
            {
                try
                {
                    file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {LevelWord(level)} {message}");
                }
                catch (IOException) { }
                catch (ObjectDisposedException) { }
            };
            Log.Written += logSink;
            Log.Info($"Brevlin starting; saves and log in '{DataFolderPath}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file could not be opened ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>
    /// Destroys every object, survivors included, so each controller gives up its Instance slot: a later
    /// start in the same process (tests) begins clean.
    /// </summary>
    private void ShutDownWorld()
    {
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Transform.Parent == null) GameObject.Destroy(objects[i]);
        try { World.RunFrame(0); }
        catch (Exception e) { Log.Error("Shutting the game down failed: " + e.Message); }
    }

    private static string LevelWord(Log.Level level) => level switch
    {
        Log.Level.Warning => "warning",
        Log.Level.Error => "error",
        _ => "info",
    };

    private void OpenTrace()
    {
        // Every warning (and error) also leaves a "warning" line in the trace, when one is open.
        traceSink = (level, message) =>
        {
            if (level != Log.Level.Info) Trace.Write("warning", message, ("level", LevelWord(level)));
        };
        Log.Written += traceSink;
        if (string.IsNullOrEmpty(Options.TracePath)) return;
        try
        {
            var full = Path.GetFullPath(Options.TracePath);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var writer = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read));
            var clock = World.Clock;
            Trace.Open(writer, () => clock.Time);
            traceOpened = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The trace file '{Options.TracePath}' could not be opened ({e.Message}); no trace is written.");
        }
    }

    public void Dispose()
    {
        ShutDownWorld();
        if (traceOpened) Trace.Close();
        traceOpened = false;
        if (traceSink != null) Log.Written -= traceSink;
        traceSink = null;
        if (logSink != null) Log.Written -= logSink;
        logSink = null;
        logFile?.Dispose();
        logFile = null;
        if (ReferenceEquals(StaticVariables.Store, store)) StaticVariables.Store = new MemoryKeyValueStore();
        if (ReferenceEquals(VehiclePhysics.DVK_Storage.Store, store)) VehiclePhysics.DVK_Storage.Store = new MemoryKeyValueStore();
        store?.Dispose();
        store = null;
    }
}
