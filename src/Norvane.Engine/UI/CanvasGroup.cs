namespace Norvane.Engine.UI;

/// <summary>
/// Controls a whole subtree at once: <see cref="Alpha"/> multiplies into every element below (nested groups
/// multiply), <see cref="Interactable"/> false makes every control below ignore touches, and
/// <see cref="BlocksRaycasts"/> false lets touches pass through to whatever is behind.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When true, groups above this one do not affect it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Visible, touchable and interactable (true) or hidden, click-through and inert (false).</summary>
    public void SetShown(bool shown)
    {
        Alpha = shown ? 1f : 0f;
        Interactable = shown;
        BlocksRaycasts = shown;
    }
}
