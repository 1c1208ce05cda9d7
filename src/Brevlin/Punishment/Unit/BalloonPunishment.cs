using System.Numerics;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// Blowing up the balloons on the offender's car: while the punishment is on and the player holds the
/// button, the bar fills at <see cref="fillSpeed"/> a second and every balloon swells with it, to the hiss of
/// the pump. At <see cref="fillLimit"/> the balloons snap to their full size, the pump stops for good and the
/// script moves on; a later task calls <see cref="FlyVehicle"/> and the car floats away.
/// </summary>
public sealed class BalloonPunishment : PunishmentUnit
{
    /// <summary>Height the car floats up to.</summary>
    public const float FlyHeight = 30f;
    public const float FlySeconds = 2f;
    public const float PumpVolume = 0.7f;

    public DVK_UI_Controller? holdBtn;
    public Image? fill;
    public float fillSpeed = 0.2f;
    public float fillLimit = 1f;
    /// <summary>The inflating sound.</summary>
    public AudioSource? audioSource;
    public bool toggle;
    public bool hasCompleted;

    private float amount;
    private Action? flown;

    /// <summary>The bar's fill (0 … 1), also when no bar image is wired.</summary>
    public float Amount => amount;

    protected override void Start()
    {
        if (!(fillLimit > 0f && fillLimit <= 1f))
        {
            Log.Warning($"Balloon punishment fill limit {fillLimit} is outside 0 … 1; using 1.");
            fillLimit = 1f;
        }
        SetBar(0f);
    }

    public void TogglePunishment(bool on) => toggle = on;

    protected override void Update()
    {
        if (toggle && !hasCompleted && holdBtn != null && holdBtn.pressing)
        {
            SetBar(amount + Clock.DeltaTime * fillSpeed);
            var car = VehicleHandler.Instance?.NPCCar;
            car?.SetBalloonSize(amount);
            if (amount >= fillLimit)
            {
                hasCompleted = true;
                if (audioSource != null && audioSource.IsPlaying) audioSource.Stop();
                CompleteUnit();
                car?.SetBalloonSize(1f);
                return;
            }
            if (audioSource != null)
            {
                audioSource.Volume = StaticVariables.Sound ? PumpVolume : 0f;
                if (!audioSource.IsPlaying) audioSource.Play();
            }
            return;
        }
        if (audioSource != null && audioSource.IsPlaying) audioSource.Stop();
    }

    /// <summary>Floats the car up to world height 30 over 2 s; the script moves on when it is there.</summary>
    public void FlyVehicle()
    {
        var car = VehicleHandler.Instance?.NPCCar;
        if (car == null)
        {
            Log.Warning("There is no punishment car to fly away; the balloon punishment moves on.");
            PunishmentLink.NextStep();
            return;
        }
        var p = car.Transform.Position;
        flown ??= PunishmentLink.NextStep;
        car.Transform.TweenPosition(new Vector3(p.X, FlyHeight, p.Z), FlySeconds).OnComplete(flown);
    }

    public override BotMove BotMove => toggle && !hasCompleted ? new BotMove(BotGesture.Hold, holdBtn?.Rect()) : BotMove.Idle;

    private void SetBar(float value)
    {
        amount = MathX.Clamp01(value);
        if (fill != null) fill.FillAmount = amount;
    }
}
