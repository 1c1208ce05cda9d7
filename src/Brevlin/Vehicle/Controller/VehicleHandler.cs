using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Fade.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.Utilities.Methods;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Unit;
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.Tweening;
using VehiclePhysics;

namespace Norvane.Brevlin.Vehicle.Controller;

/// <summary>
/// The police vehicle and its chase camera: spawns the saved choice ("Vehicles/Player/" + name, the default
/// vehicle when that one no longer exists), seats the officer in it behind the boarding fade and zoom, tunes the
/// chase camera per orientation and gear, glides the vehicle to a stop, and spawns the offender's car for punishments.
/// </summary>
public sealed class VehicleHandler : Component
{
    public const string PlayerVehicleFolder = "Vehicles/Player/";
    public const string NpcCarFormat = "Vehicles/NPC/Car {0}";
    public const string GrabHim = "GRAB HIM!";

    public DVK_Camera? vehicleCamera;
    private DrivingVehicle? currentVehicle;
    private Tween? distanceTween, heightTween, angleTween;
    private NPCCarPrefab? npcCar;
    private readonly Action seat, zoom, boarded;

    public VehicleHandler()
    {
        seat = SeatOfficer;
        zoom = StartZoom;
        boarded = Boarded;
    }

    public static VehicleHandler? Instance => Singleton<VehicleHandler>.Instance;
    public DVK_Camera? VehicleCamera => vehicleCamera;
    public DrivingVehicle? CurrentVehicle => currentVehicle;
    public NPCCarPrefab? NPCCar => npcCar;

    protected override void Awake() => Singleton<VehicleHandler>.Claim(this);
    protected override void OnDestroy() => Singleton<VehicleHandler>.Release(this);

    public void InitializeVehicle()
    {
        string name = StaticVariables.CurrentVehicle;
        var obj = World.Templates.Exists(PlayerVehicleFolder + name) ? World.Templates.Instantiate(PlayerVehicleFolder + name) : null;
        if (obj == null)
        {
            Log.Warning($"The saved police vehicle '{name}' does not exist; driving the '{GameConstants.RoadPhantom}' instead.");
            obj = World.Templates.Instantiate(PlayerVehicleFolder + GameConstants.RoadPhantom);
        }
        if (obj == null) return;
        currentVehicle = obj.GetComponent<DrivingVehicle>();
        if (currentVehicle == null) Log.Warning($"Vehicle '{obj.Name}' has no DrivingVehicle.");
        // Parked and silent until the officer gets in.
        currentVehicle?.ToggleController(false);
    }

    public void ToggleVehicle(bool on) => currentVehicle?.GameObject.SetActive(on);
    public void ToggleCarController(bool on) => currentVehicle?.ToggleController(on);

    public void SetVehiclePOS(Transform? pos)
    {
        if (pos == null || currentVehicle == null) return;
        currentVehicle.Transform.SetPositionAndRotation(pos.Position, pos.Rotation);
        if (currentVehicle.Rigid != null)
        {
            currentVehicle.Rigid.Velocity = System.Numerics.Vector3.Zero;
            currentVehicle.Rigid.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    public void ToggleVehicleCam(bool on) => vehicleCamera?.GameObject.SetActive(on);

    /// <summary>Tweens the chase camera to this vehicle's distance, height and pitch for the saved orientation and the gear.</summary>
    public void SetCameraConfiguration(bool forward)
    {
        GenericMethods.KillTween(distanceTween);
        GenericMethods.KillTween(heightTween);
        GenericMethods.KillTween(angleTween);
        var v = currentVehicle;
        var cam = vehicleCamera;
        if (v == null || cam == null) return;
        int code = StaticVariables.OrientationCodeStored;
        // A run pinned to a portrait window (--portrait) keeps the stored landscape code but shows portrait:
        // the landscape framing there fills the narrow screen with the car's back.
        if (Norvane.Brevlin.Utilities.UI.ScreenResolutionHandler.PinnedPortrait) code = 1;
        float d, h, a;
        if (code == 3)
        {
            d = forward ? v.LandscapeForwardDistance : v.LandscapeReverseDistance;
            h = forward ? v.LandscapeForwardHeight : v.LandscapeReverseHeight;
            a = forward ? v.LandscapeForwardAngle : v.LandscapeReverseAngle;
        }
        else if (code == 1)
        {
            d = forward ? v.PortraitForwardDistance : v.PortraitReverseDistance;
            h = forward ? v.PortraitForwardHeight : v.PortraitReverseHeight;
            a = forward ? v.PortraitForwardAngle : v.PortraitReverseAngle;
        }
        else return;
        var tw = World.Tweens;
        distanceTween = tw.To(() => cam.TPSDistance, x => cam.TPSDistance = x, d, 0.4f).SetTarget(cam);
        heightTween = tw.To(() => cam.TPSHeight, x => cam.TPSHeight = x, h, 0.4f).SetTarget(cam);
        angleTween = tw.To(() => cam.TPSPitch, x => cam.TPSPitch = x, a, 0.4f).SetTarget(cam);
    }

    /// <summary>The glide to a stop: controls off, then 2 s to <paramref name="pos"/> at the parking height; then the next mission step.</summary>
    public void MoveVehicleToPOS(Transform? pos)
    {
        var v = currentVehicle;
        if (v == null || pos == null) return;
        if (v.CarController != null)
        {
            v.CarController.canControl = false;
            v.CarController.Enabled = false;
        }
        if (v.Rigid != null)
        {
            v.Rigid.UseGravity = false;
            v.Rigid.IsKinematic = true;
        }
        var hud = GameplayHudLink.Hud;
        hud?.ToggleDVKControls(false);
        hud?.ToggleGearBtn(false);
        var target = new System.Numerics.Vector3(pos.Position.X, v.ParkingHeight, pos.Position.Z);
        v.Transform.TweenRotation(pos.Rotation, 2f);
        v.Transform.TweenPosition(target, 2f).OnComplete(NextMissionStep);
    }

    private static void NextMissionStep() => MissionHandler.Instance?.CurrentMission?.DoMissionTask();

    /// <summary>Boarding: fade to black, seat the officer, hold 0.5 s, zoom the chase camera while the black clears.</summary>
    public void SitInVehicle()
    {
        var fade = SceneFade.Of(World);
        if (fade != null) fade.ShowVehicleFade(0.5f, seat, zoom);
        else { SeatOfficer(); StartZoom(); }
    }

    private void SeatOfficer()
    {
        var hud = GameplayHudLink.Hud;
        hud?.HideView();
        var player = PlayerHandler.Instance;
        player?.TogglePlayerControls(false);
        player?.TogglePlayer(false);
        player?.ToggleCamera(false);
        player?.ShowOnFootPanel(false);
        ToggleVehicleCam(true);
        var v = currentVehicle;
        if (v == null) return;
        v.ToggleController(true);
        if (v.CarController != null) v.CarController.Enabled = true;
        vehicleCamera?.SetTarget(v.CarController);
        hud?.ToggleGearBtn(true);
        SetCameraConfiguration(true);
        vehicleCamera?.SetTarget(v.CarController);
        DVK_SceneManager.Of(World).RegisterPlayer(v.CarController);
    }

    private void StartZoom()
    {
        var seq = GenericMethods.ShowCarZoomAnim(currentVehicle?.GameObject, vehicleCamera?.actualCamera, boarded);
        if (seq == null) Boarded();
    }

    private void Boarded()
    {
        var v = currentVehicle;
        GameplayHudLink.PlayerCamera = vehicleCamera?.actualCamera;
        GameplayHudLink.Player = v?.Transform;
        var hud = GameplayHudLink.Hud;
        hud?.ShowView();
        hud?.ToggleDVKControls(true);
        hud?.ToggleMeter(true);
        hud?.ToggleSiren(true);
        v?.ShowInstruction(GrabHim);
        // The siren follows the HUD's siren button; without a HUD it is switched on directly.
        if (hud != null) hud.ToggleSirenLight(true);
        else v?.ToggleSiren(true);
    }

    public void HideIndicator() => currentVehicle?.HideInstruction();

    /// <summary>Spawns the offender's car for a punishment ("Vehicles/NPC/Car " + the mission's car number) at <paramref name="pos"/>.</summary>
    public void InitializePunishmentVehicle(Transform? pos)
    {
        int car = MissionHandler.Instance?.CurrentMission?.CarIndex ?? 1;
        var obj = World.Templates.Instantiate(string.Format(System.Globalization.CultureInfo.InvariantCulture, NpcCarFormat, car));
        if (obj == null) return;
        npcCar = obj.GetComponent<NPCCarPrefab>();
        obj.SetActive(true);
        if (pos != null) obj.Transform.SetPositionAndRotation(pos.Position, pos.Rotation);
    }
}
