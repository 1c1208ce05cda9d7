/*
 * Assembles a hold-the-button punishment as a scripted chain of tasks. Build lays out marks,
 * props, shots and the PushupPunishment unit, queues the tasks and then the driver's own tasks,
 * and returns the object that Finish gives. The lambdas run later, when the script reaches them,
 * and share the locals captured here. Tasks ending in Then(p.Next) move on unaided, while Hold
 * waits for the unit.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Audio;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>"Punishments/Pushup": push-ups on a mat in the park; holding the button drives them, faster and faster.</summary>
public static class PushupTemplate
{
    public static GameObject Build(World world)
    {
        var p = new PunishmentScript(world, GameConstants.PushupPunishment, PunishmentSpot.ParkLawn);
        var driverAt = p.Mark("Driver", 0, 0);
        var officerAt = p.Mark("Officer", 1.7f, 1.2f, -110f);
        p.Prop("Mat", PropArt.ExerciseMat(), new Vector3(0, 0, -0.1f));
        var wide = p.Shot("Wide", from: new(4.2f, 2.3f, -3.2f), lookAt: new(0.5f, 0.6f, 1f));
        var side = p.Shot("Side", from: new(-2.7f, 0.8f, 1.1f), lookAt: new(0, 0.45f, 0.9f));
        var grunt = p.Root.AddComponent(new AudioSource { Clip = PunishmentClips.Effort, Loop = true, SpatialBlend = 0f });
        var unit = p.Unit(new PushupPunishment
        {
            holdBtn = p.Controls.HoldButton("HOLD", Sprites.Trophy), fill = p.Controls.Bar,
            fillSpeed = 0.16f, fillLimit = 1f, audioSource = grunt,
        });

        p.Opening(wide, driverAt, officerAt).Then(() => p.Officer("DOWN ON THE GROUND. TWENTY PUSH-UPS, RIGHT NOW!")).Then(p.Next);
        p.Task("Protest", 2.6f).Then(() => p.DriverSays("HERE? IN THE MIDDLE OF THE PARK?")).Then(p.Next);
        p.Task("Get down", 2.2f).Then(p.Prefab.DoNPCTask).Then(p.Next);
        // No Then(p.Next) here, unlike the tasks around it: the script has to stay put while the
        // player fills the bar, and adding it would move on without waiting for him.
        p.Task("Hold", 0.8f).Then(() =>
        {
            p.Blend(side, 1.2f);
            p.Officer("HOLD THE BUTTON. FASTER, FASTER!");
            p.Controls.Show("HOLD TO DO PUSH-UPS!");
            unit.TogglePunishment(true);
        });
        // The full bar runs the next task.
        p.Task("Twenty").Then(() =>
        {
            unit.TogglePunishment(false);
            p.Controls.Hide();
            p.Prefab.DoNPCTask();
            p.Cut(wide);
            p.DriverSays("I... CAN'T... FEEL MY ARMS...");
        }).Then(p.Next);
        p.Task("Let it sink in", 2.4f).Then(p.Next);
        p.Closing("THAT'S TWENTY. NOW DRIVE LIKE YOU HAVE SOME SENSE!", 2.6f);

        // The two DoNPCTask calls above pair with the two driver tasks in order, so adding or
        // swapping one here means changing the chain too.
        p.DriverTask("Down on the mat").Then(() =>
        {
            PunishmentScript.Driver?.SetAnim((int)CharacterAnim.Pushup);
            // Still until the player holds the button: his speed is the bar's fill.
            PunishmentScript.Driver?.UpdateAnim(0f);
        });
        p.DriverTask("Up, exhausted").Then(() =>
        {
            // Puts the animation speed back to 1, since the push-ups leave it at whatever the bar
            // last set and the idle would inherit that.
            PunishmentScript.Driver?.UpdateAnim(1f);
            PunishmentScript.Driver?.SetAnim((int)CharacterAnim.Idle);
        });
        return p.Finish();
    }
}
