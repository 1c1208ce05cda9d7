namespace Norvane.Bench;

/// <summary>
/// What each upgrade level does on the road, for the default police car as the missions give it (flat dry asphalt,
/// 50 Hz), every level beside level 0 (stock) in the same run:
/// <list type="bullet">
/// <item>engine: 0–80 km/h from a standstill (car-0-80-s-engine-N) and 40–100 km/h within the same full-throttle run
/// (car-40-100-s-engine-N);</item>
/// <item>brakes: the stop from 100 km/h with the pedal flat and anti-lock on (car-100-0-m-brake-N);</item>
/// <item>handling: a hard lane change at 70 km/h (full lock one way for 0.8 s, then the other, then straight): the
/// largest slide angle (car-swerve-slide-deg-handling-N) and how long the car takes to stop turning once the wheel is
/// straight (car-swerve-settle-s-handling-N).</item>
/// </list>
/// </summary>
public sealed class UpgradeFiguresBench : IBenchmark
{
    private static readonly int[] Levels = { 0, 1, 2, 3, 4, 5 };

    public IReadOnlyList<string> Figures { get; } = Levels.SelectMany(l => new[]
    {
        $"car-0-80-s-engine-{l}", $"car-40-100-s-engine-{l}", $"car-100-0-m-brake-{l}",
        $"car-swerve-slide-deg-handling-{l}", $"car-swerve-settle-s-handling-{l}",
    }).ToArray();

    public void Run(Action<string, double, string> report)
    {
        foreach (int level in Levels)
        {
            var t = new PoliceCarTrial(upgrades: m => PoliceCarTrial.Set(m.Engine, level)).FullThrottle(40f, 80f, 100f);
            report($"car-0-80-s-engine-{level}", t[1], "s");
            report($"car-40-100-s-engine-{level}", t[2] - t[0], "s");
        }
        foreach (int level in Levels)
        {
            var trial = new PoliceCarTrial(upgrades: m => PoliceCarTrial.Set(m.Brake, level));
            trial.FullThrottle(101f);
            report($"car-100-0-m-brake-{level}", trial.StopFrom(100f), "m");
        }
        foreach (int level in Levels)
        {
            var (slide, settle) = Swerve(new PoliceCarTrial(upgrades: m => PoliceCarTrial.Set(m.Handling, level)));
            report($"car-swerve-slide-deg-handling-{level}", slide, "deg");
            report($"car-swerve-settle-s-handling-{level}", settle, "s");
        }
    }

    private static (double SlideDegrees, double SettleSeconds) Swerve(PoliceCarTrial trial)
    {
        const float speed = 70f, release = 1.6f;
        trial.FullThrottle(speed);
        var car = trial.Car;
        var body = car.Rigid!;
        double slide = 0, settle = double.NaN;
        for (int i = 0; i < 300; i++)
        {
            float t = i * PoliceCarTrial.Step;
            trial.Inputs.throttleInput = car.speed < speed ? 0.6f : 0.2f;
            trial.Inputs.steerInput = t < 0.8f ? 1f : t < release ? -1f : 0f;
            trial.Frames(1);
            slide = Math.Max(slide, Math.Abs(car.angle) * 180.0 / Math.PI);
            if (t < release) continue;
            if (Math.Abs(body.AngularVelocity.Y) > 0.15f) settle = double.NaN;
            else if (double.IsNaN(settle)) settle = t - release;
        }
        return (slide, settle);
    }
}
