/*
 * Sets up the press, its console and the cameras, then registers the steps that flatten the car.
 * The unit and the PressRam share the press head: the unit has it as its handle, and the ram
 * follows during the squeeze. The crush button is the one point where the script waits for the
 * player; later the finished squeeze moves it on. Car steps and driver steps are registered last,
 * and pair in order with the DoVehiclePunishmentTask and DoNPCTask calls, two of each.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Audio;
using Norvane.Brevlin.NPC;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>"Punishments/Crush": at the car pound the car goes in the press; the officer hits the button, the head comes down and squeezes it flat.</summary>
public static class CrushTemplate
{
    public static GameObject Build(World world)
    {
        var p = new PunishmentScript(world, GameConstants.CrushPunishment, CarPound.Spot);
        CarPound.Dress(p);
        var carAt = p.Mark("Car", CarPound.PressAt.X, CarPound.PressAt.Z);
        var driverAt = p.Mark("Driver", -6.4f, 1.2f, 50);
        var officerAt = p.Mark("Officer", -4.2f, 4.6f, 90);
        var press = Press(p, out var head, out var ram, out var lever);
        var console = CarPunishmentPropArt.PressConsole();
        // The button is a prop of its own under the post, so it can sink when pressed while the
        // console stays still.
        var post = p.Prop("Press Console", console.Post, new Vector3(-3.4f, 0, 4.6f), -90f);
        var button = p.Prop("Press Button", console.Button, console.ButtonAt, 0f, parent: post.Transform);
        var wide = p.Shot("Wide", from: new(-11f, 4.6f, -4.5f), lookAt: new(-0.5f, 1.8f, 7f));
        var atConsole = p.Shot("Console", from: new(-6.6f, 2.1f, 2.4f), lookAt: new(-2f, 1.4f, 6.5f));
        var side = p.Shot("Side", from: new(-7.8f, 2.3f, 8.6f), lookAt: new(0, 1.3f, 8f));
        // Two sources, because the unit works the hydraulic sound through the first while the
        // script sets the volume of the second for the crunch.
        var drill = p.Root.AddComponent(new AudioSource());
        var crunch = p.Root.AddComponent(new AudioSource());
        var crunchClip = CarPunishmentClips.Crunch;
        var unit = p.Unit(new CrushPunishment { handle = head, audioSource = drill, drillClip = CarPunishmentClips.Hydraulic });
        // The callback runs on the press itself: it starts the head, sinks the button by 0.035,
        // throws the lever from its resting -20 degrees to 35, and only then moves the script on.
        unit.crushBtn = p.Controls.TapButton("CRUSH", Sprites.Car, () =>
        {
            unit.CrushBtnClick();
            button.Transform.TweenLocalPosition(console.ButtonAt - new Vector3(0, 0.035f, 0), 0.12f);
            lever.TweenLocalRotation(MathX.Euler(0, 0, 35), 0.5f);
            // The head coming down is not the crush: the script goes on to the crush step itself.
            p.Next();
        });
        // Hidden until the step named Button shows it. Its callback calls p.Next, so an earlier
        // press would skip part of the dialogue.
        unit.crushBtn.GameObject.SetActive(false);

        p.Opening(wide, driverAt, officerAt).Then(() =>
        {
            p.Prefab.InitializeVehicle(carAt);
            p.Prefab.DoVehiclePunishmentTask();
            // The ram gets its car here because none is set up while Build runs. RoofHeight is the
            // model's own height, without the car's scale, and falls back to 1.5 when there is no
            // car art.
            ram.Car = CarPound.Car;
            ram.RoofHeight = CarPound.CarArt?.Body.Bounds.Max.Y ?? 1.5f;
            p.Officer("YOU DROVE LIKE A MANIAC. NOW YOUR CAR GOES IN THE PRESS.");
        }).Then(p.Next);
        p.Task("Protest", 2.8f).Then(() =>
        {
            p.Prefab.DoNPCTask();
            p.DriverSays("THE PRESS? YOU CAN'T BE SERIOUS!");
        }).Then(p.Next);
        p.Task("Button", 2.2f).Then(() =>
        {
            p.Blend(atConsole, 1.2f);
            p.Controls.Show("PRESS THE BUTTON TO CRUSH THE CAR!", bar: false);
            unit.crushBtn.GameObject.SetActive(true);
        });
        // The crush button runs the next task; the head is on the roof after a second.
        p.Task("Crush", 1.2f).Then(() =>
        {
            p.Controls.Hide();
            p.Blend(side, 0.8f);
            // The sound setting is read at the moment of playing, so switching it after Build
            // still counts.
            crunch.Volume = Norvane.Brevlin.Utilities.Variables.StaticVariables.Sound ? 1f : 0f;
            crunch.PlayOneShot(crunchClip);
            p.Prefab.DoVehiclePunishmentTask();
            // Switched on before the crushing starts, so the ram is already following when the car
            // begins to flatten.
            ram.Following = true;
            unit.StartCrushing();
        });
        // The car squeezed flat runs the next task.
        p.Task("Pancake").Then(() =>
        {
            // Following ends before the head is sent back up; otherwise the ram and the tween
            // would both be driving the head.
            ram.Following = false;
            CarPound.Car?.crushParticles?.Stop();
            // PlateTop.Y is the height at which Press placed the head, so it ends where it began,
            // above the flattened car.
            head.TweenLocalPosition(new Vector3(0, press.PlateTop.Y, 0), 1.6f);
            lever.TweenLocalRotation(MathX.Euler(0, 0, -20), 0.5f);
            p.Cut(wide);
            p.Prefab.DoNPCTask();
            p.DriverSays("MY BEAUTIFUL CAR... IT'S A PANCAKE!");
        }).Then(p.Next);
        p.Task("Let it sink in", 2.6f).Then(p.Next);
        p.Closing("THAT'S ONE LESS DANGER ON THE ROAD.", 2.6f);

        p.CarTask("Into the press").Then(() =>
        {
            // The bus and the limousine are shrunk to fit the press.
            float fit = CarPound.CarArt is { } art ? OffenderCarRig.PressFit(art, CarPound.PressLength, CarPound.PressWidth) : 1f;
            // Only shrinks: a fit of 0.8 sets size 0.8, while 1.2 leaves the car as it is. Without
            // car art the fit is 1 and nothing changes.
            if (fit < 1f) CarPound.Car?.SetSize(fit);
        });
        // Paired with the DoVehiclePunishmentTask call in the Crush step, so the particles appear
        // as the squeeze starts; the Pancake step stops them.
        p.CarTask("Crumple").Then(() => CarPound.Car?.crushParticles?.GameObject.SetActive(true));
        p.DriverTask("Aghast").Then(() => PunishmentScript.Driver?.SetAnim((int)CharacterAnim.HandsUp));
        p.DriverTask("Mourning").Then(() => PunishmentScript.Driver?.SetAnim((int)CharacterAnim.Talk));
        return p.Finish();
    }

    /// <summary>The press at its place in the set: its frame, its head up at rest, the ram rod and the lever on its side.</summary>
    private static CrusherArt Press(PunishmentScript p, out Transform head, out PressRam ram, out Transform lever)
    {
        var art = PropArt.Crusher();
        var frame = p.Prop("Press", art.Frame, CarPound.PressAt);
        head = p.Prop("Press Head", art.Plate, art.PlateTop, parent: frame.Transform).Transform;
        var rodMesh = new MeshBuilder();
        rodMesh.Cylinder(new Vector3(0, -0.5f, 0), 0.16f, 1f, 10, WorldPalette.Chrome);
        // The rod is parented to the frame, not the head, and starts 0.25 above the head's resting
        // height. PressRam receives both, as they move separately.
        var rod = p.Prop("Press Rod", rodMesh.Build("Press Rod"), new Vector3(0, art.PlateTop.Y + 0.25f, 0), parent: frame.Transform).Transform;
        lever = p.Prop("Press Lever", art.Handle, art.HandlePivot, parent: frame.Transform).Transform;
        // The resting angle; the Pancake step returns the lever to the same -20, so change both
        // together.
        lever.LocalRotation = MathX.Euler(0, 0, -20);
        ram = frame.AddComponent(new PressRam { Head = head, Rod = rod });
        return art;
    }
}
