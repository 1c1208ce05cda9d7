using Norvane.Engine;

namespace VehiclePhysics;

/// <summary>What the customization screens act on: the scene's active player vehicle and its customizer, at the moment of the action.</summary>
public static class DVK_UI_Customize
{
    public static DVK_CarControllerV4? ActiveVehicle(World world)
    {
        var v = DVK_SceneManager.Of(world).activePlayerVehicle;
        return v != null && !v.IsDestroyed ? v : null;
    }

    public static DVK_Customizer? ActiveCustomizer(World world) => ActiveVehicle(world)?.Customizer;
}
