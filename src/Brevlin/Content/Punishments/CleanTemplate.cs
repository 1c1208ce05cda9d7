/*
 * Builds the whole scrubbing scene in one pass and returns it through p.Finish; the callbacks
 * given to the steps run later, as the punishment plays. Props, marks and shots are made first
 * because the unit and the callbacks use them. The script steps then carry the story, and their
 * four p.Prefab.DoNPCTask calls pair, in order, with the four driver steps registered at the end.
 * A step without p.Next leaves the script waiting for the scrubbing or the fade.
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

/// <summary>"Punishments/Clean": three oil stains on the police station's yard, scrubbed one by one with a broom and foam.</summary>
public static class CleanTemplate
{
    /// <summary>
    /// Stain positions in the set's frame, in the order they are scrubbed. The length sizes the
    /// per-stain arrays and both step loops, so a fourth entry would get its own foam, mark, shot
    /// and steps.
    /// </summary>
    private static readonly Vector3[] PatchAt = { new(-1.4f, 0, 1.6f), new(0.3f, 0, 2.6f), new(1.8f, 0, 1.2f) };

    public static GameObject Build(World world)
    {
        var p = new PunishmentScript(world, GameConstants.CleanPunishment, PunishmentSpot.StationYard);
        var patches = new MeshRenderer?[PatchAt.Length];
        var foam = new GameObject?[PatchAt.Length];
        var standAt = new Transform[PatchAt.Length];
        var closeUp = new Norvane.Engine.Rendering.VirtualCamera[PatchAt.Length];
        for (int i = 0; i < PatchAt.Length; i++)
        {
            var at = PatchAt[i];
            // Each stain has a Material of its own, so changing the look of one leaves the others
            // alone.
            var patch = p.Prop("Stain " + i, PropArt.DirtPatch(i + 3), at, i * 70f,
                new Material("Stain " + i, Color.Black) { Transparent = true });
            patch.Transform.LocalScale = new Vector3(1.3f, 1f, 1.3f);
            patches[i] = patch.GetComponent<MeshRenderer>();
            foam[i] = Foam(world, p.Set, at);
            // The driver stands 1.05 short of the stain along Z: for stain 0 at (-1.4, 0, 1.6)
            // that is X -1.4, Z 0.55.
            standAt[i] = p.Mark("Scrub " + i, at.X, at.Z - 1.05f);
            // The camera keeps one offset from each stain and aims between stain and driver: for
            // stain 0 it sits at (-4.4, 2.6, -1.9) and looks at (-1.3, 1.05, 1.0).
            closeUp[i] = p.Shot("Close " + i, from: at + new Vector3(-3.0f, 2.6f, -3.5f), lookAt: at + new Vector3(0.1f, 1.05f, -0.6f));
        }
        p.Prop("Bucket", PropArt.Bucket(WorldPalette.PoliceBlue), new Vector3(-0.6f, 0, 3.6f));
        var broom = new GameObject(world, "Broom", p.Set);
        var sweep = broom.AddComponent(new VibrateZ { originalPosition = new Vector3(62f, 0f, 0f), minZ = -16f, maxZ = 16f, vibrationSpeed = 110f });
        p.Prop("Broom Head", PropArt.Broom(), Vector3.Zero, 0f, null, broom.Transform);
        broom.SetActive(false);
        var driverAt = p.Mark("Driver", -2.6f, -0.6f, 30f);
        var officerAt = p.Mark("Officer", 3.6f, 0.4f, -80f);
        var wide = p.Shot("Wide", from: new(3.8f, 2.8f, -3.6f), lookAt: new(0, 0.4f, 1.6f));
        var scrub = p.Root.AddComponent(new AudioSource { SpatialBlend = 0f });
        var unit = p.Unit(new CleanPunishment
        {
            fillBar = p.Controls.Bar, tapBtn = p.Controls.HoldButton("SCRUB", Sprites.Refresh), fillSpeed = 0.45f,
            patches = patches, bubbleParticles = foam, bubbleSfx = PunishmentClips.Scrub, sfx = scrub,
        });

        p.Opening(wide, driverAt, officerAt).Then(() => p.Officer("YOU LEFT OIL ALL OVER OUR YARD. GRAB A BROOM!")).Then(p.Next);
        // There is no p.Next here: chaining it would move on before the player had scrubbed the
        // first stain.
        p.Task("Broom", 2.8f).Then(() =>
        {
            unit.ChangeNPCController();
            p.Prefab.DoNPCTask();
            p.Cut(closeUp[0]);
            p.Controls.Show("HOLD TO SCRUB!");
            unit.Toggle(true);
        });
        for (int i = 1; i < PatchAt.Length; i++)
        {
            // A fresh local for each pass, because the callback runs after the loop has ended,
            // when i is already 3 and closeUp[i] would be out of range.
            var next = closeUp[i];
            // Patch i − 1 is clean: a quick fade, and at black he is at the next one.
            p.Task("Clean " + (i - 1)).Then(() => { p.Officer("GOOD. NOW THE NEXT ONE."); p.Prefab.ShowFade(0.15f); });
            p.Task("Patch " + i).Then(() =>
            {
                p.Prefab.DoNPCTask();
                p.Cut(next);
                // One unit serves all the stains, so the fill and the completed state left by the
                // last one are cleared before the next is scrubbed.
                unit.SetFillAmount(0f);
                unit.ToggleComplete(false);
            });
        }
        p.Task("Spotless").Then(() =>
        {
            unit.Toggle(false);
            p.Controls.Hide();
            p.Prefab.DoNPCTask();
            p.Blend(wide, 1.2f);
            p.DriverSays("SPOTLESS! CAN I GO HOME NOW?");
        }).Then(p.Next);
        p.Task("Let it sink in", 2.4f).Then(p.Next);
        p.Closing("THE YARD HAS NEVER LOOKED BETTER. DRIVE CLEAN TOO.", 2.6f);

        p.DriverTask("Take the broom").Then(() =>
        {
            var npc = PunishmentScript.Driver;
            if (npc == null) return;
            p.Prefab.SetNPCPOS(standAt[0]);
            // The 62 repeats the X of the originalPosition given to VibrateZ; change the two
            // together, or the held tilt and the sweep's tilt disagree.
            PunishmentScript.GiveDriver(broom, euler: new Vector3(62f, 0, 0));
            npc.broom = sweep;
            npc.SetAnim((int)CharacterAnim.Sweep);
            npc.UpdateAnim(0f);
            if (npc.NPCAnim is { } rig) rig.LookTarget = null;
        });
        for (int i = 1; i < PatchAt.Length; i++)
        {
            var stand = standAt[i];
            p.DriverTask("To stain " + i).Then(() => p.Prefab.SetNPCPOS(stand));
        }
        p.DriverTask("Lean on the broom").Then(() =>
        {
            var npc = PunishmentScript.Driver;
            npc?.ToggleBroomAnimation(false);
            npc?.UpdateAnim(1f);
            npc?.SetAnim((int)CharacterAnim.Idle);
        });
        return p.Finish();
    }

    /// <summary>White bubbles rising off a stain while it is scrubbed (hidden until then).</summary>
    private static GameObject Foam(World world, Transform set, Vector3 at)
    {
        var go = new GameObject(world, "Foam", set);
        go.Transform.LocalPosition = at + new Vector3(0, 0.05f, 0);
        go.Transform.LocalRotation = MathX.Euler(-90f, 0, 0);
        // At 40 bubbles a second living 0.9 seconds, about 36 are alive at once, well under the
        // cap of 80. The positive Y in Gravity makes them drift upwards.
        go.AddComponent(new ParticleSystem
        {
            EmissionRate = 40f, Lifetime = 0.9f, StartSpeed = 0.5f, SpreadAngle = 70f, StartSize = 0.12f, EndSize = 0.28f,
            StartColor = new Color(1f, 1f, 1f, 0.95f), EndColor = new Color(0.85f, 0.95f, 1f, 0f), Gravity = new Vector3(0, 0.3f, 0), MaxParticles = 80,
        });
        go.SetActive(false);
        return go;
    }
}
