using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Audio.Car;

/// <summary>
/// The two contact effects of the cars: a burst of sparks where a hard hit lands and a trail of scratch sparks
/// while the body scrapes along something. The vehicle package pools copies of these per car.
/// </summary>
public static class ContactEffects
{
    public static GameObject Sparks(World world)
    {
        var root = new GameObject(world, "Contact Sparks");
        var jet = new GameObject(world, "Sparks", root.Transform);
        // The package places the effect with no rotation: the jet itself points up and out.
        jet.Transform.LocalRotation = MathX.Euler(-90, 0, 0);
        jet.AddComponent(new ParticleSystem
        {
            PlayOnEnable = false, MaxParticles = 200, EmissionRate = 40f, Duration = 0.16f, Lifetime = 0.45f, StartSpeed = 5.5f,
            SpreadAngle = 150f, StartSize = 0.09f, EndSize = 0.02f, Gravity = new Vector3(0, -9.81f, 0),
            StartColor = new Color(1f, 0.92f, 0.55f), EndColor = new Color(1f, 0.35f, 0.05f, 0f),
        });
        return root;
    }

    public static GameObject Scratches(World world)
    {
        var root = new GameObject(world, "Scratch Sparks");
        var jet = new GameObject(world, "Scratches", root.Transform);
        jet.Transform.LocalRotation = MathX.Euler(-60, 0, 0);
        jet.AddComponent(new ParticleSystem
        {
            PlayOnEnable = false, MaxParticles = 160, EmissionRate = 16f, Lifetime = 0.3f, StartSpeed = 4f,
            SpreadAngle = 80f, StartSize = 0.075f, EndSize = 0.02f, Gravity = new Vector3(0, -9.81f, 0),
            StartColor = new Color(1f, 0.95f, 0.6f), EndColor = new Color(1f, 0.45f, 0.05f, 0.2f),
        });
        return root;
    }
}
