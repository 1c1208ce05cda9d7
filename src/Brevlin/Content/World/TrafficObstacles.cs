using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace Norvane.Brevlin.Content.CityWorld;

/// <summary>Something on the road that background traffic makes way for while <see cref="TrafficGivesWay"/> is true.</summary>
public interface ITrafficPriority
{
    /// <summary>The police car with its siren on, or the offender tearing along his route.</summary>
    bool TrafficGivesWay { get; }
}

/// <summary>One registered road user that is not background traffic, as traffic sees it this physics step.</summary>
public sealed class TrafficObstacle
{
    public Transform Transform { get; }
    public ITrafficPriority? Priority { get; }
    /// <summary>The police car: traffic near it never starts again out of thin air, as the player may be looking.</summary>
    public bool IsViewer { get; }
    public Vector3 Position { get; private set; }
    public Vector3 Forward { get; private set; } = Vector3.UnitZ;
    public Vector3 Velocity { get; private set; }
    public float HalfLength { get; private set; } = 2.3f;
    public float HalfWidth { get; private set; } = 1f;
    /// <summary>How far the footprint's centre sits ahead of the object's origin.</summary>
    public float CentreAhead { get; private set; }
    public bool GivesWayNow { get; private set; }
    private bool measured, seen;

    public TrafficObstacle(Transform transform, ITrafficPriority? priority, bool isViewer)
    {
        Transform = transform;
        Priority = priority;
        IsViewer = isViewer;
    }

    /// <summary>Reads where it is now; the velocity is worked out from the last reading, <paramref name="dt"/> ago.</summary>
    public void Sense(float dt)
    {
        if (!measured) Measure();
        var p = Transform.Position;
        var f = Transform.Forward;
        f.Y = 0f;
        Forward = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var centre = p + Forward * CentreAhead;
        centre.Y = 0f;
        Velocity = seen && dt > 0f ? (centre - Position) / dt : Vector3.Zero;
        // A jump (placed somewhere new) is no speed.
        if (Velocity.LengthSquared() > 60f * 60f) Velocity = Vector3.Zero;
        Position = centre;
        seen = true;
        GivesWayNow = Priority?.TrafficGivesWay == true;
    }

    /// <summary>The footprint from the object's own solid box; a car's size when it has none.</summary>
    private void Measure()
    {
        measured = true;
        var comps = Transform.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not BoxCollider box || box.IsTrigger) continue;
            var s = box.Size * Transform.LossyScale;
            if (!(s.X > 0.2f && s.Z > 0.2f) || !float.IsFinite(s.X + s.Z)) continue;
            HalfWidth = s.X * 0.5f;
            HalfLength = s.Z * 0.5f;
            CentreAhead = box.Center.Z * Transform.LossyScale.Z;
            return;
        }
    }
}

/// <summary>
/// Things on the road that background traffic reckons with besides itself: the police vehicle (also when parked at
/// a stop), the offender's car and anything else a scene puts in the lanes. Each registers itself while it is switched
/// on. Kept per world, so worlds on different threads (tests) never share a list.
/// </summary>
public static class TrafficObstacles
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, List<TrafficObstacle>> byWorld = new();

    /// <summary>What is registered in <paramref name="world"/>.</summary>
    public static IReadOnlyList<TrafficObstacle> In(World world) => byWorld.GetValue(world, static _ => new List<TrafficObstacle>());

    /// <param name="priority">When given, traffic pulls over and waits at junctions for it while it asks.</param>
    /// <param name="isViewer">The player's own vehicle.</param>
    public static void Add(Transform t, ITrafficPriority? priority = null, bool isViewer = false)
    {
        var all = (List<TrafficObstacle>)In(t.GameObject.World);
        for (int i = 0; i < all.Count; i++) if (all[i].Transform == t) return;
        all.Add(new TrafficObstacle(t, priority, isViewer));
    }

    public static void Remove(Transform t)
    {
        var all = (List<TrafficObstacle>)In(t.GameObject.World);
        for (int i = all.Count - 1; i >= 0; i--) if (all[i].Transform == t) all.RemoveAt(i);
    }
}
