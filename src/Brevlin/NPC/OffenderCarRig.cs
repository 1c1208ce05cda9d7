using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Punishments;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.NPC;

/// <summary>
/// What every offender car carries for the punishments, worked out from its art so that all ten (the bus and
/// the scooter among them) get it: bunches of balloons tied to the roof, the front-left tyre made dentable
/// with its puncture point on the sidewall, the crush debris, and the sizes and places each punishment's set
/// wants. The values are the designer's; the rules here only keep them in proportion to the vehicle.
/// </summary>
public static class OffenderCarRig
{
    /// <summary>Bright balloon colours, one drawn at random for each balloon.</summary>
    public static readonly Color[] BalloonColours =
    {
        Color.Rgb(236, 52, 60), Color.Rgb(252, 196, 30), Color.Rgb(44, 124, 236), Color.Rgb(60, 196, 100),
        Color.Rgb(240, 110, 190), Color.Rgb(255, 136, 30), Color.Rgb(150, 90, 220), Color.Rgb(60, 206, 220),
    };

    /// <summary>Mass of a punishment car: light enough that the crane's throw (an impulse of 100) sends it flying at 25 m/s.</summary>
    public const float ThrowMass = 4f;
    /// <summary>Strength of the tyre dent: pushes the sidewall in by up to about 12 cm.</summary>
    public const float PunctureMagnitude = 14f;

    private static readonly Lazy<Mesh[]> balloonMeshes = new(() => new[] { PropArt.Balloon(1.0f), PropArt.Balloon(1.35f), PropArt.Balloon(1.7f) });

    public static void Rig(NPCCarPrefab car, VehicleModelParts parts, GameObject balloonParent, int seed)
    {
        var art = parts.Art;
        var rng = new Random(seed);
        car.balloonParent = balloonParent;
        car.balloons = TieBalloons(car.World, art, balloonParent.Transform, rng);
        RigPuncture(car, parts);
        car.burnPunishmentSize = art.Length > 8f ? 0.6f : art.Length > 6f ? 0.8f : 1f;
        car.crushParticles = CrushDebris(car.World, art, car.Transform);
        car.crushTime = 2.5f;
        // In the press: long vehicles are shrunk to fit first, so the crushed size and the head's stop follow suit.
        float fit = PressFit(art, CarPound.PressLength, CarPound.PressWidth);
        car.crushedSize = fit * new Vector3(1.05f, 0.28f, 1.05f);
        car.crushHandlerPOS = new Vector3(0, art.Body.Bounds.Max.Y * fit + CarPound.PressHeadDepth, 0);
        car.cranePOSOffset = CarPound.World(CarPound.CraneLiftAt);
        car.puncturePOSOffset = CarPound.World(CarPound.PunctureScooterAt);
        if (car.rigid != null)
        {
            car.rigid.Mass = ThrowMass;
            // Thrown at 25 m/s, it must not pass through the pool's walls between two steps.
            car.rigid.ContinuousCollision = true;
        }
    }

    /// <summary>How much the car is shrunk to fit the press (1 for everything but the long ones).</summary>
    public static float PressFit(VehicleArt art, float pressLength, float pressWidth) =>
        MathF.Min(1f, MathF.Min(pressLength / art.Length, pressWidth / art.Width));

    private static Balloon[] TieBalloons(World world, VehicleArt art, Transform parent, Random rng)
    {
        var materials = new Material[BalloonColours.Length];
        for (int i = 0; i < materials.Length; i++) materials[i] = new Material("Balloon " + (i + 1), BalloonColours[i]);
        // Bigger vehicles get more bunches and bigger balloons, so the lift looks plausible.
        int bunches = art.Length < 2.5f ? 1 : art.Length < 6f ? 2 : 3;
        int perBunch = art.Length < 2.5f ? 5 : art.Length < 6f ? 6 : 8;
        float size = art.Length > 8f ? 1.7f : art.Length < 2.5f ? 0.85f : 1.15f;
        var list = new List<Balloon>();
        for (int b = 0; b < bunches; b++)
        {
            float z = bunches == 1 ? 0f : art.Length * 0.26f * (b / (float)(bunches - 1) * 2f - 1f);
            var knot = new Vector3(0, TopAt(art, z), z);
            for (int k = 0; k < perBunch; k++)
            {
                var go = new GameObject(world, $"Balloon {b + 1}.{k + 1}", parent);
                go.Transform.LocalPosition = knot;
                // One upright in the middle, the rest fanned out round it at different heights.
                float tilt = k == 0 ? 4f : 14f + 16f * (float)rng.NextDouble();
                float around = k * 360f / Math.Max(1, perBunch - 1) + 20f * (float)rng.NextDouble();
                go.Transform.LocalRotation = MathX.Euler(0, around, 0) * MathX.Euler(tilt, 0, 0);
                go.Transform.LocalScale = new Vector3(size * (0.9f + 0.25f * (float)rng.NextDouble()));
                var mesh = balloonMeshes.Value[(k + b) % balloonMeshes.Value.Length];
                var renderer = go.AddComponent(new MeshRenderer(mesh, materials[0]));
                list.Add(go.AddComponent(new Balloon { materials = materials, meshRenderer = renderer }));
            }
        }
        return list.ToArray();
    }

    /// <summary>Height of the body's top near the centre line at <paramref name="z"/> (where a knot sits on the roof).</summary>
    public static float TopAt(VehicleArt art, float z)
    {
        float top = 0f;
        var v = art.Body.Vertices;
        for (int i = 0; i < v.Length; i++)
            if (MathF.Abs(v[i].Z - z) < 0.35f && MathF.Abs(v[i].X) < 0.35f) top = MathF.Max(top, v[i].Y);
        return top > 0f ? top : art.Height;
    }

    private static void RigPuncture(NPCCarPrefab car, VehicleModelParts parts)
    {
        var art = parts.Art;
        if (parts.Wheels.Length == 0) return;
        var wheel = parts.Wheels[0];
        // The dent needs a tyre of its own, with faces small enough to move.
        wheel.Mesh = DentableTyre.Build(art.Wheel, art.WheelRadius, art.WheelWidth, art.Name + " Punctured Tyre");
        car.punctureWheel = wheel;
        var point = new GameObject(car.World, "Puncture Point", wheel.Transform);
        // On the outer sidewall, low and towards the front, just outside the rubber: the dent goes in.
        float r = art.WheelRadius;
        point.Transform.LocalPosition = new Vector3(-(art.WheelWidth * 0.5f + 0.02f), -0.49f * r, 0.62f * r);
        car.puncturePoint = point.Transform;
        car.punctureMagnitude = PunctureMagnitude * MathF.Sqrt(r / 0.35f);
    }

    private static ParticleSystem CrushDebris(World world, VehicleArt art, Transform parent)
    {
        var go = new GameObject(world, "Crush Debris", parent);
        go.Transform.LocalPosition = new Vector3(0, art.Height * 0.5f, 0);
        go.Transform.LocalRotation = MathX.Euler(-90, 0, 0);
        var ps = go.AddComponent(new ParticleSystem
        {
            MaxParticles = 120, EmissionRate = 40f, Lifetime = 0.9f, StartSpeed = 4.5f, SpreadAngle = 160f,
            StartSize = 0.16f, EndSize = 0.05f, StartColor = WorldPalette.Glass, EndColor = WorldPalette.Metal.WithAlpha(0f),
            Gravity = new Vector3(0, -12f, 0), PlayOnEnable = true, Seed = 17,
        });
        go.SetActive(false);
        return ps;
    }
}
