using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>
/// The automation player behind <c>--autoplay</c>: it plays on as a player would, by tapping what a
/// player would tap. Each scene's behaviour is an <see cref="AutoplayBehaviour"/> registered with
/// <see cref="Use"/> (one per scene, in the module that owns that scene); the bot runs the behaviours of
/// the active scene once a frame and tells them how long the scene has been up, in real seconds.
/// </summary>
public sealed class AutoplayBot : Component
{
    private static readonly List<AutoplayBehaviour> Registered = new();

    private readonly List<AutoplayBehaviour> active = new();
    private string activeScene = "";
    private readonly Action<string> sceneLoaded;

    public AutoplayBot() { sceneLoaded = OnSceneLoaded; }

    /// <summary>Real seconds since the active scene was loaded.</summary>
    public double SceneSeconds { get; private set; }

    /// <summary>Frames since the active scene was loaded.</summary>
    public int SceneFrames { get; private set; }

    /// <summary>Adds a behaviour; a second behaviour of the same class replaces the first.</summary>
    public static void Use(AutoplayBehaviour behaviour)
    {
        for (int i = 0; i < Registered.Count; i++)
        {
            if (Registered[i].GetType() == behaviour.GetType())
            {
                Registered[i] = behaviour;
                return;
            }
        }
        Registered.Add(behaviour);
    }

    /// <summary>Creates the bot on its own surviving object.</summary>
    public static AutoplayBot Create(World world)
    {
        var obj = new GameObject(world, "AutoplayBot");
        obj.DontDestroyOnLoad();
        return obj.AddComponent(new AutoplayBot());
    }

    protected override void Awake()
    {
        World.Scenes.SceneLoaded += sceneLoaded;
        OnSceneLoaded(World.Scenes.ActiveScene);
    }

    protected override void OnDestroy() => World.Scenes.SceneLoaded -= sceneLoaded;

    private void OnSceneLoaded(string scene)
    {
        activeScene = scene;
        SceneSeconds = 0;
        SceneFrames = 0;
        active.Clear();
        for (int i = 0; i < Registered.Count; i++)
        {
            if (Registered[i].Scene != scene) continue;
            active.Add(Registered[i]);
            Registered[i].Enter(this);
        }
    }

    protected override void Update()
    {
        SceneSeconds += Clock.UnscaledDeltaTime;
        SceneFrames++;
        for (int i = 0; i < active.Count; i++)
        {
            try { active[i].Tick(this); }
            catch (Exception e) { Log.Error($"Autoplay in '{activeScene}' failed: {e}"); }
        }
    }

    /// <summary>Taps the active UI element with this name (or slash path) over the next frames, as a finger would.</summary>
    public bool Tap(string pathOrName) => UiTestDriver.QueueTap(World, pathOrName);

    /// <summary>True when an active UI element with this name is on screen.</summary>
    public bool IsShown(string pathOrName) => UiTestDriver.Find(World, pathOrName) != null;
}

/// <summary>What the bot does in one scene. <see cref="Enter"/> runs each time the scene loads, <see cref="Tick"/> once a frame while it is active.</summary>
public abstract class AutoplayBehaviour
{
    public abstract string Scene { get; }
    public virtual void Enter(AutoplayBot bot) { }
    public abstract void Tick(AutoplayBot bot);
}
