/*
 * Assembles the tyre-stabbing punishment as an inactive template at the car pound. Build prepares
 * the shots, the hidden air and spike, the tap button and the unit, then queues the tasks. The
 * opening places the car first, then KneelAtTheTyre arranges the officer, two cameras and the
 * spike around its wheel. Two tasks chain no Next: Strike? waits for the unit's completion, and
 * Air out waits for the car to finish its dent.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Audio;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>"Punishments/Puncture": at the car pound the officer kneels by the front tyre and stabs it flat; the air hisses out.</summary>
public static class PunctureTemplate
{
    public static GameObject Build(World world)
    {
        var p = new PunishmentScript(world, GameConstants.PuncturePunishment, CarPound.Spot);
        CarPound.Dress(p);
        var carAt = p.Mark("Car", CarPound.PunctureCarAt.X, CarPound.PunctureCarAt.Z);
        var driverAt = p.Mark("Driver", -5.4f, 1.6f, 80);
        var officerAt = p.Mark("Officer", -2.2f, 4.4f, 90);
        var wide = p.Shot("Wide", from: new(-8.5f, 2.6f, -4.5f), lookAt: new(-1f, 0.9f, 3f));
        // KneelAtTheTyre moves this shot and Dent to the real wheel in the opening; these
        // coordinates hold only when no car or wheel is found.
        var tyre = p.Shot("Tyre", from: new(-3f, 1f, 2f), lookAt: new(-0.8f, 0.4f, 4.4f));
        var dent = p.Shot("Dent", from: new(-2f, 0.6f, 5f), lookAt: new(-0.8f, 0.3f, 4.4f));
        var air = new GameObject(world, "Escaping Air", p.Root.Transform);
        // At 80 particles a second living 0.45 s, about 36 are alive at once, well under the cap
        // of 120.
        air.AddComponent(new ParticleSystem
        {
            MaxParticles = 120, EmissionRate = 80f, Lifetime = 0.45f, StartSpeed = 4f, SpreadAngle = 30f, StartSize = 0.05f, EndSize = 0.32f,
            StartColor = new Color(1f, 1f, 1f, 0.75f), EndColor = new Color(0.9f, 0.95f, 1f, 0f), Seed = 3,
        });
        air.SetActive(false);
        var spike = new GameObject(world, "Tyre Spike", p.Root.Transform);
        spike.AddComponent(new MeshRenderer(CarPunishmentPropArt.TyreSpike(), new Material("Tyre Spike", Color.White)));
        spike.SetActive(false);
        var hiss = p.Root.AddComponent(new AudioSource());
        var unit = p.Unit(new PuncturePunishment
        {
            fillBar = p.Controls.Bar, hitSfx = CarPunishmentClips.Strike, gasSfx = CarPunishmentClips.EscapingAir, hitSource = hiss,
            fillSpeed = 7.2f, fillThreshold = 0.98f, decaySpeed = 0.35f,
        });
        // Set after the initializer because the callback needs the unit to exist already.
        unit.hitBtn = p.Controls.TapButton("TAP", Sprites.Minus, unit.HitBtnClick);
        unit.hitBtn.GameObject.SetActive(false);
        unit.onComplete.Add(unit.OnHitComplete);

        p.Opening(wide, driverAt, officerAt).Then(() =>
        {
            p.Prefab.InitializeVehicle(carAt);
            unit.SetBikeOffset();
            // Reads the wheel's world position, so it must come after InitializeVehicle has put
            // the car on its mark.
            KneelAtTheTyre(p, officerAt, tyre, dent, spike, unit);
            p.Officer("NO MORE STREET RACES FOR YOU. LET'S SEE HOW FAR YOU GET ON A FLAT.");
        }).Then(p.Next);
        p.Task("Strike?", 3f).Then(() =>
        {
            p.Blend(tyre, 1f);
            p.Officer("ONE GOOD HOLE SHOULD DO IT.");
            p.Controls.Show("TAP FAST TO PUNCTURE THE TYRE!");
            unit.hitBtn.GameObject.SetActive(true);
        });
        // The unit's completion runs the next task.
        p.Task("Air out").Then(() =>
        {
            // PunishmentKeys only taps an active button, so this stops the key as well as the
            // finger.
            unit.hitBtn.GameObject.SetActive(false);
            p.Controls.Hide();
            unit.PlayGasSound();
            p.Officer("HEAR THAT? THAT'S YOUR RACING CAREER.");
            if (CarPound.Car?.puncturePoint is { } hole)
            {
                air.Transform.Position = hole.Position;
                air.Transform.Rotation = MathX.LookRotation(-CarPound.Car.Transform.Right);
            }
            air.SetActive(true);
            // The car's own task dents the tyre; it moves the script on when the dent is done.
            p.Prefab.DoVehiclePunishmentTask();
        });
        p.Task("Flat", 1.4f).Then(() =>
        {
            air.GetComponent<ParticleSystem>()?.Stop();
            // He stands back to look at his work.
            spike.SetActive(false);
            if (PunishmentScript.OfficerRig?.GameObject.GetComponent<StrikeLayer>() is { } layer) layer.Crouch = 0f;
            p.Cut(dent);
            p.DriverSays("MY TYRE! HOW AM I SUPPOSED TO GET HOME NOW?");
            PunishmentScript.DriverRig?.Play(CharacterAnim.HandsUp);
        }).Then(p.Next);
        p.Task("Let it sink in", 2.6f).Then(() =>
        {
            p.Cut(wide);
        }).Then(p.Next);
        p.Closing("WALK HOME. IT'S SAFER FOR EVERYONE.", 2.6f);

        // Chaining Next here would start Flat before the dent is done, and the car's own call
        // would then advance the script a second time.
        p.CarTask("Dent the tyre").Then(() => CarPound.Car?.PunctureVehicle());
        return p.Finish();
    }

    /// <summary>Puts the officer by the car's punctured tyre with the spike in his hand, striking with his "Hand" layer, and the close shot on the tyre.</summary>
    private static void KneelAtTheTyre(PunishmentScript p, Transform officerAt, VirtualCamera tyre, VirtualCamera dent, GameObject spike, PuncturePunishment unit)
    {
        var car = CarPound.Car;
        var wheel = car?.punctureWheel?.Transform;
        // Without a car or wheel the officer and cameras keep the places set in Build, and the
        // spike stays hidden.
        if (car == null || wheel == null) return;
        var left = -car.Transform.Right;
        var forward = car.Transform.Forward;
        var hub = wheel.Position;
        // Takes X and Z from the hub but Y from the set, as the hub is above the ground and would
        // lift him off it.
        officerAt.Position = new Vector3(hub.X, p.Set.Position.Y, hub.Z) + left * 0.9f - forward * 0.15f;
        officerAt.Rotation = MathX.LookRotation(-left);
        // Opening has already placed the officer at the mark's old position, so he must be placed
        // again now that it has moved.
        p.Prefab.SetPlayerPOS(officerAt);
        // From in front and to the side, low: the tyre big in the foreground, the officer crouched beside it.
        tyre.Transform.Position = hub + left * 1.5f + forward * 2.5f + new Vector3(0, 0.55f, 0);
        // LookRotation takes a direction, hence target minus position. The hub cancels out,
        // leaving 1.15 towards the car, 2.8 backwards and 0.3 down.
        tyre.Transform.Rotation = MathX.LookRotation(hub + left * 0.35f - forward * 0.3f + new Vector3(0, 0.25f, 0) - tyre.Transform.Position);
        // Low and close in front of the tyre, for the dent.
        dent.Transform.Position = hub + left * 1.25f + forward * 1.0f + new Vector3(0, 0.2f, 0);
        dent.Transform.Rotation = MathX.LookRotation(hub + left * 0.1f - new Vector3(0, 0.05f, 0) - dent.Transform.Position);
        var rig = PunishmentScript.OfficerRig;
        if (rig == null) return;
        rig.LookTarget = hub;
        var layer = StrikeLayer.On(rig);
        layer.Crouch = 1f;
        layer.StrikeAt = car.puncturePoint;
        // The rig belongs to the player, not this template, so a layer already on it could still
        // hold an earlier unit's handler, which would run too.
        layer.OnImpact.Clear();
        layer.OnImpact.Add(unit.PlaySound);
        unit._animator = layer;
        if (rig.RightHandProp is { } hand)
        {
            // With keepWorld false the spike keeps its local pose, so it sits at the hand and
            // follows each strike until Flat hides it.
            spike.Transform.SetParent(hand, keepWorld: false);
            spike.SetActive(true);
        }
    }
}
