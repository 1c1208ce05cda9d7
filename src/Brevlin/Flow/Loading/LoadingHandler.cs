using System.Collections;
using System.Numerics;
using Norvane.Brevlin.Content.Audio;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.Utilities.Methods;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;
using QRN.AdPlugin.Manager;
using QRN.AnalyticPlugin;

namespace Norvane.Brevlin.Loading.Controller;

/// <summary>
/// The one loader, created in the splash scene and kept for the whole run. It changes scenes three ways:
/// at once (<see cref="LoadDirect"/>), behind the loading screen after <see cref="loadingTimer"/> seconds
/// (<see cref="ShowLoading"/>), or behind the loading screen while the scene loads in the background
/// (<see cref="LoadAsync"/>). The bar and its car run on real time, so a load started while the game is
/// paused still ends. At the first start it also starts the services: the ad configuration at 2 s,
/// analytics at 7 s, and the main menu after 18 s.
/// </summary>
public sealed class LoadingHandler : Component
{
    public const float DefaultLoadingTime = 3f;
    public const float FirstLoadingTime = 18f;

    public GameObject? parent;
    public Image? fill;
    public RectTransform? car;
    public RectTransform? carStartPoint;
    public RectTransform? carEndPoint;
    public float loadingTimer = DefaultLoadingTime;

    private float progress;
    private Tween? loadTween;
    private Sequence? sdkSequence;
    private Routine? asyncRoutine;
    private bool subscribed;
    private readonly Action<string> sceneLoaded;
    private readonly Action<float> setProgress;

    public LoadingHandler()
    {
        // Made once: handed to the engine on every load without allocating again.
        sceneLoaded = SceneLoaded;
        setProgress = SetProgress;
    }

    public static LoadingHandler? Instance => Singleton<LoadingHandler>.Instance;

    /// <summary>The bar's value, 0 to 1, as last drawn.</summary>
    public float Progress => progress;

    /// <summary>True while the loading screen is up.</summary>
    public bool IsLoading => parent != null && parent.ActiveSelf;

    protected override void Awake()
    {
        if (!Singleton<LoadingHandler>.Claim(this)) return;
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        Singleton<LoadingHandler>.Release(this);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        // The main menu asks for the app-open ad in every run until the request is answered.
        StaticVariables.AppOpenShown = false;
        if (World.Scenes.ActiveScene == GameConstants.Splash)
        {
            loadingTimer = FirstLoadingTime;
            InitializeSDKs();
            ShowLoading(GameScene.MainMenu);
        }
        World.Platform.NeverSleep = true;
    }

    /// <summary>The scene name of a <see cref="GameScene"/>; null (with a warning) for a value outside the list.</summary>
    public static string? SceneName(GameScene scene)
    {
        if (!EnumCheck.Require(scene, "Scene load")) return null;
        return scene switch
        {
            GameScene.Splash => GameConstants.Splash,
            GameScene.MainMenu => GameConstants.MainMenu,
            GameScene.VehicleSelection => GameConstants.VehicleSelection,
            _ => GameConstants.Gameplay,
        };
    }

    /// <summary>Loads the scene at the end of this frame, with no loading screen and no change of orientation.</summary>
    public void LoadDirect(GameScene gameScene)
    {
        var name = SceneName(gameScene);
        if (name != null) World.Scenes.LoadScene(name);
    }

    public void ShowLoadingMainMenu() => ShowLoading(GameScene.MainMenu);

    /// <summary>Shows the loading screen, fills the bar over <see cref="loadingTimer"/> real seconds, then loads the scene.</summary>
    public void ShowLoading(GameScene gameScene)
    {
        var name = SceneName(gameScene);
        if (name == null) return;
        BeginLoad();
        // One load at a time: a newer request replaces one still under way.
        GenericMethods.KillTween(loadTween);
        StopRoutine(asyncRoutine);
        asyncRoutine = null;
        float duration = loadingTimer;
        var tween = World.Tweens.FromTo(0f, 1f, setProgress, duration);
        tween.SetUpdate(true).SetTarget(this).OnComplete(() =>
        {
            loadTween = null;
            World.Scenes.LoadScene(name);
            loadingTimer = DefaultLoadingTime;
        });
        loadTween = tween;
    }

    /// <summary>Shows the loading screen and loads the scene in the background; the bar follows the load.</summary>
    public void LoadAsync(GameScene gameScene)
    {
        var name = SceneName(gameScene);
        if (name == null) return;
        BeginLoad();
        GenericMethods.KillTween(loadTween);
        loadTween = null;
        StopRoutine(asyncRoutine);
        asyncRoutine = StartRoutine(LoadSceneInBackground(name));
    }

    private IEnumerator LoadSceneInBackground(string name)
    {
        var load = World.Scenes.LoadSceneAsync(name);
        if (load == null) yield break;
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            float p = load.Progress;
            SetProgress(Math.Clamp(p / 0.9f, 0f, 1f));
            if (p >= 0.9f)
            {
                yield return StaticVariables.zeroFiveWait;
                load.AllowSceneActivation = true;
            }
            else yield return null;
        }
        asyncRoutine = null;
    }

    /// <summary>Steps 1–4 of every load behind the loading screen.</summary>
    private void BeginLoad()
    {
        ScreenControl.ForceLandscape(World);
        SoundHandler.Instance?.StopBG();
        Subscribe();
        ShowScreen();
        SetProgress(0f);
    }

    /// <summary>
    /// Starts the services over the first seconds: the remote ad configuration at 2 s and analytics at
    /// 7 s, on real time, while the loading screen shows.
    /// </summary>
    public void InitializeSDKs()
    {
        ShowScreen();
        SetProgress(0f);
        GenericMethods.KillSequence(sdkSequence);
        var seq = World.Tweens.Sequence();
        seq.InsertCallback(0f, PlaceCarAtStart);
        // The music loops take a moment to build: do it now, while the loading screen hides the pause.
        seq.InsertCallback(0.5f, GameClips.PrepareMusic);
        seq.InsertCallback(2f, StartAdsDownload);
        seq.InsertCallback(7f, StartAnalytics);
        seq.SetUpdate(true).SetTarget(this);
        sdkSequence = seq;
    }

    /// <summary>Hooks the 2 s and 7 s steps call; the game points them at the services layer (tests point them elsewhere).</summary>
    public static Action DownloadAdsConfiguration { get; set; } = () => QRNAdsHandler.Instance?.Download();
    public static Action InitializeAnalytics { get; set; } = () => QRNAnalytics.Instance?.Initialize();

    private void StartAdsDownload()
    {
        Trace.Write("startup", "ads-download");
        DownloadAdsConfiguration();
    }

    private void StartAnalytics()
    {
        Trace.Write("startup", "analytics");
        InitializeAnalytics();
    }

    private void PlaceCarAtStart() => PlaceCar(0f);

    /// <summary>Hides the loading screen once the new scene is in.</summary>
    public void SceneLoaded(string sceneName)
    {
        Unsubscribe();
        HideScreen();
    }

    private void Subscribe()
    {
        if (subscribed) return;
        World.Scenes.SceneLoaded += sceneLoaded;
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed || GameObject == null) return;
        World.Scenes.SceneLoaded -= sceneLoaded;
        subscribed = false;
    }

    private void SetProgress(float value)
    {
        progress = value;
        if (fill != null) fill.FillAmount = value;
        PlaceCar(value);
    }

    private void PlaceCar(float t)
    {
        if (car == null || carStartPoint == null || carEndPoint == null) return;
        t = Math.Clamp(t, 0f, 1f);
        car.AnchoredPosition = Vector2.Lerp(carStartPoint.AnchoredPosition, carEndPoint.AnchoredPosition, t);
    }

    private void ShowScreen()
    {
        if (parent == null || parent.ActiveSelf) return;
        parent.SetActive(true);
        PanelTrace.Write(this, true);
    }

    private void HideScreen()
    {
        if (parent == null || !parent.ActiveSelf) return;
        parent.SetActive(false);
        PanelTrace.Write(this, false);
    }
}
