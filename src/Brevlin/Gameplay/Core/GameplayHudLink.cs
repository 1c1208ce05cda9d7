using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Gameplay.Core;

/// <summary>
/// What the gameplay world asks of the driving HUD. The HUD (<c>GameplayView</c>) implements it and puts itself in
/// <see cref="GameplayHudLink.Hud"/> when it is created; the world never needs to know the HUD's type, so either
/// side builds without the other. Every call is a command; none may throw.
/// </summary>
public interface IGameplayHud
{
    /// <summary>Show the HUD (then refresh its icons).</summary>
    void ShowView();
    /// <summary>Hide the HUD (its flags are kept).</summary>
    void HideView();
    /// <summary>The culprit options: let go, fine, punish.</summary>
    void ShowCulpritOptions();
    /// <summary>The officer's on-foot touch controls.</summary>
    void ToggleOnFootPanel(bool on);
    /// <summary>The vehicle package's driving controls (wheel, pedals, gear lever): visible and touchable, or not.</summary>
    void ToggleDVKControls(bool on);
    void ToggleGearBtn(bool on);
    /// <summary>The speedometer group.</summary>
    void ToggleMeter(bool on);
    /// <summary>The siren button.</summary>
    void ToggleSiren(bool on);
    /// <summary>Switch the siren on or off through the siren button (icon and the vehicle's lights follow).</summary>
    void ToggleSirenLight(bool on);
    /// <summary>The canvas of the navigation markers.</summary>
    void ToggleHUDCanvas(bool on);
    /// <summary>The speedometer needle for a speed in km/h.</summary>
    void SetNeedle(float speed);
    /// <summary>The on-screen steering wheel's input, −1 … 1.</summary>
    float SteeringInput { get; }
}

/// <summary>
/// The meeting point of the gameplay world and its HUD: the HUD registered by the scene, and what the
/// navigation markers need — whether they are on, the player's transform and camera, and the targets (active
/// objects tagged <see cref="TargetTag"/>: the next place the mission wants the player to reach).
/// A missing HUD makes every call do nothing.
/// </summary>
public static class GameplayHudLink
{
    /// <summary>Objects with this tag are where the navigation markers point.</summary>
    public const string TargetTag = "NavTarget";
    /// <summary>Tag of the officer on foot.</summary>
    public const string PlayerTag = "Player";
    /// <summary>Tag of the police vehicle's body.</summary>
    public const string VehicleTag = "PoliceVehicle";

    private static IGameplayHud? hud;

    /// <summary>The HUD of the running gameplay scene; null before it registers, after it is gone, or in another world.</summary>
    public static IGameplayHud? Hud
    {
        get
        {
            if (hud is Component c && (c.IsDestroyed || !ReferenceEquals(c.World, World.Current))) return null;
            return hud;
        }
    }

    /// <summary>The HUD puts itself here when it is created (<paramref name="world"/> is the world it lives in, for the record).</summary>
    public static void Register(IGameplayHud? view, World world)
    {
        hud = view;
    }

    /// <summary>Navigation markers on or off (switched on when a mission starts and when the officer gets out).</summary>
    public static bool IndicatorsOn { get; set; }
    /// <summary>The transform the markers measure from: the officer or the police vehicle.</summary>
    public static Transform? Player { get; set; }
    /// <summary>The camera the markers project through.</summary>
    public static Camera? PlayerCamera { get; set; }

    /// <summary>The first active target in the world (allocation-free); null when there is none.</summary>
    public static Transform? FindTarget(World world) => world.FindWithTag(TargetTag)?.Transform;

    /// <summary>Forgets everything of the previous gameplay scene.</summary>
    public static void Reset()
    {
        hud = null;
        IndicatorsOn = false;
        Player = null;
        PlayerCamera = null;
    }

}
