namespace Norvane.Engine.Rendering;

public enum LightKind { Point, Spot }

/// <summary>
/// A local light (headlights, brake lights, siren flashes, street lamps). The renderer uses the few
/// strongest lights near the camera each frame; the sun and ambient light live in <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle in degrees for spot lights.</summary>
    public float SpotAngle { get; set; } = 45f;

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
