/*
 * Assembles the dance punishment as an inactive template. Build lays out the set, hands the hold
 * button, bar and music source to one DancePunishment, then queues tasks whose lambdas run only
 * when the scene plays. Tasks chain through Next, except Dance, which waits for the unit. The two
 * DoNPCTask calls step through the two driver tasks in the order they were added. Floor makes the
 * lit floor and the mirror ball, which Spin turns.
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

/// <summary>"Punishments/Dance": a dance floor in the town square; holding the button makes him dance, letting go makes him shuffle.</summary>
public static class DanceTemplate
{
    public static GameObject Build(World world)
    {
        var p = new PunishmentScript(world, GameConstants.DancePunishment, PunishmentSpot.TownSquare);
        var lights = Floor(p);
        p.Prop("Speaker L", PropArt.Speaker(), new Vector3(-2.9f, 0, 2.6f), 200f);
        p.Prop("Speaker R", PropArt.Speaker(), new Vector3(2.9f, 0, 2.6f), 160f);
        // Y 0.12 is the height the tiles are placed at and z 0.4 the floor's centre, so he stands
        // on the middle tile; if the floor moves, this mark must follow.
        var driverAt = p.Mark("Driver", 0, 0.4f, 180f, y: 0.12f);
        var officerAt = p.Mark("Officer", 2.6f, -2.8f, -35f);
        var wide = p.Shot("Wide", from: new(-4.2f, 3.2f, -5.2f), lookAt: new(0, 0.9f, 0.4f));
        var front = p.Shot("Front", from: new(0.9f, 1.8f, -4.3f), lookAt: new(0, 1.35f, 0.4f));
        var music = p.Root.AddComponent(new AudioSource { SpatialBlend = 0f });
        var unit = p.Unit(new DancePunishment
        {
            holdBtn = p.Controls.HoldButton("DANCE", Sprites.Heart), fill = p.Controls.Bar,
            fillSpeed = 0.12f, fillLimit = 1f, danceClip = PunishmentClips.DanceMusic, audioSource = music,
        });

        p.Opening(wide, driverAt, officerAt).Then(() =>
        {
            p.Prefab.StopGameplayBG();
            p.Officer("YOU DROVE LIKE YOU WERE AT A PARTY. SO LET'S SEE YOU DANCE!");
        }).Then(p.Next);
        p.Task("Music", 3f).Then(() =>
        {
            unit.TogglePunishment(true);
            lights.On = true;
            p.Prefab.DoNPCTask();
            p.DriverSays("IN FRONT OF ALL THESE PEOPLE?");
        }).Then(p.Next);
        p.Task("Dance", 2.2f).Then(() =>
        {
            p.Blend(front, 1.4f);
            p.Officer("HOLD THE BUTTON AND SHOW US YOUR MOVES!");
            p.Controls.Show("HOLD TO DANCE!");
        });
        // The full bar runs the next task; the music plays on to the end.
        p.Task("Big finish").Then(() =>
        {
            p.Controls.Hide();
            p.Cut(wide);
            p.DriverSays("I HAVEN'T DANCED LIKE THAT IN YEARS!");
        }).Then(p.Next);
        p.Task("Music off", 2.6f).Then(() =>
        {
            unit.TogglePunishment(false);
            lights.On = false;
            p.Prefab.DoNPCTask();
        }).Then(p.Next);
        p.Closing("NICE MOVES. SAVE THEM FOR THE DANCE FLOOR, NOT THE ROAD.", 2.8f);

        p.DriverTask("On the floor").Then(() =>
        {
            // The driver is looked up as the step runs, not in Build; with no current offender
            // both calls are skipped.
            PunishmentScript.Driver?.UpdateDanceAnim(0f);
            PunishmentScript.Driver?.SetAnim((int)CharacterAnim.Dance);
        });
        p.DriverTask("Catch his breath").Then(() => PunishmentScript.Driver?.SetAnim((int)CharacterAnim.Idle));
        return p.Finish();
    }

    private static DanceFloorLights Floor(PunishmentScript p)
    {
        const int n = 5;
        const float tile = 0.8f;
        var (floorMesh, tileMesh) = PropArt.DanceFloor(n, tile);
        var floor = p.Prop("Dance Floor", floorMesh, new Vector3(0, 0, 0.4f));
        // The tiles share a mesh but not a material, so the lights can colour them separately; the
        // array runs row by row.
        var mats = new Material[n * n];
        for (int i = 0; i < mats.Length; i++)
        {
            mats[i] = new Material("Tile " + i, Color.White);
            // Column is i % n and row i / n, each centred by taking off 2. Tile 7 is column 2, row
            // 1, giving x = 0 and z = -0.8, relative to the floor it is parented to.
            float x = (i % n - (n - 1) * 0.5f) * tile, z = (i / n - (n - 1) * 0.5f) * tile;
            p.Prop("Tile " + i, tileMesh, new Vector3(x, 0.12f, z), 0f, mats[i], floor.Transform);
        }
        p.Prop("Truss", PropArt.Truss(), new Vector3(0, 0, 0.4f));
        var ball = p.Prop("Mirror Ball", PropArt.MirrorBall(), new Vector3(0, 4.32f, 0.4f));
        ball.AddComponent(new Spin { degreesPerSecond = 40f });
        return floor.AddComponent(new DanceFloorLights { tiles = mats, columns = n });
    }
}

/// <summary>Turns its object about the vertical at a steady rate (the mirror ball).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 30f;

    /// <summary>
    /// Scaling by DeltaTime keeps the rate independent of the frame rate, and the axis-angle call
    /// takes radians. At 40 degrees per second a 0.02 s frame turns 0.8 degrees, and a full turn
    /// takes 9 s.
    /// </summary>
    protected override void Update() => Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, degreesPerSecond * Clock.DeltaTime * MathX.Deg2Rad);
}
