using System.Reflection;
using Norvane.Engine.Audio;
using Norvane.Engine.Input;
using Norvane.Engine.Platform;
using Norvane.Engine.Rendering;
using Norvane.Engine.Scenes;
using Norvane.Engine.Tweening;

namespace Norvane.Engine;

/// <summary>
/// Everything one running game owns: its objects, clocks, scenes, templates, routines, tweens,
/// physics, input, audio and platform services. One frame, in order (see <see cref="RunFrame"/>):
/// <list type="number">
/// <item>queued main-thread callbacks;</item>
/// <item>Start of components new since the last frame (so no component steps before its Start);</item>
/// <item>as many fixed physics steps as the scaled clock owes (each: FixedUpdate, the physics world's step with its
/// trigger and collision callbacks, then routines waiting for the physics step);</item>
/// <item>Start of components added during the physics steps, then Update;</item>
/// <item>routines;</item>
/// <item>tweens;</item>
/// <item>LateUpdate;</item>
/// <item>render (by the host), with interpolating bodies and the cameras that follow them drawn between their last
/// two physics poses, and put back straight after;</item>
/// <item>end of frame: routines waiting for it, queued destruction, a pending scene load.</item>
/// </list>
/// Tests build a world, drive it with <see cref="RunFrame"/> and a hand-chosen delta, and read the results.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> objects = new();
    private readonly List<Component?> updaters = new();
    private readonly List<Component?> fixedUpdaters = new();
    private readonly List<Component?> lateUpdaters = new();
    private readonly List<Component> toStart = new();
    private readonly List<Component> startingNow = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private bool compactPending;

    public GameClock Clock { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }
    public SceneManager Scenes { get; }
    public TemplateLibrary Templates { get; }
    public RenderWorld Rendering { get; } = new();
    public InputState Input { get; } = new();
    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();
    public IPlatform Platform { get; set; } = new HeadlessPlatform();

    private Web.WebRequests? web;
    /// <summary>Text and byte GETs whose results arrive on this world's main thread (made on first use).</summary>
    public Web.WebRequests Web => web ??= new Web.WebRequests(MainThread);

    /// <summary>The physics world, when one is attached; stepped once per fixed step after FixedUpdate.</summary>
    public IPhysicsStepper? Physics { get; set; }

    /// <summary>Extra per-step work that is not a component (the UI's event system, the audio mixer's bookkeeping).</summary>
    public event Action? BeforeUpdate;
    public event Action? AfterLateUpdate;

    [ThreadStatic] private static World? current;

    /// <summary>
    /// The world last created or run on this thread (one per game; tests make many, each on its own thread).
    /// Only for the few helpers that have no object to reach their world through, such as recolouring a
    /// material; everything else goes through its component's or object's world.
    /// </summary>
    public static World? Current => current;

    public World()
    {
        current = this;
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(this);
    }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Runs one whole frame of <paramref name="realSeconds"/>; <paramref name="render"/> draws between late update and end of frame.</summary>
    public void RunFrame(double realSeconds, Action? render = null)
    {
        current = this;
        int steps = Clock.BeginFrame(realSeconds);
        MainThread.RunPending();
        RunStarts();
        for (int i = 0; i < steps; i++) PhysicsStep();
        BeforeUpdate?.Invoke();
        RunStarts();
        RunList(updaters, 0);
        Routines.RunFramePhase();
        Tweens.Update();
        RunList(lateUpdaters, 2);
        AfterLateUpdate?.Invoke();
        if (render != null) Draw(render);
        EndOfFrame();
    }

    /// <summary>
    /// Draws with moving bodies put between their last two physics poses by the step fraction, and puts them back
    /// after, so logic before and after the drawing reads the simulated poses unchanged.
    /// </summary>
    private void Draw(Action render)
    {
        var physics = Physics;
        physics?.BeginDraw(Clock.StepFraction);
        try { render(); }
        finally { physics?.EndDraw(); }
    }

    private void PhysicsStep()
    {
        Clock.EnterPhysicsStep();
        Physics?.BeginStep();
        RunList(fixedUpdaters, 1);
        Physics?.Step(GameClock.FixedDeltaTime);
        Routines.RunPhysicsPhase();
        Physics?.EndStep();
        Clock.LeavePhysicsStep();
    }

    private void RunStarts()
    {
        if (toStart.Count == 0) return;
        startingNow.AddRange(toStart);
        toStart.Clear();
        foreach (var c in startingNow)
        {
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) { toStart.Add(c); continue; }
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.Start on '{c.GameObject.Name}' failed: {e}"); }
        }
        startingNow.Clear();
    }

    private static void RunList(List<Component?> list, int which)
    {
        // Components added during this pass wait for the next frame: the count is read once.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case 0: c.Update(); break;
                    case 1: c.FixedUpdate(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' failed: {e}"); }
        }
    }

    private void EndOfFrame()
    {
        Routines.RunEndOfFramePhase();
        if (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0) FlushDestroyQueue();
        if (compactPending) Compact();
        Scenes.RunPendingLoad();
    }

    private void FlushDestroyQueue()
    {
        // Destruction may queue more destruction (OnDestroy destroying a sibling): loop until empty.
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var comps = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (destroyQueue.Count > 0)
            {
                var objs = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
    }

    /// <summary>Destroys at once, children first; used by scene loads and the end-of-frame flush.</summary>
    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        StopRoutinesOf(obj);
        foreach (var c in obj.Components.ToArray()) DestroyComponentNow(c, removeFromObject: false);
        obj.IsDestroyed = true;
        obj.Transform.DetachFromParentSilently();
        objects.Remove(obj);
    }

    private void DestroyComponentNow(Component c, bool removeFromObject = true)
    {
        if (c.IsDestroyed) return;
        c.DisableIfEnabled();
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name}.OnDestroy failed: {e}"); }
        }
        c.IsDestroyed = true;
        Routines.StopAllOf(c);
        Tweens.KillTarget(c);
        Unlist(updaters, ref c.UpdateSlot);
        Unlist(fixedUpdaters, ref c.FixedSlot);
        Unlist(lateUpdaters, ref c.LateSlot);
        if (removeFromObject) c.GameObject.RemoveComponent(c);
    }

    private void Unlist(List<Component?> list, ref int slot)
    {
        if (slot < 0) return;
        list[slot] = null;
        slot = -1;
        compactPending = true;
    }

    private void Compact()
    {
        compactPending = false;
        CompactList(updaters, 0);
        CompactList(fixedUpdaters, 1);
        CompactList(lateUpdaters, 2);
    }

    private static void CompactList(List<Component?> list, int which)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c == null) continue;
            list[w] = c;
            switch (which) { case 0: c.UpdateSlot = w; break; case 1: c.FixedSlot = w; break; default: c.LateSlot = w; break; }
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal void Register(GameObject obj) => objects.Add(obj);

    internal void QueueDestroy(GameObject obj) => destroyQueue.Add(obj);
    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    internal void OnComponentAdded(Component c)
    {
        var info = CallbackInfo.For(c.GetType());
        if (info.Update) { c.UpdateSlot = updaters.Count; updaters.Add(c); }
        if (info.Fixed) { c.FixedSlot = fixedUpdaters.Count; fixedUpdaters.Add(c); }
        if (info.Late) { c.LateSlot = lateUpdaters.Count; lateUpdaters.Add(c); }
        if (info.Start) toStart.Add(c); else c.Started = true;
    }

    internal void StopRoutinesOf(GameObject obj) => Routines.StopAllOfObject(obj);

    /// <summary>Destroys every root object not marked to survive scene loads, at once (used by scene loads).</summary>
    internal void DestroySceneObjects()
    {
        var roots = new List<GameObject>();
        foreach (var o in objects) if (o.Transform.Parent == null && !o.SurvivesSceneLoad) roots.Add(o);
        foreach (var r in roots) DestroyNow(r);
        destroyQueue.RemoveAll(static o => o.IsDestroyed);
        // Compacted at the end of the frame, not here: a load made from inside Update must not shrink the
        // lists the frame is walking.
        compactPending = true;
    }

    /// <summary>First root or descendant object with this name; null when absent.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects) if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects) if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Which lifecycle methods a component type overrides, found once per type so the frame loop skips empty ones.</summary>
    private sealed class CallbackInfo
    {
        public bool Update, Fixed, Late, Start;
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, CallbackInfo> Cache = new();

        public static CallbackInfo For(Type t)
        {
            if (Cache.TryGetValue(t, out var info)) return info;
            info = new CallbackInfo
            {
                Update = Overrides(t, nameof(Component.Update)),
                Fixed = Overrides(t, nameof(Component.FixedUpdate)),
                Late = Overrides(t, nameof(Component.LateUpdate)),
                Start = Overrides(t, nameof(Component.Start)),
            };
            Cache[t] = info;
            return info;
        }

        private static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}

/// <summary>What the world needs of a physics engine: one fixed step, with its callbacks raised inside it.</summary>
public interface IPhysicsStepper
{
    void Step(float dt);

    /// <summary>At the start of a fixed step, before FixedUpdate.</summary>
    void BeginStep() { }

    /// <summary>When a fixed step's work is all done (after the routines waiting for it).</summary>
    void EndStep() { }

    /// <summary>Before the frame is drawn: <paramref name="stepFraction"/> (0 … 1) is how far time has run into the next step.</summary>
    void BeginDraw(float stepFraction) { }

    /// <summary>After the frame is drawn: everything moved for drawing goes back.</summary>
    void EndDraw() { }
}
