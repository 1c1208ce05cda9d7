namespace VehiclePhysics;

/// <summary>
/// What the package needs to know about the game, filled by the game at start-up (the package never references
/// the game). Unset hooks read as false.
/// </summary>
public static class DVK_GameHooks
{
    /// <summary>Is the HUD's steering wheel held? (Holding it drives at full throttle, letting go applies the handbrake.)</summary>
    public static Func<bool>? IsSteeringWheelHeld;
    /// <summary>Are the HUD's left and right light-bar meters on? Indicator lights and light bars follow them.</summary>
    public static Func<bool>? IsLeftMeterSirenOn;
    public static Func<bool>? IsRightMeterSirenOn;

    public static bool SteeringWheelHeld => Read(IsSteeringWheelHeld);
    public static bool LeftMeterSirenOn => Read(IsLeftMeterSirenOn);
    public static bool RightMeterSirenOn => Read(IsRightMeterSirenOn);

    private static bool Read(Func<bool>? hook)
    {
        if (hook == null) return false;
        try { return hook(); }
        catch (Exception) { return false; }
    }
}
