/*
 * Writes a car's speed, position and yaw to a text file during a full-throttle run, for reading by
 * hand; it asserts nothing and is skipped in normal runs.
 */
using System.Numerics;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

public class ScratchProbe
{
    [Fact(Skip = "probe")]
    public void Probe()
    {
        var t = new TestCar();
        t.Seconds(1f);
        t.Drive(1f);
        using var f = new StreamWriter("/tmp/probe.txt");
        // 30 × 50 steps of 0.02 s make 30 seconds, and a line every 250 steps gives one per 5
        // seconds, six in all.
        for (int i = 0; i < 30 * 50; i++)
        {
            t.Step();
            if (i % 250 == 0) f.WriteLine($"t={i * 0.02f:0.0} v={t.Speed:0} pos={t.Position} yaw={t.Car.Transform.EulerAngles.Y:0.00}");
        }
    }
}
