using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.NPC;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// One of the crane scene's display cars: car <see cref="Number"/> floating wheels-up in the pool, bobbing on the
/// water. Its model is only built the first time it is shown, so ten of them cost nothing until one is needed.
/// </summary>
public sealed class DisplayCar : Component
{
    public int Number = 1;
    public float WaterHeight;
    private bool built;
    private float height;
    private float phase;

    protected override void OnEnable()
    {
        if (built) return;
        built = true;
        var art = OffenderCarArt.Build(OffenderTemplates.CarArtFor(Number));
        var model = VehicleModel.Spawn(World, art, Transform);
        float fit = MathF.Min(1f, 6.5f / art.Length);
        model.Transform.LocalScale = new Vector3(fit);
        height = art.Height * fit;
        phase = Number * 1.3f;
    }

    protected override void Update()
    {
        float t = (float)Clock.Time * 1.6f + phase;
        // Upside down, half under: the roof in the water, the wheels in the air.
        Transform.LocalPosition = new Vector3(0, WaterHeight + height * 0.45f + 0.05f * MathF.Sin(t), 0);
        Transform.LocalRotation = MathX.Euler(3f * MathF.Sin(t * 0.7f), 25f, 180f + 4f * MathF.Sin(t));
    }
}
