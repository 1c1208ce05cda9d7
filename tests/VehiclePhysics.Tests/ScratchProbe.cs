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
        t.RunUntil(() => t.Speed >= 100f, 40f);
        t.Drive(0f, brake: 1f);
        using var f = new StreamWriter("/tmp/probe.txt");
        for (int i = 0; i < 6 * 50; i++)
        {
            t.Step();
            var c = t.Car;
            var s = $"t={i * 0.02f:0.00} v={c.speed:0.0} abs={c.ABSAct} brk={c.brakeInput:0.0} hb={c.handbrakeInput:0.0} dir={c.direction} ";
            foreach (var w in c.AllWheelColliders) s += $"| {w.Name} rpm={w.WheelRPM:0} fs={w.wheelSlipAmountForward:0.00} bt={w.BrakeTorqueNow:0} F={w.wheelHit.Force:0} ";
            f.WriteLine(s);
            if (c.speed < 0.5f) break;
        }
    }
}
