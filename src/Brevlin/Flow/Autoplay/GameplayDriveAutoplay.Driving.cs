using System.Numerics;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.Physics;
using VehiclePhysics;

namespace Norvane.Brevlin.Autoplay.Controller;

// At the wheel and on foot.
public sealed partial class GameplayDriveAutoplay
{
    private const float LaneOffset = 1.8f;
    // With the siren on, traffic pulls over to both kerbs: the bot passes down the middle of the road.
    private const float SirenLaneOffset = 0f;
    // Letting go of the wheel only pulls the handbrake, which stops a car slowly: the bot keeps to town speeds.
    private const float CruiseKmh = 31f, TurnKmh = 15f, ArriveKmh = 20f;

    private void Drive(DVK_CarControllerV4 car, Vector3 target)
    {
        var w = world!;
        lastCar = car; lastTarget = target;
        if (w.Clock.Time >= sampleAt) { sampleAt = w.Clock.Time + SampleEvery; TraceDrive("drive", car, target); }
        var pos = car.Transform.Position;
        var fwd = car.Transform.Forward;
        fwd.Y = 0;
        if (fwd.LengthSquared() < 1e-6f) fwd = Vector3.UnitZ;
        fwd = Vector3.Normalize(fwd);

        Vector3 aim = target;
        bool turnAhead = false;
        float toTarget = Flat(target - pos).Length();
        if (map != null && toTarget > 14f)
        {
            if (w.Clock.Time >= replanAt || routeNode < 0) { Plan(pos, fwd, target); replanAt = w.Clock.Time + 1.0; }
            if (routeNode >= 0)
            {
                var node = map.Node(routeNode);
                var inDir = Flat(node - pos);
                float dn = inDir.Length();
                if (dn < 9f && ReadyToTurn(pos, node, inDir, target))
                {
                    // At the junction: on to the next one (or to the target's road).
                    int after = NextAfter(routeNode, target);
                    routeNode = after;
                    if (after >= 0) { node = map.Node(after); inDir = Flat(node - pos); dn = inDir.Length(); }
                }
                if (routeNode >= 0 && dn > 0.1f)
                {
                    // The city's roads run along the axes: keep to the right-hand lane of this one, looking a little ahead.
                    var d = MathF.Abs(inDir.X) > MathF.Abs(inDir.Z) ? new Vector3(MathF.Sign(inDir.X), 0, 0) : new Vector3(0, 0, MathF.Sign(inDir.Z));
                    var laneAtNode = node + Vector3.Cross(Vector3.UnitY, d) * Lane();
                    float along = Vector3.Dot(Flat(pos - laneAtNode), d);
                    float look = 8f + car.speed / 3.6f * 0.8f;
                    aim = laneAtNode + d * MathF.Min(along + look, 0f);
                    int after = NextAfter(routeNode, target);
                    // The last turn, onto the target's own road, counts as much as any other.
                    if (dn < 58f)
                    {
                        var outDir = Vector3.Normalize(Flat((after >= 0 ? map.Node(after) : target) - node));
                        turnAhead = Vector3.Dot(outDir, d) < 0.7f;
                    }
                }
            }
            if (routeNode < 0) aim = AlongTargetRoad(pos, fwd, target, car.speed, ref turnAhead);
        }

        aim += Vector3.Cross(Vector3.UnitY, fwd) * Dodge(car, pos, fwd);
        // Backed off from something it could not get past: now round it, on the side that looked free.
        if (w.Clock.Time < roundUntil && w.Clock.Time >= reverseUntil) aim += Vector3.Cross(Vector3.UnitY, fwd) * (roundSide * GoRoundMetres);
        float angle = MathX.SignedAngle(fwd, Flat(aim - pos), Vector3.UnitY);
        float steer = Math.Clamp(angle / 28f, -1f, 1f);
        float wanted = toTarget < 30f ? ArriveKmh : turnAhead ? TurnKmh : CruiseKmh;
        if (MathF.Abs(angle) > 50f) wanted = TurnKmh;
        // Something solid just ahead (a car waiting at the lights): ease off.
        var pw = PhysicsWorld.Of(w);
        lastAhead = "";
        if (pw.Raycast(pos + new Vector3(0, 0.7f, 0) + fwd * 2.6f, fwd, out var hit, 9f, PhysicsLayers.DefaultRaycastLayers, car.GameObject.GetComponent<Rigidbody>())
            && hit.Collider != null && !hit.Collider.IsTrigger) { wanted = MathF.Min(wanted, 6f); lastAhead = hit.Collider.GameObject.Name; }

        // Stuck against something: back off for a moment, steering the other way. Only a try forwards counts: backing
        // off into something (a lamp post behind) must not keep it backing for ever.
        double now = w.Clock.Time;
        bool backing = now < reverseUntil;
        if (!backing && car.speed < 2f && wanted > 5f) { if (stuckSince < 0) stuckSince = now; }
        else stuckSince = -1;
        if (stuckSince >= 0 && now - stuckSince > 3.0)
        {
            // Each time in a row it backs off further.
            stuckCount++;
            TraceDrive("stuck", car, target);
            reverseUntil = now + Math.Min(1.8 + 1.2 * stuckCount, 6.0);
            backedFrom = pos;
            backingSince = now;
            stuckSince = -1;
            roundSide = FreeSide(car, pos, fwd);
            roundUntil = reverseUntil + 5.0;
            backing = true;
        }
        if (backing && now - backingSince > BackingGrace && Flat(pos - backedFrom).Length() < 0.3f)
        {
            // Nothing gained by backing (something behind it too): forwards again now, round the other side.
            TraceDrive("blocked behind", car, target);
            reverseUntil = now;
            roundUntil = now + 5.0;
            backing = false;
        }
        if (car.speed > 15f) stuckCount = 0;
        if (backing)
        {
            LiftFinger();
            BotHands.Hold(Key.W, false);
            BotHands.Hold(Key.S, true);
            BotHands.Hold(steer > 0 ? Key.A : Key.D, true);
            BotHands.Hold(steer > 0 ? Key.D : Key.A, false);
            return;
        }

        bool hold = car.speed < wanted || (car.speed < wanted + 5f && !releasedForSpeed);
        // In a bend, letting go would straighten the wheel too: keep steering unless far too fast.
        if (!hold && MathF.Abs(steer) > 0.3f && car.speed < wanted + 12f) hold = true;
        releasedForSpeed = !hold;
        var wheel = HudWheel(w);
        if (wheel != null) { ReleaseKeys(); TurnWheel(wheel, hold, steer); }
        else Keyboard(hold, steer, car.speed > wanted + 10f);
    }

    /// <summary>
    /// Steering round a car that stands half in the way (pulled over, turning, knocked about): a look down each side
    /// of the bonnet, and a nudge away from the side where a car is.
    /// </summary>
    private float Dodge(DVK_CarControllerV4 car, Vector3 pos, Vector3 fwd)
    {
        var (left, rightHit) = CarsPastCorners(car, pos, fwd, 1.1f);
        float goal = left == rightHit ? 0f : left ? DodgeMetres : -DodgeMetres;
        dodge = MathX.MoveTowards(dodge, goal, 2.5f * MathF.Max(world!.Clock.DeltaTime, 1f / 120f));
        return dodge;
    }

    /// <summary>The side (+1 right, −1 left) with no car in the way, by a look past each corner; each try the other way when both look alike.</summary>
    private float FreeSide(DVK_CarControllerV4 car, Vector3 pos, Vector3 fwd)
    {
        var (left, rightHit) = CarsPastCorners(car, pos, fwd, 2.2f);
        if (left != rightHit) return left ? 1f : -1f;
        return stuckCount % 2 == 0 ? 1f : -1f;
    }

    private const float GoRoundMetres = 3.2f;
    /// <summary>Seconds of backing off (shifting into reverse included) before a car that has not moved counts as blocked behind.</summary>
    private const double BackingGrace = 1.5;
    private double roundUntil, backingSince;
    private Vector3 backedFrom;
    private float roundSide;

    private const float DodgeMetres = 1.3f, DodgeLook = 14f;
    private float dodge;

    /// <summary>Whether a car stands ahead on a look down the left and the right of the bonnet, <paramref name="spread"/> out from its middle.</summary>
    private (bool Left, bool Right) CarsPastCorners(DVK_CarControllerV4 car, Vector3 pos, Vector3 fwd, float spread)
    {
        var pw = PhysicsWorld.Of(world!);
        var right = Vector3.Cross(Vector3.UnitY, fwd);
        var body = car.GameObject.GetComponent<Rigidbody>();
        var from = pos + new Vector3(0, 0.7f, 0) + fwd * 2.4f;
        return (CarAt(pw, from - right * spread, fwd, body), CarAt(pw, from + right * spread, fwd, body));
    }

    private static bool CarAt(PhysicsWorld pw, Vector3 from, Vector3 dir, Rigidbody? self) =>
        pw.Raycast(from, dir, out var hit, DodgeLook, PhysicsLayers.DefaultRaycastLayers, self)
        && hit.Collider != null && !hit.Collider.IsTrigger && hit.Collider.AttachedRigidbody != null;

    private static float Lane() => VehicleHandler.Instance?.CurrentVehicle?.SirenOn == true ? SirenLaneOffset : LaneOffset;

    /// <summary>
    /// On the target's own road (or turning onto it): along its lane towards the target, looking a little ahead, so the
    /// last stretch follows the road instead of cutting the corner across the pavement.
    /// </summary>
    private Vector3 AlongTargetRoad(Vector3 pos, Vector3 fwd, Vector3 target, float kmh, ref bool turnAhead)
    {
        var (c, e) = map!.NearestRoad(target);
        var a = map.Node(c);
        var road = Flat(map.Node(e) - a);
        if (road.LengthSquared() < 1e-4f) return target;
        road = Vector3.Normalize(road);
        if (Vector3.Dot(Flat(target - pos), road) < 0f) road = -road;
        var lane = a + Vector3.Cross(Vector3.UnitY, road) * Lane();
        float along = Vector3.Dot(Flat(pos - lane), road);
        float goal = Vector3.Dot(Flat(target - lane), road);
        float look = 8f + kmh / 3.6f * 0.8f;
        if (Vector3.Dot(fwd, road) < 0.8f) turnAhead = true;
        return lane + road * MathF.Min(along + look, goal);
    }

    /// <summary>Chooses the first junction to drive to: the end of this road that gives the shorter drive to the target.</summary>
    private void Plan(Vector3 pos, Vector3 fwd, Vector3 target)
    {
        var (a, b) = map!.NearestRoad(pos);
        var (c, d) = map.NearestRoad(target);
        if ((a == c && b == d) || (a == d && b == c))
        {
            // Same road: drive at the target directly (a junction only if the target is behind us).
            var to = Flat(target - pos);
            routeNode = Vector3.Dot(to, fwd) > 0f ? -1 : (Vector3.Dot(Flat(map.Node(a) - pos), fwd) > 0f ? a : b);
            return;
        }
        float costA = EntryCost(pos, fwd, a), costB = EntryCost(pos, fwd, b);
        float viaA = costA + MathF.Min(ExitCost(a, c, target), ExitCost(a, d, target));
        float viaB = costB + MathF.Min(ExitCost(b, c, target), ExitCost(b, d, target));
        int pick = viaA <= viaB ? a : b;
        routeNode = pick;
    }

    /// <summary>
    /// Whether to head for the next road yet: straight on or turning right at once, but a left turn only once well into
    /// the crossing, so the car does not cut across the oncoming lane.
    /// </summary>
    private bool ReadyToTurn(Vector3 pos, Vector3 node, Vector3 inDir, Vector3 target)
    {
        int after = NextAfter(routeNode, target);
        var next = after >= 0 ? map!.Node(after) : target;
        var outDir = Flat(next - node);
        if (outDir.LengthSquared() < 1e-4f || inDir.LengthSquared() < 1e-4f) return true;
        float turn = MathX.SignedAngle(inDir, outDir, Vector3.UnitY);
        if (turn > -30f) return true;
        return inDir.Length() < 6f;
    }

    // Turning round costs a lot: the junction ahead is preferred.
    private float EntryCost(Vector3 pos, Vector3 fwd, int node)
    {
        var leg = Flat(map!.Node(node) - pos);
        return leg.Length() + (Vector3.Dot(leg, fwd) < 0f ? 120f : 0f);
    }

    private float ExitCost(int from, int last, Vector3 target) => map!.Distance(from, last) + Flat(target - map.Node(last)).Length();

    /// <summary>The junction after <paramref name="node"/> on the way to the target's road; −1 once on it.</summary>
    private int NextAfter(int node, Vector3 target)
    {
        var (c, d) = map!.NearestRoad(target);
        if (node == c || node == d) return -1;
        int last = map.Distance(node, c) + Flat(target - map.Node(c)).Length() <= map.Distance(node, d) + Flat(target - map.Node(d)).Length() ? c : d;
        return map.Next(node, last);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static DVK_UI_SteeringWheelController? HudWheel(World w)
    {
        var wheel = w.FindComponent<DVK_UI_SteeringWheelController>();
        return wheel != null && wheel.IsActiveAndEnabled && wheel.steeringWheelRect != null && wheel.steeringWheelRect.ScreenRect.Width > 10f ? wheel : null;
    }

    /// <summary>Holds the wheel (or lets go) with the finger on its rim at half the wanted wheel angle from the top: the wheel turns twice the finger's angle.</summary>
    private void TurnWheel(DVK_UI_SteeringWheelController wheel, bool hold, float steer)
    {
        var rect = wheel.steeringWheelRect!;
        var centre = rect.ScreenPivot;
        float radius = MathF.Max(20f, rect.ScreenRect.Width * 0.38f);
        if (!hold) { LiftFinger(); return; }
        if (!fingerDown)
        {
            // A finger only lands where the wheel is the top of the screen (not under a fade or a panel).
            if (!Reaches(wheel.GameObject, centre + new Vector2(0, -radius))) return;
            fingerAngle = wheel.steeringWheelAngle * 0.5f;
        }
        else if (fingerFrames > 3 && !wheel.IsPressed) { LiftFinger(); return; }
        float wantedAngle = Math.Clamp(steer * wheel.steeringWheelMaximumsteerAngle * 0.5f, -130f, 130f);
        // A quick hand: up to 540° of finger travel a second, whatever the frame rate.
        fingerAngle = MathX.MoveTowards(fingerAngle, wantedAngle, 540f * MathF.Max(world!.Clock.UnscaledDeltaTime, 1f / 120f));
        float r = fingerAngle * MathX.Deg2Rad;
        PutFinger(centre + new Vector2(MathF.Sin(r), -MathF.Cos(r)) * radius, true);
    }

    /// <summary>True when a finger at <paramref name="screen"/> would land on <paramref name="control"/> (or a child of it).</summary>
    private bool Reaches(GameObject control, Vector2 screen)
    {
        var hit = Norvane.Engine.UI.UiSystem.Of(world!).Raycast(screen);
        return hit != null && (hit.GameObject == control || hit.Transform.IsChildOf(control.Transform));
    }

    private void Keyboard(bool throttle, float steer, bool brake)
    {
        LiftFinger();
        BotHands.Hold(Key.W, throttle);
        BotHands.Hold(Key.S, brake);
        BotHands.Hold(Key.D, steer > 0.12f);
        BotHands.Hold(Key.A, steer < -0.12f);
    }

    /// <summary>On foot: the thumb stick pushed towards the target, relative to the camera's look angle.</summary>
    private void Walk(PlayerHandler player, Vector3 target)
    {
        ReleaseKeys();
        var officer = player.MainPlayer!.Transform;
        var to = Flat(target - officer.Position);
        var stick = player.onFootPanel?.joystick;
        var padRect = stick?.GameObject.GetComponent<Norvane.Engine.UI.RectTransform>();
        if (to.LengthSquared() < 0.04f || stick == null || padRect == null || !stick.IsActiveAndEnabled || padRect.ScreenRect.Width < 10f)
        {
            LiftFinger();
            if (stick == null || !stick.IsActiveAndEnabled) WalkByKeys(player, to);
            return;
        }
        float yaw = player.PlayerCam?.lookYaw ?? 0f;
        var rot = MathX.Euler(0, yaw, 0);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var dir = Vector2.Normalize(new Vector2(Vector3.Dot(to, right), Vector3.Dot(to, forward)));
        var centre = padRect.ScreenCenter;
        float radius = padRect.ScreenRect.Width * 0.45f;
        if (!fingerDown)
        {
            if (Reaches(stick.GameObject, centre)) PutFinger(centre, true);
            return;
        }
        // Pressed, but the stick never heard it (something lay over it then): lift and try again.
        if (fingerFrames > 3 && !stick.IsHeld) { LiftFinger(); return; }
        PutFinger(centre + new Vector2(dir.X, -dir.Y) * radius, true);
    }

    private void WalkByKeys(PlayerHandler player, Vector3 to)
    {
        float yaw = player.PlayerCam?.lookYaw ?? 0f;
        var rot = MathX.Euler(0, yaw, 0);
        float x = Vector3.Dot(to, Vector3.Transform(Vector3.UnitX, rot)), y = Vector3.Dot(to, Vector3.Transform(Vector3.UnitZ, rot));
        BotHands.Hold(Key.W, y > 0.3f);
        BotHands.Hold(Key.S, y < -0.3f);
        BotHands.Hold(Key.D, x > 0.3f);
        BotHands.Hold(Key.A, x < -0.3f);
    }
}
