using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// The car press. The crush button brings the press's head down onto the car (to the car's own
/// <see cref="NPCCarPrefab.CrushHandlerPOS"/>) over 1 s to the drill's whine; that alone does not move the
/// script on. The crush itself is a task (<see cref="StartCrushing"/>): the car squeezes to its crushed size
/// over its crush time, and then the script moves on.
/// </summary>
public sealed class CrushPunishment : PunishmentUnit
{
    public const float HandleSeconds = 1f;

    public Button? crushBtn;
    /// <summary>The press head that comes down.</summary>
    public Transform? handle;
    public AudioSource? audioSource;
    public AudioClip? drillClip;

    private Action? handleDown, crushed;

    public void CrushBtnClick()
    {
        crushBtn?.GameObject.SetActive(false);
        if (audioSource != null && drillClip != null)
        {
            audioSource.Clip = drillClip;
            audioSource.Volume = StaticVariables.Sound ? 1f : 0f;
            audioSource.Loop = true;
            audioSource.Play();
        }
        var car = VehicleHandler.Instance?.NPCCar;
        if (handle == null || car == null)
        {
            audioSource?.Stop();
            return;
        }
        handleDown ??= () => audioSource?.Stop();
        handle.TweenLocalPosition(car.CrushHandlerPOS, HandleSeconds).SetEase(Ease.Linear).OnComplete(handleDown);
    }

    public override BotMove BotMove =>
        crushBtn != null && crushBtn.GameObject.ActiveInHierarchy ? new BotMove(BotGesture.Tap, crushBtn.Rect(), 1f) : BotMove.Idle;

    /// <summary>Squeezes the car to its crushed size over its crush time (linear); then the script moves on.</summary>
    public void StartCrushing()
    {
        crushed ??= CompleteUnit;
        var car = VehicleHandler.Instance?.NPCCar;
        if (car == null)
        {
            Log.Warning("There is no punishment car to crush; the crush punishment moves on.");
            crushed();
            return;
        }
        float time = car.CrushTime;
        if (!(time >= 0f) || !float.IsFinite(time))
        {
            Log.Warning($"Car '{car.Name}' has the crush time {time}; crushing it in 2 s.");
            time = 2f;
        }
        car.Transform.TweenScale(car.CrushedSize, time).SetEase(Ease.Linear).OnComplete(crushed);
    }
}
