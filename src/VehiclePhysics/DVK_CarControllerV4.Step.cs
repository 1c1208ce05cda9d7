/*
 * Advances the car by one physics step: it measures speed, updates the engine, sends torque,
 * steering and braking to the wheels, then applies the assists as forces or direct changes to the
 * body. The order matters, because the wheel application needs the fresh speed, rpm, steer angle
 * and powered-wheel count, and the assists need the grounded flag worked out after it. The
 * stability flags are set near the end, so they affect braking one step later. Driver values come
 * from the fields that the per-frame input code fills.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace VehiclePhysics;

// The per-physics-step schedule, the wheel application and the driving assists.
public sealed partial class DVK_CarControllerV4
{
    private const float InsideWheelFactor = 1.15299f;
    private const float OutsideWheelFactor = 0.92107f;
    /// <summary>
    /// NaN makes the first distance test in ApplyCenterOfMass false, so the first centre of mass is
    /// applied whatever its value.
    /// </summary>
    private Vector3 appliedCom = new(float.NaN);

    protected override void FixedUpdate()
    {
        var rb = Rigid;
        if (rb == null) return;
        float dt = Clock.DeltaTime;

        COMAssisterStep(rb);
        var v = rb.Velocity;
        // Adding the components tests all three at once, since one NaN or infinity spoils the sum.
        // The 3.6 turns m/s into km/h.
        speed = float.IsFinite(v.X + v.Y + v.Z) ? v.Length() * 3.6f : 0f;
        EngineUpkeep();

        var wheels = AllWheelColliders;
        poweredWheels = 0;
        // Recounted each step so that the torque split follows canPower when it changes while
        // driving.
        for (int i = 0; i < wheels.Length; i++) if (wheels[i].canPower) poweredWheels++;

        EngineRPMStep(dt);
        MaximumSteerAngle();
        ApplyWheels(wheels);

        if (canControl)
        {
            if (UseAutomaticClutch) AutomaticClutch(dt);
            if (AutomaticGear) AutomaticGearbox();
        }

        AntiRollBars();
        isGrounded = false;
        // One wheel on the ground is enough here; SteerHelper asks for all of them.
        for (int i = 0; i < wheels.Length; i++) if (wheels[i].isGrounded) { isGrounded = true; break; }

        if (useRevLimiter) RevLimiter();
        if (useTurbo) Turbo();
        if (useNOS) NOS();
        if (useFuelConsumption) Fuel();
        if (useEngineHeat) EngineHeat();
        if (steeringHelper) SteerHelper(rb, dt);
        if (tractionHelper) TractionHelper(rb);
        // The drag grows with speed: 200 km/h at strength 0.5 gives 0.1 of the way from 0 to 10,
        // so 1.
        if (angularDragHelper) rb.AngularDrag = MathX.Lerp(0f, 10f, speed * angularDragHelperStrength / 1000f);
        // The flags are cleared when ESP is off because a leftover ESPAct would stop ApplyWheels
        // from releasing the brakes.
        if (ESP) ESPCheck();
        else { ESPAct = underSteering = overSteering = false; frontSlip = rearSlip = 0f; }

        YawAssist(rb);
        DownForce(rb);
    }

    /// <summary>The torque-curve figure at the current rpm.</summary>
    public float EngineTorqueNow => engineTorqueCurve.Evaluate(engineRPM);

    private void ApplyWheels(DVK_WheelCollider[] wheels)
    {
        // Needs a non-null gears array and a currentGear inside it; there is no check here.
        float ratio = gears![currentGear].maxRatio;
        // Torque per powered wheel. Full throttle forward, clutch engaged, no boost, final ratio
        // 3, curve value 300 and gear ratio 2 over two wheels give 3 * 300 * 2 / 2 = 900; full
        // boost doubles it. The Math.Max avoids dividing by zero when no wheel is powered.
        float drive = throttleInput * direction * (1f - clutchInput) * (1f + boostInput) * finalRatio * engineTorqueCurve.Evaluate(engineRPM) * ratio
                      / Math.Max(poweredWheels, 1);
        // While the engine drives them, its rotating parts, seen through the gears, turn with the driven wheels: a
        // strong engine then spins them up over a few steps rather than in one, and traction control can keep up. Off
        // the throttle the wheels run on their own (the engine's speed follows theirs here, so a wheel the road has to
        // spin back up after a handbrake or a lock-up must not also haul the engine up from its speed).
        float gearing = finalRatio * ratio;
        // Inertia seen through gears grows with the square of the ratio: 0.15 through 3 * 2 is
        // 0.15 * 36 = 5.4, or 2.7 for each of two wheels at full throttle with the clutch engaged.
        float coupled = drivetrainInertia * gearing * gearing * MathX.Clamp01(1f - clutchInput) * MathX.Clamp01(throttleInput)
                        / Math.Max(poweredWheels, 1);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            w.WheelCollider.DriveInertia = w.canPower ? coupled : 0f;
            if (w.canPower) w.ApplyMotorTorque(drive * w.powerMultiplier);
            if (w.canSteer) w.ApplySteering(steerInput * w.steeringMultiplier, steerAngle);
            // Past half, the handbrake takes the place of the foot brake instead of adding to it.
            // With neither applied the brakes are released, except while ESPAct is set, when the
            // torque already on the wheels is left in place.
            if (handbrakeInput > 0.5f)
            {
                if (w.canHandbrake) w.ApplyBrakeTorque(brakeTorque * handbrakeInput * w.handbrakeMultiplier);
            }
            else if (brakeInput >= 0.05f)
            {
                if (w.canBrake) w.ApplyBrakeTorque(brakeInput * brakeTorque * w.brakingMultiplier);
            }
            else if (!ESPAct) w.ApplyBrakeTorque(0f);

            // A wheel keeps the last value it was given, so one whose ability is switched off
            // while driving has to be zeroed explicitly.
            if (!w.canPower) w.ApplyMotorTorque(0f);
            if (!w.canBrake) w.ApplyBrakeTorque(0f);
            if (!w.canSteer) w.ApplySteering(0f, 0f);
        }
    }

    /// <summary>How the maximum steer angle follows speed.</summary>
    private void MaximumSteerAngle()
    {
        // Simple steering blends linearly with speed: 40 degrees falling to 10 at 100 km/h gives
        // 25 at 50 km/h. The curve type builds its default curve on first use if none is set.
        steerAngle = MaxSteerAngleAt(speed);
        if (!float.IsFinite(steerAngle)) steerAngle = orgSteerAngle;
    }

    /// <summary>The maximum steer angle (degrees) at <paramref name="kmh"/> for the current steering type.</summary>
    internal float MaxSteerAngleAt(float kmh) => steeringType switch
    {
        SteeringType.Constant => orgSteerAngle,
        SteeringType.Simple => MathX.Lerp(orgSteerAngle, highspeedsteerAngle, highspeedsteerAngleAtspeed > 0f ? kmh / highspeedsteerAngleAtspeed : 1f),
        _ => (steerAngleCurve ??= DVK_Curve.DefaultSteerAngleCurve()).Evaluate(kmh),
    };

    /// <summary>Steer angle of one wheel: inside wheels turn more than outside ones, then the toe is added.</summary>
    internal static float WheelSteerAngle(float steer, float maxAngle, bool rightSide, float toe)
    {
        // Positive steer turns right, making the right wheels the inside ones. Full right steer at
        // 40 degrees gives about 46.1 on the right and 36.8 on the left; zero steer leaves only
        // the toe.
        float k = steer > 0f ? (rightSide ? InsideWheelFactor : OutsideWheelFactor)
                : steer < 0f ? (rightSide ? OutsideWheelFactor : InsideWheelFactor) : 0f;
        float a = steer * maxAngle * k;
        // The toe is mirrored, so a positive value turns the left and right wheels toward each
        // other.
        return a + (rightSide ? -toe : toe);
    }

    private void COMAssisterStep(Rigidbody rb)
    {
        // Only the spin about the car's own up axis counts, so rolling or pitching does not move
        // the centre of mass. One radian per second shifts it by 0.1 for Slight, 0.2 for Medium
        // and -0.2 for Opposite.
        float yawRate = Vector3.Dot(rb.AngularVelocity, Transform.Up);
        float y = COMAssister switch
        {
            COMAssisterTypes.Slight => yawRate / 10f,
            COMAssisterTypes.Medium => yawRate / 5f,
            COMAssisterTypes.Opposite => yawRate / -5f,
            _ => 0f,
        };
        ApplyCenterOfMass(y);
    }

    /// <summary>The body's centre of mass from the COM marker, shifted sideways by <paramref name="sideShift"/>.</summary>
    private void ApplyCenterOfMass(float sideShift)
    {
        var rb = Rigid;
        if (rb == null) return;
        // The marker normally hangs straight off the root: its local position is exact, with no round-off that
        // would make the body rebuild its mass every step.
        var local = COM == null ? Vector3.Zero : COM.Parent == Transform ? COM.LocalPosition : Transform.InverseTransformPoint(COM.Position);
        local.X += float.IsFinite(sideShift) ? sideShift : 0f;
        // Moving the centre of mass rebuilds the body's shapes, so only do it when it really moved.
        if (Vector3.DistanceSquared(local, appliedCom) < 1e-6f) return;
        // Stored only when applied, so slow changes add up until they pass the threshold. That is
        // a squared distance: 1e-6 stands for a move of 0.001.
        appliedCom = local;
        rb.CenterOfMass = local;
    }

    private void AntiRollBars()
    {
        var rb = Rigid;
        if (rb == null) return;
        var up = Transform.Up;
        Bar(rb, up, FrontLeftWheelCollider, FrontRightWheelCollider, antiRollFrontHorizontal);
        Bar(rb, up, RearLeftWheelCollider, RearRightWheelCollider, antiRollRearHorizontal);
        // These two bars link front to rear on each side and so resist pitch, where the pair above
        // resists roll.
        if (antiRollVertical != 0f)
        {
            Bar(rb, up, FrontLeftWheelCollider, RearLeftWheelCollider, antiRollVertical);
            Bar(rb, up, FrontRightWheelCollider, RearRightWheelCollider, antiRollVertical);
        }
    }

    /// <summary>One bar: the difference in travel pushes the first wheel down and the second up (each only when grounded).</summary>
    private static void Bar(Rigidbody rb, System.Numerics.Vector3 up, DVK_WheelCollider? a, DVK_WheelCollider? b, float stiffness)
    {
        if (a == null || b == null || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled || stiffness == 0f) return;
        // With 0.1 more travel on the first wheel and a stiffness of 5000, f is 500: the first
        // wheel's mount is pushed down by 500 and the second's up by 500. Equal travel gives no
        // force.
        float f = (a.SuspensionTravel - b.SuspensionTravel) * stiffness;
        if (!float.IsFinite(f)) return;
        if (a.isGrounded) rb.AddForceAtPosition(up * -f, a.WheelCollider.SuspensionTop);
        if (b.isGrounded) rb.AddForceAtPosition(up * f, b.WheelCollider.SuspensionTop);
    }

    private void SteerHelper(Rigidbody rb, float dt)
    {
        if (!isGrounded) return;
        // The two marker transforms are made on the first grounded step, and helping starts on a
        // later one. They hold the steering and travel directions as local rotations to compare.
        if (steeringDirection == null || velocityDirection == null)
        {
            var s = new GameObject(World, "Steering Direction", Transform);
            s.Transform.LocalPosition = new Vector3(1, 2, 0);
            s.Transform.LocalScale = new Vector3(0.1f, 0.1f, 3f);
            steeringDirection = s.Transform;
            var v = new GameObject(World, "Velocity Direction", Transform);
            v.Transform.LocalPosition = new Vector3(-1, 2, 0);
            v.Transform.LocalScale = new Vector3(0.1f, 0.1f, 3f);
            velocityDirection = v.Transform;
            return;
        }
        var wheels = AllWheelColliders;
        for (int i = 0; i < wheels.Length; i++) if (!wheels[i].isGrounded) return;

        float localForward = LocalVelocity().Z;
        float yawRate = rb.AngularVelocity.Y;
        // The yaw rate in degrees per second is scaled by forward speed held to -1 to 1, so the
        // figure fades out near standstill and changes sign in reverse.
        velocityAngle = yawRate * Math.Clamp(localForward, -1f, 1f) * MathX.Rad2Deg;
        var targetRot = MathX.Euler(0, Math.Clamp(velocityAngle / 3f, -45f, 45f), 0);
        velocityDirection.LocalRotation = Quaternion.Lerp(velocityDirection.LocalRotation, targetRot, MathX.Clamp01(dt * 20f));
        float frontSteer = FrontLeftWheelCollider?.SteerAngle ?? 0f;
        steeringDirection.LocalRotation = MathX.Euler(0, frontSteer, 0);

        var sr = steeringDirection.LocalRotation;
        var vr = velocityDirection.LocalRotation;
        float a = QuaternionAngle(sr, vr);
        // Both rotations are pure yaw within half a turn, so the larger Y component is the one
        // turned further right. The torque then pushes the nose from the travel direction toward
        // the steered one.
        float sign = sr.Y > vr.Y ? 1f : -1f;
        // A 10 degree gap at strength 0.5 and 10 m/s or more gives 0.5 * 10 * 10 / 1000 = 0.05,
        // applied straight to the angular velocity whatever the car's mass.
        float torque = steerHelperAngularVelStrength * sign * a * Math.Clamp(localForward, -10f, 10f) / 1000f;
        rb.AddRelativeTorque(new Vector3(0, torque, 0), ForceMode.VelocityChange);

        float heading = Transform.EulerAngles.Y;
        // Skips a stale or wrapped heading: 359 to 1 reads as a change of 358, and oldRotation can
        // be many steps old after the car was airborne. Either would swing the velocity wildly.
        // The heading is stored below even when the turn is skipped.
        if (MathF.Abs(oldRotation - heading) < 10f)
        {
            // Turns the velocity part of the way with the body: 2 degrees of heading change at
            // strength 0.5 turns it by 0.5 degrees.
            float turn = (heading - oldRotation) * steerHelperLinearVelStrength * 0.5f;
            rb.Velocity = Vector3.Transform(rb.Velocity, MathX.Euler(0, turn, 0));
        }
        oldRotation = heading;
    }

    private static float QuaternionAngle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // at 1 keeps round-off from making Acos return NaN.
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return d > 0.999999f ? 0f : 2f * MathF.Acos(d) * MathX.Rad2Deg;
    }

    private void TractionHelper(Rigidbody rb)
    {
        if (!isGrounded) return;
        var up = Transform.Up;
        var vel = rb.Velocity;
        // Takes out the vertical part so that only sliding across the car's own floor plane is
        // measured.
        vel -= up * Vector3.Dot(vel, up);
        // Normalizing a near-zero vector would give NaN or noise; zero makes the angle 0, which
        // leaves full stiffness.
        var vn = vel.LengthSquared() > 1e-10f ? Vector3.Normalize(vel) : Vector3.Zero;
        angle = -MathF.Asin(Math.Clamp(Vector3.Dot(Vector3.Cross(Transform.Forward, vn), up), -1f, 1f));
        angularVelo = rb.AngularVelocity.Y;
        Help(FrontLeftWheelCollider);
        Help(FrontRightWheelCollider);

        void Help(DVK_WheelCollider? w)
        {
            if (w == null) return;
            // The angle is negative when the car travels to the right of its nose, so the product
            // is negative when the wheel is steered toward the side the car is sliding to. Only
            // then is grip cut, by yaw rate: strength 0.1 at 2 rad/s leaves 0.8.
            w.tractionHelpedSidewaysStiffness = angle * w.SteerAngle < 0f ? 1f - MathX.Clamp01(tractionHelperStrength * MathF.Abs(angularVelo)) : 1f;
        }
    }

    private void ESPCheck()
    {
        if (ESPBroken)
        {
            ESPAct = underSteering = overSteering = false;
            frontSlip = rearSlip = 0f;
            return;
        }
        // Slips are added with their signs, so opposite slips on an axle cancel. A missing wheel
        // counts as 0.
        frontSlip = (FrontLeftWheelCollider?.wheelSlipAmountSideways ?? 0f) + (FrontRightWheelCollider?.wheelSlipAmountSideways ?? 0f);
        rearSlip = (RearLeftWheelCollider?.wheelSlipAmountSideways ?? 0f) + (RearRightWheelCollider?.wheelSlipAmountSideways ?? 0f);
        underSteering = MathF.Abs(frontSlip) >= ESPThreshold;
        overSteering = MathF.Abs(rearSlip) >= ESPThreshold;
        ESPAct = underSteering || overSteering;
    }

    private void YawAssist(Rigidbody rb)
    {
        var b = Settings.selectedBehaviorType;
        if (overrideBehavior || b == null || !b.applyRelativeTorque || !isGrounded) return;
        // Takes the driver's raw steering, not the limited steerInput, so it is checked and
        // clamped again here; the direction factor below flips the torque in reverse.
        float steer = float.IsFinite(inputs.steerInput) ? Math.Clamp(inputs.steerInput, -1f, 1f) : 0f;
        rb.AddRelativeTorque(new Vector3(0, steer * direction * 2.5f, 0), ForceMode.Acceleration);
    }

    private void DownForce(Rigidbody rb)
    {
        // Forward speed in m/s, so reversing gives no downforce. The force is linear: a downForce
        // of 25 at 40 m/s presses with 1000.
        float forward = Math.Clamp(LocalVelocity().Z, 0f, 300f);
        if (forward <= 0f) return;
        rb.GetPose(out var pos, out var rot);
        // A marker directly under the root is placed from the body's own pose, without the
        // sideways shift that COMAssisterStep adds; with no marker the body's real centre of mass
        // is used.
        var at = COM != null && COM.Parent == Transform ? pos + Vector3.Transform(COM.LocalPosition, rot) : COM != null ? COM.Position : rb.WorldCenterOfMass;
        rb.AddForceAtPosition(-Transform.Up * (downForce * forward), at);
    }
}
