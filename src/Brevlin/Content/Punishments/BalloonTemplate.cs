/*
 * Builds the balloon punishment as a script of tasks at the car pound. Build first lays out marks,
 * camera shots and the hold-button unit, then registers callbacks that run later, as the scene
 * plays. Tasks ending in Then(p.Next) move on by themselves; the pumping waits for the full bar
 * and the flight waits for the car to arrive. The car and driver tasks at the end hold what the
 * prefab's task calls set off.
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

/// <summary>"Punishments/Balloon": at the car pound the officer ties balloons to the car; holding the button blows them up, and the car floats away.</summary>
public static class BalloonTemplate
{
    public static GameObject Build(World world)
    {
        var p = new PunishmentScript(world, GameConstants.BalloonPunishment, CarPound.Spot);
        CarPound.Dress(p);
        var carAt = p.Mark("Car", 0, 4, 90);
        var driverAt = p.Mark("Driver", -4.2f, 0.2f, 60);
        var officerAt = p.Mark("Officer", -2.6f, -1.6f, 20);
        p.Prop("Helium Bottle", CarPunishmentPropArt.HeliumBottle(), new Vector3(3.4f, 0, 5.9f), 200f);
        var wide = p.Shot("Wide", from: new(-9.5f, 3.4f, -7.5f), lookAt: new(-0.5f, 1.6f, 3f));
        var close = p.Shot("Balloons", from: new(3.6f, 1.5f, -1.6f), lookAt: new(-0.3f, 2.9f, 4f));
        var sky = p.Shot("Sky", from: new(-13f, 1.4f, -11f), lookAt: new(0, 3f, 4f));
        var pump = p.Root.AddComponent(new AudioSource { Clip = CarPunishmentClips.Pump, Loop = true });
        // The unit shares the hold button and bar with the script's controls and gets the looping
        // pump sound. It is kept in a local because later tasks switch it on and off and start the
        // flight.
        var unit = p.Unit(new BalloonPunishment
        {
            holdBtn = p.Controls.HoldButton("HOLD", Sprites.Plus), fill = p.Controls.Bar,
            fillSpeed = 0.22f, fillLimit = 1f, audioSource = pump,
        });

        p.Opening(wide, driverAt, officerAt).Then(() =>
        {
            p.Prefab.InitializeVehicle(carAt);
            p.Officer("YOU DRIVE LIKE YOU'RE FLYING. LET'S MAKE IT OFFICIAL.");
        }).Then(p.Next);
        p.Task("Tie them on", 2.8f).Then(() =>
        {
            p.Prefab.DoVehiclePunishmentTask();
            p.Prefab.DoNPCTask();
            p.DriverSays("BALLOONS? WHAT ARE THOSE FOR?");
        }).Then(p.Next);
        // There is no Then(p.Next) here: moving on at once would lift the car off before the
        // player had pumped.
        p.Task("Blow them up", 2.4f).Then(() =>
        {
            p.Blend(close, 1.2f);
            p.Officer("HOLD THE BUTTON TO BLOW THEM UP!");
            p.Controls.Show("HOLD TO BLOW UP THE BALLOONS!");
            unit.TogglePunishment(true);
        });
        // The full bar runs the next task.
        p.Task("Lift off", 0.6f).Then(() =>
        {
            // Holding is switched off before the controls are hidden and the car leaves, so the
            // button plays no part in the flight.
            unit.TogglePunishment(false);
            p.Controls.Hide();
            p.Prefab.DoNPCTask();
            // The shot was built looking at a fixed point; from here it follows the car as it
            // rises, aimed 2.5 above it to take in the balloons.
            sky.LookAt = CarPound.Car?.Transform;
            sky.LookAtOffset = new Vector3(0, 2.5f, 0);
            p.Cut(sky);
            p.DriverSays("NO, NO, NO! COME BACK DOWN!");
            unit.FlyVehicle();
        });
        // The car arriving up high runs the closing line.
        p.Closing("UP, UP AND AWAY. NEXT TIME, KEEP YOUR WHEELS ON THE ROAD!", 3f);

        p.CarTask("Balloons tied on").Then(() =>
        {
            var car = CarPound.Car;
            // The bus and the limousine are shrunk to fit the shots.
            CarPound.FitLength(5.5f);
            // The balloons are shown at size 0, so they are in place but have no bulk until the
            // player pumps.
            car?.balloonParent?.SetActive(true);
            car?.SetBalloonSize(0f);
        });
        p.DriverTask("Puzzled").Then(() => PunishmentScript.Driver?.SetAnim((int)CharacterAnim.Talk));
        p.DriverTask("Hands on his head").Then(() => PunishmentScript.Driver?.SetAnim((int)CharacterAnim.HandsUp));
        return p.Finish();
    }
}
