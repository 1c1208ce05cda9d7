using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// One balloon tied to the offender's car. At its first frame it takes a colour at random from
/// <see cref="materials"/>, remembers its authored scale and shrinks to nothing; the balloon punishment then
/// blows it up with <see cref="SetSize"/> (1 = its authored size).
/// </summary>
public sealed class Balloon : Component
{
    /// <summary>Where the colours come from; tests put a seeded one here.</summary>
    public static Random Colours = Random.Shared;

    public Material[] materials = Array.Empty<Material>();
    public MeshRenderer? meshRenderer;
    public Vector3 actualSize;

    private bool prepared;

    // Prepared as soon as it is switched on, so no frame ever shows it full-size before it shrinks.
    protected override void OnEnable() => Prepare();
    protected override void Start() => Prepare();

    public void SetSize(float s)
    {
        // The punishment may size a balloon before its first frame (its holder was just switched on).
        Prepare();
        if (!float.IsFinite(s)) return;
        Transform.LocalScale = actualSize * s;
    }

    private void Prepare()
    {
        if (prepared) return;
        prepared = true;
        if (meshRenderer != null && materials.Length > 0) meshRenderer.Material = materials[Colours.Next(materials.Length)];
        actualSize = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
    }
}
