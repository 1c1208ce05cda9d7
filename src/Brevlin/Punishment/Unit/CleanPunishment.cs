using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// Scrubbing dirt patches, in their order: holding the button fills the bar and fades the current patch (black,
/// alpha 1 − bar) while the driver's broom sweeps, foam bubbles up on that patch and the scrubbing sound runs;
/// a full bar finishes the patch and moves the script on, which readies the next one
/// (<see cref="SetFillAmount"/>(0), <see cref="ToggleComplete"/>(false)).
/// </summary>
public sealed class CleanPunishment : PunishmentUnit
{
    public string npcAnimController = "Clean";
    public Image? fillBar;
    public float fillSpeed = 1f;
    public DVK_UI_Controller? tapBtn;
    public GameObject?[] bubbleParticles = Array.Empty<GameObject?>();
    public MeshRenderer?[] patches = Array.Empty<MeshRenderer?>();
    public AudioClip? bubbleSfx;
    public AudioSource? sfx;
    public bool isComplete;
    public bool togglePunishment;
    public int patchIndex;
    public Color color = new(0f, 0f, 0f, 1f);

    private float amount;
    private bool broomOn;

    public float Fill => amount;

    public void Toggle(bool on)
    {
        togglePunishment = on;
        color = new Color(0f, 0f, 0f, 1f);
        if (!on) ToggleBroom(false);
    }

    public void ToggleComplete(bool complete) => isComplete = complete;

    public void SetFillAmount(float value)
    {
        amount = value;
        if (fillBar != null) fillBar.FillAmount = value;
    }

    /// <summary>The driver takes the cleaning animations.</summary>
    public void ChangeNPCController() => NPCHandler.Instance?.CurrentNpc?.SetAnimController(npcAnimController);

    protected override void Update()
    {
        if (!togglePunishment || isComplete) return;
        bool pressing = tapBtn != null && tapBtn.pressing;
        if (pressing)
        {
            SetFillAmount(amount + Clock.DeltaTime * fillSpeed);
            Tint(patchIndex, 1f - amount);
            if (amount >= 1f)
            {
                isComplete = true;
                CompleteUnit();
                ToggleBroom(false);
                patchIndex++;
                return;
            }
        }
        ToggleBroom(pressing);
    }

    /// <summary>Tints patch <paramref name="i"/> with <see cref="color"/> at <paramref name="alpha"/> (clamped to 0 … 1).</summary>
    private void Tint(int i, float alpha)
    {
        if ((uint)i >= (uint)patches.Length || patches[i]?.Material is not { } mat) return;
        color = new Color(color.R, color.G, color.B, MathX.Clamp01(alpha));
        mat.SetColor(Material.MainColor, color);
    }

    private void ToggleBroom(bool on)
    {
        if (on == broomOn) return;
        broomOn = on;
        if ((uint)patchIndex < (uint)bubbleParticles.Length) bubbleParticles[patchIndex]?.SetActive(on);
        var npc = NPCHandler.Instance?.CurrentNpc;
        npc?.ToggleBroomAnimation(on);
        // He stands holding the broom while the player rests, and sweeps while the player scrubs.
        npc?.UpdateAnim(on ? 1f : 0f);
        if (sfx == null) return;
        if (on)
        {
            sfx.Clip = bubbleSfx;
            sfx.Volume = StaticVariables.Sound ? 1f : 0f;
            sfx.Loop = true;
            if (!sfx.IsPlaying && bubbleSfx != null) sfx.Play();
        }
        else sfx.Stop();
    }

    public override BotMove BotMove => togglePunishment && !isComplete ? new BotMove(BotGesture.Hold, tapBtn?.Rect()) : BotMove.Idle;
}
