namespace Norvane.Brevlin.Culling.Core;

/// <summary>How far a camera draws one layer (world units; 0 leaves it at the far plane).</summary>
public sealed class LayerCullingSettings
{
    public string layerName = "";
    public float cullingDistance;

    public LayerCullingSettings() { }
    public LayerCullingSettings(string layerName, float cullingDistance)
    {
        this.layerName = layerName;
        this.cullingDistance = cullingDistance;
    }
}
