using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// Striking the tyre: each tap of the strike control is a strike for one frame, filling the bar at
/// <see cref="fillSpeed"/> a second; between strikes the bar drains at <see cref="decaySpeed"/>. The striking
/// arm (the animator layer <see cref="handLayerName"/>) shows at once on a strike and fades at 1 a second
/// once <see cref="hitTimeout"/> has passed without one. When the bar reaches <see cref="fillThreshold"/> it
/// completes once and <see cref="onComplete"/> runs (the template wires <see cref="OnHitComplete"/>).
/// </summary>
public sealed class PuncturePunishment : PunishmentUnit
{
    public const string ScooterMission = "Reckless Scooter Driver";
    public const float HitVolume = 0.7f;

    public IAnimatorLayers? _animator;
    /// <summary>The strike control (a tap button), for the bot to find.</summary>
    public Button? hitBtn;
    public Image? fillBar;
    public AudioClip? hitSfx, gasSfx;
    public AudioSource? hitSource;
    public EventList onComplete = new();
    public float fillSpeed = 1f;
    public float fillThreshold = 1f;
    public float decaySpeed = 1f;
    public string handLayerName = "Hand";
    public bool isCompleted;
    public int handLayerIndex = -1;
    public float fillAmount;
    public float animatorLayerWeight;
    public bool isHitting;
    public float hitTimeout = 0.5f;
    public float currentHitTime;

    private Action<float>? setBar, setWeight;
    private Action? finished;

    protected override void Start() => SetValues();

    public void SetValues()
    {
        ResetPunishment();
        handLayerIndex = _animator?.GetLayerIndex(handLayerName) ?? -1;
        if (_animator != null && handLayerIndex < 0) Log.Warning($"The striking character has no layer '{handLayerName}'; the strike is not shown.");
        ApplyWeight(0f);
        ShowBar(0f);
    }

    public void ResetPunishment()
    {
        isCompleted = false;
        fillAmount = 0f;
        animatorLayerWeight = 0f;
        ApplyWeight(0f);
        isHitting = false;
        ShowBar(0f);
    }

    /// <summary>The strike control.</summary>
    public void HitBtnClick()
    {
        if (isCompleted) return;
        isHitting = true;
        animatorLayerWeight = 1f;
        currentHitTime = 0f;
    }

    protected override void Update()
    {
        if (isCompleted) return;
        float dt = Clock.DeltaTime;
        if (isHitting)
        {
            fillAmount += fillSpeed * dt;
            if (fillAmount >= fillThreshold)
            {
                fillAmount = 1f;
                isCompleted = true;
                onComplete.Invoke();
            }
        }
        else fillAmount -= decaySpeed * dt;
        fillAmount = MathX.Clamp01(fillAmount);
        ShowBar(fillAmount);
        if (!isHitting)
        {
            currentHitTime += dt;
            if (currentHitTime >= hitTimeout) animatorLayerWeight = MathX.Clamp01(animatorLayerWeight - Math.Min(dt, 1f));
        }
        ApplyWeight(animatorLayerWeight);
        isHitting = false;
    }

    /// <summary>The bar runs full over 0.2 s while the arm lowers over 0.8 s; then the script moves on.</summary>
    public void OnHitComplete()
    {
        setBar ??= v => { fillAmount = v; ShowBar(v); };
        setWeight ??= v => { animatorLayerWeight = v; ApplyWeight(v); };
        finished ??= CompleteUnit;
        var seq = World.Tweens.Sequence();
        seq.Append(World.Tweens.FromTo(fillAmount, 1f, setBar, 0.2f));
        seq.Join(World.Tweens.FromTo(animatorLayerWeight, 0f, setWeight, 0.8f));
        seq.SetTarget(this);
        seq.OnComplete(finished);
    }

    public void PlaySound()
    {
        if (hitSource == null) return;
        hitSource.Clip = hitSfx;
        hitSource.Volume = StaticVariables.Sound ? HitVolume : 0f;
        if (!hitSource.IsPlaying && hitSfx != null) hitSource.Play();
    }

    public void PlayGasSound()
    {
        if (hitSource == null) return;
        hitSource.Clip = gasSfx;
        hitSource.Volume = StaticVariables.Sound ? 1f : 0f;
        if (gasSfx != null) hitSource.Play();
    }

    /// <summary>The scooter stands elsewhere for its tyre to be reached; every other car stays where it is.</summary>
    public void SetBikeOffset()
    {
        if (DataHandler.Instance?.CurrentMission?.MissionName == ScooterMission) VehicleHandler.Instance?.NPCCar?.SetPunctureOffset();
    }

    /// <summary>Seconds between the bot's strikes: a quick but human tapping.</summary>
    public const float BotTapInterval = 0.14f;

    public override BotMove BotMove =>
        !isCompleted && hitBtn != null && hitBtn.GameObject.ActiveInHierarchy ? new BotMove(BotGesture.Tap, hitBtn.Rect(), BotTapInterval) : BotMove.Idle;

    private void ShowBar(float v) { if (fillBar != null) fillBar.FillAmount = v; }

    private void ApplyWeight(float w)
    {
        if (_animator != null && handLayerIndex >= 0) _animator.SetLayerWeight(handLayerIndex, w);
    }
}
