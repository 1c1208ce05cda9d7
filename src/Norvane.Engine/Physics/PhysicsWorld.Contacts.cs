using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Norvane.Engine.Physics;

// Reporting the solver's contacts as collision enter / stay / exit, per pair of colliders.
public sealed partial class PhysicsWorld
{
    private sealed class ContactPair
    {
        public Collider A = null!, B = null!;
        public readonly Collision ForA = new(), ForB = new();
        public long SeenStep;
        public bool Reported;
    }

    private readonly Dictionary<(Collider, Collider), ContactPair> contactPairs = new();
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<(Collider, Collider)> pairScratch = new();

    private void RunContacts()
    {
        inCallbacks = true;
        long step = StepCount;
        for (int r = 0; r < rigidbodies.Count; r++)
        {
            var body = rigidbodies[r].Native;
            if (body == null) continue;
            foreach (var arbiter in body.Contacts)
            {
                // Each pair once: from its first body, or from ours when the first is scenery.
                var first = arbiter.Body1;
                if (first != body && first.Tag is Rigidbody) continue;
                Gather(arbiter, step);
            }
        }

        foreach (var kv in contactPairs)
        {
            var p = kv.Value;
            if (p.SeenStep != step) { pairScratch.Add(kv.Key); continue; }
            int kind = p.Reported ? 1 : 0;
            p.Reported = true;
            DispatchCollision(p.ForA, kind);
            DispatchCollision(p.ForB, kind);
        }
        for (int i = 0; i < pairScratch.Count; i++)
        {
            var key = pairScratch[i];
            var p = contactPairs[key];
            contactPairs.Remove(key);
            if (p.Reported)
            {
                p.ForA.ContactCount = 0; p.ForB.ContactCount = 0;
                DispatchCollision(p.ForA, 2);
                DispatchCollision(p.ForB, 2);
            }
            pairPool.Push(p);
        }
        pairScratch.Clear();
        inCallbacks = false;
    }

    private void Gather(Arbiter arbiter, long step)
    {
        ref var cd = ref arbiter.Handle.Data;
        // A contact counts when it is touching now or the solver pushed on it this step: bodies held a hair apart
        // (a car leaning on a wall) are solved through contacts whose "touching" bit is clear.
        if ((cd.UsageMask & (ContactData.MaskContactAll | ContactData.MaskContactAll << 4)) == 0) return;
        var ca = ColliderOf(cd.Key.Key1);
        var cb = ColliderOf(cd.Key.Key2);
        if (ca == null || cb == null) return;
        // The key's shapes and the arbiter's bodies may come in either order; line them up with the bodies.
        if (ca.OwnerBody != arbiter.Body1) (ca, cb) = (cb, ca);
        var key = (ca, cb);
        if (!contactPairs.TryGetValue(key, out var pair))
        {
            pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            pair.A = ca; pair.B = cb; pair.Reported = false; pair.SeenStep = -1;
            contactPairs[key] = pair;
        }
        var forA = pair.ForA;
        var forB = pair.ForB;
        if (pair.SeenStep != step)
        {
            pair.SeenStep = step;
            forA.Collider = cb; forA.ThisCollider = ca; forA.ContactCount = 0; forA.Impulse = Vector3.Zero;
            forB.Collider = ca; forB.ThisCollider = cb; forB.ContactCount = 0; forB.Impulse = Vector3.Zero;
        }
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        int sub = Native.SubstepCount;
        var impulseOn2 = Vector3.Zero;
        AddContact(ref cd.Contact0, ContactData.MaskContact0, ref cd, b1, b2, forA, forB, ref impulseOn2, sub);
        AddContact(ref cd.Contact1, ContactData.MaskContact1, ref cd, b1, b2, forA, forB, ref impulseOn2, sub);
        AddContact(ref cd.Contact2, ContactData.MaskContact2, ref cd, b1, b2, forA, forB, ref impulseOn2, sub);
        AddContact(ref cd.Contact3, ContactData.MaskContact3, ref cd, b1, b2, forA, forB, ref impulseOn2, sub);
        forA.Impulse -= impulseOn2;
        forB.Impulse += impulseOn2;
        if (forA.ContactCount > 0)
        {
            // The solver keeps only its last sub-step's figure, and an impact is stopped in the first one: take the
            // change of each body's momentum along the contact normal over the step when that is the larger.
            var n = forA.GetContact(0).Normal;
            forA.Impulse = Larger(forA.Impulse, MomentumChange(b1, n), n);
            forB.Impulse = Larger(forB.Impulse, MomentumChange(b2, -n), -n);
        }
    }

    /// <summary>How much a body's momentum moved along <paramref name="n"/> this step (N·s; 0 for scenery).</summary>
    private static float MomentumChange(RigidBody b, Vector3 n)
    {
        if (b.MotionType != MotionType.Dynamic || b.Tag is not Rigidbody rb) return 0f;
        float j = rb.Mass * Vector3.Dot(b.Velocity.ToV() - rb.VelocityBeforeStep, n);
        return float.IsFinite(j) && j > 0f ? j : 0f;
    }

    private static Vector3 Larger(Vector3 solver, float momentum, Vector3 n) => momentum > solver.Length() ? n * momentum : solver;

    private static void AddContact(ref ContactData.Contact c, uint mask, ref ContactData cd, RigidBody b1, RigidBody b2,
        Collision forA, Collision forB, ref Vector3 impulseOn2, int substeps)
    {
        if ((cd.UsageMask & (mask | mask << 4)) == 0) return;
        var n = c.Normal.ToV();
        var point = (b1.Position + c.RelativePosition1).ToV();
        // The solver's figure is from the last sub-step; the step's impulse is about that many times it.
        float impulse = c.Impulse * substeps;
        impulseOn2 += n * impulse;
        if (forA.ContactCount == 0)
        {
            var v1 = PointVelocity(b1, point);
            var v2 = PointVelocity(b2, point);
            forA.RelativeVelocity = v2 - v1;
            forB.RelativeVelocity = v1 - v2;
        }
        if (forA.ContactCount < Collision.MaxContacts)
        {
            int i = forA.ContactCount++;
            forA.ContactArray[i] = new ContactPoint { Point = point, Normal = -n, Impulse = impulse };
            forB.ContactArray[i] = new ContactPoint { Point = point, Normal = n, Impulse = impulse };
            forB.ContactCount = forA.ContactCount;
        }
    }

    private static Vector3 PointVelocity(RigidBody b, Vector3 point)
    {
        if (b.MotionType == MotionType.Static) return Vector3.Zero;
        if (b.Tag is Rigidbody rb)
            return rb.VelocityBeforeStep + Vector3.Cross(rb.AngularBeforeStep, point - b.Position.ToV());
        return b.Velocity.ToV() + Vector3.Cross(b.AngularVelocity.ToV(), point - b.Position.ToV());
    }

    private void ForgetContactsOf(RigidBody body)
    {
        foreach (var kv in contactPairs)
            if (kv.Key.Item1.OwnerBody == body || kv.Key.Item2.OwnerBody == body) pairScratch.Add(kv.Key);
        for (int i = 0; i < pairScratch.Count; i++)
        {
            var p = contactPairs[pairScratch[i]];
            contactPairs.Remove(pairScratch[i]);
            pairPool.Push(p);
        }
        pairScratch.Clear();
    }

    private static void DispatchCollision(Collision c, int kind)
    {
        var own = c.ThisCollider;
        Send(own.GameObject, c, kind);
        var rb = own.AttachedRigidbody;
        if (rb != null && rb.GameObject != own.GameObject) Send(rb.GameObject, c, kind);
    }

    private static void Send(GameObject obj, Collision c, int kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ICollisionHandler h || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case 0: h.OnCollisionEnter(c); break;
                    case 1: h.OnCollisionStay(c); break;
                    default: h.OnCollisionExit(c); break;
                }
            }
            catch (Exception e) { Log.Error($"Collision handler {comps[i].GetType().Name} on '{obj.Name}' failed: {e}"); }
        }
    }
}
