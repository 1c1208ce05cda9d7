using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Audio;

namespace VehiclePhysics;

/// <summary>
/// Base of the package's components: reaches the settings, the ground table, the owning car controller and the
/// scene manager, and makes sound sources under the vehicle's "All Audio Sources" child (so the whole vehicle
/// can be silenced by switching that one object off).
/// </summary>
public abstract class DVK_Core : Component
{
    public const string AudioSourcesName = "All Audio Sources";

    private DVK_CarControllerV4? carController;

    public DVK_Settings Settings => DVK_Settings.Instance;
    public DVK_GroundMaterials GroundMaterials => DVK_GroundMaterials.Instance;
    public DVK_SceneManager DVKSceneManager => DVK_SceneManager.Of(World);

    /// <summary>The controller that owns this component (found among the parents, then cached).</summary>
    public DVK_CarControllerV4? CarController
    {
        get
        {
            if (carController == null || carController.IsDestroyed) carController = GameObject.GetComponentInParent<DVK_CarControllerV4>();
            return carController;
        }
        set => carController = value;
    }

    public AudioSource NewAudioSource(string audioMixer, GameObject vehicle, string audioName, float minDistance, float maxDistance, float volume,
        AudioClip? clip, bool loop, bool playNow, bool destroyAfterFinished) =>
        NewAudioSource(audioMixer, vehicle, Vector3.Zero, audioName, minDistance, maxDistance, volume, clip, loop, playNow, destroyAfterFinished);

    public AudioSource NewAudioSource(GameObject vehicle, string audioName, float minDistance, float maxDistance, float volume, AudioClip? clip,
        bool loop, bool playNow, bool destroyAfterFinished) =>
        NewAudioSource(Settings.audioMixer, vehicle, Vector3.Zero, audioName, minDistance, maxDistance, volume, clip, loop, playNow, destroyAfterFinished);

    public AudioSource NewAudioSource(GameObject vehicle, Vector3 localPosition, string audioName, float minDistance, float maxDistance, float volume,
        AudioClip? clip, bool loop, bool playNow, bool destroyAfterFinished) =>
        NewAudioSource(Settings.audioMixer, vehicle, localPosition, audioName, minDistance, maxDistance, volume, clip, loop, playNow, destroyAfterFinished);

    /// <summary>
    /// A 3D sound source on a new child named <paramref name="audioName"/> under the vehicle's "All Audio Sources",
    /// fading as min / distance out to its maximum distance and holding that level beyond it. With <paramref name="destroyAfterFinished"/> it is removed after the clip's length (at once without a clip).
    /// </summary>
    public AudioSource NewAudioSource(string audioMixer, GameObject vehicle, Vector3 localPosition, string audioName, float minDistance, float maxDistance,
        float volume, AudioClip? clip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        var holder = vehicle.Transform.Find(AudioSourcesName);
        if (holder == null)
        {
            var h = new GameObject(World, AudioSourcesName, vehicle.Transform);
            holder = h.Transform;
        }
        var go = new GameObject(World, audioName, holder);
        go.Transform.LocalPosition = localPosition;
        var src = go.AddComponent(new AudioSource
        {
            MinDistance = minDistance,
            MaxDistance = maxDistance,
            Volume = volume,
            Clip = clip,
            Loop = loop,
            SpatialBlend = 1f,
            // A car's distances are where its sounds stop fading, not where they die: a gear change (1 to 5 m) or
            // the turbo (0.1 to 0.5 m) must still reach the chase camera several metres back.
            Rolloff = AudioRolloff.HeldBeyondMax,
        });
        if (playNow && clip != null) src.Play();
        if (destroyAfterFinished)
        {
            if (clip == null) GameObject.Destroy(go);
            else go.AddComponent(new DVK_DestroyAfter(clip.Length / MathF.Max(src.Pitch, 0.05f)));
        }
        return src;
    }

    /// <summary>Puts a high-pass filter on a source: the sound below <paramref name="frequency"/> goes; <paramref name="level"/> is the corner's resonance.</summary>
    public DVK_AudioFilter NewHighPassFilter(AudioSource source, float frequency, int level)
    {
        source.HighPassCutoff = frequency;
        source.HighPassResonance = level;
        return source.GameObject.AddComponent(new DVK_AudioFilter { highPass = true, cutoffFrequency = frequency, level = level });
    }

    /// <summary>Puts a low-pass filter on a source: the sound above <paramref name="frequency"/> goes (the muffled off-throttle note).</summary>
    public DVK_AudioFilter NewLowPassFilter(AudioSource source, float frequency)
    {
        source.LowPassCutoff = frequency;
        return source.GameObject.AddComponent(new DVK_AudioFilter { highPass = false, cutoffFrequency = frequency });
    }

    /// <summary>Builds wheel colliders under "Wheel Colliders" from the controller's four wheel models (creation tooling).</summary>
    public static void CreateWheelColliders(DVK_CarControllerV4 controller)
    {
        var root = controller.Transform;
        var old = root.Find("Wheel Colliders");
        if (old != null) GameObject.Destroy(old.GameObject);
        var holder = new GameObject(controller.World, "Wheel Colliders", root);
        Transform?[] models = { controller.FrontLeftWheelTransform, controller.FrontRightWheelTransform, controller.RearLeftWheelTransform, controller.RearRightWheelTransform };
        var made = new DVK_WheelCollider?[4];
        for (int i = 0; i < 4; i++)
        {
            var m = models[i];
            if (m == null) continue;
            var go = new GameObject(controller.World, m.GameObject.Name, holder.Transform);
            go.Transform.Position = m.Position + root.Up * 0.1f;
            go.Transform.Rotation = root.Rotation;
            var wc = go.AddComponent(new DVK_WheelCollider());
            wc.wheelModel = m;
            wc.canSteer = i < 2;
            wc.canHandbrake = i >= 2;
            made[i] = wc;
        }
        controller.FrontLeftWheelCollider = made[0];
        controller.FrontRightWheelCollider = made[1];
        controller.RearLeftWheelCollider = made[2];
        controller.RearRightWheelCollider = made[3];
        controller.ClearWheelCache();
    }

    /// <summary>Copies the selected behaviour preset into the vehicle (see <see cref="DVK_CarControllerV4.CheckBehavior"/>).</summary>
    public static void SetBehavior(DVK_CarControllerV4 c)
    {
        var b = DVK_Settings.Instance.selectedBehaviorType;
        if (b == null) return;
        c.steeringHelper = b.steeringHelper;
        c.tractionHelper = b.tractionHelper;
        c.angularDragHelper = b.angularDragHelper;
        c.useSteeringLimiter = b.limitSteering;
        c.useSteeringSensitivity = b.steeringSensitivity;
        c.useCounterSteering = b.counterSteering;
        c.ABS = b.ABS;
        c.ESP = b.ESP;
        c.TCS = b.TCS;
        c.steeringType = b.steeringType;
        c.COMAssister = b.comAssister;
        if (b.steeringType == DVK_CarControllerV4.SteeringType.Curve) c.steerAngleCurve = b.steeringCurve;
        c.steeringSensitivityFactor = Math.Clamp(c.steeringSensitivityFactor, b.steeringSensitivityMinimum, b.steeringSensitivityMaximum);
        c.highspeedsteerAngle = Math.Clamp(c.highspeedsteerAngle, b.highSpeedSteerAngleMinimum, b.highSpeedSteerAngleMaximum);
        c.highspeedsteerAngleAtspeed = Math.Clamp(c.highspeedsteerAngleAtspeed, b.highSpeedSteerAngleAtspeedMinimum, b.highSpeedSteerAngleAtspeedMaximum);
        c.counterSteeringFactor = Math.Clamp(c.counterSteeringFactor, b.counterSteeringMinimum, b.counterSteeringMaximum);
        c.steerHelperAngularVelStrength = Math.Clamp(c.steerHelperAngularVelStrength, b.steerHelperAngularVelStrengthMinimum, b.steerHelperAngularVelStrengthMaximum);
        c.steerHelperLinearVelStrength = Math.Clamp(c.steerHelperLinearVelStrength, b.steerHelperLinearVelStrengthMinimum, b.steerHelperLinearVelStrengthMaximum);
        c.tractionHelperStrength = Math.Clamp(c.tractionHelperStrength, b.tractionHelperStrengthMinimum, b.tractionHelperStrengthMaximum);
        c.angularDragHelperStrength = Math.Clamp(c.angularDragHelperStrength, b.angularDragHelperStrengthMinimum, b.angularDragHelperStrengthMaximum);
        c.antiRollFrontHorizontal = MathF.Max(c.antiRollFrontHorizontal, b.antiRollFrontHorizontalMinimum);
        c.antiRollRearHorizontal = MathF.Max(c.antiRollRearHorizontal, b.antiRollRearHorizontalMinimum);
        c.gearShiftingDelay = Math.Clamp(c.gearShiftingDelay, 0f, b.gearShiftingDelayMaximum);
        c.counterSteerInput = 0f;
        if (c.Rigid != null) c.Rigid.AngularDrag = b.angularDrag;
        // The preset's tyre figures reach the wheels' friction curves too.
        var wheels = c.AllWheelColliders;
        for (int i = 0; i < wheels.Length; i++) wheels[i].SetFrictionCurvesByBehavior();
    }
}

/// <summary>Removes its object after a number of game seconds (one-shot sounds).</summary>
public sealed class DVK_DestroyAfter : Component
{
    private float left;
    public DVK_DestroyAfter(float seconds) { left = MathF.Max(0f, seconds); }

    protected override void Update()
    {
        left -= Clock.DeltaTime;
        if (left <= 0f) GameObject.Destroy(GameObject);
    }
}

/// <summary>The record of a filter put on a sound source (the filtering itself is the source's, in the mixer).</summary>
public sealed class DVK_AudioFilter : Component
{
    public bool highPass;
    public float cutoffFrequency;
    public int level;
}
