/*
 * Moves a car's tuning between its live controller and the key store. Save reads the figures
 * straight off the controller, its left wheels and its smoke, while Load fetches the same keys and
 * hands the values to the tuning interface. Reset takes its figures from a second controller
 * instead of the store, and ends by calling Save so that store and car agree. The class holds no
 * state of its own: the vehicle object's name is the only link to stored data, so vehicles with
 * equal names share one set and a renamed vehicle no longer finds its old one.
 */
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Api = VehiclePhysics.DVK_Customization_API;
using WheelType = VehiclePhysics.DVK_CarControllerV4.WheelType;

namespace VehiclePhysics;

/// <summary>
/// A vehicle's stored tuning: each figure under the vehicle object's name followed by its suffix (the last four
/// suffixes have no underscore), written in the order of <see cref="Save"/> and read back through the tuning
/// interface's own operations, so the same clamps apply. The store's own saving keeps them.
/// </summary>
internal static class DVK_TuningStore
{
    /// <summary>
    /// These suffixes are part of the stored keys, so Save and Load must share them. A vehicle
    /// named "Van" keeps its front camber under "Van_FrontCamber"; if a suffix changes, Load no
    /// longer finds the old entry and falls back to the car's current value.
    /// </summary>
    public const string FrontCamber = "_FrontCamber", RearCamber = "_RearCamber";
    public const string FrontSuspensionsDistance = "_FrontSuspensionsDistance", RearSuspensionsDistance = "_RearSuspensionsDistance";
    public const string FrontSuspensionsSpring = "_FrontSuspensionsSpring", RearSuspensionsSpring = "_RearSuspensionsSpring";
    public const string FrontSuspensionsDamper = "_FrontSuspensionsDamper", RearSuspensionsDamper = "_RearSuspensionsDamper";
    public const string MaximumSpeed = "_MaximumSpeed", MaximumBrake = "_MaximumBrake", MaximumTorque = "_MaximumTorque";
    public const string DrivetrainMode = "_DrivetrainMode", GearShiftingThreshold = "_GearShiftingThreshold", ClutchingThreshold = "_ClutchingThreshold";
    public const string CounterSteering = "_CounterSteering", HeadlightsColor = "_HeadlightsColor", WheelsSmokeColor = "_WheelsSmokeColor";
    /// <summary>
    /// SH holds the steeringHelper switch.
    /// </summary>
    public const string ABS = "_ABS", ESP = "_ESP", TCS = "_TCS", SH = "_SH";
    /// <summary>
    /// Joined directly to the name, giving "VanNOS" for a vehicle named "Van". Adding an underscore
    /// would cut off tuning already stored.
    /// </summary>
    public const string NOS = "NOS", Turbo = "Turbo", ExhaustFlame = "ExhaustFlame", RevLimiter = "RevLimiter";

    public static void Save(DVK_CarControllerV4 v)
    {
        string n = v.GameObject.Name;
        // The left wheel speaks for its whole axle; differing figures on the right wheel are not
        // stored.
        var fl = v.FrontLeftWheelCollider;
        var rl = v.RearLeftWheelCollider;
        DVK_KeyStoreX.SetFloat(n + FrontCamber, fl?.camber ?? 0f);
        DVK_KeyStoreX.SetFloat(n + RearCamber, rl?.camber ?? 0f);
        // A missing wheel still writes a number, here 0.2 for the distance and 0 for the spring
        // and damper below.
        DVK_KeyStoreX.SetFloat(n + FrontSuspensionsDistance, fl?.WheelCollider.SuspensionDistance ?? 0.2f);
        DVK_KeyStoreX.SetFloat(n + RearSuspensionsDistance, rl?.WheelCollider.SuspensionDistance ?? 0.2f);
        DVK_KeyStoreX.SetFloat(n + FrontSuspensionsSpring, fl?.WheelCollider.Spring.Spring ?? 0f);
        DVK_KeyStoreX.SetFloat(n + RearSuspensionsSpring, rl?.WheelCollider.Spring.Spring ?? 0f);
        DVK_KeyStoreX.SetFloat(n + FrontSuspensionsDamper, fl?.WheelCollider.Spring.Damper ?? 0f);
        DVK_KeyStoreX.SetFloat(n + RearSuspensionsDamper, rl?.WheelCollider.Spring.Damper ?? 0f);
        DVK_KeyStoreX.SetFloat(n + MaximumSpeed, v.maxspeed);
        DVK_KeyStoreX.SetFloat(n + MaximumBrake, v.brakeTorque);
        DVK_KeyStoreX.SetFloat(n + MaximumTorque, v.maxEngineTorque);
        // Stored as the enum member's name, not its number, because Drivetrain matches on text.
        // Renaming a member would make stored modes unknown.
        DVK_KeyStoreX.SetString(n + DrivetrainMode, v.wheelTypeChoise.ToString());
        DVK_KeyStoreX.SetFloat(n + GearShiftingThreshold, v.gearShiftingThreshold);
        // The clutch figure lives in clutchInertia, although its key says threshold.
        DVK_KeyStoreX.SetFloat(n + ClutchingThreshold, v.clutchInertia);
        DVK_KeyStoreX.SetBool(n + CounterSteering, v.useCounterSteering);
        // Without a headlight there is no colour to read, so the key is left untouched.
        if (HasHeadLight(v)) DVK_KeyStoreX.SetColor(n + HeadlightsColor, Api.HeadlightsColor(v));
        if (SmokeOf(v) is { } smoke) DVK_KeyStoreX.SetColor(n + WheelsSmokeColor, smoke.StartColor);
        DVK_KeyStoreX.SetBool(n + ABS, v.ABS);
        DVK_KeyStoreX.SetBool(n + ESP, v.ESP);
        DVK_KeyStoreX.SetBool(n + TCS, v.TCS);
        DVK_KeyStoreX.SetBool(n + SH, v.steeringHelper);
        DVK_KeyStoreX.SetBool(n + NOS, v.useNOS);
        DVK_KeyStoreX.SetBool(n + Turbo, v.useTurbo);
        DVK_KeyStoreX.SetBool(n + ExhaustFlame, v.useExhaustFlame);
        DVK_KeyStoreX.SetBool(n + RevLimiter, v.useRevLimiter);
    }

    /// <summary>Each figure read with the vehicle's current value as the default, applied through the tuning interface.</summary>
    public static void Load(DVK_CarControllerV4 v)
    {
        string n = v.GameObject.Name;
        var fl = v.FrontLeftWheelCollider;
        var rl = v.RearLeftWheelCollider;
        Api.SetFrontCambers(v, DVK_KeyStoreX.GetFloat(n + FrontCamber, fl?.camber ?? 0f));
        Api.SetRearCambers(v, DVK_KeyStoreX.GetFloat(n + RearCamber, rl?.camber ?? 0f));
        // The default comes from the wheel itself, so the suspension figures are skipped when the
        // axle's left wheel is missing.
        if (fl != null) Api.SetFrontSuspensionsDistances(v, DVK_KeyStoreX.GetFloat(n + FrontSuspensionsDistance, fl.WheelCollider.SuspensionDistance));
        if (rl != null) Api.SetRearSuspensionsDistances(v, DVK_KeyStoreX.GetFloat(n + RearSuspensionsDistance, rl.WheelCollider.SuspensionDistance));
        if (fl != null) Api.SetFrontSuspensionsSpringForce(v, DVK_KeyStoreX.GetFloat(n + FrontSuspensionsSpring, fl.WheelCollider.Spring.Spring));
        if (rl != null) Api.SetRearSuspensionsSpringForce(v, DVK_KeyStoreX.GetFloat(n + RearSuspensionsSpring, rl.WheelCollider.Spring.Spring));
        if (fl != null) Api.SetFrontSuspensionsSpringDamper(v, DVK_KeyStoreX.GetFloat(n + FrontSuspensionsDamper, fl.WheelCollider.Spring.Damper));
        if (rl != null) Api.SetRearSuspensionsSpringDamper(v, DVK_KeyStoreX.GetFloat(n + RearSuspensionsDamper, rl.WheelCollider.Spring.Damper));
        Api.SetMaximumSpeed(v, DVK_KeyStoreX.GetFloat(n + MaximumSpeed, v.maxspeed));
        Api.SetMaximumBrake(v, DVK_KeyStoreX.GetFloat(n + MaximumBrake, v.brakeTorque));
        Api.SetMaximumTorque(v, DVK_KeyStoreX.GetFloat(n + MaximumTorque, v.maxEngineTorque));
        // With nothing stored, the current mode's own name comes back, so an FWD car is simply set
        // to FWD again.
        string drive = DVK_KeyStoreX.GetString(n + DrivetrainMode, v.wheelTypeChoise.ToString());
        // Three outcomes: "AWD" is applied; "BIASED", which Save can write, gives null and is
        // passed over silently; other text, such as "4x4", also gives null but logs a warning.
        if (Drivetrain(drive) is { } mode) Api.SetDrivetrainMode(v, mode);
        else if (drive != WheelType.BIASED.ToString()) Log.Warning($"Tuning of '{n}': drivetrain '{drive}' is unknown; the drivetrain is left as it is.");
        Api.SetGearShiftingThreshold(v, DVK_KeyStoreX.GetFloat(n + GearShiftingThreshold, v.gearShiftingThreshold));
        Api.SetClutchThreshold(v, DVK_KeyStoreX.GetFloat(n + ClutchingThreshold, v.clutchInertia));
        Api.SetCounterSteering(v, DVK_KeyStoreX.GetBool(n + CounterSteering, v.useCounterSteering));
        Api.SetABS(v, DVK_KeyStoreX.GetBool(n + ABS, v.ABS));
        Api.SetESP(v, DVK_KeyStoreX.GetBool(n + ESP, v.ESP));
        Api.SetTCS(v, DVK_KeyStoreX.GetBool(n + TCS, v.TCS));
        Api.SetSH(v, DVK_KeyStoreX.GetBool(n + SH, v.steeringHelper));
        Api.SetNOS(v, DVK_KeyStoreX.GetBool(n + NOS, v.useNOS));
        Api.SetTurbo(v, DVK_KeyStoreX.GetBool(n + Turbo, v.useTurbo));
        Api.SetUseExhaustFlame(v, DVK_KeyStoreX.GetBool(n + ExhaustFlame, v.useExhaustFlame));
        Api.SetRevLimiter(v, DVK_KeyStoreX.GetBool(n + RevLimiter, v.useRevLimiter));
        // The colours have no current value as their default, so the key is tested first;
        // otherwise a car with no stored colour would be painted white.
        if (DVK_KeyStoreX.HasKey(n + WheelsSmokeColor)) Api.SetSmokeColor(v, 0, DVK_KeyStoreX.GetColor(n + WheelsSmokeColor, Color.White));
        if (DVK_KeyStoreX.HasKey(n + HeadlightsColor)) Api.SetHeadlightsColor(v, DVK_KeyStoreX.GetColor(n + HeadlightsColor, Color.White));
    }

    /// <summary>Every figure copied from <paramref name="d"/> through the tuning interface, white lights and smoke, then saved.</summary>
    public static void Reset(DVK_CarControllerV4 v, DVK_CarControllerV4 d)
    {
        // The vehicle d is only read. Where it lacks a left wheel, v keeps its own figures for
        // that axle.
        var fl = d.FrontLeftWheelCollider;
        var rl = d.RearLeftWheelCollider;
        if (fl != null)
        {
            Api.SetFrontCambers(v, fl.camber);
            Api.SetFrontSuspensionsDistances(v, fl.WheelCollider.SuspensionDistance);
            Api.SetFrontSuspensionsSpringForce(v, fl.WheelCollider.Spring.Spring);
            Api.SetFrontSuspensionsSpringDamper(v, fl.WheelCollider.Spring.Damper);
        }
        if (rl != null)
        {
            Api.SetRearCambers(v, rl.camber);
            Api.SetRearSuspensionsDistances(v, rl.WheelCollider.SuspensionDistance);
            Api.SetRearSuspensionsSpringForce(v, rl.WheelCollider.Spring.Spring);
            Api.SetRearSuspensionsSpringDamper(v, rl.WheelCollider.Spring.Damper);
        }
        Api.SetMaximumSpeed(v, d.maxspeed);
        Api.SetMaximumBrake(v, d.brakeTorque);
        Api.SetMaximumTorque(v, d.maxEngineTorque);
        // A BIASED source is not passed on, so v keeps the drivetrain it has, just as Load leaves
        // it.
        if (d.wheelTypeChoise != WheelType.BIASED) Api.SetDrivetrainMode(v, d.wheelTypeChoise);
        // This and the clutch figure are assigned straight to the fields, so v takes d's exact
        // values.
        v.gearShiftingThreshold = d.gearShiftingThreshold;
        v.clutchInertia = d.clutchInertia;
        Api.SetCounterSteering(v, d.useCounterSteering);
        Api.SetABS(v, d.ABS);
        Api.SetESP(v, d.ESP);
        Api.SetTCS(v, d.TCS);
        Api.SetSH(v, d.steeringHelper);
        Api.SetNOS(v, d.useNOS);
        Api.SetTurbo(v, d.useTurbo);
        Api.SetUseExhaustFlame(v, d.useExhaustFlame);
        Api.SetRevLimiter(v, d.useRevLimiter);
        Api.SetSmokeColor(v, 0, Color.White);
        Api.SetHeadlightsColor(v, Color.White);
        // Must stay last: Save reads v, not d, so it stores the figures as the calls above left
        // them, replacing the earlier tuning.
        Save(v);
    }

    /// <summary>Only "FWD", "RWD" and "AWD" are applied; any other text leaves the drivetrain alone.</summary>
    private static WheelType? Drivetrain(string text) => text switch
    {
        "FWD" => WheelType.FWD,
        "RWD" => WheelType.RWD,
        "AWD" => WheelType.AWD,
        _ => null,
    };

    /// <summary>
    /// Decides whether Save stores a headlight colour; a vehicle with no lights gives false.
    /// </summary>
    private static bool HasHeadLight(DVK_CarControllerV4 v)
    {
        foreach (var l in v.AllLights) if (l.lightType == DVK_Light.LightType.HeadLight) return true;
        return false;
    }

    /// <summary>The rear-left wheel's first particle system (the tyre smoke).</summary>
    private static ParticleSystem? SmokeOf(DVK_CarControllerV4 v)
    {
        // Null when the wheel is missing or has no particle systems, and Save then skips the smoke
        // colour. The count is tested before element 0 is read, as an empty list would throw.
        var rl = v.RearLeftWheelCollider;
        return rl != null && rl.allWheelParticles.Count > 0 ? rl.allWheelParticles[0] : null;
    }
}
