/*
 * Plays a punishment with no player input, so the script has neither a unit nor a button. Build
 * places the placard, marks and camera shots, then queues a chain in which every task before the
 * closing one ends in Then(p.Next). DoNPCTask is called in Sign up for the first driver task and
 * in Sign down for the second, so their order of registration matters.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>"Punishments/Sign": he holds up a placard at the kerb of the town square for the passing traffic. Nothing to press: the player watches.</summary>
public static class SignTemplate
{
    public const string Placard = "I DROVE BADLY";

    public static GameObject Build(World world)
    {
        var p = new PunishmentScript(world, GameConstants.SignPunishment, PunishmentSpot.SquareKerb).WithoutUnit();
        var sign = p.Prop("Placard", PropArt.Placard(Placard), Vector3.Zero);
        // Inactive from the start, so the placard is not seen at the spot's origin before the
        // driver takes it.
        sign.SetActive(false);
        var driverAt = p.Mark("Driver", 0, 0);
        var officerAt = p.Mark("Officer", -1.8f, -1.4f, 40f);
        var wide = p.Shot("Wide", from: new(3.2f, 1.9f, 4.6f), lookAt: new(-0.4f, 1.3f, 0));
        var sign1 = p.Shot("Sign", from: new(0.5f, 2.0f, 2.3f), lookAt: new(0.4f, 2.05f, 0));
        var road = p.Shot("From the road", from: new(-2.6f, 1.3f, 6.5f), lookAt: new(0, 1.6f, 0));

        p.Opening(wide, driverAt, officerAt).Then(() => p.Officer("HOLD THIS UP WHERE EVERY DRIVER CAN READ IT.")).Then(p.Next);
        p.Task("Sign up", 2.2f).Then(p.Prefab.DoNPCTask).Then(p.Next);
        p.Task("Read it", 0.6f).Then(() =>
        {
            p.Blend(sign1, 1.8f);
            p.DriverSays("EVERYONE IS STARING AT ME...");
        }).Then(p.Next);
        p.Task("Traffic", 3.4f).Then(() =>
        {
            p.Blend(road, 2.6f);
            p.Officer("TEN MORE MINUTES. SMILE FOR THE DRIVERS!");
        }).Then(p.Next);
        p.Task("Sign down", 4.2f).Then(() =>
        {
            p.Prefab.DoNPCTask();
            p.Cut(wide);
            p.DriverSays("MY ARMS ARE KILLING ME. I GET IT!");
        }).Then(p.Next);
        p.Task("Let it sink in", 2.4f).Then(p.Next);
        p.Closing("GOOD. NOW REMEMBER IT EVERY TIME YOU DRIVE.", 2.6f);

        p.DriverTask("Placard up").Then(() =>
        {
            PunishmentScript.GiveDriver(sign, euler: new Vector3(180f, 0, 0));
            PunishmentScript.Driver?.SetAnim((int)CharacterAnim.HandsUp);
            // Clears whatever he was looking at, so the raised-arms pose is not mixed with a turn
            // towards it; without a rig there is nothing to clear.
            if (PunishmentScript.DriverRig is { } rig) rig.LookTarget = null;
        });
        p.DriverTask("Placard down").Then(() =>
        {
            // The prop goes before the pose changes, so it is not carried down with the lowering
            // arms.
            sign.SetActive(false);
            PunishmentScript.Driver?.SetAnim((int)CharacterAnim.Idle);
        });
        return p.Finish();
    }
}
