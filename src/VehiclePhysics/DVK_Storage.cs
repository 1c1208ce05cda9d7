using Norvane.Engine.Storage;

namespace VehiclePhysics;

/// <summary>
/// The platform key-value store the package keeps its data in (the customizer's loadouts). The game hands
/// over its save store at start-up; until then, and in tests, a store in memory is used.
/// </summary>
public static class DVK_Storage
{
    private static IKeyValueStore store = new MemoryKeyValueStore();

    public static IKeyValueStore Store
    {
        get => store;
        set => store = value ?? new MemoryKeyValueStore();
    }
}
