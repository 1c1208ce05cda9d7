/*
 * Builds the officer with his camera and touch panel, places him in the world and turns his
 * controls on and off. Build wires the parts together and leaves everything hidden and inert;
 * SwitchPlayerController later places him, shows him and takes camera and HUD over from the
 * vehicle. Walking needs TogglePlayerControls(true) as a separate call, since showing him does not
 * enable his motor or input. The component references are cached by Lookup, which the methods that
 * need them call first, so they work before Start has run. Other code reaches the handler through
 * Instance, which may be null.
 */
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Player.Unit;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Player.Controller;

/// <summary>
/// The officer on foot: his character, its controls (motor and input) and the free-look camera that follows
/// him. Control passes between walking (this handler), driving (<see cref="VehicleHandler"/>) and scripted
/// scenes, where both are off.
/// </summary>
public sealed class PlayerHandler : Component
{
    /// <summary>The officer's own animation set; lent to the offender when the player walks him.</summary>
    public const string OfficerAnimations = "Officer";

    public GameObject? mainPlayer;
    public FreeLookCamera? freeLookCam;
    public Camera? playerActualCam;
    /// <summary>
    /// NPCPrefab.SetMainController reads this through AnimatorControl, so a change here also
    /// decides which set the offender gets when the player walks him.
    /// </summary>
    public string animatorControl = OfficerAnimations;
    public OnFootPanel? onFootPanel;

    private CharacterMotor? thirdPersonCharacter;
    private OfficerControl? thirdPersonUserControl;
    private Rigidbody? playerRigidBody;
    private CharacterRig? playerAnim;
    private AudioSource? audioSource;

    public static PlayerHandler? Instance => Singleton<PlayerHandler>.Instance;

    public GameObject? MainPlayer => mainPlayer;
    public FreeLookCamera? PlayerCam => freeLookCam;
    public Camera? PlayerActualCam => playerActualCam;
    public string AnimatorControl => animatorControl;
    /// <summary>
    /// Looks the rig up on demand, so it can be read before Start.
    /// </summary>
    public CharacterRig? PlayerAnim { get { Lookup(); return playerAnim; } }
    /// <summary>
    /// Tells only whether the input component is enabled. It does no lookup, so it is false until
    /// the components have been cached.
    /// </summary>
    public bool ControlsOn => thirdPersonUserControl != null && thirdPersonUserControl.Enabled;

    protected override void Awake() => Singleton<PlayerHandler>.Claim(this);
    protected override void OnDestroy() => Singleton<PlayerHandler>.Release(this);

    protected override void Start() => Lookup();

    private void Lookup()
    {
        // The motor doubles as the "already done" mark: once it is found later calls return at
        // once, and while it is missing each call searches again.
        if (mainPlayer == null || thirdPersonCharacter != null) return;
        thirdPersonCharacter = mainPlayer.GetComponent<CharacterMotor>();
        thirdPersonUserControl = mainPlayer.GetComponent<OfficerControl>();
        playerRigidBody = mainPlayer.GetComponent<Rigidbody>();
        // A rig assigned by Build is kept. The search includes inactive children, because the
        // officer may be hidden at this point.
        playerAnim ??= mainPlayer.GetComponentInChildren<CharacterRig>(true);
        audioSource = mainPlayer.GetComponent<AudioSource>();
    }

    public void TogglePlayer(bool on) => mainPlayer?.SetActive(on);
    public void ToggleCamera(bool on) => freeLookCam?.GameObject.SetActive(on);

    public void SetPlayerPOS(Transform? pos)
    {
        if (pos == null || mainPlayer == null) return;
        Lookup();
        // With a physics body the motor carries out the move; without one, setting the Transform
        // is enough. A null position leaves him where he is.
        if (thirdPersonCharacter != null && thirdPersonCharacter.Body != null) thirdPersonCharacter.Teleport(pos.Position, pos.Rotation);
        else mainPlayer.Transform.SetPositionAndRotation(pos.Position, pos.Rotation);
    }

    /// <summary>The officer gets out at <paramref name="pos"/> and walks again.</summary>
    public void SwitchPlayerController(Transform? pos)
    {
        // The order matters: he is placed while still hidden, so he does not appear at his old
        // spot, and the vehicle camera goes off before his own comes on. Without a vehicle handler
        // or a current vehicle those steps are skipped.
        var vehicles = VehicleHandler.Instance;
        vehicles?.CurrentVehicle?.ToggleSiren(false);
        SetPlayerPOS(pos);
        vehicles?.ToggleVehicleCam(false);
        TogglePlayer(true);
        ToggleCamera(true);
        if (freeLookCam != null && mainPlayer != null)
        {
            // Must follow SetPlayerPOS, because SetCamera copies the yaw he has at that moment:
            // placed at yaw 90, he is seen from behind with a look angle of 90.
            freeLookCam.Follow(mainPlayer.Transform);
            freeLookCam.SetCamera();
        }
        var hud = GameplayHudLink.Hud;
        ShowOnFootPanel(true);
        hud?.ToggleMeter(false);
        hud?.ToggleSiren(false);
        GameplayHudLink.IndicatorsOn = true;
        // The HUD may still point at the offender if the player has been walking him, so it is
        // given the officer and his camera again.
        GameplayHudLink.Player = mainPlayer?.Transform;
        GameplayHudLink.PlayerCamera = playerActualCam;
        vehicles?.CurrentVehicle?.ToggleAudio(false);
        freeLookCam?.SetCamera();
    }

    /// <summary>The on-foot touch controls: this scene's own panel and the HUD's switch for it.</summary>
    public void ShowOnFootPanel(bool on)
    {
        onFootPanel?.Toggle(on);
        GameplayHudLink.Hud?.ToggleOnFootPanel(on);
    }

    public void TogglePlayerControls(bool on)
    {
        Lookup();
        if (thirdPersonCharacter != null) thirdPersonCharacter.Enabled = on;
        // Disabling this component runs OfficerControl.OnDisable, which stops the motor and puts
        // the rig back to idle.
        if (thirdPersonUserControl != null) thirdPersonUserControl.Enabled = on;
        if (playerRigidBody != null)
        {
            playerRigidBody.IsKinematic = !on;
            playerRigidBody.UseGravity = on;
            // Zeroed after the body has become dynamic again, so he starts from rest and not with
            // a speed left from before.
            if (on) playerRigidBody.Velocity = System.Numerics.Vector3.Zero;
        }
    }

    /// <summary>Gives the officer another animation set: the one name we know plays his idle, any other is logged.</summary>
    public void SetPlayerAnim(string controller)
    {
        animatorControl = controller;
        if (controller != OfficerAnimations) Log.Info($"The officer plays the '{controller}' animations.");
    }

    public void PlayVoiceOver(AudioClip? clip)
    {
        Lookup();
        // A null clip leaves the current one in place, unlike NPCPrefab.PlayVoiceOver, which
        // replaces it.
        if (audioSource == null || clip == null) return;
        audioSource.Clip = clip;
        audioSource.Volume = StaticVariables.Sound ? 1f : 0f;
        audioSource.Play();
    }

    /// <summary>Builds the officer (kinematic and hidden until a mission places him), his camera and the on-foot panel.</summary>
    public static PlayerHandler Build(World world)
    {
        var handler = new GameObject(world, "PlayerHandler").AddComponent<PlayerHandler>();
        var officerRoot = new GameObject(world, "Officer") { Tag = GameplayHudLink.PlayerTag };
        var rig = CharacterArt.BuildOfficer(world, officerRoot.Transform);
        var motor = officerRoot.AddComponent(new CharacterMotor());
        officerRoot.AddComponent(new AudioSource { SpatialBlend = 0f });
        var cam = FreeLookCamera.Create(world);
        var panel = OnFootPanel.Build(world);
        // Added after the motor, rig, camera and panel because it holds all four: the stick gives
        // the direction, the camera's look angle turns it, and the motor and rig carry it out.
        officerRoot.AddComponent(new OfficerControl { motor = motor, rig = rig, view = cam, joystick = panel.joystick });
        handler.mainPlayer = officerRoot;
        handler.freeLookCam = cam;
        handler.playerActualCam = cam.actualCamera;
        handler.onFootPanel = panel;
        // Set before the first Lookup, which then keeps this rig instead of searching for one.
        handler.playerAnim = rig;
        cam.Follow(officerRoot.Transform);
        // Needs mainPlayer and the components above in place, since it caches them through Lookup
        // before it switches them off and makes the body kinematic.
        handler.TogglePlayerControls(false);
        officerRoot.SetActive(false);
        cam.GameObject.SetActive(false);
        return handler;
    }
}
