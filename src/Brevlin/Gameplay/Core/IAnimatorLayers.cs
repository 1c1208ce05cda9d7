namespace Norvane.Brevlin.Gameplay.Core;

/// <summary>
/// An animator with layers that blend a motion over the base animation (the striking arm over a stance).
/// Layers are found by name once and then addressed by index; weight 0 hides a layer, 1 shows it fully.
/// </summary>
public interface IAnimatorLayers
{
    /// <summary>The layer's index, or −1 when there is none of that name.</summary>
    int GetLayerIndex(string name);
    float GetLayerWeight(int index);
    void SetLayerWeight(int index, float weight);
}
