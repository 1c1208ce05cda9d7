using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.CrashTest;

/// <summary>
/// The crash test's programme for --autoplay, one run after another: the car is placed, driven straight at the
/// run's speed with the same inputs a player's device fills, and stopped after its impact (or at the end of its
/// lane); then the next run. Finally it parks and the camera moves round to its battered front.
/// </summary>
internal sealed class CrashTestDirector : Component
{
    /// <summary>One run: where it starts, which way it points (degrees), the speed it holds (km/h) and where it aims.</summary>
    /// <summary>
    /// One run: where it starts, which way it points (degrees), the speed it holds (km/h), where it aims, where it
    /// stops, and (for a scrape) the line it follows once it is beside the wall at <see cref="ScrapeX"/>.
    /// </summary>
    private sealed record Run(string Name, Vector3 Start, float Yaw, float Speed, Vector3 Aim, float StopAtZ = float.PositiveInfinity, float ScrapeX = float.NaN);

    private static readonly Run[] Programme =
    {
        new("wall at 30 km/h", new Vector3(0, 0.05f, CrashTestScene.WallZ - 32f), 0f, 30f, new Vector3(0, 0, CrashTestScene.WallZ)),
        new("wall at 50 km/h", new Vector3(0.6f, 0.05f, CrashTestScene.WallZ - 58f), 0f, 50f, new Vector3(0.6f, 0, CrashTestScene.WallZ)),
        // The fast one lands on the front corner, at an angle.
        new("wall at 70 km/h", new Vector3(8f, 0.05f, CrashTestScene.WallZ - 90f), -7f, 70f, new Vector3(-1.5f, 0, CrashTestScene.WallZ)),
        // In at a shallow angle, then along the wall leaning on it lightly.
        new("scrape along the side wall", new Vector3(CrashTestScene.ScrapeWallX + 3.0f, 0.05f, 12f), -5f, 40f,
            Vector3.Zero, StopAtZ: 78f, ScrapeX: CrashTestScene.ScrapeWallX),
        new("through the props", new Vector3(CrashTestScene.PropsLaneX, 0.05f, 8f), 0f, 45f, new Vector3(CrashTestScene.PropsLaneX, 0, 120f), StopAtZ: 98f),
    };

    private readonly DVK_Inputs inputs = new();
    private readonly Action<DVK_CarControllerV4, Collision> onCollision;
    private DVK_CarControllerV4 car = null!;
    private DVK_Camera camera = null!;
    private int run = -1;
    private double phaseStarted;
    private bool driving, hit, showing;

    public CrashTestDirector() => onCollision = OnCollision;

    public static CrashTestDirector Attach(DVK_CarControllerV4 car, DVK_Camera camera)
    {
        var d = car.GameObject.AddComponent(new CrashTestDirector());
        d.car = car;
        d.camera = camera;
        car.OverrideInputs(d.inputs);
        return d;
    }

    protected override void OnEnable() => DVK_CarControllerV4.OnDVKPlayerCollision += onCollision;
    protected override void OnDisable() => DVK_CarControllerV4.OnDVKPlayerCollision -= onCollision;

    private void OnCollision(DVK_CarControllerV4 c, Collision collision)
    {
        if (c == car && driving && collision.GameObject.Name.EndsWith("Wall", StringComparison.Ordinal) && Programme[run].StopAtZ == float.PositiveInfinity) hit = true;
    }

    protected override void Update()
    {
        double now = Clock.Time;
        if (showing) return;
        if (run < 0 || (!driving && now - phaseStarted > 1.5)) { Next(now); return; }
        if (!driving) { Hold(); return; }
        var r = Programme[run];
        var pos = car.Transform.Position;
        if (hit || pos.Z > r.StopAtZ || now - phaseStarted > 14.0)
        {
            driving = false;
            phaseStarted = now;
            Hold();
            return;
        }
        Steer(r, pos);
        float diff = r.Speed - car.speed;
        inputs.throttleInput = diff > 0f ? Math.Clamp(diff / 6f, 0.15f, 1f) : 0f;
        inputs.brakeInput = diff < -4f ? 0.3f : 0f;
        inputs.handbrakeInput = 0f;
    }

    private void Steer(Run r, Vector3 pos)
    {
        if (!float.IsNaN(r.ScrapeX))
        {
            // A scrape: hold the shallow angle it starts at until the side meets the wall, then lean on it a little.
            inputs.steerInput = pos.X < r.ScrapeX + 1.3f ? -0.04f : 0f;
            return;
        }
        var to = r.Aim - new Vector3(pos.X, 0, pos.Z);
        var fwd = car.Transform.Forward;
        fwd.Y = 0;
        inputs.steerInput = Math.Clamp(MathX.SignedAngle(fwd, to, Vector3.UnitY) / 20f, -1f, 1f);
    }

    /// <summary>Off the throttle and on the brakes, gently enough that a standstill never selects reverse.</summary>
    private void Hold()
    {
        inputs.throttleInput = 0f;
        inputs.steerInput = 0f;
        inputs.brakeInput = 0.5f;
        inputs.handbrakeInput = 1f;
    }

    private void Next(double now)
    {
        run++;
        phaseStarted = now;
        hit = false;
        if (run >= Programme.Length) { Showcase(); return; }
        var r = Programme[run];
        Place(r.Start, r.Yaw);
        driving = true;
        Log.Info("Crash test: " + r.Name + ".");
    }

    private void Place(Vector3 at, float yaw)
    {
        car.Transform.SetPositionAndRotation(at, MathX.Euler(0, yaw, 0));
        var rb = car.Rigid;
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Parks the car in the open and swings the camera round to its front quarter.</summary>
    private void Showcase()
    {
        showing = true;
        Place(new Vector3(5f, 0.05f, 30f), 0f);
        Hold();
        camera.Enabled = false;
        var cam = camera.actualCamera;
        if (cam == null) return;
        var eye = car.Transform.TransformPoint(new Vector3(3.0f, 1.5f, 4.2f));
        var look = car.Transform.TransformPoint(new Vector3(0f, 0.6f, 1.6f));
        cam.Transform.SetPositionAndRotation(eye, MathX.LookRotation(Vector3.Normalize(look - eye)));
        cam.FieldOfView = 50f;
    }
}
