using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine.Audio;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// Push-ups: holding the button fills the bar, and the driver's push-ups speed up with it (his animation speed is
/// the bar's fill) while he grunts with effort; the full bar moves the script on. Letting go stops the effort
/// sound at once and leaves him at the last speed.
/// </summary>
public sealed class PushupPunishment : PunishmentUnit
{
    public const float EffortVolume = 0.7f;

    public DVK_UI_Controller? holdBtn;
    public Image? fill;
    public float fillSpeed = 0.1f;
    public float fillLimit = 1f;
    public AudioSource? audioSource;
    public bool toggle;
    public bool hasCompleted;

    private float amount;

    public float Fill => amount;

    protected override void Start() => SetFill(0f);

    public void TogglePunishment(bool on) => toggle = on;

    protected override void Update()
    {
        if (toggle && !hasCompleted && holdBtn != null && holdBtn.pressing)
        {
            SetFill(amount + Clock.DeltaTime * fillSpeed);
            var npc = NPCHandler.Instance?.CurrentNpc;
            npc?.UpdateAnim(amount);
            if (amount >= fillLimit)
            {
                hasCompleted = true;
                StopSound();
                CompleteUnit();
                npc?.UpdateAnim(1f);
                return;
            }
            if (audioSource != null)
            {
                audioSource.Volume = StaticVariables.Sound ? EffortVolume : 0f;
                if (!audioSource.IsPlaying) audioSource.Play();
            }
            return;
        }
        StopSound();
    }

    public override BotMove BotMove => toggle && !hasCompleted ? new BotMove(BotGesture.Hold, holdBtn?.Rect()) : BotMove.Idle;

    private void StopSound()
    {
        if (audioSource != null && audioSource.IsPlaying) audioSource.Stop();
    }

    private void SetFill(float value)
    {
        amount = value;
        if (fill != null) fill.FillAmount = value;
    }
}
