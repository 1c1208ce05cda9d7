using System.Runtime.CompilerServices;
using Norvane.Engine;

namespace VehiclePhysics;

/// <summary>
/// The list of wheel designs a customizer can fit, in order: each entry holds one wheel model template, an
/// object kept out of sight that is copied onto every wheel (rim facing −X, the left-hand side; right-hand
/// wheels get a mirrored copy). The templates are scene objects, so the list is made once per world by the
/// builder the game registers (<see cref="Register"/>) and lives as long as that world.
/// </summary>
public sealed class DVK_ChangableWheels
{
    public sealed class ChangableWheels
    {
        public GameObject? wheel;
    }

    public ChangableWheels[] wheels = Array.Empty<ChangableWheels>();

    private static readonly ConditionalWeakTable<World, DVK_ChangableWheels> perWorld = new();
    private static Func<World, DVK_ChangableWheels>? builder;

    /// <summary>Sets how a world's list is made; lists already made stay as they are.</summary>
    public static void Register(Func<World, DVK_ChangableWheels>? build) => builder = build;

    /// <summary>The list of <paramref name="world"/>, made on first use (empty when nothing is registered or the builder fails).</summary>
    public static DVK_ChangableWheels Of(World world)
    {
        if (perWorld.TryGetValue(world, out var list)) return list;
        list = new DVK_ChangableWheels();
        if (builder != null)
        {
            try { list = builder(world) ?? list; }
            catch (Exception e) { Log.Warning($"The changeable-wheel list failed to build: {e.Message}; no wheel designs are offered."); }
        }
        perWorld.AddOrUpdate(world, list);
        return list;
    }

    /// <summary>The template at <paramref name="index"/>, or null when there is no such entry.</summary>
    public GameObject? TemplateAt(int index) => index >= 0 && index < wheels.Length ? wheels[index]?.wheel : null;
}
