namespace Norvane.Engine.UI;

/// <summary>
/// Root of a UI tree, drawn as a screen-space overlay over the 3D frame. Its rectangle always covers the
/// whole screen (following <c>world.Platform.ScreenWidth/ScreenHeight</c> every frame, so a turn from
/// landscape to portrait reflows everything). Canvases draw by <see cref="SortOrder"/>, lower first; equal
/// orders draw in the order they were enabled. A canvas below another canvas is laid out as part of it
/// and keeps its parent's order. Put a <see cref="CanvasScaler"/> beside it to work in reference units.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;
    internal int EnableSerial;

    public int SortOrder
    {
        get => sortOrder;
        set { if (sortOrder == value) return; sortOrder = value; if (GameObject != null) UiSystem.Of(World).MarkCanvasOrderDirty(); }
    }

    /// <summary>
    /// False: the keyboard and gamepad focus never lands on this canvas' controls (a driving HUD, whose buttons
    /// have keys of their own and whose arrow keys steer).
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The canvas' rectangle component (added with the canvas when missing).</summary>
    public RectTransform Rect { get; private set; } = null!;

    /// <summary>Pixels per canvas unit, from the scaler (1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas size in canvas units.</summary>
    public System.Numerics.Vector2 Size => Rect.Size;

    protected internal override void Awake()
    {
        Rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => UiSystem.Of(World).AddCanvas(this);
    protected internal override void OnDisable() => UiSystem.Of(World).RemoveCanvas(this);

    internal bool IsRoot => Transform.Parent == null || Transform.Parent.GameObject.GetComponentInParent<Canvas>() == null;
}
