using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Gameplay.Unit;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Brevlin.Vehicle.Unit;

/// <summary>
/// Sits on every police vehicle beside its car controller: the steering guide line, the speedometer feed,
/// the instruction label, siren and confetti, and the chase-camera values per orientation and gear.
/// </summary>
public sealed class DrivingVehicle : Component, Content.CityWorld.ITrafficPriority
{
    public const int LinePoints = 20;

    public DVK_CarControllerV4? carController;
    public Rigidbody? rigidBody;
    public float parkingHeight = 0.05f;
    public Indicator? indicator;
    public LineRenderer? lineRenderer;
    public Transform? lineStartPOS;
    public GameObject? siren;
    public GameObject? confetti;
    public float landscapeForwardDistance = 6.8f, landscapeForwardHeight = 2.3f, landscapeForwardAngle = 10f;
    public float landscapeReverseDistance = 6.2f, landscapeReverseHeight = 2.6f, landscapeReverseAngle = 14f;
    public float portraitForwardDistance = 9.5f, portraitForwardHeight = 3.4f, portraitForwardAngle = 16f;
    public float portraitReverseDistance = 8.8f, portraitReverseHeight = 3.6f, portraitReverseAngle = 18f;
    public Transform? audios;

    private readonly Vector3[] linePoints = new Vector3[LinePoints];
    private readonly Action silence;
    private bool lookedForAudios;

    public DrivingVehicle() { silence = () => ToggleAudio(false); }

    public DVK_CarControllerV4? CarController => carController;
    public Rigidbody? Rigid => rigidBody;
    public float ParkingHeight => parkingHeight;
    public float LandscapeForwardDistance => landscapeForwardDistance;
    public float LandscapeForwardHeight => landscapeForwardHeight;
    public float LandscapeForwardAngle => landscapeForwardAngle;
    public float LandscapeReverseDistance => landscapeReverseDistance;
    public float LandscapeReverseHeight => landscapeReverseHeight;
    public float LandscapeReverseAngle => landscapeReverseAngle;
    public float PortraitForwardDistance => portraitForwardDistance;
    public float PortraitForwardHeight => portraitForwardHeight;
    public float PortraitForwardAngle => portraitForwardAngle;
    public float PortraitReverseDistance => portraitReverseDistance;
    public float PortraitReverseHeight => portraitReverseHeight;
    public float PortraitReverseAngle => portraitReverseAngle;

    /// <summary>The guide line's points as last drawn.</summary>
    public ReadOnlySpan<Vector3> LinePositions => linePoints;

    /// <summary>True while the siren lights are on.</summary>
    public bool SirenOn => siren != null && siren.ActiveSelf;

    /// <summary>Traffic makes way for the police car while its siren is on.</summary>
    public bool TrafficGivesWay => SirenOn;

    protected override void OnEnable() => Content.CityWorld.TrafficObstacles.Add(Transform, this, isViewer: true);
    protected override void OnDisable() => Content.CityWorld.TrafficObstacles.Remove(Transform);

    protected override void Start() => World.Tweens.Delay(0.5f, silence, realTime: true).SetTarget(this);

    protected override void Update()
    {
        if (carController == null) return;
        float turn = GameplayHudLink.Hud?.SteeringInput ?? 0f;
        // A keyboard or pad driver does not touch the wheel: the line follows the car's own steering then.
        if (turn == 0f) turn = carController.steerInput;
        DrawLine(carController.speed, turn);
        GameplayHudLink.Hud?.SetNeedle(carController.speed);
    }

    /// <summary>Hands the car to the player (on) or takes it away for a scripted move (off).</summary>
    public void ToggleController(bool on)
    {
        if (rigidBody != null)
        {
            rigidBody.UseGravity = on;
            rigidBody.IsKinematic = !on;
        }
        if (carController != null) carController.canControl = on;
        ToggleAudio(true);
    }

    public void ToggleAudio(bool on)
    {
        if (audios == null && !lookedForAudios)
        {
            lookedForAudios = true;
            audios = Transform.Find(DVK_Core.AudioSourcesName);
        }
        // Looked for again until found: the car makes its sound sources at its first frame.
        if (audios == null) { lookedForAudios = false; audios = Transform.Find(DVK_Core.AudioSourcesName); }
        audios?.GameObject.SetActive(on);
    }

    /// <summary>Full throttle, for scripted steps.</summary>
    public void ApplyRace()
    {
        if (carController != null) carController.inputs.throttleInput = 1f;
    }

    public void ShowInstruction(string text)
    {
        if (indicator == null) return;
        indicator.hudElement?.SetActive(true);
        World.Tweens.Delay(0.1f, () =>
        {
            var label = indicator.hudElement?.GetComponentInChildren<Instruction>(true);
            label?.SetInstruction(text);
        }, realTime: true).SetTarget(this);
    }

    public void HideInstruction()
    {
        indicator?.hudElement?.SetActive(false);
        ToggleConfetti(false);
    }

    public void ToggleConfetti(bool on) => confetti?.SetActive(on);
    public void ToggleLine(bool on) => lineRenderer?.GameObject.SetActive(on);
    public void ToggleSiren(bool on) => siren?.SetActive(on);

    /// <summary>
    /// Redraws the guide line: 20 points from <see cref="lineStartPOS"/>, each step speed/20 long (speed clamped to
    /// 0 … 45), the direction turned about the world up axis by turn × 45/19 degrees more at every point.
    /// </summary>
    public void DrawLine(float speed, float turn)
    {
        if (lineStartPOS == null) return;
        float step = Math.Clamp(float.IsFinite(speed) ? speed : 0f, 0f, 45f) / 20f;
        float t = float.IsFinite(turn) ? turn : 0f;
        var forward = lineStartPOS.Forward;
        linePoints[0] = lineStartPOS.Position;
        for (int i = 1; i < LinePoints; i++)
        {
            var dir = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 45f / 19f * i * MathX.Deg2Rad));
            float len = dir.Length();
            if (len > 1e-6f) dir /= len;
            linePoints[i] = linePoints[i - 1] + step * dir;
        }
        lineRenderer?.SetPositions(linePoints);
    }
}
