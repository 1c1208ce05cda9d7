using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// A surface that shows one material at a time: a decal at one location on the body, or the neon under the car.
/// Setting the material gives it to every renderer below the object and its colour to every light below it
/// (the neon's glow on the road).
/// </summary>
public abstract class DVK_Customizer_MaterialSurface : DVK_Core
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private bool gathered;

    public Material? CurrentMaterial { get; private set; }

    public void SetMaterial(Material? material)
    {
        if (material == null) return;
        if (!gathered)
        {
            gathered = true;
            GameObject.GetComponentsInChildren(renderers, true);
            GameObject.GetComponentsInChildren(lights, true);
        }
        CurrentMaterial = material;
        for (int i = 0; i < renderers.Count; i++) renderers[i].Material = material;
        var c = material.Color;
        for (int i = 0; i < lights.Count; i++) lights[i].Color = new Color(c.R, c.G, c.B, 1f);
    }
}

/// <summary>A decal location on the body (front, back, left or right).</summary>
public sealed class DVK_Customizer_Decal : DVK_Customizer_MaterialSurface { }

/// <summary>The neon under the car.</summary>
public sealed class DVK_Customizer_Neon : DVK_Customizer_MaterialSurface { }
