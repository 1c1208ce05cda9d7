namespace Norvane.Engine.UI;

/// <summary>Clips everything below its element to the element's rectangle (its drawn bounds when rotated), for drawing and for touches.</summary>
public sealed class RectMask : Component
{
}
