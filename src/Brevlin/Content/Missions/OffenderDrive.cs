using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>
/// How a mission moves the offender's car: one tween of the distance along a <see cref="MissionRoute"/> per leg
/// (the car takes the route's position and heading at each step), with an optional weave — the body swings from
/// side to side of its lane, as a drunk or a driver on the phone does. <see cref="PullOver"/> stops the leg
/// and eases the car to the kerb. Traffic makes way for him while he drives, and he swings out past any car still
/// in his lane, the way such a driver would. Standing (before the chase and at the end of each leg) he waits at the
/// kerb, so the traffic can get by.
/// </summary>
public sealed class OffenderDrive : Component, CityWorld.ITrafficPriority
{
    /// <summary>How far he swings out to pass a car in his lane (m), and how many seconds ahead he looks for one.</summary>
    private const float PassOut = 2.2f, PassLookSeconds = 2.5f;
    /// <summary>How far right of his lane's middle he stands at the kerb, and how fast he moves in and out (m/s).</summary>
    private const float AtKerb = 2f, KerbSpeed = 1.2f;

    /// <summary>The body that weaves (a child, so the car's triggers stay on the lane).</summary>
    public Transform? body;
    public float weaveAmplitude;
    public float weavePeriod = 3f;

    private MissionRoute? route;
    private Tween? leg;
    private float weaveTime;
    private bool driving;
    private float passOffset, kerbShift, kerbGoal;
    private float along;
    private bool pulledOver;
    private Vector3 onRoute, routeDir = Vector3.UnitZ;

    public bool IsDriving => driving;
    /// <summary>Traffic makes way while he drives out in the road (not while he still creeps along the kerb).</summary>
    public bool TrafficGivesWay => driving && kerbShift < 0.5f;

    protected override void OnEnable() => CityWorld.TrafficObstacles.Add(Transform, this);
    protected override void OnDisable() => CityWorld.TrafficObstacles.Remove(Transform);

    /// <summary>Drives the whole route at <paramref name="speed"/> m/s; <paramref name="arrived"/> runs at its end.</summary>
    public void Drive(MissionRoute r, float speed, Action? arrived = null)
    {
        leg?.Kill();
        route = r;
        driving = true;
        pulledOver = false;
        passOffset = 0f;
        kerbGoal = 0f;
        Place(0f);
        float seconds = MathF.Max(0.1f, r.Length / MathF.Max(0.5f, speed));
        var t = World.Tweens.FromTo(0f, r.Length, Place, seconds);
        t.SetEase(Ease.Linear).SetTarget(this);
        t.OnComplete(() =>
        {
            driving = false;
            kerbGoal = AtKerb;
            arrived?.Invoke();
        });
        leg = t;
    }

    /// <summary>Puts the car at the start of a route without moving it.</summary>
    public void Park(MissionRoute r)
    {
        route = r;
        kerbShift = kerbGoal = AtKerb;
        Place(0f);
    }

    private void Place(float distance)
    {
        if (route == null) return;
        along = distance;
        route.Sample(distance, out var p, out var dir);
        onRoute = p;
        routeDir = dir;
        var left = Vector3.Cross(dir, Vector3.UnitY);
        Transform.SetPositionAndRotation(p + left * (passOffset - kerbShift), Norvane.Engine.MathX.LookRotation(dir));
    }

    protected override void Update()
    {
        var traffic = CityWorld.GameplayCity.Traffic;
        // The traffic of a scene that is gone, or of another world, is none of his.
        if (traffic != null && (traffic.IsDestroyed || traffic.World != World)) traffic = null;
        float speed = leg != null && route != null ? route.Length / MathF.Max(0.1f, leg.Duration) : 0f;
        bool pass = driving && traffic != null && traffic.CarAhead(onRoute, routeDir, 12f + speed * PassLookSeconds, 2f);
        passOffset = MathX.MoveTowards(passOffset, pass ? PassOut : 0f, (1.2f + 0.2f * speed) * Clock.DeltaTime);
        // Pulling out from the kerb only once his lane is clear beside and just ahead of him.
        if (driving && kerbGoal == 0f && kerbShift > 0f && traffic != null
            && traffic.CarAhead(onRoute - routeDir * 7f, routeDir, 20f, 1.2f)) kerbShift = MathF.Max(kerbShift, AtKerb * 0.75f);
        if (!pulledOver && kerbShift != kerbGoal)
        {
            kerbShift = MathX.MoveTowards(kerbShift, kerbGoal, KerbSpeed * Clock.DeltaTime);
            // Standing, nothing else places him: in (or out) along his route's end.
            if (!driving) Place(along);
        }
        if (body == null) return;
        if (!driving || weaveAmplitude <= 0f)
        {
            body.LocalPosition = Vector3.Lerp(body.LocalPosition, Vector3.Zero, MathX.Clamp01(3f * Clock.DeltaTime));
            body.LocalRotation = Quaternion.Slerp(body.LocalRotation, Quaternion.Identity, MathX.Clamp01(3f * Clock.DeltaTime));
            return;
        }
        weaveTime += Clock.DeltaTime;
        float w = MathF.Tau / MathF.Max(0.3f, weavePeriod);
        float x = MathF.Sin(weaveTime * w) * weaveAmplitude;
        // The nose points where the weave is heading.
        float yaw = MathF.Cos(weaveTime * w) * weaveAmplitude * 6f;
        body.LocalPosition = new Vector3(x, 0, 0);
        body.LocalRotation = MathX.Euler(0, yaw, 0);
    }

    /// <summary>Stops the leg where the car is and eases it to the kerb (1.4 m to the right, less what he is in already) and 6 m on over 1.5 s.</summary>
    public void PullOver()
    {
        leg?.Kill();
        driving = false;
        pulledOver = true;
        var target = Transform.Position + Transform.Right * MathF.Max(0f, 1.4f - kerbShift) + Transform.Forward * 6f;
        Transform.TweenPosition(target, 1.5f).SetEase(Ease.OutQuad);
    }
}
