/*
 * Builds the small worlds the physics tests run in and notes the callbacks they raise. A test
 * makes a world first, puts ground and balls into it, then steps it by hand in frames of equal
 * length, so results don't depend on real time. A recorder added to an object keeps enters and
 * exits as ordered text but stays only as counts, so a test can compare a whole event list without
 * knowing how many steps it took.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Tests.Physics;

/// <summary>Small builders for physics tests: a world, flat ground, falling things, a hand-driven clock.</summary>
internal static class PhysicsTestScene
{
    public static World NewWorld()
    {
        Log.ToConsole = false;
        var w = new World();
        PhysicsWorld.Of(w);
        return w;
    }

    /// <summary>
    /// Both kinds of ground have their surface at y = 0, so tests can use the same heights for
    /// either. The mesh is a plane at the origin; the box is 1 thick and centred at -0.5, which
    /// puts its top at -0.5 + 0.5 = 0.
    /// </summary>
    public static GameObject Ground(World w, float size = 100f, bool mesh = false)
    {
        var g = new GameObject(w, "Ground");
        if (mesh)
        {
            var b = new MeshBuilder();
            b.Plane(Vector3.Zero, new Vector2(size, size), Color.Gray);
            g.AddComponent(new MeshCollider(b.Build("GroundMesh")));
        }
        else
        {
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent(new BoxCollider(new Vector3(size, 1, size)));
        }
        return g;
    }

    public static GameObject Ball(World w, Vector3 at, float radius = 0.5f, float mass = 1f, string name = "Ball")
    {
        var o = new GameObject(w, name);
        o.Transform.Position = at;
        o.AddComponent(new SphereCollider(radius));
        var rb = o.AddComponent(new Rigidbody());
        rb.Mass = mass;
        return o;
    }

    public static void Run(World w, float seconds, float dt = GameClock.FixedDeltaTime)
    {
        // Rounds because a float division can land just under a whole number, and a bare cast
        // would then lose a frame. A time shorter than half of dt runs no frame.
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) w.RunFrame(dt);
    }
}

/// <summary>Records every trigger and collision callback it hears.</summary>
internal sealed class EventRecorder : Component, ITriggerHandler, ICollisionHandler
{
    public readonly List<string> Events = new();
    public int TriggerStays, CollisionStays;
    public Collider? LastOther;
    /// <summary>
    /// These hold the values of the latest collision enter; stays and exits leave them as they are.
    /// </summary>
    public Vector3 LastNormal, LastRelativeVelocity, LastImpulse;
    public int LastContactCount;

    public void OnTriggerEnter(Collider other) { Events.Add("trigger-enter:" + other.GameObject.Tag); LastOther = other; }
    public void OnTriggerStay(Collider other) { TriggerStays++; LastOther = other; }
    public void OnTriggerExit(Collider other) { Events.Add("trigger-exit:" + other.GameObject.Tag); }

    public void OnCollisionEnter(Collision c)
    {
        Events.Add("collision-enter:" + c.GameObject.Name);
        LastOther = c.Collider;
        LastContactCount = c.ContactCount;
        // Contact 0 can be read only when there is one, so a zero normal stands for an enter
        // without contacts.
        LastNormal = c.ContactCount > 0 ? c.GetContact(0).Normal : Vector3.Zero;
        LastRelativeVelocity = c.RelativeVelocity;
        LastImpulse = c.Impulse;
    }

    public void OnCollisionStay(Collision c) => CollisionStays++;
    public void OnCollisionExit(Collision c) => Events.Add("collision-exit:" + c.GameObject.Name);
}
