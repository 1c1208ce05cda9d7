namespace Norvane.Engine.Scenes;

/// <summary>
/// Scenes are named builders: a load destroys every object not marked to survive, then runs the builder
/// and raises <see cref="SceneLoaded"/>. <see cref="LoadScene"/> takes effect at the end of the current
/// frame. <see cref="LoadSceneAsync"/> prepares over a few frames, reporting progress up to 0.9, and holds
/// there until <see cref="AsyncLoad.AllowSceneActivation"/> is true; then the scene replaces the old one
/// and progress reads 1. A second background load waits for the first to be activated before it starts.
/// Loading an unknown name logs a warning and changes nothing.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);
    private string? pendingName;
    // Background loads run one after another, in the order they were asked for.
    private readonly Queue<AsyncLoad> pendingAsync = new();

    /// <summary>Frames a background load spends "preparing" before it reaches 0.9.</summary>
    public int AsyncPrepareFrames { get; set; } = 6;

    internal SceneManager(World world) { this.world = world; }

    /// <summary>Name of the scene now loaded; empty before the first load.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene's builder has run, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> builder) => builders[name] = builder;
    public bool Exists(string name) => builders.ContainsKey(name);
    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Queues a load of <paramref name="name"/> at the end of this frame; false (and a log line) when unknown.</summary>
    public bool LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Warning($"Scene '{name}' does not exist.");
            return false;
        }
        pendingName = name;
        return true;
    }

    /// <summary>Loads at once, in the middle of the frame (start-up and tests).</summary>
    public bool LoadSceneNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.Warning($"Scene '{name}' does not exist.");
            return false;
        }
        Activate(name, builder);
        return true;
    }

    /// <summary>Starts a background load; null (and a log line) when the name is unknown.</summary>
    public AsyncLoad? LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Warning($"Scene '{name}' does not exist.");
            return null;
        }
        var load = new AsyncLoad(name, AsyncPrepareFrames);
        pendingAsync.Enqueue(load);
        return load;
    }

    internal void RunPendingLoad()
    {
        if (pendingAsync.Count > 0)
        {
            var a = pendingAsync.Peek();
            a.Tick();
            if (a.Prepared && a.AllowSceneActivation)
            {
                pendingAsync.Dequeue();
                Activate(a.SceneName, builders[a.SceneName]);
                a.Finish();
            }
        }
        if (pendingName != null)
        {
            var name = pendingName;
            pendingName = null;
            Activate(name, builders[name]);
        }
    }

    private void Activate(string name, Action<World> builder)
    {
        world.DestroySceneObjects();
        ActiveScene = name;
        try { builder(world); }
        catch (Exception e) { Log.Error($"Scene '{name}' failed to build: {e}"); }
        Trace.Write("scene", name);
        SceneLoaded?.Invoke(name);
    }
}

/// <summary>A background scene load in progress.</summary>
public sealed class AsyncLoad
{
    private readonly int prepareFrames;
    private int framesDone;

    internal AsyncLoad(string sceneName, int prepareFrames)
    {
        SceneName = sceneName;
        this.prepareFrames = Math.Max(1, prepareFrames);
    }

    public string SceneName { get; }
    /// <summary>0 to 0.9 while preparing; holds at 0.9 until activation is allowed; 1 once loaded.</summary>
    public float Progress { get; private set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; private set; }
    public event Action<AsyncLoad>? Completed;

    /// <summary>True once preparation is over (progress reads 0.9); decided by frames, not by comparing floats.</summary>
    internal bool Prepared => framesDone >= prepareFrames;

    internal void Tick()
    {
        if (framesDone < prepareFrames) framesDone++;
        Progress = Prepared ? 0.9f : 0.9f * framesDone / prepareFrames;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
