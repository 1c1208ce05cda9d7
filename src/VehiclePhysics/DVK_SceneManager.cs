using System.Runtime.CompilerServices;
using Norvane.Engine;

namespace VehiclePhysics;

/// <summary>
/// The package's per-scene bookkeeping: every spawned vehicle, and the one the player drives
/// (<see cref="activePlayerVehicle"/>). Created on first use in each world (<see cref="Of"/>).
/// </summary>
public sealed class DVK_SceneManager : Component
{
    private static readonly ConditionalWeakTable<World, DVK_SceneManager> perWorld = new();

    public DVK_CarControllerV4? activePlayerVehicle;
    /// <summary>The camera following the player (the last one given a target) and the player's dashboard, when there are.</summary>
    public DVK_Camera? activePlayerCamera;
    public DVK_Dashboard? activePlayerCanvas;
    public readonly List<DVK_CarControllerV4> allVehicles = new();
    /// <summary>The last vehicle announced becomes the player's (when set).</summary>
    public bool registerLastSpawnedVehicleAsPlayerVehicle = true;

    /// <summary>Raised when the selected behaviour preset changes; enabled controllers re-apply it.</summary>
    public static event Action? OnBehaviorChanged;
    /// <summary>Raised when the player's vehicle changes (the touch controls re-check what to show).</summary>
    public event Action? OnVehicleChanged;

    private readonly Action<DVK_CarControllerV4> spawned, destroyed;

    public DVK_SceneManager()
    {
        spawned = OnSpawned;
        destroyed = OnDestroyed;
    }

    /// <summary>The scene manager of <paramref name="world"/>, created when there is none.</summary>
    public static DVK_SceneManager Of(World world)
    {
        if (perWorld.TryGetValue(world, out var m) && !m.IsDestroyed) return m;
        m = world.FindComponent<DVK_SceneManager>() ?? new GameObject(world, "DVK_SceneManager").AddComponent(new DVK_SceneManager());
        perWorld.AddOrUpdate(world, m);
        return m;
    }

    protected override void Awake()
    {
        perWorld.AddOrUpdate(World, this);
        DVK_CarControllerV4.OnDVKPlayerSpawned += spawned;
        DVK_CarControllerV4.OnDVKPlayerDestroyed += destroyed;
    }

    protected override void OnDestroy()
    {
        DVK_CarControllerV4.OnDVKPlayerSpawned -= spawned;
        DVK_CarControllerV4.OnDVKPlayerDestroyed -= destroyed;
    }

    private void OnSpawned(DVK_CarControllerV4 c)
    {
        if (c.World != World) return;
        if (!allVehicles.Contains(c)) allVehicles.Add(c);
        if (registerLastSpawnedVehicleAsPlayerVehicle) RegisterPlayer(c);
    }

    private void OnDestroyed(DVK_CarControllerV4 c)
    {
        if (c.World != World) return;
        allVehicles.Remove(c);
        if (activePlayerVehicle == c) { activePlayerVehicle = null; OnVehicleChanged?.Invoke(); }
    }

    /// <summary>Makes <paramref name="vehicle"/> the player's vehicle.</summary>
    public void RegisterPlayer(DVK_CarControllerV4? vehicle)
    {
        if (activePlayerVehicle == vehicle) return;
        activePlayerVehicle = vehicle;
        OnVehicleChanged?.Invoke();
    }

    /// <summary>Selects behaviour preset <paramref name="index"/> for every vehicle (-1 turns the override off).</summary>
    public static void SetBehavior(int index)
    {
        var s = DVK_Settings.Instance;
        s.overrideBehavior = index >= 0 && index < s.behaviorTypes.Length;
        s.behaviorSelectedIndex = Math.Max(0, index);
        OnBehaviorChanged?.Invoke();
    }
}
