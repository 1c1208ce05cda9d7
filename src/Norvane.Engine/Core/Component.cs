using System.Collections;

namespace Norvane.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The lifecycle, in the order the world calls it:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object is active in the hierarchy (at once if it already is).</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled and active.</item>
/// <item><see cref="Start"/> once, before the component's first <see cref="Update"/> (in the next frame's update phase).</item>
/// <item><see cref="FixedUpdate"/> every physics step, <see cref="Update"/> every frame, <see cref="LateUpdate"/> after all updates, routines and tweens.</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled and active.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which it or its object was destroyed.</item>
/// </list>
/// Per-frame callbacks run only while the component is enabled and its object active. Routines started
/// by a component stop when its object is deactivated or destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private bool awoken;
    private bool isEnabledState;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public GameClock Clock => GameObject.World.Clock;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    internal bool Started { get; set; }
    internal bool Awoken => awoken;
    /// <summary>Slot in the world's update lists; -1 when not listed.</summary>
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;

    public string Name => GameObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject == null || IsDestroyed) return;
            if (value && GameObject.ActiveInHierarchy) WakeAndEnable();
            else if (!value) DisableIfEnabled();
        }
    }

    public bool IsActiveAndEnabled => isEnabledState && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this component; its first part runs now, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    /// <summary>Starts a routine that needs no handle (it ends by itself or with this component); starting one allocates nothing in steady state.</summary>
    public void RunRoutine(IEnumerator routine) => World.Routines.Run(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAllOf(this);

    internal void Attach(GameObject owner) => GameObject = owner;

    internal void WakeAndEnable()
    {
        if (!awoken)
        {
            awoken = true;
            try { Awake(); }
            catch (Exception e) { LogFailure("Awake", e); }
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (enabled && !isEnabledState && GameObject.ActiveInHierarchy)
        {
            isEnabledState = true;
            try { OnEnable(); }
            catch (Exception e) { LogFailure("OnEnable", e); }
        }
    }

    internal void DisableIfEnabled()
    {
        if (!isEnabledState) return;
        isEnabledState = false;
        try { OnDisable(); }
        catch (Exception e) { LogFailure("OnDisable", e); }
    }

    // Direct calls rather than through a delegate: switching objects on and off then allocates nothing.
    private void LogFailure(string what, Exception e) =>
        Log.Error($"{GetType().Name}.{what} on '{GameObject?.Name}' failed: {e}");

}
