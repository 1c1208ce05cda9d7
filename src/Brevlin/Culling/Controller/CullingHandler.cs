/*
 * Turns the listed layer names and distances into a 32-entry table for each camera when the
 * component wakes, so both lists must be filled by then; later changes need another
 * ApplyCullingSettings call.
 */
using Norvane.Brevlin.Culling.Core;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Culling.Controller;

/// <summary>Gives the scene's cameras their per-layer draw distances once, when created.</summary>
public sealed class CullingHandler : Component
{
    public Camera?[] cameras = Array.Empty<Camera?>();
    public LayerCullingSettings[] layerCullingDistances = Array.Empty<LayerCullingSettings>();

    public static CullingHandler? Instance => Singleton<CullingHandler>.Instance;

    protected override void Awake()
    {
        Singleton<CullingHandler>.Claim(this);
        ApplyCullingSettings();
    }

    protected override void OnDestroy() => Singleton<CullingHandler>.Release(this);

    public void ApplyCullingSettings()
    {
        for (int c = 0; c < cameras.Length; c++)
        {
            var cam = cameras[c];
            if (cam == null) continue;
            // Starts at zero, so a layer that no setting names ends at 0, the far plane, even if
            // the camera had a distance for it before.
            var distances = new float[32];
            for (int i = 0; i < layerCullingDistances.Length; i++)
            {
                var s = layerCullingDistances[i];
                int layer = PhysicsLayers.NameToLayer(s.layerName);
                if (layer < 0 || layer > 31)
                {
                    Log.Warning($"Layer \"{s.layerName}\" is invalid or not defined.");
                    continue;
                }
                // When two settings name the same layer, the later one wins.
                distances[layer] = s.cullingDistance;
            }
            Array.Copy(distances, cam.LayerCullDistances, 32);
        }
    }
}
