using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.NPC;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// A fire on a car: flame tongues over its roof, bonnet and boot that lick and flicker, dark smoke rolling up
/// and sparks, all sized from the car's own body so the scooter and the bus burn alike. Built switched off
/// under the car; <see cref="Ignite"/> lights it, the flames growing over a second and a half.
/// </summary>
public sealed class CarFire : Component
{
    private FlameFlicker[] flames = Array.Empty<FlameFlicker>();
    private ParticleSystem[] smoke = Array.Empty<ParticleSystem>();
    private float grow = 1f;
    private float strength;

    private static readonly Lazy<Mesh[]> FlameMeshes = new(() => new[] { CarPunishmentPropArt.FlameTongue(1), CarPunishmentPropArt.FlameTongue(2), CarPunishmentPropArt.FlameTongue(3) });

    /// <summary>Seconds the flames take to reach full size.</summary>
    public const float GrowSeconds = 1.5f;

    public static CarFire Build(World world, Transform car, VehicleArt art)
    {
        var root = new GameObject(world, "Car Fire", car);
        var fire = root.AddComponent(new CarFire());
        var material = new Material("Flames", Color.White) { Unlit = true };
        var meshes = FlameMeshes.Value;
        var rng = new Random(art.Name.Length * 31 + 7);
        var list = new List<FlameFlicker>();
        // Rows of flames along the car: along the centre line on top, and lower ones along both flanks.
        int along = Math.Clamp((int)MathF.Round(art.Length / 0.9f), 2, 12);
        for (int i = 0; i < along; i++)
        {
            float z = (i + 0.5f) / along * art.Length * 0.86f - art.Length * 0.43f;
            float top = OffenderCarRig.TopAt(art, z);
            for (int side = -1; side <= 1; side++)
            {
                float x = side * art.Width * 0.3f;
                float y = side == 0 ? top : top * 0.72f;
                float height = (side == 0 ? 1.5f : 1.0f) * (0.75f + 0.5f * (float)rng.NextDouble()) * MathF.Min(1f, art.Width / 1.8f + 0.2f);
                var go = new GameObject(world, "Flame", root.Transform);
                go.Transform.LocalPosition = new Vector3(x, y - 0.1f, z);
                go.AddComponent(new MeshRenderer(meshes[list.Count % meshes.Length], material));
                list.Add(go.AddComponent(new FlameFlicker { Height = height, Phase = (float)rng.NextDouble() * 10f }));
            }
        }
        fire.flames = list.ToArray();
        var smokes = new List<ParticleSystem>();
        int puffs = Math.Clamp((int)MathF.Round(art.Length / 2.2f), 1, 5);
        for (int i = 0; i < puffs; i++)
        {
            float z = (i + 0.5f) / puffs * art.Length * 0.7f - art.Length * 0.35f;
            // A glowing blaze low down fills the gaps between the tongues.
            var blaze = new GameObject(world, "Blaze", root.Transform);
            blaze.Transform.LocalPosition = new Vector3(0, OffenderCarRig.TopAt(art, z) + 0.1f, z);
            blaze.Transform.LocalRotation = MathX.Euler(-90, 0, 0);
            smokes.Add(blaze.AddComponent(new ParticleSystem
            {
                Material = ParticleSystem.CreateSoftMaterial("Blaze"), MaxParticles = 60, EmissionRate = 30f, Lifetime = 0.75f, StartSpeed = 2.2f,
                SpreadAngle = 50f, StartSize = 1.3f * MathF.Min(1f, art.Width / 1.8f + 0.2f), EndSize = 0.3f,
                StartColor = new Color(1f, 0.72f, 0.2f, 0.85f), EndColor = new Color(0.9f, 0.25f, 0.08f, 0f), Seed = 70 + i,
            }));
            var s = new GameObject(world, "Smoke", root.Transform);
            s.Transform.LocalPosition = new Vector3(0, OffenderCarRig.TopAt(art, z) + 1.2f, z);
            s.Transform.LocalRotation = MathX.Euler(-90, 0, 0);
            smokes.Add(s.AddComponent(new ParticleSystem
            {
                MaxParticles = 90, EmissionRate = 14f, Lifetime = 4f, StartSpeed = 2.2f, SpreadAngle = 40f, StartSize = 1.2f, EndSize = 4.5f,
                StartColor = new Color(0.16f, 0.15f, 0.15f, 0.75f), EndColor = new Color(0.45f, 0.45f, 0.48f, 0f),
                Gravity = new Vector3(0.4f, 0.6f, 0), Seed = 40 + i,
            }));
        }
        var sparks = new GameObject(world, "Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0, OffenderCarRig.TopAt(art, 0) + 0.3f, 0);
        sparks.Transform.LocalRotation = MathX.Euler(-90, 0, 0);
        var embers = ParticleSystem.CreateSoftMaterial("Embers");
        smokes.Add(sparks.AddComponent(new ParticleSystem
        {
            Material = embers, MaxParticles = 80, EmissionRate = 25f, Lifetime = 1.4f, StartSpeed = 3.5f, SpreadAngle = 70f, StartSize = 0.12f, EndSize = 0.04f,
            StartColor = Color.Rgb(255, 200, 80), EndColor = Color.Rgb(255, 80, 20).WithAlpha(0f), Gravity = new Vector3(0, 1f, 0), Seed = 9,
        }));
        fire.smoke = smokes.ToArray();
        // Their storage now, so lighting the fire allocates nothing in the middle of the scene.
        for (int i = 0; i < fire.smoke.Length; i++) fire.smoke[i].Emit(0);
        root.SetActive(false);
        return fire;
    }

    /// <summary>Lights the fire: flames grow from nothing, smoke and sparks start.</summary>
    public void Ignite()
    {
        GameObject.SetActive(true);
        grow = 0f;
        for (int i = 0; i < smoke.Length; i++) smoke[i].Play();
    }

    /// <summary>How big the flames are now (0 … 1).</summary>
    public float Strength => strength;

    protected override void Update()
    {
        if (grow < 1f) grow = MathX.Clamp01(grow + Clock.DeltaTime / GrowSeconds);
        strength = grow * grow * (3f - 2f * grow);
        for (int i = 0; i < flames.Length; i++) flames[i].Strength = strength;
    }
}

/// <summary>One flame tongue: it stretches, sways and turns a little every frame, by its own phase.</summary>
public sealed class FlameFlicker : Component
{
    public float Height = 1f;
    public float Phase;
    public float Strength = 1f;

    protected override void Update()
    {
        float t = (float)Clock.Time * 7f + Phase;
        float stretch = 1f + 0.22f * MathF.Sin(t) + 0.12f * MathF.Sin(t * 2.3f + 1.7f);
        float width = 0.9f + 0.1f * MathF.Sin(t * 1.7f + 0.4f);
        float s = Height * Strength;
        Transform.LocalScale = new Vector3(s * width, s * stretch, s * width);
        Transform.LocalRotation = MathX.Euler(6f * MathF.Sin(t * 0.9f), t * 20f % 360f, 6f * MathF.Sin(t * 1.1f + 2f));
    }
}
