using Norvane.Brevlin.NPC.Controller;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// Singing: every tap of the sing control lifts the bar, which sinks on its own; the driver's voice gets louder
/// as it rises. Holding the bar at or above <see cref="completeThreshold"/> for <see cref="singTime"/> unscaled
/// seconds in one stretch completes the song — a single frame below starts the count again.
/// </summary>
public sealed class SingPunishment : PunishmentUnit
{
    public Image? fillBar;
    /// <summary>The sing control the player taps (for the bot; the control calls <see cref="OnSingClicked"/>).</summary>
    public Button? singBtn;
    public float completeThreshold = 0.5f;
    public float fillSpeed = 0.1f;
    public float decaySpeed = 0.3f;
    public float singTime = 10f;
    public float currentFill;
    public bool isComplete;
    public float currentTime;
    public bool togglePunishment;

    public void TogglePunishment(bool on) => togglePunishment = on;

    /// <summary>The sing control: lifts the bar by the frame time × <see cref="fillSpeed"/>; works even before the unit runs.</summary>
    public void OnSingClicked()
    {
        if (isComplete) return;
        currentFill = MathX.Clamp01(currentFill + Clock.DeltaTime * fillSpeed);
        Show();
    }

    protected override void Update()
    {
        if (!togglePunishment || isComplete) return;
        currentFill = MathX.Clamp01(currentFill - decaySpeed * Clock.DeltaTime);
        Show();
        if (currentFill >= completeThreshold)
        {
            currentTime += Clock.UnscaledDeltaTime;
            if (currentTime >= singTime) { Complete(); return; }
        }
        else currentTime = 0f;
        NPCHandler.Instance?.CurrentNpc?.SetVolume(currentFill);
    }

    private void Complete()
    {
        isComplete = true;
        currentFill = 1f;
        Show();
        NPCHandler.Instance?.CurrentNpc?.SetVolume(1f);
        CompleteUnit();
    }

    public override BotMove BotMove => togglePunishment && !isComplete ? new BotMove(BotGesture.Tap, singBtn?.Rect(), 0.14f) : BotMove.Idle;

    private void Show()
    {
        if (fillBar != null) fillBar.FillAmount = currentFill;
    }
}
