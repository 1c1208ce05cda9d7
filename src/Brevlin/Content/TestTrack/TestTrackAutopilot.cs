using System.Numerics;
using Norvane.Engine;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.TestTrack;

/// <summary>
/// A simple driver for --autoplay: follows the loop of waypoints by aiming at a point a little ahead, holds each
/// waypoint's speed with throttle and brake, and drives through the same input record a player's device fills.
/// </summary>
internal sealed class TestTrackAutopilot : Component
{
    private readonly DVK_Inputs inputs = new();
    private (Vector3 Point, float Speed)[] path = Array.Empty<(Vector3, float)>();
    private DVK_CarControllerV4? car;
    private int target;

    public static TestTrackAutopilot Attach(DVK_CarControllerV4 car)
    {
        var pilot = car.GameObject.AddComponent(new TestTrackAutopilot());
        pilot.car = car;
        pilot.path = TestTrackLayout.Waypoints();
        car.OverrideInputs(pilot.inputs);
        return pilot;
    }

    protected override void Update()
    {
        if (car == null || path.Length == 0) return;
        var pos = car.Transform.Position;
        var flat = new Vector3(pos.X, 0, pos.Z);
        // Move the target on once it is close, and look further ahead the faster we go.
        for (int guard = 0; guard < path.Length; guard++)
        {
            var p = path[target].Point;
            if (Vector3.Distance(flat, new Vector3(p.X, 0, p.Z)) > 6f + car.speed * 0.08f) break;
            target = (target + 1) % path.Length;
        }
        var aim = path[target].Point;
        var to = aim - flat;
        var fwd = car.Transform.Forward;
        fwd.Y = 0;
        float angle = MathX.SignedAngle(fwd, to, Vector3.UnitY);
        inputs.steerInput = Math.Clamp(angle / 25f, -1f, 1f);

        float wanted = path[target].Speed;
        float diff = wanted - car.speed;
        inputs.throttleInput = diff > 0f ? Math.Clamp(diff / 10f, 0.2f, 1f) : 0f;
        inputs.brakeInput = diff < -6f ? Math.Clamp(-diff / 20f, 0f, 1f) : 0f;
        inputs.handbrakeInput = 0f;
        TraceOnceASecond();
    }

    private double nextTrace;

    /// <summary>A "vehicle" trace line a second (speed, revs, gear, throttle), for checking the car and its sound from outside.</summary>
    private void TraceOnceASecond()
    {
        if (!Trace.IsOpen || car == null || Clock.Time < nextTrace) return;
        nextTrace = Clock.Time + 1.0;
        Trace.Write("vehicle", car.GameObject.Name, ("speed", Math.Round(car.speed, 1)), ("rpm", Math.Round(car.engineRPM)),
            ("gear", car.direction == -1 ? -1 : car.currentGear + 1), ("throttle", Math.Round(car.throttleInput, 2)));
    }
}
