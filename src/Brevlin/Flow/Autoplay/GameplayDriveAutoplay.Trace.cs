using System.Numerics;
using Norvane.Engine;
using VehiclePhysics;

namespace Norvane.Brevlin.Autoplay.Controller;

// What the bot's driving leaves in the trace: enough to tell afterwards where it was held up and by what.
public sealed partial class GameplayDriveAutoplay
{
    private string lastAhead = "";
    private DVK_CarControllerV4? lastCar;
    private Vector3 lastTarget;
    private double sampleAt;
    /// <summary>Game seconds between two "drive" lines.</summary>
    private const double SampleEvery = 5.0;

    /// <summary>One "bot" trace line: what happened, where the police car and its target were, and what stood ahead of it.</summary>
    private void TraceDrive(string what, DVK_CarControllerV4 car, Vector3 target)
    {
        if (!Trace.IsOpen) return;
        var p = car.Transform.Position;
        Trace.Write("bot", what, ("x", MathF.Round(p.X, 1)), ("z", MathF.Round(p.Z, 1)), ("speed", MathF.Round(car.speed, 1)),
            ("tx", MathF.Round(target.X, 1)), ("tz", MathF.Round(target.Z, 1)), ("node", routeNode), ("ahead", lastAhead),
            ("tries", stuckCount));
        if (what != "gave up") return;
        var traffic = Norvane.Brevlin.Content.CityWorld.GameplayCity.Traffic;
        if (traffic == null || traffic.IsDestroyed) return;
        for (int i = 0; i < traffic.CarCount; i++)
        {
            var c = traffic.Describe(i);
            if (Vector3.Distance(c.Position, p) > 50f) continue;
            Trace.Write("bot", "traffic " + i, ("x", MathF.Round(c.Position.X, 1)), ("z", MathF.Round(c.Position.Z, 1)), ("speed", c.Speed),
                ("mode", c.Mode.ToString()), ("wait", c.Wait.ToString()));
        }
    }
}
