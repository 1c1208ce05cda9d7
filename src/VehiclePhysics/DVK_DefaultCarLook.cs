using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// The package's own low-poly sedan, for tests and the test track until a game supplies its art: a real car
/// silhouette (bonnet, glass cabin with a painted roof, boot), dark wheel arches and bumpers, and separate
/// head and brake lamp lenses.
/// </summary>
public static class DVK_DefaultCarLook
{
    /// <summary>
    /// The paint colour reaches only the lower shell, roof and pillar; glass, trim, lamps and
    /// wheels keep fixed colours. The name prefixes each mesh name.
    /// </summary>
    public static DVK_CarLook Build(Color paint, string name = "DVK Sedan")
    {
        var glass = new Color(0.16f, 0.2f, 0.27f);
        var trim = new Color(0.08f, 0.08f, 0.09f);
        var body = new MeshBuilder();
        // Side profiles, forward along +Z, extruded across the car.
        var turn = MathX.Euler(0, -90, 0);
        ReadOnlySpan<Vector2> lower = stackalloc Vector2[]
        {
            new(-2.25f, 0.32f), new(2.25f, 0.32f), new(2.3f, 0.62f), new(2.02f, 0.8f),
            new(0.95f, 0.88f), new(-1.35f, 0.9f), new(-2.18f, 0.86f), new(-2.32f, 0.6f),
        };
        body.Extrude(lower, 1.8f, Vector3.Zero, paint, paint, turn);
        // The cabin's lower corners sit about 0.01 below the shell's top edge (0.87 against 0.88
        // at the front), so no gap shows at the join.
        ReadOnlySpan<Vector2> cabin = stackalloc Vector2[] { new(0.95f, 0.87f), new(0.22f, 1.4f), new(-0.92f, 1.4f), new(-1.45f, 0.89f) };
        body.Extrude(cabin, 1.52f, Vector3.Zero, glass, glass, turn);
        body.Box(new Vector3(0, 1.42f, -0.35f), new Vector3(1.46f, 0.05f, 1.1f), paint);
        // Door line and pillars in paint so the glass reads as windows.
        body.Box(new Vector3(0, 1.12f, -0.32f), new Vector3(1.54f, 0.52f, 0.08f), paint);
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            // Arch panels are centred on Z 1.38 and -1.38 to match WheelCentres; move both
            // together.
            body.Box(new Vector3(side * 0.905f, 0.5f, 1.38f), new Vector3(0.03f, 0.36f, 0.92f), trim);
            body.Box(new Vector3(side * 0.905f, 0.5f, -1.38f), new Vector3(0.03f, 0.36f, 0.92f), trim);
            body.Box(new Vector3(side * 0.91f, 0.42f, 0f), new Vector3(0.03f, 0.1f, 1.7f), trim);
        }
        body.Box(new Vector3(0, 0.42f, 2.27f), new Vector3(1.82f, 0.18f, 0.1f), trim);
        body.Box(new Vector3(0, 0.42f, -2.3f), new Vector3(1.82f, 0.18f, 0.1f), trim);
        body.Box(new Vector3(0, 0.6f, 2.29f), new Vector3(0.7f, 0.12f, 0.04f), trim);

        var head = new MeshBuilder();
        var brake = new MeshBuilder();
        // These arrays place the lenses and are also returned as the lamp positions, so the two
        // can't drift apart.
        var headPos = new[] { new Vector3(-0.62f, 0.68f, 2.28f), new Vector3(0.62f, 0.68f, 2.28f) };
        var brakePos = new[] { new Vector3(-0.66f, 0.74f, -2.3f), new Vector3(0.66f, 0.74f, -2.3f) };
        foreach (var p in headPos) head.Box(p, new Vector3(0.36f, 0.12f, 0.06f), new Color(0.95f, 0.95f, 0.85f));
        foreach (var p in brakePos) brake.Box(p, new Vector3(0.32f, 0.12f, 0.06f), new Color(0.55f, 0.05f, 0.05f));

        const float r = 0.34f, width = 0.24f;
        var wheel = new MeshBuilder();
        var axle = MathX.Euler(0, 0, 90);
        wheel.Cylinder(Vector3.Zero, r, width, 14, new Color(0.1f, 0.1f, 0.11f), axle);
        // Shifted 0.02 along X, the hub reaches 0.145, past the tyre's 0.12 face, while its other
        // end stays inside at -0.105.
        wheel.Cylinder(new Vector3(0.02f, 0, 0), r * 0.6f, width + 0.01f, 8, new Color(0.72f, 0.74f, 0.78f), axle);
        wheel.Box(new Vector3(width * 0.5f + 0.01f, 0, 0), new Vector3(0.02f, r * 1.1f, 0.08f), new Color(0.5f, 0.52f, 0.55f));

        // Wheel centres sit at height r, so the tyres just touch Y = 0. Length, Width and Height
        // are typed in, not measured from the meshes, so update them when the shape changes.
        return new DVK_CarLook
        {
            Name = name,
            Body = body.Build(name + " Body"),
            Wheel = wheel.Build(name + " Wheel"),
            WheelCentres = new[] { new Vector3(-0.78f, r, 1.38f), new Vector3(0.78f, r, 1.38f), new Vector3(-0.78f, r, -1.38f), new Vector3(0.78f, r, -1.38f) },
            WheelRadius = r,
            WheelWidth = width,
            Headlights = head.Build(name + " Headlights"),
            BrakeLights = brake.Build(name + " Brake Lights"),
            HeadlightPositions = headPos,
            BrakeLightPositions = brakePos,
            Length = 4.6f,
            Width = 1.82f,
            Height = 1.45f,
        };
    }
}
