using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.UI;

/// <summary>
/// Something the UI draws in its rectangle (an <see cref="Image"/> or a <see cref="Text"/>). The drawn colour
/// is <see cref="Color"/> times the tint a control applies (a pressed button darkens) times the canvas
/// groups' alpha. With <see cref="RaycastTarget"/> it also catches touches: the topmost raycast target
/// under the finger receives them.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Tint set by a control's transition (pressed, highlighted, disabled); white when none.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>A drop shadow under the shape or the letters; nothing is drawn while its alpha is 0.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    /// <summary>Shadow offset in canvas units (+y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 6f);
    /// <summary>Blur of an image's shadow in canvas units (0 = hard edge).</summary>
    public float ShadowSoftness { get; set; }

    /// <summary>An outline around the shape or the letters; nothing is drawn while its width is 0.</summary>
    public Color OutlineColor { get; set; } = Color.Black;
    public float OutlineWidth { get; set; }

    public Color DisplayColor => Color * TintColor;

    public RectTransform Rect => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake() { _ = Rect; }
}
