/*
 * Builds a small world with a car in it and gives tests simple ways to drive it and let time pass.
 * The constructor first resets shared state, then creates the ground, any scenery and the car, and
 * finally puts the car under the control of Inputs. Drive writes to Inputs, and Step, on which
 * Seconds, RunUntil and LaunchTo are built, advances the world by fixed time steps. Much of the
 * package's state is static, so tests run one after another and not in parallel.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using VehiclePhysics;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace VehiclePhysics.Tests;

/// <summary>A world with ground and one default car, driven by hand through an outside inputs record.</summary>
internal sealed class TestCar
{
    public readonly World World;
    public readonly DVK_CarControllerV4 Car;
    /// <summary>
    /// The car reads this same object after the constructor hands it over, so a later write takes
    /// effect without another call.
    /// </summary>
    public readonly DVK_Inputs Inputs = new();
    public readonly Rigidbody Body;

    public TestCar(Vector3? at = null, Quaternion? rotation = null, Action<World>? scenery = null, DVK_CarSetup? setup = null, bool flatGround = true,
        DVK_CarLook? lookOverride = null)
    {
        Log.ToConsole = false;
        DVK_Assets.Reload();
        // The mobile inputs are static, so values left by an earlier test are overwritten with
        // those of a fresh record.
        DVK_MobileButtons.mobileInputs.CopyDriving(new DVK_Inputs());
        World = new World();
        PhysicsWorld.Of(World);
        if (flatGround)
        {
            var g = new GameObject(World, "Ground");
            // The box is 1 m high and centred at -0.5, which puts its top surface at exactly y =
            // 0.
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent(new BoxCollider(new Vector3(12000, 1, 12000)));
        }
        scenery?.Invoke(World);
        Car = DVK_CarBuilder.Build(World, lookOverride ?? DVK_DefaultCarLook.Build(Color.White), setup);
        // The default start is 5 cm above the ground, so the car drops onto its springs; tests
        // that need it at rest must let it settle.
        Car.Transform.SetPositionAndRotation(at ?? new Vector3(0, 0.05f, 0), rotation ?? Quaternion.Identity);
        Body = Car.Rigid!;
        Car.OverrideInputs(Inputs);
    }

    public float Speed => Car.speed;
    public Vector3 Position => Car.Transform.Position;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.RunFrame(GameClock.FixedDeltaTime);
    }

    /// <summary>
    /// Rounding matters because 0.02 has no exact float form: a quotient of 9.9999 must give 10
    /// steps, not 9.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Round(s / GameClock.FixedDeltaTime));

    /// <summary>Steps until <paramref name="until"/> holds or the time runs out; false on time-out.</summary>
    public bool RunUntil(Func<bool> until, float maxSeconds, Action? eachStep = null)
    {
        int n = (int)(maxSeconds / GameClock.FixedDeltaTime);
        for (int i = 0; i < n; i++)
        {
            // The condition is tested after a step, so at least one step passes even if it held
            // from the start. eachStep runs before the test and so also sees the step that
            // succeeds.
            Step();
            eachStep?.Invoke();
            if (until()) return true;
        }
        return false;
    }

    /// <summary>Settles on the springs for a second, then holds full throttle until the car passes <paramref name="kmh"/>; the seconds that took.</summary>
    public float LaunchTo(float kmh, float maxSeconds = 40f)
    {
        Seconds(1f);
        Drive(1f);
        // Counted through eachStep, so the step that reaches the speed is included; 150 steps
        // would give 3 s.
        int steps = 0;
        Assert.True(RunUntil(() => Speed >= kmh, maxSeconds, () => steps++), $"the car should reach {kmh} km/h");
        return steps * GameClock.FixedDeltaTime;
    }

    /// <summary>
    /// The values stay in force until the next call, and an argument left out goes back to zero:
    /// Drive(1f) also releases the brake and handbrake.
    /// </summary>
    public void Drive(float throttle, float steer = 0f, float brake = 0f, float handbrake = 0f)
    {
        Inputs.throttleInput = throttle;
        Inputs.steerInput = steer;
        Inputs.brakeInput = brake;
        Inputs.handbrakeInput = handbrake;
    }

    /// <summary>
    /// NaN spreads quickly through a physics simulation, so body and wheels are both checked, and
    /// the text in when tells which moment of the test failed.
    /// </summary>
    public void AssertFinite(string when)
    {
        Assert.True(MathX.IsFinite(Position), $"{when}: the car's position is not finite ({Position})");
        Assert.True(MathX.IsFinite(Body.Velocity), $"{when}: the car's velocity is not finite");
        foreach (var w in Car.AllWheelColliders)
        {
            Assert.True(float.IsFinite(w.WheelRPM), $"{when}: wheel {w.Name} rpm is not finite");
            Assert.True(float.IsFinite(w.wheelHit.Force) && float.IsFinite(w.wheelHit.ForwardSlip) && float.IsFinite(w.wheelHit.SidewaysSlip),
                $"{when}: wheel {w.Name} contact is not finite");
        }
    }
}
