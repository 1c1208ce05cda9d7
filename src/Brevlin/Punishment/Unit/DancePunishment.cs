using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// The dance: holding the button fills the bar and blends the driver into his big dance move over a quarter of a
/// second ("Blend" 0 → 1); letting go blends him back out as quickly. The music starts when the unit is switched on
/// and plays on after the bar is full until a task switches the unit off.
/// </summary>
public sealed class DancePunishment : PunishmentUnit
{
    /// <summary>Blend gained (or lost) per second of holding (or not).</summary>
    public const float BlendRate = 4f;

    public DVK_UI_Controller? holdBtn;
    public Image? fill;
    public float fillSpeed = 0.1f;
    public float fillLimit = 1f;
    public AudioClip? danceClip;
    public AudioSource? audioSource;
    public bool toggle;
    public bool hasCompleted;
    public float currentBlend;

    private float amount;

    public float Fill => amount;

    protected override void Start() => SetFill(0f);

    public void TogglePunishment(bool on)
    {
        toggle = on;
        if (audioSource == null) return;
        if (on)
        {
            audioSource.Clip = danceClip;
            audioSource.Volume = StaticVariables.Sound ? 1f : 0f;
            audioSource.Loop = true;
            if (danceClip != null) audioSource.Play();
        }
        else audioSource.Stop();
    }

    protected override void Update()
    {
        if (!toggle || hasCompleted) return;
        float dt = Clock.DeltaTime;
        var npc = NPCHandler.Instance?.CurrentNpc;
        if (holdBtn != null && holdBtn.pressing)
        {
            SetFill(amount + dt * fillSpeed);
            currentBlend = MathX.Clamp01(currentBlend + BlendRate * dt);
            npc?.UpdateDanceAnim(currentBlend);
            if (amount >= fillLimit)
            {
                hasCompleted = true;
                CompleteUnit();
                npc?.UpdateDanceAnim(1f);
            }
            return;
        }
        currentBlend = MathX.Clamp01(currentBlend - BlendRate * dt);
        npc?.UpdateDanceAnim(currentBlend);
    }

    public override BotMove BotMove => toggle && !hasCompleted ? new BotMove(BotGesture.Hold, holdBtn?.Rect()) : BotMove.Idle;

    private void SetFill(float value)
    {
        amount = value;
        if (fill != null) fill.FillAmount = value;
    }
}
