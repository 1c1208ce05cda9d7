/*
 * Turns single tuning requests into direct writes on a vehicle's controller, wheel colliders,
 * lamps and exhausts. A request first passes a guard, then either sets a controller field or walks
 * one of the axle iterators (Front, Rear, RearPair) to reach the wheels. Spring changes go through
 * Target or Springs, which replace the whole SuspensionSpring and carry over the parts that are
 * not being tuned. The class holds no state of its own: a setting lives on the vehicle until
 * something else writes it, and saving, loading and resetting are handed to DVK_TuningStore.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// The package's tuning interface for customization tools: operations that change one vehicle's handling,
/// suspension, wheels, colours and switches (with the clamps below), and <see cref="SaveStats"/>,
/// <see cref="LoadStats"/> and <see cref="ResetStats"/> of those figures per vehicle in the platform store, under the
/// vehicle object's name followed by each figure's suffix. Every operation first checks the vehicle: a missing one
/// logs "Vehicle is missing!" and nothing changes. A figure that is not a finite number is refused with a warning,
/// so it never reaches the physics.
/// </summary>
public static class DVK_Customization_API
{
    public const string MissingVehicle = "Vehicle is missing!";
    public const string MissingCustomizationVehicle =
        "Player vehicle is not selected for customization! Use DVK_Customization.SetCustomizationMode(playerVehicle, true/false); for enabling / disabling customization mode for player vehicle.";

    /// <summary>
    /// A destroyed vehicle can still be referenced, so a null test alone would let writes through
    /// to a dead object. The compiler learns nothing about null from the result, which is why
    /// callers write vehicle! after a true answer.
    /// </summary>
    public static bool CheckVehicle(DVK_CarControllerV4? vehicle)
    {
        if (vehicle != null && !vehicle.IsDestroyed) return true;
        Log.Error(MissingVehicle);
        return false;
    }

    /// <summary>
    /// The vehicle is tested first because the warning reads its name. The finite test has to come
    /// before any limits: NaN passes through Math.Clamp unchanged and fails every comparison, so
    /// neither a clamp nor a floor such as distance &lt;= 0.01f would stop it. The text in what is
    /// used only in the log.
    /// </summary>
    private static bool Check(DVK_CarControllerV4? vehicle, float value, string what)
    {
        if (!CheckVehicle(vehicle)) return false;
        if (float.IsFinite(value)) return true;
        Log.Warning($"Tuning: {what} {value} is not a number; '{vehicle!.GameObject.Name}' keeps its own.");
        return false;
    }

    // ---- modes and previews ----

    public static void SetCustomizationMode(DVK_CarControllerV4? vehicle, bool state)
    {
        // Tested here rather than through CheckVehicle so that the log carries the longer message
        // about selecting a vehicle.
        if (vehicle == null || vehicle.IsDestroyed)
        {
            Log.Error(MissingCustomizationVehicle);
            return;
        }
        var scene = DVK_SceneManager.Of(vehicle.World);
        // The dashboard belongs to the scene, not to this vehicle, and may be null; the mode
        // change then still sets the vehicle's control flag.
        var dashboard = scene.activePlayerCanvas;
        if (state)
        {
            vehicle.canControl = false;
            dashboard?.SetDisplayType(DVK_Dashboard.DisplayType.Customization);
        }
        else
        {
            // Leaving the mode ends both previews, which would otherwise stay on while driving;
            // entering it starts neither. Control is handed back whatever canControl was before
            // the mode began.
            SetSmokeParticle(vehicle, false);
            SetExhaustFlame(vehicle, false);
            vehicle.canControl = true;
            dashboard?.SetDisplayType(DVK_Dashboard.DisplayType.Full);
        }
        // Runs on entering and on leaving, so the camera ends in TPS either way and the mode it
        // had before is not restored.
        if (scene.activePlayerCamera != null) scene.activePlayerCamera.cameraMode = DVK_Camera.CameraMode.TPS;
    }

    public static void SetSmokeParticle(DVK_CarControllerV4? vehicle, bool state)
    {
        if (CheckVehicle(vehicle)) vehicle!.PreviewSmokeParticle(state);
    }

    public static void SetExhaustFlame(DVK_CarControllerV4? vehicle, bool state)
    {
        if (!CheckVehicle(vehicle)) return;
        foreach (var e in vehicle!.GameObject.GetComponentsInChildren<DVK_Exhaust>(true)) e.previewFlames = state;
    }

    // ---- colours ----

    /// <summary>Every wheel particle system's start colour takes the colour's red, green and blue, keeping its own alpha.</summary>
    public static void SetSmokeColor(DVK_CarControllerV4? vehicle, int indexOfGroundMaterial, Color color)
    {
        if (!CheckVehicle(vehicle)) return;
        _ = indexOfGroundMaterial;
        foreach (var w in vehicle!.AllWheelColliders)
            foreach (var ps in w.allWheelParticles)
                ps.StartColor = new Color(color.R, color.G, color.B, ps.StartColor.A);
    }

    public static void SetHeadlightsColor(DVK_CarControllerV4? vehicle, Color color)
    {
        if (!CheckVehicle(vehicle)) return;
        // Switches the low beam on and leaves it on, whatever the driver had chosen.
        vehicle!.lowBeamHeadLightsOn = true;
        foreach (var l in vehicle.AllLights)
        {
            // Low and high beams take the colour together; lamps of the other types keep theirs.
            if (l.lightType is not (DVK_Light.LightType.HeadLight or DVK_Light.LightType.HighBeamHeadLight)) continue;
            var lamp = l.GameObject.GetComponent<Light>();
            if (lamp != null) lamp.Color = color;
            // Set even when the lamp has no Light component, because HeadlightsColor falls back to
            // this value in that case.
            l.lensGlow = color;
        }
    }

    /// <summary>The colour of the first head lamp (its light, or its lens glow when it has no light).</summary>
    public static Color HeadlightsColor(DVK_CarControllerV4 vehicle)
    {
        // The first HeadLight in AllLights decides; high beams are not consulted, and a car
        // without a HeadLight reports white. There is no vehicle check here, so the caller must
        // pass a live one.
        foreach (var l in vehicle.AllLights)
            if (l.lightType == DVK_Light.LightType.HeadLight) return l.GameObject.GetComponent<Light>()?.Color ?? l.lensGlow;
        return Color.White;
    }

    // ---- wheels ----

    public static void SetFrontCambers(DVK_CarControllerV4? vehicle, float camberAngle)
    {
        if (!Check(vehicle, camberAngle, "front camber")) return;
        foreach (var w in Front(vehicle!)) w.camber = camberAngle;
    }

    public static void SetRearCambers(DVK_CarControllerV4? vehicle, float camberAngle)
    {
        if (!Check(vehicle, camberAngle, "rear camber")) return;
        // Goes through Rear, so extra rear wheels get the camber too.
        foreach (var w in Rear(vehicle!)) w.camber = camberAngle;
    }

    /// <summary>Puts a copy of <paramref name="wheel"/> on every wheel in place of its model (mirrored on the right); with <paramref name="applyRadius"/> the tyre's radius follows it.</summary>
    public static void ChangeWheels(DVK_CarControllerV4? vehicle, GameObject? wheel, bool applyRadius)
    {
        // A missing wheel object ends the call without a log entry; only a missing vehicle is
        // reported.
        if (!CheckVehicle(vehicle) || wheel == null || wheel.IsDestroyed) return;
        // Measured once on the template, so all wheels get the same radius. Zero means "leave the
        // radius alone", both when applyRadius is off and when the measurement itself comes out as
        // zero.
        float radius = applyRadius ? DVK_GetBounds.MaxBoundsExtent(wheel) : 0f;
        foreach (var w in vehicle!.AllWheelColliders)
        {
            var model = w.wheelModel;
            if (model == null) continue;
            var own = model.GameObject.GetComponent<MeshRenderer>();
            // The old model is hidden, not destroyed: w.wheelModel still points to it and the copy
            // is placed relative to it.
            if (own != null) own.Enabled = false;
            // Must run before the copy is made, or the new wheel would be switched off along with
            // the old children.
            for (int i = 0; i < model.ChildCount; i++) model.GetChild(i).GameObject.SetActive(false);
            var copy = DVK_ObjectCopy.Copy(wheel, model);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.SetActive(true);
            // +X is the car's right, so only models there are flipped, which turns the rim
            // outwards: a scale of (1, 1, 1) becomes (-1, 1, 1). The position is read in the
            // parent's space, so the parent's axes must match the car's.
            if (model.LocalPosition.X > 0f)
            {
                var s = copy.Transform.LocalScale;
                copy.Transform.LocalScale = s with { X = -s.X };
            }
            if (applyRadius && radius > 0f) w.WheelCollider.Radius = radius;
        }
    }

    // ---- suspension ----

    public static void SetFrontSuspensionsTargetPos(DVK_CarControllerV4? vehicle, float targetPosition)
    {
        if (Check(vehicle, targetPosition, "front ride height")) foreach (var w in Front(vehicle!)) Target(w, targetPosition);
    }

    public static void SetRearSuspensionsTargetPos(DVK_CarControllerV4? vehicle, float targetPosition)
    {
        if (Check(vehicle, targetPosition, "rear ride height")) foreach (var w in RearPair(vehicle!)) Target(w, targetPosition);
    }

    public static void SetAllSuspensionsTargetPos(DVK_CarControllerV4? vehicle, float targetPosition)
    {
        // One check covers both axles, so a refused figure changes neither. The rear uses
        // RearPair, so extra rear wheels keep their target.
        if (!Check(vehicle, targetPosition, "ride height")) return;
        foreach (var w in Front(vehicle!)) Target(w, targetPosition);
        foreach (var w in RearPair(vehicle!)) Target(w, targetPosition);
    }

    private static void Target(DVK_WheelCollider w, float t)
    {
        var s = w.WheelCollider.Spring;
        // The input runs opposite to the stored target: 0.3 is stored as 0.7, and 1.4 is first
        // limited to 1 and stored as 0. Force and damper are passed on unchanged because the
        // spring is replaced as a whole.
        w.WheelCollider.Spring = new SuspensionSpring(s.Spring, s.Damper, 1f - MathX.Clamp01(t));
    }

    public static void SetFrontSuspensionsDistances(DVK_CarControllerV4? vehicle, float distance)
    {
        if (!Check(vehicle, distance, "front suspension travel")) return;
        // Values of 0.01 or less, negatives included, become 0.05 rather than 0.01, so travel
        // stays positive: 0 gives 0.05 while 0.02 stays 0.02. There is no upper limit.
        if (distance <= 0.01f) distance = 0.05f;
        foreach (var w in Front(vehicle!)) w.WheelCollider.SuspensionDistance = distance;
    }

    public static void SetRearSuspensionsDistances(DVK_CarControllerV4? vehicle, float distance)
    {
        if (!Check(vehicle, distance, "rear suspension travel")) return;
        // The same floor as at the front, but the loop below uses Rear and so reaches extra rear
        // wheels.
        if (distance <= 0.01f) distance = 0.05f;
        foreach (var w in Rear(vehicle!)) w.WheelCollider.SuspensionDistance = distance;
    }

    public static void SetFrontSuspensionsSpringForce(DVK_CarControllerV4? vehicle, float targetValue)
    {
        if (Check(vehicle, targetValue, "front spring")) Springs(vehicle!.FrontLeftWheelCollider, vehicle.FrontRightWheelCollider, targetValue, null);
    }

    public static void SetRearSuspensionsSpringForce(DVK_CarControllerV4? vehicle, float targetValue)
    {
        if (Check(vehicle, targetValue, "rear spring")) Springs(vehicle!.RearLeftWheelCollider, vehicle.RearRightWheelCollider, targetValue, null);
    }

    public static void SetFrontSuspensionsSpringDamper(DVK_CarControllerV4? vehicle, float targetValue)
    {
        if (Check(vehicle, targetValue, "front damper")) Springs(vehicle!.FrontLeftWheelCollider, vehicle.FrontRightWheelCollider, null, targetValue);
    }

    public static void SetRearSuspensionsSpringDamper(DVK_CarControllerV4? vehicle, float targetValue)
    {
        if (Check(vehicle, targetValue, "rear damper")) Springs(vehicle!.RearLeftWheelCollider, vehicle.RearRightWheelCollider, null, targetValue);
    }

    /// <summary>Both springs of an axle take the new force or damper, and the rest of the left spring's set-up.</summary>
    private static void Springs(DVK_WheelCollider? left, DVK_WheelCollider? right, float? spring, float? damper)
    {
        // The left wheel supplies the figures that are kept, so without it the right wheel is left
        // as it is too.
        if (left == null) return;
        var s = left.WheelCollider.Spring;
        // Null means "keep the left wheel's figure", while zero is a real value and is stored.
        // With a left spring of 38000 and damper of 4200, a new damper of 5000 gives both wheels
        // 38000 and 5000 plus the left's target position.
        var made = new SuspensionSpring(spring ?? s.Spring, damper ?? s.Damper, s.TargetPosition);
        left.WheelCollider.Spring = made;
        if (right != null) right.WheelCollider.Spring = made;
    }

    // ---- drivetrain, engine, brakes, assists ----

    public static void SetDrivetrainMode(DVK_CarControllerV4? vehicle, DVK_CarControllerV4.WheelType mode)
    {
        if (CheckVehicle(vehicle)) vehicle!.wheelTypeChoise = mode;
    }

    public static void SetGearShiftingThreshold(DVK_CarControllerV4? vehicle, float targetValue)
    {
        // Only finiteness is tested, so keeping the figure in a sensible range is up to the
        // caller.
        if (Check(vehicle, targetValue, "gear shifting threshold")) vehicle!.gearShiftingThreshold = targetValue;
    }

    public static void SetClutchThreshold(DVK_CarControllerV4? vehicle, float targetValue)
    {
        // The figure is stored as clutchInertia, without limits.
        if (Check(vehicle, targetValue, "clutch")) vehicle!.clutchInertia = targetValue;
    }

    /// <summary>
    /// DVK_Core.SetBehavior writes the counter-steering and steering-limit flags as well, so
    /// applying a selected preset afterwards replaces what was set here.
    /// </summary>
    public static void SetCounterSteering(DVK_CarControllerV4? vehicle, bool state) { if (CheckVehicle(vehicle)) vehicle!.useCounterSteering = state; }
    public static void SetSteeringLimit(DVK_CarControllerV4? vehicle, bool state) { if (CheckVehicle(vehicle)) vehicle!.useSteeringLimiter = state; }
    public static void SetNOS(DVK_CarControllerV4? vehicle, bool state) { if (CheckVehicle(vehicle)) vehicle!.useNOS = state; }
    public static void SetTurbo(DVK_CarControllerV4? vehicle, bool state) { if (CheckVehicle(vehicle)) vehicle!.useTurbo = state; }
    public static void SetUseExhaustFlame(DVK_CarControllerV4? vehicle, bool state) { if (CheckVehicle(vehicle)) vehicle!.useExhaustFlame = state; }
    public static void SetRevLimiter(DVK_CarControllerV4? vehicle, bool state) { if (CheckVehicle(vehicle)) vehicle!.useRevLimiter = state; }

    /// <summary>Top speed, km/h, 10 to 400 (the gears are not rebuilt).</summary>
    public static void SetMaximumSpeed(DVK_CarControllerV4? vehicle, float targetValue)
    {
        // 450 becomes 400 and 5 becomes 10, but an infinite figure is refused by Check instead of
        // being clamped to 400.
        if (Check(vehicle, targetValue, "top speed")) vehicle!.maxspeed = Math.Clamp(targetValue, 10f, 400f);
    }

    /// <summary>Engine torque, N·m, 50 to 50,000 (the torque curve follows on the next physics step).</summary>
    public static void SetMaximumTorque(DVK_CarControllerV4? vehicle, float targetValue)
    {
        if (Check(vehicle, targetValue, "torque")) vehicle!.maxEngineTorque = Math.Clamp(targetValue, 50f, 50000f);
    }

    /// <summary>Brake torque, N·m, 0 to 50,000.</summary>
    public static void SetMaximumBrake(DVK_CarControllerV4? vehicle, float targetValue)
    {
        if (Check(vehicle, targetValue, "brake")) vehicle!.brakeTorque = Math.Clamp(targetValue, 0f, 50000f);
    }

    public static void Repair(DVK_CarControllerV4? vehicle) { if (CheckVehicle(vehicle)) vehicle!.Repair(); }

    /// <summary>
    /// ESP, ABS, TCS and the steering helper are also part of a behaviour preset, and SetBehavior
    /// overwrites them when one is selected.
    /// </summary>
    public static void SetESP(DVK_CarControllerV4? vehicle, bool state) { if (CheckVehicle(vehicle)) vehicle!.ESP = state; }
    public static void SetABS(DVK_CarControllerV4? vehicle, bool state) { if (CheckVehicle(vehicle)) vehicle!.ABS = state; }
    public static void SetTCS(DVK_CarControllerV4? vehicle, bool state) { if (CheckVehicle(vehicle)) vehicle!.TCS = state; }
    public static void SetSH(DVK_CarControllerV4? vehicle, bool state) { if (CheckVehicle(vehicle)) vehicle!.steeringHelper = state; }

    public static void SetSHStrength(DVK_CarControllerV4? vehicle, float value)
    {
        if (!Check(vehicle, value, "steering helper strength")) return;
        // Setting a strength turns the helper on, even for a strength of 0.
        vehicle!.steeringHelper = true;
        // One figure drives both strengths and is not limited here; SetBehavior later clamps each
        // to the selected preset's own range.
        vehicle.steerHelperLinearVelStrength = vehicle.steerHelperAngularVelStrength = value;
    }

    public static void SetTransmission(DVK_CarControllerV4? vehicle, bool automatic) { if (CheckVehicle(vehicle)) vehicle!.AutomaticGear = automatic; }

    // ---- stored tuning ----

    public static void SaveStats(DVK_CarControllerV4? vehicle)
    {
        if (CheckVehicle(vehicle)) DVK_TuningStore.Save(vehicle!);
    }

    public static void LoadStats(DVK_CarControllerV4? vehicle)
    {
        if (CheckVehicle(vehicle)) DVK_TuningStore.Load(vehicle!);
    }

    public static void ResetStats(DVK_CarControllerV4? vehicle, DVK_CarControllerV4? defaultCar)
    {
        // Both cars must be alive. The second check is skipped when the first fails, so one call
        // logs at most one error, with the same text for either car.
        if (CheckVehicle(vehicle) && CheckVehicle(defaultCar)) DVK_TuningStore.Reset(vehicle!, defaultCar!);
    }

    // ---- the wheels of each axle ----

    internal static IEnumerable<DVK_WheelCollider> Front(DVK_CarControllerV4 v)
    {
        // An iterator runs only while it is being looped over, so the slots are read at that
        // moment. Empty slots are skipped, and a car with a missing wheel still gets the change on
        // the other.
        if (v.FrontLeftWheelCollider != null) yield return v.FrontLeftWheelCollider;
        if (v.FrontRightWheelCollider != null) yield return v.FrontRightWheelCollider;
    }

    /// <summary>
    /// Covers just the two named rear slots; use Rear when extra wheels must follow.
    /// </summary>
    private static IEnumerable<DVK_WheelCollider> RearPair(DVK_CarControllerV4 v)
    {
        if (v.RearLeftWheelCollider != null) yield return v.RearLeftWheelCollider;
        if (v.RearRightWheelCollider != null) yield return v.RearRightWheelCollider;
    }

    /// <summary>Every wheel that is not a front one, extra rear wheels included.</summary>
    internal static IEnumerable<DVK_WheelCollider> Rear(DVK_CarControllerV4 v)
    {
        // Wheels are told apart by reference, not by position, so any wheel outside the two front
        // slots counts as rear.
        foreach (var w in v.AllWheelColliders)
            if (w != v.FrontLeftWheelCollider && w != v.FrontRightWheelCollider) yield return w;
    }
}
