using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Audio;
using Norvane.Brevlin.Content.Customization;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Brevlin.Vehicle.Unit;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Brevlin.Vehicle;

/// <summary>
/// The police-vehicle templates "Vehicles/Player/&lt;name&gt;", one per police car of the art: the drivable car of the
/// vehicle package with, beside its controller, the <see cref="DrivingVehicle"/> and its pieces — the siren lights
/// and wail, confetti, the guide line and the instruction label. The body is tagged as the police vehicle, which
/// is what the missions' trigger volumes look for.
/// </summary>
public static class PoliceVehicleTemplates
{
    // The brake figures are the Road Phantom's, on its 0.34 m wheels. Every other car gets them scaled to its own
    // wheel, so each stops alike at the tyre (a bigger wheel needs more torque for the same force). The engine is
    // not scaled: a bigger wheel's longer gearing already evens out its smaller push.
    public const float ReferenceWheelRadius = 0.34f;
    public const float EngineTorque = 340f;
    /// <summary>A four-speed automatic: first gear pulls to about 90 km/h, so town driving rarely waits on a shift.</summary>
    public const int Gears = 4;
    public const float FootBrakeTorque = 1100f;
    public const float HandbrakeTorque = 1800f;
    /// <summary>Share of the foot brake on each front wheel and each rear wheel (the front carries more load under braking).</summary>
    public const float FrontBrakeBias = 1.15f, RearBrakeBias = 0.85f;

    public static void Register(World world)
    {
        for (int i = 0; i < PoliceVehicleArt.Names.Count; i++)
        {
            string name = PoliceVehicleArt.Names[i];
            world.Templates.Register(VehicleHandler.PlayerVehicleFolder + name, w => Build(w, name));
        }
    }

    public static GameObject Build(World world, string name)
    {
        var art = PoliceVehicleArt.Build(name, customizable: true);
        var parts = art.Customizable!;
        var look = new DVK_CarLook
        {
            Name = art.Name, Body = parts.Body, Wheel = art.Wheel, WheelCentres = art.WheelCentres, WheelRadius = art.WheelRadius,
            WheelWidth = art.WheelWidth, Headlights = art.Headlights, BrakeLights = art.BrakeLights,
            HeadlightPositions = art.HeadlightPositions, BrakeLightPositions = art.BrakeLightPositions,
            Length = art.Length, Width = art.Width, Height = art.Height,
            Extras = new[] { ("Paint", parts.Paint), ("Light Bar", parts.LightBarHousing), ("Light Bar Red", art.LightBarRed), ("Light Bar Blue", art.LightBarBlue) },
        };
        // A city car: brisk but not a racer, so the chase stays readable, with room for the engine upgrade to show off
        // the line. The foot brake stays a little under what the tyres can hold, even fully upgraded, so better brakes
        // stop shorter; it leans on the front wheels, which carry the load when braking. The handbrake keeps its own
        // full bite on the rear wheels.
        float scale = art.WheelRadius / ReferenceWheelRadius;
        var car = DVK_CarBuilder.Build(world, look, new DVK_CarSetup
        {
            maxspeed = 120f, maxEngineTorque = EngineTorque, totalGears = Gears, brakeTorque = FootBrakeTorque * scale,
        });
        foreach (var w in car.AllWheelColliders)
        {
            w.brakingMultiplier = w.canSteer ? FrontBrakeBias : RearBrakeBias;
            if (w.canHandbrake) w.handbrakeMultiplier = HandbrakeTorque / FootBrakeTorque;
        }
        Norvane.Brevlin.Content.Audio.Car.CarSoundKit.Fit(car, art.Shape);
        var root = car.GameObject;
        root.Tag = GameplayHudLink.VehicleTag;
        car.lowBeamHeadLightsOn = true;

        var siren = new GameObject(world, "Siren", root.Transform);
        var wail = siren.AddComponent(new AudioSource { Clip = GameClips.Siren, Loop = true, SpatialBlend = 0.6f, MaxDistance = 120f });
        siren.AddComponent(new SirenLights
        {
            red = root.Transform.Find("Light Bar Red")?.GameObject.GetComponent<MeshRenderer>(),
            blue = root.Transform.Find("Light Bar Blue")?.GameObject.GetComponent<MeshRenderer>(),
            wail = wail,
        });
        siren.SetActive(false);

        var confetti = new GameObject(world, "Confetti", root.Transform);
        confetti.Transform.LocalPosition = new Vector3(0, art.Height + 0.4f, 0);
        confetti.Transform.LocalRotation = MathX.Euler(-90, 0, 0);
        confetti.AddComponent(new ParticleSystem
        {
            EmissionRate = 60f, Lifetime = 1.6f, StartSpeed = 6f, SpreadAngle = 40f, StartSize = 0.18f, EndSize = 0.12f,
            StartColor = new Color(1f, 0.85f, 0.2f), EndColor = new Color(0.3f, 0.6f, 1f, 0f), Gravity = new Vector3(0, -6f, 0),
        });
        confetti.SetActive(false);

        var lineStart = new GameObject(world, "Line Start", root.Transform);
        lineStart.Transform.LocalPosition = new Vector3(0, 0.12f, art.Length * 0.5f + 0.4f);
        var lineObj = new GameObject(world, "Guide Line", root.Transform);
        var line = lineObj.AddComponent(new LineRenderer
        {
            StartWidth = 0.55f, EndWidth = 0.25f, StartColor = new Color(0.3f, 0.85f, 1f, 0.85f), EndColor = new Color(0.3f, 0.85f, 1f, 0.1f),
        });
        line.PositionCount = DrivingVehicle.LinePoints;

        var indicator = InstructionLabel.Build(world, root.Transform);

        root.AddComponent(new DrivingVehicle
        {
            carController = car,
            rigidBody = root.GetComponent<Rigidbody>(),
            parkingHeight = 0.02f,
            indicator = indicator,
            lineRenderer = line,
            lineStartPOS = lineStart.Transform,
            siren = siren,
            confetti = confetti,
        });
        PoliceCustomizer.Attach(car, art);
        return root;
    }
}
