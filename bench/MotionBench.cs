using System.Diagnostics;
using System.Numerics;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace Norvane.Bench;

/// <summary>
/// How smoothly the police car and the chase camera move on a display faster than the 50 Hz physics: the gameplay
/// city, the car held at a steady 30 km/h up the street, frames of 1/60 s and 1/144 s. Each frame the drawing hook
/// records where the car and the camera are drawn; the figure is the spread of the frame-to-frame step (standard
/// deviation over mean, %): 0 is an even glide, about 45 % at 60 Hz is the car hopping one physics step in five
/// frames and none in the sixth. Measured with the car drawn between its physics poses (the game's setting) and, in
/// the same run, without (<c>-raw</c>). Also: what the in-between drawing costs a frame with the city's traffic, and
/// the bytes a drawn frame allocates. No window: the drawing is a hook that only reads the poses.
/// </summary>
public sealed class MotionBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = new[]
    {
        "motion-car-step-spread-60hz", "motion-car-step-spread-60hz-raw", "motion-camera-step-spread-60hz", "motion-camera-step-spread-60hz-raw",
        "motion-car-step-spread-144hz", "motion-car-step-spread-144hz-raw", "motion-car-on-screen-wobble-60hz", "motion-car-on-screen-wobble-60hz-raw",
        "motion-drawn-frame-alloc-bytes", "motion-interpolation-us",
    };

    public void Run(Action<string, double, string> report)
    {
        var world = CityBench.Scene();
        if (!CityBench.ToTheWheel(world)) { Console.Error.WriteLine("motion bench: the police car never got going"); report("motion-car-step-spread-60hz", double.NaN, "%"); return; }
        var v = VehicleHandler.Instance?.CurrentVehicle;
        var car = v?.CarController;
        var body = v?.Rigid;
        if (v == null || car == null || body == null) { report("motion-car-step-spread-60hz", double.NaN, "%"); return; }
        var held = new VehiclePhysics.DVK_Inputs();
        // Up the street from its southern end at about 30 km/h: clear for some 145 m, up to the road works.
        void OntoTheStreet()
        {
            v.Transform.SetPositionAndRotation(new Vector3(1.8f, 0.3f, -60f), Quaternion.Identity);
            body.Velocity = new Vector3(0, 0, 8f);
        }
        OntoTheStreet();
        car.OverrideInputs(held);
        Norvane.Brevlin.Mission.Controller.MissionHandler.Instance?.CurrentMission?.GameObject.SetActive(false);

        var carAt = new List<Vector3>(2048);
        var camAt = new List<Vector3>(2048);
        bool record = false;
        Action draw = () =>
        {
            if (!record) return;
            carAt.Add(v.Transform.Position);
            camAt.Add(world.Rendering.MainCamera?.Transform.Position ?? Vector3.Zero);
        };
        void Drive(double dt, int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                held.throttleInput = Math.Clamp((30f - car.speed) / 10f, 0f, 1f);
                world.Input.BeginFrame();
                world.RunFrame(dt, draw);
            }
        }
        // Up to speed first.
        Drive(1.0 / 60.0, 240);

        (double Car, double Cam, double Wobble) Spread(double dt, bool smooth)
        {
            body.Interpolation = smooth ? RigidbodyInterpolation.Interpolate : RigidbodyInterpolation.None;
            Drive(dt, 30);
            carAt.Clear();
            camAt.Clear();
            record = true;
            Drive(dt, (int)(2.0 / dt));
            record = false;
            return (StepSpread(carAt), StepSpread(camAt), OnScreenWobble(carAt, camAt));
        }

        var s60 = Spread(1.0 / 60.0, true);
        var r60 = Spread(1.0 / 60.0, false);
        var s144 = Spread(1.0 / 144.0, true);
        var r144 = Spread(1.0 / 144.0, false);
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        report("motion-car-step-spread-60hz", s60.Car, "%");
        report("motion-car-step-spread-60hz-raw", r60.Car, "%");
        report("motion-camera-step-spread-60hz", s60.Cam, "%");
        report("motion-camera-step-spread-60hz-raw", r60.Cam, "%");
        report("motion-car-step-spread-144hz", s144.Car, "%");
        report("motion-car-step-spread-144hz-raw", r144.Car, "%");
        report("motion-car-on-screen-wobble-60hz", s60.Wobble, "mm");
        report("motion-car-on-screen-wobble-60hz-raw", r60.Wobble, "mm");

        // Allocation of drawn frames (the in-between poses set and put back each frame), on a clear run: by now the
        // car is far up the street and soon runs into the road works and the traffic there, and a hit allocates for its dents.
        OntoTheStreet();
        Drive(1.0 / 60.0, 120);
        const int frames = 600;
        int hits = 0;
        Action<VehiclePhysics.DVK_CarControllerV4, Norvane.Engine.Physics.Collision> hit = (_, _) => hits++;
        VehiclePhysics.DVK_CarControllerV4.OnDVKPlayerCollision += hit;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Drive(1.0 / 60.0, frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        VehiclePhysics.DVK_CarControllerV4.OnDVKPlayerCollision -= hit;
        if (hits > 0) Console.Error.WriteLine($"motion bench: the car hit something {hits} times while its frames' allocation was measured");
        report("motion-drawn-frame-alloc-bytes", allocated / (double)frames, "B");

        // The in-between drawing's own cost: the same frames with a drawing hook and with none, in turns.
        var with = new List<double>();
        var without = new List<double>();
        var sw = new Stopwatch();
        for (int round = 0; round < 10; round++)
        {
            sw.Restart();
            for (int f = 0; f < 60; f++) { world.Input.BeginFrame(); world.RunFrame(1.0 / 60.0, draw); }
            with.Add(sw.Elapsed.TotalMilliseconds / 60.0);
            sw.Restart();
            for (int f = 0; f < 60; f++) { world.Input.BeginFrame(); world.RunFrame(1.0 / 60.0); }
            without.Add(sw.Elapsed.TotalMilliseconds / 60.0);
        }
        report("motion-interpolation-us", Math.Max(0.0, DrawBench.Median(with) - DrawBench.Median(without)) * 1000.0, "us");
    }

    /// <summary>Standard deviation of the frame-to-frame step length over its mean, in %.</summary>
    private static double StepSpread(List<Vector3> at)
    {
        if (at.Count < 3) return double.NaN;
        double sum = 0, sq = 0;
        int n = at.Count - 1;
        for (int i = 1; i < at.Count; i++)
        {
            double d = Vector3.Distance(at[i], at[i - 1]);
            sum += d;
            sq += d * d;
        }
        double mean = sum / n;
        double var = Math.Max(0, sq / n - mean * mean);
        return mean > 1e-9 ? 100.0 * Math.Sqrt(var) / mean : double.NaN;
    }

    /// <summary>How much the car moves against the camera from frame to frame (root mean square, mm): what the eye sees shake.</summary>
    private static double OnScreenWobble(List<Vector3> car, List<Vector3> cam)
    {
        double sq = 0;
        int n = 0;
        for (int i = 1; i < car.Count; i++)
        {
            var d = (car[i] - cam[i]) - (car[i - 1] - cam[i - 1]);
            sq += d.LengthSquared();
            n++;
        }
        return n > 0 ? 1000.0 * Math.Sqrt(sq / n) : double.NaN;
    }
}
