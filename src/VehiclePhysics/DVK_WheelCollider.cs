using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace VehiclePhysics;

/// <summary>
/// One wheel of a <see cref="DVK_CarControllerV4"/>: it wraps the engine's ray-cast <see cref="Norvane.Engine.Physics.WheelCollider"/>
/// on the same object (added when missing), takes the controller's drive, brake and steer every physics step
/// through <see cref="ApplyMotorTorque"/>, <see cref="ApplyBrakeTorque"/> and <see cref="ApplySteering"/> (with
/// traction control, anti-lock and the speed limit), sets the tyre's friction from the ground under it, and every
/// frame places the visible wheel model (spinning and steering).
/// </summary>
public sealed class DVK_WheelCollider : DVK_Core
{
    private WheelCollider? wheel;
    private bool sideKnown, isRightSide;
    private float oldForce;
    // Bumps play on two sources the wheel keeps (a run of knocks overlaps), not on a new one per knock.
    private readonly DVK_OneShotSources bumpSources = new("Bump Sound AudioSource", 2, 5f, 50f);

    /// <summary>The tyre's skid sound (made when the wheel starts) and the clip and loudness of the ground under it.</summary>
    public Norvane.Engine.Audio.AudioSource? audioSource;
    public Norvane.Engine.Audio.AudioClip? audioClip;
    public float audioVolume = 1f;
    /// <summary>The tyre's smoke (made when the wheel starts, unless the settings turn particle effects off).</summary>
    public readonly List<Norvane.Engine.Rendering.ParticleSystem> allWheelParticles = new();

    public Transform? wheelModel;
    public WheelHit wheelHit;
    public bool isGrounded;
    public int groundIndex;
    public bool canPower;
    public float powerMultiplier = 1f;
    public bool canSteer;
    public float steeringMultiplier = 1f;
    public bool canBrake = true;
    public float brakingMultiplier = 1f;
    public bool canHandbrake;
    public float handbrakeMultiplier = 1f;
    public float camber, caster, toe;
    public float wheelRPM2Speed;
    public float wheelSlipAmountForward, wheelSlipAmountSideways;
    public float totalSlip;
    public WheelFrictionCurve forwardFrictionCurve, sidewaysFrictionCurve;
    public WheelFrictionCurve forwardFrictionCurve_Org, sidewaysFrictionCurve_Org;
    public float tractionHelpedSidewaysStiffness = 1f;
    public float minForwardStiffness = 0.75f, maxForwardStiffness = 1f, minSidewaysStiffness = 0.75f, maxSidewaysStiffness = 1f;
    public float forwardGrip = 1f, sidewaysGrip = 1f;
    public bool deflated;
    public float deflatedStiffnessMultiplier = 0.5f;
    public bool alignWheel = true;
    /// <summary>Spin angle of the model, degrees.</summary>
    public float RotationValue;

    /// <summary>The engine wheel under this component.</summary>
    public WheelCollider WheelCollider => wheel ??= GameObject.GetComponent<WheelCollider>() ?? GameObject.AddComponent(new WheelCollider());

    /// <summary>The wheel's rpm (engine wheel).</summary>
    public float WheelRPM => WheelCollider.Rpm;
    public float SteerAngle => WheelCollider.SteerAngle;
    public float BrakeTorqueNow => WheelCollider.BrakeTorque;
    public float MotorTorqueNow => WheelCollider.MotorTorque;

    /// <summary>How far the spring is extended, 0 (fully compressed) to 1 (hanging free); 1 in the air.</summary>
    public float SuspensionTravel
    {
        get
        {
            var w = WheelCollider;
            return isGrounded ? w.Travel / MathF.Max(w.SuspensionDistance, 1e-3f) : 1f;
        }
    }

    protected override void Awake()
    {
        // The preset is applied at Start, once the wheel knows its controller (a wheel made before its car is
        // built cannot tell yet whether the car keeps its own behaviour), and again whenever the preset changes.
        var w = WheelCollider;
        forwardFrictionCurve = forwardFrictionCurve_Org = w.ForwardFriction;
        sidewaysFrictionCurve = sidewaysFrictionCurve_Org = w.SidewaysFriction;
    }

    /// <summary>Takes the wheel's curves, with the selected behaviour's figures when it has one, and keeps them as the reference.</summary>
    public void SetFrictionCurvesByBehavior()
    {
        var w = WheelCollider;
        forwardFrictionCurve = w.ForwardFriction;
        sidewaysFrictionCurve = w.SidewaysFriction;
        var b = Settings.selectedBehaviorType;
        var c = CarController;
        if (b != null && (c == null || !c.overrideBehavior))
        {
            forwardFrictionCurve.ExtremumSlip = b.forwardExtremumSlip;
            forwardFrictionCurve.ExtremumValue = b.forwardExtremumValue;
            forwardFrictionCurve.AsymptoteSlip = b.forwardAsymptoteSlip;
            forwardFrictionCurve.AsymptoteValue = b.forwardAsymptoteValue;
            sidewaysFrictionCurve.ExtremumSlip = b.sidewaysExtremumSlip;
            sidewaysFrictionCurve.ExtremumValue = b.sidewaysExtremumValue;
            sidewaysFrictionCurve.AsymptoteSlip = b.sidewaysAsymptoteSlip;
            sidewaysFrictionCurve.AsymptoteValue = b.sidewaysAsymptoteValue;
        }
        w.ForwardFriction = forwardFrictionCurve;
        w.SidewaysFriction = sidewaysFrictionCurve;
        forwardFrictionCurve_Org = forwardFrictionCurve;
        sidewaysFrictionCurve_Org = sidewaysFrictionCurve;
    }

    protected override void FixedUpdate()
    {
        var c = CarController;
        if (c == null || !c.IsActiveAndEnabled) return;
        var w = WheelCollider;
        wheelRPM2Speed = MathF.Max(w.Radius * 6.28f * w.Rpm * 60f / 1000f, 0f);

        if (!c.overrideAllWheels)
        {
            bool front = this == c.FrontLeftWheelCollider || this == c.FrontRightWheelCollider;
            bool rear = this == c.RearLeftWheelCollider || this == c.RearRightWheelCollider;
            canPower = c.wheelTypeChoise switch
            {
                DVK_CarControllerV4.WheelType.FWD => front,
                DVK_CarControllerV4.WheelType.RWD => rear,
                _ => true,
            };
        }

        isGrounded = w.GetGroundHit(out wheelHit);
        var table = GroundMaterials;
        groundIndex = isGrounded ? table.IndexOf(wheelHit.Collider?.Material) : 0;
        var ground = table.Get(groundIndex);

        float hb = canHandbrake && c.handbrakeInput > 0.75f ? 0.75f : 1f;
        float fs = ground.forwardStiffness * forwardGrip;
        float ss = hb * ground.sidewaysStiffness * tractionHelpedSidewaysStiffness * sidewaysGrip;
        if (deflated) { fs *= deflatedStiffnessMultiplier; ss *= deflatedStiffnessMultiplier; }
        forwardFrictionCurve.Stiffness = fs;
        sidewaysFrictionCurve.Stiffness = ss;
        var b = Settings.selectedBehaviorType;
        if (!c.overrideBehavior && b != null && b.applyExternalWheelFrictions) DriftMode(c);
        w.ForwardFriction = forwardFrictionCurve;
        w.SidewaysFriction = sidewaysFrictionCurve;
        w.WheelDampingRate = ground.damp;

        if (isGrounded && wheelHit.Point != Vector3.Zero)
        {
            wheelSlipAmountForward = wheelHit.ForwardSlip;
            wheelSlipAmountSideways = wheelHit.SidewaysSlip;
        }
        else wheelSlipAmountForward = wheelSlipAmountSideways = 0f;
        totalSlip = MathX.Lerp(totalSlip, (MathF.Abs(wheelSlipAmountSideways) + MathF.Abs(wheelSlipAmountForward)) / 2f, Clock.DeltaTime * 10f);

        TyreSounds(c, ground);
        if (allWheelParticles.Count > 0) Smoke(ground);

        if (c.ESP && c.brakeInput < 0.5f && c.handbrakeInput < 0.5f)
        {
            if (c.underSteering)
            {
                if (this == c.FrontLeftWheelCollider) ApplyBrakeTorque(c.brakeTorque * c.ESPStrength * MathF.Max(-c.rearSlip, 0f));
                if (this == c.FrontRightWheelCollider) ApplyBrakeTorque(c.brakeTorque * c.ESPStrength * MathF.Max(c.rearSlip, 0f));
            }
            if (c.overSteering)
            {
                if (this == c.RearLeftWheelCollider) ApplyBrakeTorque(c.brakeTorque * c.ESPStrength * MathF.Max(-c.frontSlip, 0f));
                if (this == c.RearRightWheelCollider) ApplyBrakeTorque(c.brakeTorque * c.ESPStrength * MathF.Max(c.frontSlip, 0f));
            }
        }
    }

    protected override void Start()
    {
        SetFrictionCurvesByBehavior();
        // Loose props are pushed by the body, never driven over by the wheels' rays.
        int props = Norvane.Engine.Physics.PhysicsLayers.NameToLayer(Settings.PropLayer);
        if (props >= 0) WheelCollider.GroundMask &= ~(1 << props);
        var c = CarController;
        if (c == null) return;
        audioSource = NewAudioSource(Settings.audioMixer, c.GameObject, Transform.LocalPosition, "Skid Sound AudioSource", 5f, 50f, 0f, null, true, true, false);
        if (Settings.bumpClip != null) bumpSources.MakeAll(this, c.GameObject, System.Numerics.Vector3.Zero);
        if (!Settings.dontUseAnyParticleEffects && allWheelParticles.Count == 0) MakeSmoke();
    }

    private void MakeSmoke()
    {
        var go = new GameObject(World, "Wheel Smoke", Transform);
        go.Transform.LocalRotation = MathX.Euler(-40, 180, 0);
        allWheelParticles.Add(go.AddComponent(new Norvane.Engine.Rendering.ParticleSystem
        {
            PlayOnEnable = false, MaxParticles = 60, EmissionRate = 0f, Lifetime = 1.4f, StartSpeed = 1.2f, SpreadAngle = 60f,
            StartSize = 0.35f, EndSize = 1.6f, StartColor = new Norvane.Engine.Rendering.Color(0.85f, 0.85f, 0.85f, 0.35f),
            EndColor = new Norvane.Engine.Rendering.Color(0.9f, 0.9f, 0.9f, 0f), Gravity = new Vector3(0, 0.4f, 0),
        }));
    }

    /// <summary>Smoke follows the slip past the ground's limit, from where the tyre meets the ground.</summary>
    private void Smoke(DVK_GroundMaterials.GroundMaterialFrictions ground)
    {
        for (int i = 0; i < allWheelParticles.Count; i++)
        {
            var ps = allWheelParticles[i];
            if (ps.IsDestroyed) continue;
            float over = isGrounded ? totalSlip - ground.slip : 0f;
            bool on = over > 0f && !Settings.dontUseAnyParticleEffects;
            ps.EmissionRate = on ? 40f * MathX.Clamp01(over * 2f) : 0f;
            if (on && !ps.IsPlaying) ps.Play();
            else if (!on && ps.IsPlaying) ps.Stop();
            if (on) ps.Transform.Position = wheelHit.Point + new Vector3(0, 0.1f, 0);
        }
    }

    /// <summary>The squeal follows the slip past the ground's limit; a hard knock on the suspension plays a bump.</summary>
    private void TyreSounds(DVK_CarControllerV4 c, DVK_GroundMaterials.GroundMaterialFrictions ground)
    {
        audioClip = ground.groundSound;
        audioVolume = ground.volume;
        var src = audioSource;
        if (src != null)
        {
            if (totalSlip > ground.slip && audioClip != null)
            {
                if (src.Clip != audioClip) src.Clip = audioClip;
                if (!src.IsPlaying && src.IsActiveAndEnabled) src.Play();
                var rb = c.Rigid;
                if (rb != null && rb.Velocity.LengthSquared() > 1f)
                {
                    src.Volume = audioVolume * MathX.Clamp01(totalSlip);
                    src.Pitch = MathX.Lerp(1f, 0.8f, src.Volume);
                }
                else src.Volume = 0f;
            }
            else
            {
                src.Volume = 0f;
                if (src.IsPlaying && src.Volume <= 0.05f) src.Stop();
            }
        }
        float bump = wheelHit.Force - oldForce;
        if (bump >= 5000f && Settings.bumpClip != null)
        {
            bumpSources.Play(this, c.GameObject, System.Numerics.Vector3.Zero, Settings.bumpClip, (bump - 5000f) / 3000f, 0.9f + 0.2f * (float)Random.Shared.NextDouble());
        }
        oldForce = wheelHit.Force;
    }

    private void DriftMode(DVK_CarControllerV4 c)
    {
        float side = c.LocalVelocity().X;
        float r = side * side / 50f;
        if (wheelHit.ForwardSlip > 0f) r += MathF.Abs(wheelHit.ForwardSlip);
        forwardFrictionCurve.ExtremumValue = Math.Clamp(forwardFrictionCurve_Org.ExtremumValue - r, minForwardStiffness, maxForwardStiffness);
        forwardFrictionCurve.AsymptoteValue = Math.Clamp(forwardFrictionCurve_Org.AsymptoteValue - r, minForwardStiffness, maxForwardStiffness);
        sidewaysFrictionCurve.ExtremumValue = Math.Clamp(sidewaysFrictionCurve_Org.ExtremumValue - r, minSidewaysStiffness, maxSidewaysStiffness);
        sidewaysFrictionCurve.AsymptoteValue = Math.Clamp(sidewaysFrictionCurve_Org.AsymptoteValue - r, minSidewaysStiffness, maxSidewaysStiffness);
    }

    /// <summary>
    /// The share of the drive traction control still lets through from earlier steps (1 = all of it). Its cut of one
    /// step alone eases off as a spinning tyre slips further, so a strong engine could hold a wheel in a steady flare
    /// and get off the line slower than a weak one; this share shrinks while the wheel slips past the ground's limit
    /// and comes back while it grips, so the drive settles where the tyre pulls best whatever the engine gives.
    /// </summary>
    private float tractionShare = 1f;
    /// <summary>How fast the share drops per step, per unit of slip past the limit and of <c>TCSStrength</c>; how fast it
    /// returns while the tyre grips; and the least of the drive it always lets through.</summary>
    private const float TractionShareCut = 2f, TractionShareRecoveryPerSecond = 4f, TractionShareFloor = 0.1f;

    /// <summary>Drive torque after traction control and the speed limit; 1 N·m or less counts as none.</summary>
    public void ApplyMotorTorque(float torque)
    {
        var c = CarController;
        if (!float.IsFinite(torque)) torque = 0f;
        if (c != null)
        {
            if (c.TCS)
            {
                float rpm = WheelCollider.Rpm;
                var ground = GroundMaterials.Get(groundIndex);
                float slip = MathF.Abs(wheelHit.ForwardSlip);
                if (MathF.Abs(rpm) < 1f) { c.TCSAct = false; tractionShare = 1f; }
                else if (slip > ground.slip)
                {
                    c.TCSAct = true;
                    tractionShare = MathF.Max(tractionShare - (slip - ground.slip) * c.TCSStrength * TractionShareCut, TractionShareFloor);
                    float held = torque * tractionShare;
                    float t1 = torque - slip * torque * c.TCSStrength;
                    if (rpm > 1f) torque = MathF.Max(t1 - MathF.Max(t1 * slip * c.TCSStrength, 0f), 0f);
                    else if (rpm < -1f) torque = MathF.Min(t1 + MathF.Max(-t1 * slip * c.TCSStrength, 0f), 0f);
                    if (MathF.Abs(held) < MathF.Abs(torque)) torque = held;
                }
                else
                {
                    c.TCSAct = false;
                    tractionShare = MathF.Min(tractionShare + TractionShareRecoveryPerSecond * GameClock.FixedDeltaTime, 1f);
                    torque *= tractionShare;
                }
            }
            else tractionShare = 1f;
            if (c.OverTorque()) torque = 0f;
        }
        WheelCollider.MotorTorque = MathF.Abs(torque) > 1f ? torque : 0f;
    }

    /// <summary>Brake torque after anti-lock (off while the handbrake is pulled); 1 N·m or less counts as none.</summary>
    public void ApplyBrakeTorque(float torque)
    {
        var c = CarController;
        if (!float.IsFinite(torque)) torque = 0f;
        if (c != null && c.ABS && c.handbrakeInput <= 0.1f)
        {
            if (MathX.Clamp01(torque) * MathF.Abs(wheelHit.ForwardSlip) >= c.ABSThreshold)
            {
                c.ABSAct = true;
                torque = 0f;
            }
            else c.ABSAct = false;
        }
        WheelCollider.BrakeTorque = MathF.Abs(torque) > 1f ? torque : 0f;
    }

    /// <summary>Steers with the inside wheel turning more than the outside one, plus toe.</summary>
    public void ApplySteering(float steerInput, float angle)
    {
        if (!sideKnown)
        {
            // A wheel never changes sides, so its side is measured once.
            var c = CarController;
            isRightSide = c != null ? c.Transform.InverseTransformPoint(Transform.Position).X >= 0f : Transform.LocalPosition.X >= 0f;
            sideKnown = true;
        }
        bool right = isRightSide;
        WheelCollider.SteerAngle = DVK_CarControllerV4.WheelSteerAngle(float.IsFinite(steerInput) ? steerInput : 0f, float.IsFinite(angle) ? angle : 0f, right, toe);
    }

    protected override void Update()
    {
        var c = CarController;
        if (c == null || !c.IsActiveAndEnabled || !alignWheel || wheelModel == null) return;
        var w = WheelCollider;
        RotationValue = MathX.Wrap360(RotationValue + 6f * w.Rpm * Clock.DeltaTime);
        var root = c.Transform;
        var holder = Transform.Parent;
        var modelHolder = wheelModel.Parent;
        bool right;
        if (holder != null && modelHolder != null && holder.Parent == root && modelHolder.Parent == root)
        {
            // The usual car layout: both holders sit on the root, so the pose is worked out in the car's own
            // space (no matrix inversions every frame).
            var local = holder.LocalPosition + Vector3.Transform(Transform.LocalPosition + Vector3.Transform(w.Center, Transform.LocalRotation)
                                                                 - Vector3.Transform(Vector3.UnitY, Transform.LocalRotation) * w.Travel, holder.LocalRotation);
            var localRot = holder.LocalRotation * Transform.LocalRotation * MathX.Euler(RotationValue, w.SteerAngle, 0);
            right = local.X >= 0f;
            if (camber != 0f) localRot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (right ? camber : -camber) * MathX.Deg2Rad) * localRot;
            var invModelHolder = Quaternion.Inverse(modelHolder.LocalRotation);
            wheelModel.SetLocalPositionAndRotation(Vector3.Transform(local - modelHolder.LocalPosition, invModelHolder), invModelHolder * localRot);
            return;
        }
        w.GetWorldPose(out var pos, out _);
        wheelModel.Position = pos;
        right = root.InverseTransformPoint(Transform.Position).X >= 0f;
        var rot = Transform.Rotation * MathX.Euler(RotationValue, w.SteerAngle, 0);
        if (camber != 0f) rot = Quaternion.CreateFromAxisAngle(root.Forward, (right ? camber : -camber) * MathX.Deg2Rad) * rot;
        wheelModel.Rotation = rot;
    }
}
