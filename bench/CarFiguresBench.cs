namespace Norvane.Bench;

/// <summary>
/// Figures a driver knows, for the default police car as the missions give it: 0–100 km/h at full throttle from a
/// standstill (car-0-100-s) and the stopping distance from 100 km/h with the brake pedal flat and anti-lock on
/// (car-100-0-m), on flat dry asphalt. A real patrol sedan does 8–10 s and 36–45 m; ref-* print those bands' middles.
/// </summary>
public sealed class CarFiguresBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = new[] { "car-0-100-s", "car-100-0-m", "ref-patrol-0-100-s", "ref-patrol-100-0-m", "car-top-speed-kmh" };

    public void Run(Action<string, double, string> report)
    {
        var trial = new PoliceCarTrial();
        report("car-0-100-s", trial.FullThrottle(100f)[0], "s");
        report("ref-patrol-0-100-s", 9, "s");

        // On to top speed (reported), then back to just over 100 and stand on the brake.
        double top = 0;
        for (int i = 0; i < 1500; i++) { trial.Frames(1); top = Math.Max(top, trial.Car.speed); }
        report("car-top-speed-kmh", top, "km/h");
        report("car-100-0-m", trial.StopFrom(100.5f), "m");
        report("ref-patrol-100-0-m", 40.5, "m");
    }
}
