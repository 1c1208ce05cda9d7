using System.Numerics;
using Norvane.Engine;

namespace Norvane.Brevlin.VehicleSelect.Unit;

/// <summary>
/// Frames the turntable for the window's shape. In landscape the car is moved left of centre by
/// <see cref="LandscapeShift"/> (the garage's card or the menu's buttons take the right); in a portrait
/// window the camera backs off so the whole car fits the width and the car sits in the upper part of
/// the screen, above the panels.
/// </summary>
public sealed class GarageCamera : Component
{
    private static readonly Vector3 Target = new(0, 0.7f, 0);
    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0.62f, -0.24f, 0.74f));

    /// <summary>Metres the view is moved to the right of the car in landscape (the car then sits left of centre).</summary>
    public float LandscapeShift { get; set; } = 2.2f;
    /// <summary>Metres the view is moved below the car in landscape (the car then sits higher).</summary>
    public float LandscapeDrop { get; set; } = 0.2f;
    /// <summary>Camera distance in a landscape window.</summary>
    public float LandscapeDistance { get; set; } = 12.5f;
    /// <summary>Metres the view is moved below the car in a portrait window.</summary>
    public float PortraitDrop { get; set; } = 1.4f;

    protected override void LateUpdate() => Frame(World.Platform.ScreenWidth, World.Platform.ScreenHeight);

    /// <summary>Places the camera for a screen of this size.</summary>
    public void Frame(int width, int height)
    {
        float aspect = width / MathF.Max(1f, height);
        bool portrait = aspect < 1f;
        // A portrait window is narrow: back off in proportion so a 5 m car still fits across.
        float distance = portrait ? 8.4f / MathF.Max(0.4f, aspect) : LandscapeDistance;
        var right = Vector3.Normalize(new Vector3(ViewDirection.Z, 0, -ViewDirection.X));
        var offset = portrait ? new Vector3(0, -PortraitDrop, 0) : right * LandscapeShift + new Vector3(0, -LandscapeDrop, 0);
        var lookAt = Target + offset;
        Transform.Position = lookAt - ViewDirection * distance;
        Transform.Rotation = MathX.LookRotation(ViewDirection);
    }
}
