using System.Numerics;
using Norvane.Engine;

namespace Norvane.Brevlin.VehicleSelect.Unit;

/// <summary>
/// The garage turntable: turns its object about +Y at a steady rate on real time, so the car on show
/// keeps turning even when a pop-up has paused the game clock.
/// </summary>
public sealed class DisplayStand : Component
{
    /// <summary>Degrees per second; positive turns right (seen from above).</summary>
    public float DegreesPerSecond { get; set; } = 22f;

    public float Angle { get; private set; }

    protected override void Update()
    {
        Angle = (Angle + DegreesPerSecond * Clock.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle * MathX.Deg2Rad);
    }
}
