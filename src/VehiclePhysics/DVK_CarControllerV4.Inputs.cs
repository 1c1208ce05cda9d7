/*
 * Runs the driver's side of the car once per frame and leaves the results in shared fields. Inputs
 * turns the device record into throttle, brake, steer, clutch and boost values, which the sounds
 * and cockpit wheel read later in the same frame and the physics step reads when it drives the
 * wheels. Steering takes one frame to close its loop: the drift figure from the end of one Update
 * feeds the counter-steer worked out in the next, which is added to the steering in the one after.
 * Speeds held in the speed field are km/h, while LocalVelocity gives m/s.
 */
using System.Numerics;
using Norvane.Engine;

namespace VehiclePhysics;

// The per-frame step: inputs, sounds, auto reset, damage, the cockpit wheel, timers and drift figures.
public sealed partial class DVK_CarControllerV4
{
    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        RunPendingShifts();
        Inputs(dt);
        UpdateSounds(dt);
        AutoReset(dt);
        if (useDamage)
        {
            damage.UpdateRepair();
            damage.UpdateDamage(dt);
        }
        CockpitSteeringWheel(dt);
        indicatorTimer += dt;
        // Full throttle fills this from 0 to 1 in one second and half throttle in two; below 0.1
        // it drains at 1 per second.
        if (throttleInput >= 0.1f) launched += throttleInput * dt; else launched -= dt;
        launched = Math.Clamp(launched, 0f, 1f);
        var wheels = AllWheelColliders;
        if (RearLeftWheelCollider != null && RearRightWheelCollider != null)
            driftAngle = (RearLeftWheelCollider.wheelSlipAmountSideways + RearRightWheelCollider.wheelSlipAmountSideways) / 2f;
        else if (wheels.Length > 0) driftAngle = wheels[^1].wheelSlipAmountSideways;
        driftingNow = MathF.Abs(driftAngle) > 0.25f;
    }

    private void Inputs(float dt)
    {
        var manager = DVK_InputManager.Of(World);
        // With an external controller neither branch runs, so the input fields keep what was put
        // in them, but the limits further down still apply.
        if (canControl && !externalController)
        {
            if (!overrideInputs) inputs = manager.inputs;
            SanitizeRecord(inputs);
            bool manualPedals = !AutomaticGear || semiAutomaticGear;
            if (manualPedals)
            {
                throttleInput = changingGear || cutGas ? 0f : inputs.throttleInput;
                brakeInput = Math.Clamp(inputs.brakeInput, 0f, 1f);
            }
            else
            {
                // In reverse the pedals swap: the brake pedal drives the car backwards and the
                // throttle pedal brakes it, so throttleInput means drive and not a particular
                // pedal.
                throttleInput = changingGear || cutGas ? 0f : Math.Clamp(direction == 1 ? inputs.throttleInput : inputs.brakeInput, 0f, 1f);
                brakeInput = cutGas ? 0f : Math.Clamp(direction == 1 ? inputs.brakeInput : inputs.throttleInput, 0f, 1f);
            }

            float target = inputs.steerInput + counterSteerInput;
            if (useSteeringSensitivity)
            {
                float ratio = orgSteerAngle > 0f ? MathX.Clamp01(steerAngle / orgSteerAngle) : 1f;
                // The wider the current steering lock, the slower the steering moves: the factor
                // is 10 at no lock and 5 at full lock. With dt 0.02, sensitivity 1 and half lock,
                // the step is 0.02 * 7.5 = 0.15 per frame.
                float rate = dt * steeringSensitivityFactor * (10f - 5f * ratio);
                steerInput = MathX.MoveTowards(steerInput, target, rate);
            }
            else steerInput = target;

            SteeringLimiterAndCounterSteer();

            handbrakeInput = inputs.handbrakeInput;
            boostInput = inputs.boostInput;

            if (manager.logitechHShifterUsed)
            {
                currentGear = inputs.gearInput;
                // From the shifter, -1 selects reverse and -2 neutral; both use gear index 0, so
                // direction and NGear tell them apart. The clamp below keeps a larger number
                // inside the gears array, which the physics step indexes directly.
                if (inputs.gearInput == -1) { currentGear = 0; direction = -1; NGear = false; }
                else if (inputs.gearInput == -2) { currentGear = 0; direction = 1; NGear = true; }
                else { direction = 1; NGear = false; }
                if (gears != null) currentGear = Math.Clamp(currentGear, 0, Math.Max(0, gears.Length - 1));
            }
            // Neutral holds the clutch at 1, which makes the drive torque zero because that is
            // scaled by 1 - clutchInput.
            if (!UseAutomaticClutch) clutchInput = NGear ? 1f : inputs.clutchInput;
        }
        else if (!externalController)
        {
            throttleInput = brakeInput = steerInput = boostInput = 0f;
            handbrakeInput = 1f;
        }

        if (fuelInput <= 0f) { throttleInput = 0f; engineRunning = false; }
        if (changingGear || cutGas) throttleInput = 0f;
        // Boost is checked after the throttle cuts above, so a gear change or an empty tank
        // cancels it too.
        if (!useNOS || NoS < 5f || throttleInput < 0.75f) boostInput = 0f;

        brakeInput = Clamp01(brakeInput);
        throttleInput = Clamp01(throttleInput);
        boostInput = Clamp01(boostInput);
        handbrakeInput = Clamp01(handbrakeInput);
        steerInput = float.IsFinite(steerInput) ? Math.Clamp(steerInput, -1f, 1f) : 0f;

        if (manager.logitechSteeringUsed)
        {
            // The steering for this frame is already worked out, so these settings shape it from
            // the next frame on.
            useSteeringLimiter = useCounterSteering = useSteeringSensitivity = false;
            steeringType = SteeringType.Constant;
        }

        float localForward = LocalVelocity().Z;
        // A latch: braking while rolling forward above 1 m/s clears it, and it returns once the
        // brake is eased under 0.5 below 5 km/h. Without AutoReverse, a driver who brakes hard to
        // a stop must therefore lift and press again to reverse; between the two conditions the
        // old value holds.
        if (AutoReverse || (brakeInput < 0.5f && speed < 5f)) canGoReverseNow = true;
        else if (brakeInput > 0f && localForward > 1f) canGoReverseNow = false;

        if (AutomaticGear && !semiAutomaticGear && !changingGear && !manager.logitechHShifterUsed)
        {
            // The return keeps the test below from seeing a direction that BeginShift may just
            // have changed and starting a second shift.
            if (brakeInput > 0.9f && localForward < 1f && canGoReverseNow && direction != -1) { BeginShift(-1); return; }
            if (throttleInput < 0.1f && localForward > -1f && direction == -1) BeginShift(0);
        }
    }

    /// <summary>
    /// The finite test comes first because Math.Clamp passes NaN straight through.
    /// </summary>
    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>Device inputs that are not numbers (a broken gamepad) become 0, with one log line per record.</summary>
    private bool warnedBadInput;
    private void SanitizeRecord(DVK_Inputs r)
    {
        bool bad = false;
        if (!float.IsFinite(r.throttleInput)) { r.throttleInput = 0f; bad = true; }
        if (!float.IsFinite(r.brakeInput)) { r.brakeInput = 0f; bad = true; }
        if (!float.IsFinite(r.steerInput)) { r.steerInput = 0f; bad = true; }
        if (!float.IsFinite(r.clutchInput)) { r.clutchInput = 0f; bad = true; }
        if (!float.IsFinite(r.handbrakeInput)) { r.handbrakeInput = 0f; bad = true; }
        if (!float.IsFinite(r.boostInput)) { r.boostInput = 0f; bad = true; }
        // The flag is kept on the vehicle, so once it is set later bad values are zeroed without a
        // log line.
        if (bad && !warnedBadInput) { Log.Warning($"Vehicle '{Name}': a driver input was not a number and was set to 0."); warnedBadInput = true; }
    }

    /// <summary>The body's velocity in the vehicle's own axes (x right, y up, z forward), m/s.</summary>
    public Vector3 LocalVelocity()
    {
        var rb = Rigid;
        if (rb == null) return Vector3.Zero;
        return Transform.InverseTransformDirection(rb.Velocity);
    }

    private void AutoReset(float dt)
    {
        var rb = Rigid;
        if (!Settings.autoReset || rb == null || speed >= 5f || rb.IsKinematic) return;
        float roll = Transform.EulerAngles.Z;
        // Roll runs from 0 to 360, so 60 to 300 means tipped more than 60 degrees to either side:
        // 350 is only 10 degrees over and does not count.
        if (!(roll > 60f && roll < 300f)) return;
        resetTime += dt;
        if (resetTime <= 3f) return;
        float heading = Transform.EulerAngles.Y;
        // Keeps the heading, drops pitch and roll and lifts the car 3 units; the velocities are
        // cleared so that it does not carry its old tumble into the new pose.
        Transform.SetPositionAndRotation(Transform.Position + new Vector3(0, 3, 0), MathX.Euler(0, heading, 0));
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        resetTime = 0f;
    }

    private void CockpitSteeringWheel(float dt)
    {
        if (SteeringWheel == null) return;
        // The rest rotation must be read before the first write below, since each target is built
        // from it; building on the current rotation would add the angle again every frame.
        if (!orgSteeringWheelRotTaken)
        {
            orgSteeringWheelRot = SteeringWheel.LocalRotation;
            orgSteeringWheelRotTaken = true;
        }
        float a = -(steerInput * steerAngle * steeringWheelAngleMultiplier);
        var axis = steeringWheelRotateAround switch
        {
            SteeringWheelRotateAround.XAxis => MathX.Euler(a, 0, 0),
            SteeringWheelRotateAround.YAxis => MathX.Euler(0, a, 0),
            _ => MathX.Euler(0, 0, a),
        };
        var target = orgSteeringWheelRot * axis;
        SteeringWheel.LocalRotation = Quaternion.Lerp(SteeringWheel.LocalRotation, target, MathX.Clamp01(dt * 5f));
    }

    /// <summary>Keeps the steering inside the grip the tyres have left, and adds counter-steer from the drift (every frame).</summary>
    private void SteeringLimiterAndCounterSteer()
    {
        var wheels = AllWheelColliders;
        if (wheels.Length == 0) return;
        float s = 0f;
        for (int i = 0; i < wheels.Length; i++) s += wheels[i].wheelSlipAmountSideways;
        s /= wheels.Length;
        if (useSteeringLimiter)
        {
            // The mean slip sets how much steering is left: 0.3 allows -0.7 to 0.7. At a slip of 1
            // or more the driver's value is replaced by the excess in the direction of the slip,
            // so 1.4 gives 0.4 and -1.4 gives -0.4.
            float m = Math.Clamp(1f - MathF.Abs(s), -1f, 1f);
            if (m > 0f) steerInput = Math.Clamp(steerInput, -m, m);
            else steerInput = -(s >= 0f ? 1f : -1f) * m;
        }
        if (useCounterSteering) counterSteerInput = counterSteeringFactor * driftAngle;
    }
}
