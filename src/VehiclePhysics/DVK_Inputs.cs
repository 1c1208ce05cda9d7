using System.Numerics;

namespace VehiclePhysics;

/// <summary>
/// The driver's inputs, shared by the input manager, the car controller and any outside driver. Throttle,
/// brake, clutch, handbrake and boost run 0..1, steer −1..1 (negative = left); <see cref="gearInput"/> is −1 for
/// reverse, −2 for neutral, else a gear index (read only with an H-pattern shifter). All start at 0.
/// </summary>
public sealed class DVK_Inputs
{
    public float throttleInput;
    public float brakeInput;
    public float steerInput;
    public float clutchInput;
    public float handbrakeInput;
    public float boostInput;
    public int gearInput;
    public float orbitX;
    public float orbitY;
    public Vector2 scroll = Vector2.Zero;

    /// <summary>Copies the driving inputs (not clutch and gear) from another record.</summary>
    public void CopyDriving(DVK_Inputs from)
    {
        throttleInput = from.throttleInput;
        brakeInput = from.brakeInput;
        steerInput = from.steerInput;
        handbrakeInput = from.handbrakeInput;
        boostInput = from.boostInput;
    }
}
