using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// Assembles a drivable car from a <see cref="DVK_CarLook"/> and a <see cref="DVK_CarSetup"/>:
/// <code>
/// root (Rigidbody, body BoxCollider, DVK_CarControllerV4 added last)
///   Body, Mirror L, Mirror R, extras           meshes (the mirrors can be knocked off: DVK_DetachablePart)
///   Lights/…                                   every lamp, each a DVK_Light (see DVK_CarLights)
///   COM                                        centre-of-mass marker
///   Wheel Models/FL FR RL RR                   visible wheels, spun and steered every frame
///   Wheel Colliders/FL FR RL RR                WheelCollider + DVK_WheelCollider at the suspension tops
/// </code>
/// The suspension tops sit so that, resting under its own weight, each wheel is where the look put it.
/// Out-of-range figures (a zero wheel radius, a negative mass) are replaced by the defaults with a log line.
/// </summary>
public static class DVK_CarBuilder
{
    public static readonly string[] WheelNames = { "FL", "FR", "RL", "RR" };

    public static DVK_CarControllerV4 Build(World world, DVK_CarLook look, DVK_CarSetup? setup = null, string? name = null)
    {
        setup ??= new DVK_CarSetup();
        var d = new DVK_CarSetup();
        float mass = Valid(setup.mass, d.mass, "mass", look.Name);
        float radius = Valid(look.WheelRadius, 0.34f, "wheel radius", look.Name);
        float travel = Valid(setup.suspensionDistance, d.suspensionDistance, "suspension distance", look.Name);
        float spring = Valid(setup.spring, d.spring, "spring", look.Name);
        float damper = Valid(setup.damper, d.damper, "damper", look.Name);
        float peakSlip = Valid(setup.forwardExtremumSlip, d.forwardExtremumSlip, "tyre peak slip", look.Name);

        var root = new GameObject(world, name ?? look.Name);
        var rb = root.AddComponent(new Rigidbody());
        rb.Mass = mass;
        rb.Drag = 0.01f;
        rb.AngularDrag = Valid(setup.angularDrag, d.angularDrag, "angular drag", look.Name);
        rb.Interpolation = RigidbodyInterpolation.Interpolate;

        // The solid body: from a hand above the wheels' bottoms to the roof, so kerbs meet the tyres first.
        // The body without its mirrors gives the solid box: mirrors fold against a wall rather than hold the car off it.
        var (shell, mirrors) = DVK_CarParts.SplitMirrors(look.Body, look.Width, look.WheelRadius);
        var b = shell.Bounds;
        float bottom = MathF.Max(b.Min.Y, radius * 0.9f);
        float top = MathF.Max(b.Max.Y, bottom + 0.4f);
        var size = new Vector3(MathF.Max(b.Size.X, 0.5f), top - bottom, MathF.Max(b.Size.Z, 1f));
        root.AddComponent(new BoxCollider(size, new Vector3(b.Center.X, (bottom + top) * 0.5f, b.Center.Z)));

        var paint = new Material(look.Name + " Paint", Color.White);
        Part(world, root, "Body", shell, paint);
        for (int i = 0; i < mirrors.Length; i++)
        {
            if (mirrors[i] == null) continue;
            // Centred on its own object, so a knocked mirror folds about itself.
            var mirror = Part(world, root, i == 0 ? "Mirror L" : "Mirror R", DVK_CarParts.Recentred(mirrors[i]!, out var at), paint);
            mirror.Transform.LocalPosition = at;
            mirror.GameObject.AddComponent(new DVK_DetachablePart());
        }
        DVK_CarLights.Fit(world, root, look);
        foreach (var (extraName, mesh) in look.Extras) Part(world, root, extraName, mesh, new Material(look.Name + " " + extraName, Color.White));

        var com = new GameObject(world, "COM", root.Transform);
        com.Transform.LocalPosition = new Vector3(0, Valid(setup.centreOfMassHeight, d.centreOfMassHeight, "centre of mass height", look.Name), b.Center.Z * 0.5f);

        var models = new GameObject(world, "Wheel Models", root.Transform);
        var collidersRoot = new GameObject(world, "Wheel Colliders", root.Transform);
        var wheelMat = new Material(look.Name + " Wheels", Color.White);
        float restCompression = MathF.Min(mass * 9.81f / 4f / spring, travel * 0.9f);
        var wheels = new DVK_WheelCollider[4];
        var modelTransforms = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var centre = i < look.WheelCentres.Length ? look.WheelCentres[i] : DefaultWheelCentre(i, look);
            bool left = centre.X < 0f;
            var model = new GameObject(world, WheelNames[i], models.Transform);
            model.Transform.LocalPosition = centre;
            var meshHolder = new GameObject(world, "Tyre", model.Transform);
            // The rim faces +X; left wheels turn round so every rim faces outward (a mirror would turn the mesh inside out).
            if (left) meshHolder.Transform.LocalRotation = MathX.Euler(0, 180, 0);
            meshHolder.AddComponent(new MeshRenderer(look.Wheel, wheelMat));
            modelTransforms[i] = model.Transform;

            var wheelObj = new GameObject(world, WheelNames[i], collidersRoot.Transform);
            wheelObj.Transform.LocalPosition = centre + new Vector3(0, travel - restCompression, 0);
            var wc = wheelObj.AddComponent(new WheelCollider());
            wc.Radius = radius;
            wc.Mass = Valid(setup.wheelMass, d.wheelMass, "wheel mass", look.Name);
            wc.SuspensionDistance = travel;
            wc.Spring = new SuspensionSpring(spring, damper, 0.5f);
            wc.ForceAppPointDistance = 0.25f;
            var tyre = wc.ForwardFriction;
            tyre.ExtremumSlip = MathF.Min(peakSlip, tyre.AsymptoteSlip * 0.9f);
            wc.ForwardFriction = tyre;
            var dw = wheelObj.AddComponent(new DVK_WheelCollider());
            dw.wheelModel = model.Transform;
            dw.canSteer = i < 2;
            dw.canHandbrake = i >= 2;
            dw.canBrake = true;
            // The grips carry the car's tyre stiffness; the ground table multiplies them every step.
            dw.forwardGrip = MathF.Max(0.1f, setup.forwardStiffness);
            dw.sidewaysGrip = MathF.Max(0.1f, setup.sidewaysStiffness);
            wheels[i] = dw;
        }

        var c = new DVK_CarControllerV4
        {
            FrontLeftWheelTransform = modelTransforms[0], FrontRightWheelTransform = modelTransforms[1],
            RearLeftWheelTransform = modelTransforms[2], RearRightWheelTransform = modelTransforms[3],
            FrontLeftWheelCollider = wheels[0], FrontRightWheelCollider = wheels[1],
            RearLeftWheelCollider = wheels[2], RearRightWheelCollider = wheels[3],
            COM = com.Transform,
            maxspeed = Math.Clamp(Valid(setup.maxspeed, d.maxspeed, "top speed", look.Name), 10f, 400f),
            maxEngineTorque = Math.Clamp(Valid(setup.maxEngineTorque, d.maxEngineTorque, "torque", look.Name), 50f, 50000f),
            brakeTorque = Math.Clamp(Valid(setup.brakeTorque, d.brakeTorque, "brake torque", look.Name), 0f, 50000f),
            drivetrainInertia = setup.drivetrainInertia == 0f ? 0f : Valid(setup.drivetrainInertia, d.drivetrainInertia, "drivetrain inertia", look.Name),
            totalGears = setup.totalGears is >= 1 and <= 8 ? setup.totalGears : Gears(setup.totalGears, d.totalGears, look.Name),
            wheelTypeChoise = setup.drivetrain,
            antiRollFrontHorizontal = setup.antiRoll,
            antiRollRearHorizontal = setup.antiRoll,
            downForce = setup.downForce,
        };
        c.InitGears();
        root.AddComponent(c);
        // The tailpipe under the rear bumper, on the left.
        DVK_Exhaust.Fit(root, new Vector3(-look.Width * 0.28f, MathF.Max(0.2f, radius * 0.7f), -look.Length * 0.5f + 0.05f));
        return c;
    }

    private static MeshRenderer Part(World world, GameObject root, string name, Mesh mesh, Material material)
    {
        var o = new GameObject(world, name, root.Transform);
        return o.AddComponent(new MeshRenderer(mesh, material));
    }

    private static Vector3 DefaultWheelCentre(int i, DVK_CarLook look)
    {
        float x = look.Width * 0.42f * (i % 2 == 0 ? -1f : 1f);
        float z = look.Length * 0.32f * (i < 2 ? 1f : -1f);
        return new Vector3(x, look.WheelRadius, z);
    }

    private static int Gears(int value, int fallback, string car)
    {
        Log.Warning($"Car '{car}': {value} gears is out of range 1..8; using {fallback}.");
        return fallback;
    }

    private static float Valid(float value, float fallback, string what, string car)
    {
        if (float.IsFinite(value) && value > 0f) return value;
        Log.Warning($"Car '{car}': {what} {value} is out of range; using {fallback}.");
        return fallback;
    }
}
