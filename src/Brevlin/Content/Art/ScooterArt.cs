/*
 * Assembles a scooter from boxes and cylinders and returns it as a VehicleArt. Separate builders
 * collect the body, the headlight and the brake light, so each becomes its own mesh, while one
 * wheel mesh serves both wheel centres. Coordinates are local to the scooter: y = 0 is the ground,
 * +Z is forward and X runs across.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>A step-through scooter: two small wheels, a deck, a leg shield, a seat over the engine cover and handlebars.</summary>
public static class ScooterArt
{
    public static VehicleArt Build(string name, Color paint)
    {
        // Wheel centres sit at height r, so the tyres just touch y = 0. The mudguards use the same
        // constants and follow any change to them.
        const float r = 0.23f, width = 0.11f, frontZ = 0.62f, rearZ = -0.56f;
        var body = new MeshBuilder();
        var trim = WorldPalette.Trim;
        // Floor deck between the wheels, engine cover and seat behind, leg shield in front.
        body.Box(new Vector3(0, 0.3f, 0.05f), new Vector3(0.36f, 0.08f, 0.7f), paint);
        body.Box(new Vector3(0, 0.45f, -0.45f), new Vector3(0.42f, 0.32f, 0.62f), paint, MathX.Euler(-8, 0, 0));
        body.Box(new Vector3(0, 0.66f, -0.38f), new Vector3(0.3f, 0.1f, 0.58f), WorldPalette.Trim);
        body.Box(new Vector3(0, 0.62f, 0.5f), new Vector3(0.46f, 0.62f, 0.08f), paint, MathX.Euler(-14, 0, 0));
        // Front fork and steering column with the handlebar on top.
        body.Cylinder(new Vector3(0, 0.72f, 0.6f), 0.035f, 0.9f, 8, trim, MathX.Euler(-16, 0, 0));
        body.Box(new Vector3(0, 1.12f, 0.72f), new Vector3(0.66f, 0.05f, 0.05f), trim);
        body.Box(new Vector3(0, 1.08f, 0.72f), new Vector3(0.22f, 0.12f, 0.12f), paint);
        // Mudguards over both wheels.
        body.Box(new Vector3(0, r * 2f + 0.03f, frontZ), new Vector3(0.16f, 0.04f, 0.42f), paint);
        // The underside is at 0.46 + 0.06 - 0.02 = 0.50, which clears the wheel's top by 0.04; the
        // front guard clears it by 0.01.
        body.Box(new Vector3(0, r * 2f + 0.06f, rearZ), new Vector3(0.16f, 0.04f, 0.38f), paint);
        // Mirrors.
        for (int s = -1; s <= 1; s += 2) body.Box(new Vector3(s * 0.28f, 1.26f, 0.7f), new Vector3(0.1f, 0.06f, 0.02f), WorldPalette.Chrome);

        var head = new MeshBuilder();
        // Kept in a variable because the light position derives from it: the lamp's front face is
        // at z = 0.81, and the light sits at 0.82, just outside the mesh.
        var headPos = new Vector3(0, 1.0f, 0.79f);
        head.Box(headPos, new Vector3(0.14f, 0.1f, 0.04f), WorldPalette.Headlight);
        var brake = new MeshBuilder();
        var tailPos = new Vector3(0, 0.56f, -0.79f);
        brake.Box(tailPos, new Vector3(0.16f, 0.07f, 0.04f), WorldPalette.BrakeLight);

        // Length, Width and Height are typed in, not measured from the meshes, so reshaping the
        // body means updating them. DriverSeat lies 0.01 above the cushion's top at 0.71.
        return new VehicleArt
        {
            Name = name,
            Body = body.Build(name + " Body"),
            Wheel = WheelArt.Build(name + " Wheel", r, width, WorldPalette.Rim),
            WheelCentres = new[] { new Vector3(0, r, frontZ), new Vector3(0, r, rearZ) },
            WheelRadius = r,
            WheelWidth = width,
            Headlights = head.Build(name + " Headlights"),
            BrakeLights = brake.Build(name + " Brake Lights"),
            HeadlightPositions = new[] { headPos + new Vector3(0, 0, 0.03f) },
            BrakeLightPositions = new[] { tailPos - new Vector3(0, 0, 0.03f) },
            Length = 1.85f,
            Width = 0.7f,
            Height = 1.3f,
            DriverSeat = new Vector3(0, 0.72f, -0.3f),
            DriverDoor = new Vector3(-0.7f, 0, -0.2f),
            PaintColor = paint,
        };
    }
}
