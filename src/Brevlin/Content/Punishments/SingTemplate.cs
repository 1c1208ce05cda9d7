/*
 * Builds a tapping punishment around a bar that sinks by itself and rises with each tap. The
 * button, bar and level mark are made first and handed to the SingPunishment unit, which judges
 * when the song is over. The Sing task switches the unit on and leaves the script waiting. The two
 * driver tasks start and stop the looping song, matching the DoNPCTask calls in Sing and Applause.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Audio;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>"Punishments/Sing": a song on the park's stage; tapping keeps his voice up, and it must stay up to the end.</summary>
public static class SingTemplate
{
    /// <summary>
    /// Shared by the mark drawn on the bar and the unit's completeThreshold, so the line the player
    /// sees is the level that counts.
    /// </summary>
    public const float Threshold = 0.5f;

    public static GameObject Build(World world)
    {
        var p = new PunishmentScript(world, GameConstants.SingPunishment, PunishmentSpot.EastPark);
        p.Prop("Stage", PropArt.Stage(), new Vector3(0, 0, 2f), 180f);
        var mic = p.Prop("Microphone", PropArt.Microphone(), Vector3.Zero);
        mic.SetActive(false);
        var spot = new GameObject(world, "Spotlight", p.Set);
        spot.Transform.LocalPosition = new Vector3(0, 4.5f, -1f);
        spot.AddComponent(new Light { Color = new Color(1f, 0.85f, 0.55f), Intensity = 2.2f, Range = 9f });
        var driverAt = p.Mark("Driver", 0, 2.2f, 180f, y: 0.62f);
        var officerAt = p.Mark("Officer", -1.3f, -1.2f, 25f);
        var wide = p.Shot("Wide", from: new(1.6f, 1.9f, -5.2f), lookAt: new(-0.3f, 1.5f, 1.6f));
        var face = p.Shot("Face", from: new(-1.3f, 2.4f, -1.0f), lookAt: new(0, 2.05f, 2.2f));
        // The unit takes this button as singBtn, so it cannot exist yet. The lambda looks it up
        // through p.Prefab at each tap instead, and does nothing if it finds no SingPunishment.
        var tap = p.Controls.TapButton("SING", Sprites.Music, () => (p.Prefab.unit as SingPunishment)?.OnSingClicked());
        p.Controls.MarkLevel(Threshold);
        // With these values a tap adds 9 / 60 = 0.15 and the decay takes that back in 0.15 / 0.3 =
        // 0.5 s, so about two taps a second hold the level. From a full bar, the drop to 0.5 takes
        // about 1.7 s.
        var unit = p.Unit(new SingPunishment
        {
            fillBar = p.Controls.Bar, singBtn = tap,
            // A tap lifts the bar by about a seventh at 60 frames a second; it sinks by 0.3 a second.
            completeThreshold = Threshold, fillSpeed = 9f, decaySpeed = 0.3f, singTime = 8f,
        });

        p.Opening(wide, driverAt, officerAt).Then(() => p.Officer("UP ON THE STAGE. YOU ARE GOING TO SING FOR THE WHOLE PARK.")).Then(p.Next);
        p.Task("Stage fright", 3f).Then(() => p.DriverSays("I CAN'T SING! PLEASE, NOT IN PUBLIC!")).Then(p.Next);
        p.Task("Sing", 2.4f).Then(() =>
        {
            p.Prefab.DoNPCTask();
            p.Blend(face, 1.5f);
            p.Officer("LOUDER! KEEP IT ABOVE THE RED LINE!");
            p.Controls.Show("TAP TO SING LOUDER!");
            unit.TogglePunishment(true);
        });
        // The song is over when the bar has stayed up long enough.
        p.Task("Applause").Then(() =>
        {
            unit.TogglePunishment(false);
            p.Controls.Hide();
            p.Prefab.DoNPCTask();
            p.Cut(wide);
            p.DriverSays("THANK YOU... THANK YOU VERY MUCH.");
        }).Then(p.Next);
        p.Task("Let it sink in", 2.4f).Then(p.Next);
        p.Closing("WHAT A VOICE. NOW KEEP YOUR EYES ON THE ROAD.", 2.8f);

        p.DriverTask("Mic in hand").Then(() =>
        {
            var npc = PunishmentScript.Driver;
            if (npc == null) return;
            PunishmentScript.GiveDriver(mic, euler: new Vector3(180f, 0, 0));
            npc.SetAnim((int)CharacterAnim.Sing);
            npc.SetMusic(PunishmentClips.Singing);
            if (npc.NPCAudio is { } voice)
            {
                voice.Loop = true;
                // Set to zero before Play, so the song starts unheard.
                npc.SetVolume(0f);
                voice.Play();
            }
        });
        p.DriverTask("Bow").Then(() =>
        {
            var npc = PunishmentScript.Driver;
            npc?.StopVolume();
            npc?.SetAnim((int)CharacterAnim.Idle);
            // Looping was switched on for the song, so it is cleared before the cheer plays.
            if (npc?.NPCAudio is { } voice) voice.Loop = false;
            npc?.PlayVoiceOver(GameClips.CrowdCheer);
        });
        return p.Finish();
    }
}
