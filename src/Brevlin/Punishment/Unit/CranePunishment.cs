using System.Numerics;
using Norvane.Brevlin.Controls.Core;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;
using Norvane.Engine.Tweening;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// The crane: it hooks the car, pulls it up, swings it round three times and hurls it into the pool.
/// The player's two gestures are any touch (on the desktop a click or the punishment key): each is armed by a
/// task (<see cref="ToggleUp"/>, <see cref="ToggleRight"/>) and fires once, even with the finger held down.
/// The arm's three turns take 5 s; the script moves on 0.25 s into the swing and again when they end, and a
/// last slower turn runs on by itself while the car flies.
/// </summary>
public sealed class CranePunishment : PunishmentUnit
{
    public const float PullSeconds = 1f;
    public const float SwingSeconds = 5f;
    public const float SwingStepSeconds = 0.25f;
    public const float LastTurnSeconds = 1.5f;
    public static readonly Vector3 PulledUp = new(-45f, 0f, 0f);

    public HingeJoint? joint;
    public Transform? craneArm;
    public AudioSource? sfx;
    public AudioClip? connectSfx, pullSfx, swipeSfx, wooshSfx, yoink;
    /// <summary>The display cars, one per car number (index 0 is car 1).</summary>
    public GameObject?[] cars = Array.Empty<GameObject?>();
    public EventList onSwipeUp = new(), onSwipeRight = new();
    public bool toggleUp, toggleRight;

    private Vector3 swingStart;
    private Action<float>? turn, lastTurn;
    private Action? next;

    protected override void Start() => toggleUp = false;

    public void ToggleUp(bool on) => toggleUp = on;
    public void ToggleRight(bool on) => toggleRight = on;

    public void CheckSwipeUp()
    {
        toggleUp = false;
        onSwipeUp.Invoke();
    }

    public void CheckSwipeRight()
    {
        toggleRight = false;
        onSwipeRight.Invoke();
    }

    /// <summary>The player's part is done (wire it to the last gesture): the trace notes it and the script moves on.</summary>
    public void Complete() => CompleteUnit();

    public override BotMove BotMove => toggleUp || toggleRight ? new BotMove(BotGesture.Touch) : BotMove.Idle;

    /// <summary>Any finger on the screen (the mouse button, or the punishment key: Space, Enter or the gamepad's A).</summary>
    public bool Touching => World.Input.PointerHeld || (key ??= GameActions.Of(World).punishment).IsDown(World.Input);

    private Norvane.Engine.Input.InputAction? key;

    protected override void Update()
    {
        if (toggleUp && Touching) CheckSwipeUp();
        else if (toggleRight && Touching) CheckSwipeRight();
    }

    public void JoinCar()
    {
        var body = VehicleHandler.Instance?.NPCCar?.Rigid;
        if (joint == null || body == null)
        {
            Log.Warning(joint == null ? "The crane has no hook joint; the car is not hooked." : "The punishment car has no body to hook.");
            return;
        }
        joint.ConnectedBody = body;
        Play(connectSfx);
    }

    /// <summary>Raises the arm to (−45, 0, 0) over 1 s; the script moves on when it is up.</summary>
    public void PullUp()
    {
        next ??= PunishmentLink.NextStep;
        Play(pullSfx);
        if (craneArm == null) { next(); return; }
        craneArm.TweenLocalRotation(MathX.Euler(PulledUp), PullSeconds).SetEase(Ease.Linear).OnComplete(next);
    }

    /// <summary>
    /// Swings the arm three times round its own up axis over 5 s (a woosh as it passes 200–220°), then once
    /// more over 1.5 s. The script moves on after 0.25 s of real time and when the three turns end.
    /// </summary>
    public void SwingArm()
    {
        next ??= PunishmentLink.NextStep;
        Play(swipeSfx);
        World.Tweens.Delay(SwingStepSeconds, next, realTime: true).SetTarget(this);
        if (craneArm == null) { World.Tweens.Delay(SwingSeconds, next).SetTarget(this); return; }
        swingStart = MathX.ToEuler(craneArm.LocalRotation);
        turn ??= a => { Turn(a); if (InWooshWindow(MathX.ToEuler(craneArm!.LocalRotation).Y)) Woosh(); };
        lastTurn ??= a => Turn(-1080f + a);
        var seq = World.Tweens.Sequence();
        seq.Append(World.Tweens.FromTo(0f, -1080f, turn, SwingSeconds).SetEase(Ease.Linear));
        seq.AppendCallback(next);
        seq.Append(World.Tweens.FromTo(0f, -360f, lastTurn, LastTurnSeconds).SetEase(Ease.Linear));
        seq.SetTarget(this);
    }

    /// <summary>The arm's local y angle (0 … 360°) at which the swing whooshes.</summary>
    public static bool InWooshWindow(float yDegrees) => yDegrees > 200f && yDegrees < 220f;

    /// <summary>Lets go of the car and throws it at <paramref name="pool"/>.</summary>
    public void ThrowCar(Transform? pool)
    {
        if (joint != null)
        {
            joint.BreakForce = 0f;
            // Off the hook before the throw: a hinge still holding for one more step would swallow the impulse.
            joint.Enabled = false;
        }
        VehicleHandler.Instance?.NPCCar?.ThrowCar(pool);
        Play(yoink);
    }

    /// <summary>Shows the display car of the mission's car number; a number without one shows none.</summary>
    public void ShowCar()
    {
        int carIndex = MissionHandler.Instance?.CurrentMission?.CarIndex ?? 0;
        if (carIndex < 1 || carIndex > cars.Length || cars[carIndex - 1] == null)
        {
            Log.Warning($"The crane has no display car for car number {carIndex} (it has {cars.Length}); none is shown.");
            return;
        }
        cars[carIndex - 1]!.SetActive(true);
    }

    private void Turn(float degrees)
    {
        if (craneArm != null) craneArm.LocalRotation = MathX.Euler(swingStart.X, swingStart.Y + degrees, swingStart.Z);
    }

    private void Woosh()
    {
        if (sfx == null || wooshSfx == null) return;
        sfx.Clip = wooshSfx;
        sfx.Volume = StaticVariables.Sound ? 1f : 0f;
        sfx.Play();
    }

    private void Play(AudioClip? clip)
    {
        if (sfx == null || clip == null) return;
        sfx.Volume = StaticVariables.Sound ? 1f : 0f;
        sfx.PlayOneShot(clip);
    }
}
