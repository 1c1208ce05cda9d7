using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norvane.Engine.Physics;

// Trigger volumes, built on the library's tree and its overlap test because it has none of its own.
public sealed partial class PhysicsWorld
{
    // Sized for a busy scene up front: growing them later would allocate in the middle of a drive, the first
    // time the car brushes more volumes at once than ever before.
    private const int TriggerPairCapacity = 128;
    private HashSet<(Collider Trigger, Collider Other)> triggerPairs = new(TriggerPairCapacity);
    private HashSet<(Collider Trigger, Collider Other)> triggerPairsNext = new(TriggerPairCapacity);
    private readonly List<(Collider Trigger, Collider Other)> triggerExits = new(TriggerPairCapacity);

    private void RunTriggers()
    {
        inCallbacks = true;
        triggerPairsNext.Clear();
        for (int t = 0; t < triggers.Count; t++)
        {
            var trig = triggers[t];
            var shape = trig.TriggerShape;
            if (shape == null || !trig.IsActiveAndEnabled) continue;
            var tt = trig.Transform;
            trig.TriggerOrientation = tt.Rotation.ToJ();
            trig.TriggerPosition = Pivot(trig).ToJ();
            shape.CalculateBoundingBox(in trig.TriggerOrientation, in trig.TriggerPosition, out var box);
            proxyScratch.Clear();
            Native.DynamicTree.Query(proxyScratch, in box);
            bool trigMoves = trig.AttachedRigidbody != null;
            for (int i = 0; i < proxyScratch.Count; i++)
            {
                if (proxyScratch[i] is not RigidBodyShape s || s.RigidBody == null) continue;
                var other = ColliderOf(s.ShapeId);
                if (other == null || other == trig || !other.IsActiveAndEnabled) continue;
                // Two pieces of scenery never report to each other, nor parts of the same body.
                if (!trigMoves && other.AttachedRigidbody == null) continue;
                if (trigMoves && other.AttachedRigidbody == trig.AttachedRigidbody) continue;
                if (!LayersCollide(trig.GameObject.Layer, other.GameObject.Layer)) continue;
                var key = (trig, other);
                if (triggerPairsNext.Contains(key)) continue;
                var bo = s.RigidBody.Orientation;
                var bp = s.RigidBody.Position;
                if (!NarrowPhase.Overlap(in shape, in s, in trig.TriggerOrientation, in bo, in trig.TriggerPosition, in bp)) continue;
                triggerPairsNext.Add(key);
            }
            proxyScratch.Clear();
        }

        foreach (var pair in triggerPairsNext)
        {
            if (triggerPairs.Contains(pair)) DispatchTrigger(pair.Trigger, pair.Other, 1);
            else DispatchTrigger(pair.Trigger, pair.Other, 0);
        }
        triggerExits.Clear();
        foreach (var pair in triggerPairs) if (!triggerPairsNext.Contains(pair)) triggerExits.Add(pair);
        for (int i = 0; i < triggerExits.Count; i++) DispatchTrigger(triggerExits[i].Trigger, triggerExits[i].Other, 2);
        triggerExits.Clear();
        (triggerPairs, triggerPairsNext) = (triggerPairsNext, triggerPairs);
        inCallbacks = false;
    }

    /// <summary>A collider leaving the physics world ends its overlaps: the sides still present hear an exit.</summary>
    private void ForgetTriggerPairsOf(Collider c)
    {
        if (triggerPairs.Count == 0) return;
        triggerExits.Clear();
        foreach (var pair in triggerPairs) if (pair.Trigger == c || pair.Other == c) triggerExits.Add(pair);
        for (int i = 0; i < triggerExits.Count; i++)
        {
            var p = triggerExits[i];
            triggerPairs.Remove(p);
            DispatchTrigger(p.Trigger, p.Other, 2);
        }
        triggerExits.Clear();
    }

    private static void DispatchTrigger(Collider trigger, Collider other, int kind)
    {
        // The trigger's side hears about the other collider, the other side about the trigger.
        SendTrigger(trigger.GameObject, other, kind);
        var trb = trigger.AttachedRigidbody;
        if (trb != null && trb.GameObject != trigger.GameObject) SendTrigger(trb.GameObject, other, kind);
        SendTrigger(other.GameObject, trigger, kind);
        var orb = other.AttachedRigidbody;
        if (orb != null && orb.GameObject != other.GameObject) SendTrigger(orb.GameObject, trigger, kind);
    }

    private static void SendTrigger(GameObject obj, Collider about, int kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerHandler h || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case 0: h.OnTriggerEnter(about); break;
                    case 1: h.OnTriggerStay(about); break;
                    default: h.OnTriggerExit(about); break;
                }
            }
            catch (Exception e) { Log.Error($"Trigger handler {comps[i].GetType().Name} on '{obj.Name}' failed: {e}"); }
        }
    }
}
