/*
 * Sets up the crane, the pool and the cameras, then registers the steps that take the car from the
 * ground to the water. The arm carries the tip, CraneHook hangs the hook below that tip and
 * carries the hooked car, and CranePunishment works the arm and the same hinge. Once thrown, the
 * car meets the water's trigger, where PoolWater slows it. Two swipes hold up the script: the
 * steps that ask for them do not chain p.Next. Anything that needs the car itself is looked up
 * inside a callback, since the car is only initialised in the opening.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Audio;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// "Punishments/Crane": at the car pound the crane hooks the car, lifts it, swings it round three times and hurls it
/// into the pool; it ends floating wheels-up.
/// </summary>
public static class CraneTemplate
{
    public static GameObject Build(World world)
    {
        var p = new PunishmentScript(world, GameConstants.CranePunishment, CarPound.Spot);
        CarPound.Dress(p);
        var carAt = p.Mark("Car", CarPound.CraneLiftAt.X, CarPound.CraneLiftAt.Z, 90);
        var driverAt = p.Mark("Driver", 2f, -11f, 20);
        var officerAt = p.Mark("Officer", 4f, -12f, -20);
        // The arm returned here and the hinge on the hook are handed to the unit, while CraneHook
        // keeps references to both, so the unit's moves of the arm reach the hook without further
        // wiring.
        var crane = Crane(p, out var hook);
        var pool = Pool(p, out var cars);
        var wide = p.Shot("Wide", from: new(-4f, 5f, -27f), lookAt: new(8f, 4.5f, -1f));
        var atHook = p.Shot("Hook", from: new(7f, 3.2f, -10f), lookAt: new(14f, 2.4f, -3f));
        var swing = p.Shot("Swing", from: new(-2f, 7f, -15f), lookAt: new(8f, 9f, 4f));
        var splash = p.Shot("Splash", from: new(-24f, 5.5f, -17f), lookAt: new(-14f, 1f, -4f));
        var sfx = p.Root.AddComponent(new AudioSource());
        var unit = p.Unit(new CranePunishment
        {
            joint = hook.Joint, craneArm = crane, sfx = sfx, cars = cars,
            connectSfx = CarPunishmentClips.Clank, pullSfx = CarPunishmentClips.Winch, swipeSfx = CarPunishmentClips.Swing,
            wooshSfx = CarPunishmentClips.Woosh, yoink = CarPunishmentClips.Yoink,
        });
        // Each swipe first hides its prompt and then moves the story on: up by calling p.Next,
        // right by completing the unit. Calling p.Next from the prompting steps as well would run
        // the story ahead of the player.
        unit.onSwipeUp.Add(p.Controls.Hide).Add(p.Next);
        unit.onSwipeRight.Add(p.Controls.Hide).Add(unit.Complete);

        p.Opening(wide, driverAt, officerAt).Then(() =>
        {
            p.Prefab.InitializeVehicle(carAt);
            p.Prefab.DoVehiclePunishmentTask();
            p.Officer("LET'S GIVE YOUR CAR A LITTLE FLYING LESSON.");
        }).Then(p.Next);
        p.Task("Lower the hook", 2.6f).Then(() =>
        {
            p.Blend(atHook, 1.2f);
            var car = CarPound.Car;
            // The roof is measured now and not in Build, because the car step may have shrunk the
            // vehicle. The model's height is multiplied by the scale: a model 3 high at scale 0.5,
            // standing at Y 0, has its roof at 1.5. That is also the height used when there is no
            // car or no art.
            float roof = car != null && CarPound.CarArt is { } art ? car.Transform.Position.Y + art.Body.Bounds.Max.Y * car.Transform.LocalScale.Y : 1.5f;
            // The hinge's anchor lies CraneHookDrop below the hook's origin, so the origin stops
            // that far above the roof and the anchor meets it.
            hook.LowerTo(roof + CarPunishmentPropArt.CraneHookDrop, 1.6f);
            p.DriverSays("HEY! WHAT'S THAT HOOK FOR?");
        }).Then(p.Next);
        // The 1.8 outlasts the 1.6 seconds of lowering. CraneHook records the car's pose relative
        // to the hook when it first holds the kinematic body, so joining early would freeze a gap
        // between hook and roof.
        p.Task("Hooked", 1.8f).Then(() =>
        {
            unit.JoinCar();
            p.Controls.Show("SWIPE UP TO LIFT THE CAR!", bar: false);
            unit.ToggleUp(true);
        });
        // The first gesture runs the next task.
        p.Task("Lift").Then(() =>
        {
            // The swing shot keeps the car in view as it goes up, round and away.
            swing.LookAt = CarPound.Car?.Transform;
            swing.LookAtOffset = new Vector3(0, 2f, 0);
            p.Blend(swing, 1.4f);
            unit.PullUp();
        });
        // The arm up runs the next task.
        p.Task("Swing?", 0.3f).Then(() =>
        {
            p.Controls.Show("SWIPE RIGHT TO SWING IT ROUND!", bar: false);
            unit.ToggleRight(true);
        });
        // The second gesture completes the unit and runs the next task.
        p.Task("Swing").Then(unit.SwingArm);
        // A quarter of a second into the swing.
        p.Task("Round and round").Then(() => p.DriverSays("STOP! STOP! YOU'LL BREAK IT!"));
        // The three turns done.
        p.Task("Let go").Then(() =>
        {
            // The target is the aim point over the middle of the pool, level with the water's
            // surface.
            unit.ThrowCar(pool);
            p.Officer("BOMBS AWAY!");
        }).Then(p.Next);
        p.Task("Splash", 2.2f).Then(() =>
        {
            // The thrown car gives way to a display car in the same step as the camera cut, so the
            // swap falls on a change of picture.
            unit.ShowCar();
            p.Prefab.ToggleNPCCar(false);
            p.Cut(splash);
            p.DriverSays("MY CAR... IT'S SWIMMING...");
        }).Then(p.Next);
        p.Task("Let it sink in", 2.6f).Then(p.Next);
        p.Closing("ENJOY THE SWIM. AND NEXT TIME, DRIVE CAREFULLY!", 2.6f);

        // Pairs with the one DoVehiclePunishmentTask call, made in the opening, so the size is
        // settled before the roof is measured. A vehicle 13 long gets size 0.5; one of 6.5 or less
        // keeps its own.
        p.CarTask("Under the hook").Then(() =>
        {
            CarPound.Car?.SetCraneOffset();
            // Long vehicles are shrunk to fit the pool.
            CarPound.FitLength(6.5f);
        });
        return p.Finish();
    }

    /// <summary>The tower crane at its place: its mast, the arm that luffs and slews, and the hook on its cable.</summary>
    private static Transform Crane(PunishmentScript p, out CraneHook hook)
    {
        var art = PropArt.Crane(CarPound.CraneMast, CarPound.CraneJib);
        // The half turn faces the arm towards negative Z, where the lifting spot lies 15 units
        // from the base, within the jib's 16.
        var root = p.Prop("Crane", art.Base, CarPound.CraneAt, 180f);
        var arm = p.Prop("Crane Arm", art.Arm, art.ArmPivot, parent: root.Transform).Transform;
        var tip = new GameObject(p.World, "Crane Tip", arm).Transform;
        tip.LocalPosition = art.HookPoint;
        var cableMesh = new MeshBuilder();
        // The box runs from Y 0 down to -1, so the Y scale CraneHook sets equals the cable's
        // length: a scale of 5 draws 5 units, hanging from the tip.
        cableMesh.Box(new Vector3(0, -0.5f, 0), new Vector3(0.05f, 1f, 0.05f), WorldPalette.Trim);
        var cable = p.Prop("Crane Cable", cableMesh.Build("Crane Cable"), Vector3.Zero, parent: p.Root.Transform).Transform;
        var block = p.Prop("Crane Hook", CarPunishmentPropArt.CraneHookBlock(), Vector3.Zero, parent: p.Root.Transform);
        // Kinematic, because CraneHook places the block itself in each LateUpdate; with gravity
        // and forces acting on it, physics would pull against that.
        block.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var joint = block.AddComponent(new HingeJoint { Axis = Vector3.UnitX, Anchor = new Vector3(0, -CarPunishmentPropArt.CraneHookDrop, 0) });
        hook = block.AddComponent(new CraneHook { Tip = tip, Arm = arm, Joint = joint, Cable = cable, CableLength = 5f });
        return arm;
    }

    /// <summary>The pool with its walls, its water (which catches the thrown car) and the ten display cars; returns the point to throw at.</summary>
    private static Transform Pool(PunishmentScript p, out GameObject?[] cars)
    {
        var art = CarPunishmentPropArt.Pool();
        var pool = p.Prop("Pool", art.Basin, CarPound.PoolAt);
        var water = p.Prop("Pool Water", art.Water, Vector3.Zero, material: CarEffectsScene.PoolWaterMaterial(), parent: pool.Transform);
        // InnerSize.Y is the pool's extent along Z, not a height. With an inside of 8 by 6 and
        // walls 0.5 thick, the end walls are 9 wide at Z ±3.25 and the side walls 6 long at X
        // ±4.25, so the corners close without overlapping.
        float hw = art.InnerSize.X * 0.5f, hl = art.InnerSize.Y * 0.5f, t = art.WallThickness, h = art.WallHeight;
        void Wall(Vector3 centre, Vector3 size)
        {
            var w = new GameObject(p.World, "Pool Wall", pool.Transform);
            w.Transform.LocalPosition = centre;
            w.AddComponent(new BoxCollider(size));
        }
        Wall(new Vector3(0, h * 0.5f, hl + t * 0.5f), new Vector3(art.InnerSize.X + 2f * t, h, t));
        Wall(new Vector3(0, h * 0.5f, -hl - t * 0.5f), new Vector3(art.InnerSize.X + 2f * t, h, t));
        Wall(new Vector3(hw + t * 0.5f, h * 0.5f, 0), new Vector3(t, h, art.InnerSize.Y));
        Wall(new Vector3(-hw - t * 0.5f, h * 0.5f, 0), new Vector3(t, h, art.InnerSize.Y));
        var splash = new GameObject(p.World, "Splash", pool.Transform);
        splash.Transform.LocalRotation = MathX.Euler(-90, 0, 0);
        // Emits nothing by itself: the rate is 0 and PoolWater asks for bursts of 120. The cap of
        // 160 holds one full burst, but not two within the 1.4-second lifetime.
        var spray = splash.AddComponent(new ParticleSystem
        {
            MaxParticles = 160, EmissionRate = 0f, Lifetime = 1.4f, StartSpeed = 7f, SpreadAngle = 70f, StartSize = 0.5f, EndSize = 1.1f,
            StartColor = new Color(0.9f, 0.97f, 1f, 0.9f), EndColor = new Color(0.6f, 0.8f, 1f, 0f), Gravity = new Vector3(0, -9.81f, 0), PlayOnEnable = false, Seed = 12,
        });
        // The box is raised by half its height so that it fills the pool from floor to surface. As
        // a trigger it lets the car through and reports it to PoolWater; a solid box would stop
        // the car at the surface.
        var trigger = water.AddComponent(new BoxCollider(new Vector3(art.InnerSize.X, art.WaterHeight, art.InnerSize.Y), new Vector3(0, art.WaterHeight * 0.5f, 0)) { IsTrigger = true });
        water.AddComponent(new PoolWater { Splash = spray, SplashSound = water.AddComponent(new AudioSource()), SplashClip = CarPunishmentClips.Splash });
        cars = new GameObject?[10];
        for (int i = 0; i < cars.Length; i++)
        {
            // Names and numbers count from 1 while the array counts from 0, so cars[0] is Display
            // Car 1.
            var shown = new GameObject(p.World, "Display Car " + (i + 1), pool.Transform);
            shown.AddComponent(new DisplayCar { Number = i + 1, WaterHeight = art.WaterHeight });
            shown.SetActive(false);
            cars[i] = shown;
        }
        var aim = new GameObject(p.World, "Pool Aim", pool.Transform).Transform;
        aim.LocalPosition = new Vector3(0, art.WaterHeight, 0);
        return aim;
    }
}
