using System.Numerics;
using Norvane.Brevlin.Vehicle;
using Norvane.Engine;
using Norvane.Engine.Physics;
using VehiclePhysics;

namespace Norvane.Bench;

/// <summary>
/// A hard car-to-car crash: a police car sent at 54 km/h into another standing still, the two set back apart and
/// sent again, and the bytes allocated over the steps of the last of eight crashes (the first ones size what is
/// kept: the physics library's contact lists, the damage model's octrees, the cars' crash sound sources). Measured
/// with the dents and, in the same run, without (<c>-without-dents</c>: the crash sound, sparks and the contact
/// reports alone). Goal 0.
/// </summary>
public sealed class CrashBench : IBenchmark
{
    private const int Runs = 8;

    public IReadOnlyList<string> Figures { get; } = new[] { "car-crash-alloc-bytes", "car-crash-alloc-bytes-without-dents", "car-crashes-heard" };

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        // The game gives the cars their crash sounds from its sound kit; a stand-in clip here.
        if (DVK_Settings.Instance.crashClips.Length == 0)
            DVK_Settings.Instance.crashClips = new[] { new Norvane.Engine.Audio.AudioClip("crash", new float[22050], 44100) };
        var (withDents, heard) = Crashes(dents: true);
        var (without, _) = Crashes(dents: false);
        report("car-crash-alloc-bytes", withDents, "B");
        report("car-crash-alloc-bytes-without-dents", without, "B");
        report("car-crashes-heard", heard, "crashes");
    }

    private static (long Bytes, int Heard) Crashes(bool dents)
    {
        var world = new World();
        PhysicsWorld.Of(world);
        var ground = new GameObject(world, "Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider(new Vector3(400, 1, 400)));
        var name = Norvane.Brevlin.Content.Art.PoliceVehicleArt.DefaultName;
        var cars = new[]
        {
            PoliceVehicleTemplates.Build(world, name).GetComponent<DVK_CarControllerV4>()!,
            PoliceVehicleTemplates.Build(world, name).GetComponent<DVK_CarControllerV4>()!,
        };
        foreach (var c in cars)
        {
            c.OverrideInputs(new DVK_Inputs());
            c.useDamage = dents;
        }
        int crashes = 0;
        Action<DVK_CarControllerV4, Collision> heard = (_, _) => crashes++;
        DVK_SceneManager.Of(world).activePlayerVehicle = cars[0];
        DVK_CarControllerV4.OnDVKPlayerCollision += heard;
        long bytes = 0;
        try
        {
            for (int run = 0; run < Runs; run++)
            {
                cars[0].Transform.SetPositionAndRotation(new Vector3(0, 0.1f, -14f), Quaternion.Identity);
                cars[1].Transform.SetPositionAndRotation(new Vector3(0, 0.1f, 0f), Quaternion.Identity);
                foreach (var c in cars)
                {
                    if (c.Rigid != null) { c.Rigid.Velocity = Vector3.Zero; c.Rigid.AngularVelocity = Vector3.Zero; }
                    c.damage.repairNow = true;
                }
                for (int i = 0; i < 60; i++) world.RunFrame(GameClock.FixedDeltaTime);
                if (cars[0].Rigid != null) cars[0].Rigid!.Velocity = new Vector3(0, 0, 15f);
                int before = crashes;
                long start = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 60 && crashes == before; i++) world.RunFrame(GameClock.FixedDeltaTime);
                for (int i = 0; i < 10; i++) world.RunFrame(GameClock.FixedDeltaTime);
                bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            }
        }
        finally { DVK_CarControllerV4.OnDVKPlayerCollision -= heard; }
        return (bytes, crashes);
    }
}
