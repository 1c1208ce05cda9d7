/*
 * Builds the burning punishment as a script of tasks at the car pound, driven by two taps and then
 * by the car itself. Build prepares props, shots, sounds and the tap button; the callbacks run
 * later and pass the can and then the flare through the officer's right hand. The script pauses at
 * "Pour?", "Light?" and "Ignite", which have no Then(p.Next): a tap ends the first two, and the
 * burnt car ends the third. Hold, Reach and Play are small helpers that cope with a missing
 * officer rig and with sound switched off.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Audio;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>"Punishments/Burn": at the car pound the officer douses the car with fuel and throws a lit flare; it burns black.</summary>
public static class BurnTemplate
{
    public static GameObject Build(World world)
    {
        var p = new PunishmentScript(world, GameConstants.BurnPunishment, CarPound.Spot);
        CarPound.Dress(p);
        var carAt = p.Mark("Car", 0, 4, 90);
        var driverAt = p.Mark("Driver", -6.8f, 0.4f, 55);
        var officerAt = p.Mark("Officer", -3.4f, 1.6f, 70);
        var can = p.Prop("Fuel Can", CarPunishmentPropArt.FuelCan(), new Vector3(-2.9f, 0.42f, 1.2f), 40f);
        var flare = p.Prop("Flare", CarPunishmentPropArt.RoadFlare(), new Vector3(-3.1f, 1.1f, 1.8f), 0f);
        var flareGlow = flare.AddComponent(new ParticleSystem
        {
            Material = ParticleSystem.CreateSoftMaterial("Flare Glow"), MaxParticles = 40, EmissionRate = 40f, Lifetime = 0.35f, StartSpeed = 0.6f,
            SpreadAngle = 60f, StartSize = 0.22f, EndSize = 0.05f, StartColor = Color.Rgb(255, 120, 60), EndColor = Color.Rgb(255, 40, 20).WithAlpha(0f),
        });
        // The flare and its glow stay hidden until the officer takes it in hand at "Light?".
        flare.SetActive(false);
        var wide = p.Shot("Wide", from: new(-11f, 3.2f, -6f), lookAt: new(-1.5f, 1.2f, 3f));
        var close = p.Shot("Close", from: new(-5.2f, 1.5f, -1.8f), lookAt: new(0, 1.1f, 4f));
        var blaze = p.Shot("Blaze", from: new(6.5f, 1.2f, -5.5f), lookAt: new(0, 2.2f, 4f));
        // Clips played one-shot later are made now, not in the middle of the scene.
        var pour = CarPunishmentClips.Pour;
        var ignite = CarPunishmentClips.Ignite;
        // One source plays the one-shot pour and ignite clips; the fire has its own because it
        // loops with its own clip and volume.
        var sfx = p.Root.AddComponent(new AudioSource());
        var fire = p.Root.AddComponent(new AudioSource { Clip = CarPunishmentClips.Fire, Loop = true });
        // The button and the unit need each other: the unit takes the button, and the click
        // handler is a method of the unit. So the button starts with an empty action and the real
        // handler is added once the unit exists.
        var tap = p.Controls.TapButton("TAP", Sprites.Star, () => { });
        var unit = p.Unit(new BurnPunishment { tapBtn = tap });
        tap.OnClick.Add(unit.TapBtnClick);
        // The button shows only while a tap is wanted; each task that a tap starts hides it again.
        tap.GameObject.SetActive(false);

        p.Opening(wide, driverAt, officerAt).Then(() =>
        {
            p.Prefab.InitializeVehicle(carAt);
            p.Prefab.SetBurnPunishmentScale();
            // The fire is laid ready on the car, out until it is lit.
            if (CarPound.Car is { } car && CarPound.CarArt is { } art) CarFire.Build(world, car.Transform, art);
            Hold(can, new Vector3(0, 0.02f, 0.04f), MathX.Euler(0, 90, 0));
            p.Officer("THIS CAR IS A DANGER TO EVERYONE. IT'S GOING UP IN SMOKE.");
        }).Then(p.Next);
        p.Task("Protest", 2.8f).Then(() =>
        {
            p.DriverSays("NO, NOT MY CAR! I'LL DRIVE SLOWLY, I PROMISE!");
            PunishmentScript.Driver?.SetAnim((int)CharacterAnim.HandsUp);
        }).Then(p.Next);
        // This task stops with the button showing, and the tap brings on "Pour".
        p.Task("Pour?", 2.4f).Then(() =>
        {
            p.Blend(close, 1f);
            p.Officer("TOO LATE FOR PROMISES.");
            p.Controls.Show("TAP TO POUR THE FUEL!", bar: false);
            tap.GameObject.SetActive(true);
        });
        // A tap runs each of the next two tasks.
        p.Task("Pour").Then(() =>
        {
            // Hidden first, so a second tap cannot skip ahead while he is pouring.
            tap.GameObject.SetActive(false);
            Play(sfx, pour);
            // He reaches over the bonnet and tips the can.
            Reach(p, new Vector3(-1.4f, 1.3f, 3.4f));
            // The can keeps the 90 degree turn it was given in the hand and tips 75 degrees about
            // its last axis in 0.4 seconds.
            can.Transform.TweenLocalRotation(MathX.Euler(0, 90, -75), 0.4f);
        }).Then(p.Next);
        p.Task("Light?", 1.4f).Then(() =>
        {
            Reach(p, null);
            // The can goes back under the set, and the position and rotation that follow are in
            // set space. Left in the hand, it would move with the flare.
            can.Transform.SetParent(p.Set, keepWorld: false);
            can.Transform.LocalPosition = new Vector3(-3f, 0.42f, 0.9f);
            can.Transform.LocalRotation = MathX.Euler(0, 40, 0);
            // The flare is placed in the hand before it is switched on, so it is not seen at its
            // starting spot.
            Hold(flare, Vector3.Zero, MathX.Euler(180, 0, 0));
            flare.SetActive(true);
            p.Controls.Show("TAP TO THROW THE FLARE!", bar: false);
            tap.GameObject.SetActive(true);
        });
        p.Task("Throw").Then(() =>
        {
            tap.GameObject.SetActive(false);
            p.Controls.Hide();
            Reach(p, new Vector3(-2.4f, 2.6f, 2.8f));
            // keepWorld is true so the flight starts from where the hand holds the flare; the
            // tweens below then run in set space. The target is the car's mark (0, 4) at a height
            // of 1.6.
            flare.Transform.SetParent(p.Set, keepWorld: true);
            flare.Transform.TweenLocalPosition(new Vector3(0, 1.6f, 4f), 0.5f).SetEase(Ease.Linear);
            flare.Transform.TweenLocalRotation(MathX.Euler(300, 0, 40), 0.5f);
        }).Then(p.Next);
        // This 0.5 seconds matches the flare's flight, so the fire starts as the flare lands.
        // Change the two together.
        p.Task("Flare lands", 0.5f).Then(p.Next);
        p.Task("Ignite").Then(() =>
        {
            flare.SetActive(false);
            Reach(p, null);
            Play(sfx, ignite);
            p.DriverSays("NOOOO! MY CAR!");
            // The sound setting is read once, as the fire starts; with sound off the loop still
            // plays, at volume 0.
            fire.Volume = StaticVariables.Sound ? 0.8f : 0f;
            fire.Play();
            p.Cut(blaze);
            // The car's own task lights it and chars it; it moves the script on when the car is black.
            p.Prefab.DoVehiclePunishmentTask();
        });
        p.Task("Charred").Then(() =>
        {
            p.Cut(wide);
            p.DriverSays("MY CAR... IT'S A BARBECUE!");
        }).Then(p.Next);
        p.Task("Let it sink in", 2.6f).Then(p.Next);
        p.Closing("THAT'S WHAT RECKLESS DRIVING COSTS.", 3f);

        p.CarTask("Catch fire").Then(() =>
        {
            var car = CarPound.Car;
            // With no car nothing would burn and nothing would move the script on from "Ignite",
            // so it steps on here.
            if (car == null) { p.Next(); return; }
            // CarFire.Build leaves the fire switched off, so the search must include inactive
            // objects or it would find nothing.
            car.GameObject.GetComponentInChildren<CarFire>(includeInactive: true)?.Ignite();
            car.BurnVehicle();
        });
        return p.Finish();
    }

    /// <summary>Puts <paramref name="prop"/> in the officer's right hand.</summary>
    private static void Hold(GameObject prop, Vector3 at, Quaternion rotation)
    {
        // Without a rig or a right hand the prop stays where it is under its present parent.
        if (PunishmentScript.OfficerRig?.RightHandProp is not { } hand) return;
        prop.Transform.SetParent(hand, keepWorld: false);
        prop.Transform.LocalPosition = at;
        prop.Transform.LocalRotation = rotation;
    }

    /// <summary>The officer's right hand reaches for a point of the set (null lets it go).</summary>
    private static void Reach(PunishmentScript p, Vector3? local)
    {
        var rig = PunishmentScript.OfficerRig;
        if (rig == null) return;
        // The point is turned from set space to world space once, at the call, so the hand's
        // target does not follow later movement of the set.
        rig.SetLimbTarget(Limb.RightArm, local is { } l ? p.Set.TransformPoint(l) : null);
    }

    private static void Play(AudioSource source, AudioClip clip)
    {
        // The volume is set before each clip, so a change of the sound setting counts from the
        // next clip played.
        source.Volume = StaticVariables.Sound ? 1f : 0f;
        source.PlayOneShot(clip);
    }
}
