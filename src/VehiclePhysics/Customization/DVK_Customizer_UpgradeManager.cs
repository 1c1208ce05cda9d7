/*
 * Finds or creates the four upgrade components on demand and sets their levels; each component
 * turns its level into a vehicle value in its own Apply. Initialize loads the levels from the
 * loadout, the plain Upgrade methods step one level and record it, and the WithoutSave methods set
 * a level directly. Recording reads the levels back from the components, so a level must be set
 * before Record is called.
 */
using Norvane.Engine;

namespace VehiclePhysics;

/// <summary>
/// The four upgrades (engine, brake, handling, speed), each on its own child; a missing one is made on a new
/// child named after it. A change raises one level at a time up to 5.
/// </summary>
public sealed class DVK_Customizer_UpgradeManager : DVK_Customizer_Manager
{
    public DVK_Customizer_Engine? engine;
    public DVK_Customizer_Brake? brake;
    public DVK_Customizer_Handling? handling;
    public DVK_Customizer_Speed? speed;

    public DVK_Customizer_Engine Engine => engine = Find(engine, "Engine");
    public DVK_Customizer_Brake Brake => brake = Find(brake, "Brake");
    public DVK_Customizer_Handling Handling => handling = Find(handling, "Handling");
    public DVK_Customizer_Speed Speed => speed = Find(speed, "Speed");

    public int EngineLevel => Engine.Level;
    public int BrakeLevel => Brake.Level;
    public int HandlingLevel => Handling.Level;
    public int SpeedLevel => Speed.Level;

    /// <summary>
    /// Prefers the known component while it is alive, then one among the children, inactive ones
    /// included, and creates one last. Even reading a level can therefore add a child object.
    /// </summary>
    private T Find<T>(T? known, string childName) where T : DVK_Customizer_Upgrade, new()
    {
        if (known != null && !known.IsDestroyed) return known;
        var found = GameObject.GetComponentInChildren<T>(true);
        if (found != null) return found;
        var child = new GameObject(World, childName, Transform);
        return child.AddComponent(new T());
    }

    public override void Initialize()
    {
        var l = Loadout;
        Load(Engine, l.engineLevel);
        Load(Brake, l.brakeLevel);
        Load(Handling, l.handlingLevel);
        Load(Speed, l.speedLevel);
    }

    private static void Load(DVK_Customizer_Upgrade u, int level)
    {
        // A level above 5 is skipped entirely. A negative one is ignored by the Level setter, but
        // Apply still runs with the level already held.
        if (level > DVK_Customizer_Upgrade.MaxLevel) return;
        u.Level = level;
        u.Apply();
    }

    public void UpgradeEngine() => Raise(Engine);
    public void UpgradeBrake() => Raise(Brake);
    public void UpgradeHandling() => Raise(Handling);
    public void UpgradeSpeed() => Raise(Speed);

    private void Raise(DVK_Customizer_Upgrade u)
    {
        if (u.Level > DVK_Customizer_Upgrade.MaxLevel - 1) return;
        u.Level++;
        // Apply works from the captured default, so steps do not compound: with default 100 and
        // efficiency 1.2, level 3 writes 100 + 0.6 × 20 = 112.
        u.Apply();
        Record();
    }

    // Levels 0 to 4 only: the full upgrade is earned one step at a time.
    public void UpgradeEngineWithoutSave(int level) => Set(Engine, level);
    public void UpgradeBrakeWithoutSave(int level) => Set(Brake, level);
    public void UpgradeHandlingWithoutSave(int level) => Set(Handling, level);
    public void UpgradeSpeedWithoutSave(int level) => Set(Speed, level);

    private static void Set(DVK_Customizer_Upgrade u, int level)
    {
        if (level > DVK_Customizer_Upgrade.MaxLevel - 1) return;
        u.Level = level;
        u.Apply();
    }

    public override void Restore()
    {
        Zero(Engine);
        Zero(Brake);
        Zero(Handling);
        Zero(Speed);
    }

    private static void Zero(DVK_Customizer_Upgrade u)
    {
        // Level 0 makes Apply write the default back. Nothing is recorded, so the loadout keeps
        // its levels.
        u.Level = 0;
        u.Apply();
    }
}
