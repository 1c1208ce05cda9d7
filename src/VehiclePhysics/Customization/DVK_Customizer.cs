using Norvane.Engine;
using Norvane.Engine.Storage;

namespace VehiclePhysics;

/// <summary>
/// A vehicle's customizer: sits on the vehicle beside its controller, with up to eight managers on child
/// objects (paint, wheels, upgrades, spoilers, sirens, handling set-up, decals, neon). Each manager changes one
/// kind of thing on the vehicle and records the current choice in <see cref="loadout"/>, which is stored as JSON
/// in the key-value store under <see cref="saveFileName"/> after every change (with <see cref="autoSave"/>) and
/// applied again when the vehicle is created, at the moment <see cref="initializeMethod"/> names.
/// <para>
/// A stored entry that cannot be used (not JSON, wrong types, numbers that are not numbers, or choices this
/// vehicle does not have) is reported once and the vehicle keeps its factory look; the entry itself is left
/// alone until a change is made, so nothing the player had is overwritten by the vehicle's own start-up.
/// </para>
/// </summary>
public sealed class DVK_Customizer : DVK_Core
{
    public enum InitializeMethod { WhenCreated = 0, WhenEnabled = 1, AtFirstFrame = 2, AfterPhysicsStep = 3, None = 4 }

    /// <summary>Key of the stored loadout; the vehicle object's name.</summary>
    public string saveFileName = "";
    public bool autoLoadLoadout = true;
    public bool autoSave = true;
    public InitializeMethod initializeMethod = InitializeMethod.AtFirstFrame;
    public DVK_Customizer_Loadout? loadout = new();
    /// <summary>The store to use; null uses the package's store (<see cref="DVK_Storage"/>).</summary>
    public IKeyValueStore? store;

    private DVK_Customizer_PaintManager? paintManager;
    private DVK_Customizer_WheelManager? wheelManager;
    private DVK_Customizer_UpgradeManager? upgradeManager;
    private DVK_Customizer_SpoilerManager? spoilerManager;
    private DVK_Customizer_SirenManager? sirenManager;
    private DVK_Customizer_CustomizationManager? customizationManager;
    private DVK_Customizer_DecalManager? decalManager;
    private DVK_Customizer_NeonManager? neonManager;
    private bool managersLooked;

    /// <summary>Set while the stored entry could not be used: it is kept until the first change.</summary>
    private bool keepStoredEntry;
    /// <summary>Above 0 while the managers apply the loadout (their own start-up, not a change by anyone).</summary>
    private int applying;
    private bool warnedNoKey;

    public IKeyValueStore Store => store ?? DVK_Storage.Store;

    /// <summary>True while a stored entry that could not be used is being kept (nothing has been changed since).</summary>
    public bool KeepsUnusableEntry => keepStoredEntry;

    public DVK_Customizer_PaintManager? PaintManager { get { LookForManagers(); return Alive(paintManager); } }
    public DVK_Customizer_WheelManager? WheelManager { get { LookForManagers(); return Alive(wheelManager); } }
    public DVK_Customizer_UpgradeManager? UpgradeManager { get { LookForManagers(); return Alive(upgradeManager); } }
    public DVK_Customizer_SpoilerManager? SpoilerManager { get { LookForManagers(); return Alive(spoilerManager); } }
    public DVK_Customizer_SirenManager? SirenManager { get { LookForManagers(); return Alive(sirenManager); } }
    public DVK_Customizer_CustomizationManager? CustomizationManager { get { LookForManagers(); return Alive(customizationManager); } }
    public DVK_Customizer_DecalManager? DecalManager { get { LookForManagers(); return Alive(decalManager); } }
    public DVK_Customizer_NeonManager? NeonManager { get { LookForManagers(); return Alive(neonManager); } }

    private static T? Alive<T>(T? c) where T : Component => c != null && !c.IsDestroyed ? c : null;

    /// <summary>Looks the managers up among the children (inactive ones too) once; <see cref="ForgetManagers"/> makes it look again.</summary>
    private void LookForManagers()
    {
        if (managersLooked) return;
        managersLooked = true;
        var go = GameObject;
        paintManager = go.GetComponentInChildren<DVK_Customizer_PaintManager>(true);
        wheelManager = go.GetComponentInChildren<DVK_Customizer_WheelManager>(true);
        upgradeManager = go.GetComponentInChildren<DVK_Customizer_UpgradeManager>(true);
        spoilerManager = go.GetComponentInChildren<DVK_Customizer_SpoilerManager>(true);
        sirenManager = go.GetComponentInChildren<DVK_Customizer_SirenManager>(true);
        customizationManager = go.GetComponentInChildren<DVK_Customizer_CustomizationManager>(true);
        decalManager = go.GetComponentInChildren<DVK_Customizer_DecalManager>(true);
        neonManager = go.GetComponentInChildren<DVK_Customizer_NeonManager>(true);
    }

    /// <summary>Forgets the cached managers (after managers were added or removed).</summary>
    public void ForgetManagers() => managersLooked = false;

    protected override void Awake()
    {
        if (initializeMethod == InitializeMethod.None) return;
        if (autoLoadLoadout) Load();
        if (initializeMethod == InitializeMethod.WhenCreated) Initialize();
    }

    protected override void OnEnable()
    {
        if (initializeMethod == InitializeMethod.WhenEnabled) Initialize();
    }

    protected override void Start()
    {
        if (initializeMethod == InitializeMethod.AtFirstFrame) Initialize();
        else if (initializeMethod == InitializeMethod.AfterPhysicsStep) StartRoutine(InitializeAfterPhysicsStep());
    }

    private System.Collections.IEnumerator InitializeAfterPhysicsStep()
    {
        yield return Wait.PhysicsStep;
        Initialize();
    }

    public DVK_Customizer_Loadout GetLoadout() => loadout ??= new DVK_Customizer_Loadout();

    /// <summary>Makes the stored loadout the current one; a stored text that yields no loadout leaves none (and is kept).</summary>
    public void Load()
    {
        if (string.IsNullOrEmpty(saveFileName) || !Store.HasKey(saveFileName)) return;
        var text = Store.GetString(saveFileName, "");
        loadout = DVK_LoadoutJson.Read(text, out var problem);
        if (loadout == null) KeepUnusable($"it cannot be read: {problem}");
    }

    /// <summary>Stores the loadout's JSON under <see cref="saveFileName"/> (creating a loadout if there is none).</summary>
    public void Save()
    {
        var l = GetLoadout();
        // The vehicle's own start-up never overwrites an entry it could not use; a change does.
        if (keepStoredEntry && applying > 0) return;
        if (string.IsNullOrEmpty(saveFileName))
        {
            if (!warnedNoKey) Log.Warning($"Customizer on '{Name}' has no save file name; its loadout is not stored.");
            warnedNoKey = true;
            return;
        }
        string json;
        try { json = DVK_LoadoutJson.Write(l); }
        catch (ArgumentException e)
        {
            Log.Warning($"Loadout of '{saveFileName}' holds a value that cannot be stored ({e.Message}); the stored entry is unchanged.");
            return;
        }
        Store.SetString(saveFileName, json);
        keepStoredEntry = false;
    }

    /// <summary>Removes the stored entry, starts a fresh loadout and brings every manager back to the factory state.</summary>
    public void Delete()
    {
        if (!string.IsNullOrEmpty(saveFileName)) Store.DeleteKey(saveFileName);
        keepStoredEntry = false;
        loadout = new DVK_Customizer_Loadout();
        PaintManager?.Restore();
        WheelManager?.Restore();
        UpgradeManager?.Restore();
        SpoilerManager?.Restore();
        SirenManager?.Restore();
        CustomizationManager?.Restore();
        DecalManager?.Restore();
        NeonManager?.Restore();
    }

    /// <summary>Applies the loadout through every manager that exists, in a fixed order (the handling set-up at the end of the frame).</summary>
    public void Initialize()
    {
        var l = GetLoadout();
        if (!FitsVehicle(l, out var problem))
        {
            KeepUnusable(problem);
            loadout = new DVK_Customizer_Loadout();
        }
        applying++;
        try
        {
            PaintManager?.Initialize();
            WheelManager?.Initialize();
            UpgradeManager?.Initialize();
            SpoilerManager?.Initialize();
            SirenManager?.Initialize();
            CustomizationManager?.Initialize();
            DecalManager?.Initialize();
            NeonManager?.Initialize();
        }
        finally { applying--; }
    }

    /// <summary>Records the current choice of <paramref name="component"/> in the loadout.</summary>
    public void Refresh(Component component) => GetLoadout().UpdateLoadout(component);

    /// <summary>A manager's change: recorded, then stored when <see cref="autoSave"/> is set.</summary>
    internal void RecordChange(Component manager)
    {
        Refresh(manager);
        if (autoSave) Save();
    }

    /// <summary>Runs <paramref name="apply"/> as part of applying the loadout (not a change by the player).</summary>
    internal void Applying(Action apply)
    {
        applying++;
        try { apply(); }
        finally { applying--; }
    }

    public void HideAll()
    {
        SpoilerManager?.DisableAll();
        SirenManager?.DisableAll();
        DecalManager?.DisableAll();
        NeonManager?.DisableAll();
    }

    public void ShowAll()
    {
        SpoilerManager?.EnableAll();
        SirenManager?.EnableAll();
        DecalManager?.EnableAll();
        NeonManager?.EnableAll();
    }

    private void KeepUnusable(string problem)
    {
        keepStoredEntry = true;
        Log.Warning($"Stored loadout '{saveFileName}' is not used because {problem}; the vehicle keeps its factory look, and the stored entry is kept until a change is made.");
    }

    /// <summary>False (with the reason) when the loadout names a choice this vehicle does not have.</summary>
    private bool FitsVehicle(DVK_Customizer_Loadout l, out string problem)
    {
        problem = "";
        if (!Level(l.engineLevel) || !Level(l.brakeLevel) || !Level(l.handlingLevel) || !Level(l.speedLevel))
        {
            problem = "an upgrade level is outside 0 to 5";
            return false;
        }
        var wm = WheelManager;
        if (wm != null && !InList(l.wheel, wm.WheelCount)) { problem = $"wheel {l.wheel} is not one of the {wm.WheelCount} wheel designs"; return false; }
        var sm = SpoilerManager;
        if (sm != null && !InList(l.spoiler, sm.GetAllSpoilers().Length)) { problem = $"spoiler {l.spoiler} is not one of the {sm.GetAllSpoilers().Length} spoilers"; return false; }
        var si = SirenManager;
        if (si != null && !InList(l.siren, si.GetAllSirens().Length)) { problem = $"siren {l.siren} is not one of the {si.GetAllSirens().Length} sirens"; return false; }
        var dm = DecalManager;
        if (dm != null)
            for (int location = 0; location < 4; location++)
                if (!InList(l.DecalIndex(location), dm.decals.Count)) { problem = $"decal {l.DecalIndex(location)} is not one of the {dm.decals.Count} decals"; return false; }
        var nm = NeonManager;
        if (nm != null && !InList(l.neonIndex, nm.neons.Count)) { problem = $"neon {l.neonIndex} is not one of the {nm.neons.Count} neons"; return false; }
        return true;
    }

    private static bool Level(int level) => level >= 0 && level <= 5;
    private static bool InList(int index, int count) => index >= -1 && index < count;
}
