namespace VehiclePhysics;

// The vehicle's customizer, if it carries one (looked up once and cached).
public sealed partial class DVK_CarControllerV4
{
    private DVK_Customizer? customizer;

    public DVK_Customizer? Customizer
    {
        get
        {
            if (customizer == null || customizer.IsDestroyed) customizer = GameObject.GetComponent<DVK_Customizer>();
            return customizer;
        }
    }
}
