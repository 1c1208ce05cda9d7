/*
 * Plays the driver's units inside a real two-task punishment and checks bar, sound, animation and
 * script together. Start puts the configured unit on a template, starts the punishment and lets a
 * few frames pass, which uses up the first task. The test then switches the unit on, holds the
 * shared button or clicks, and runs time until the unit completes. Completing the unit runs the
 * second task, which the game records as "T1", and Completions counts those records. The broom
 * test stands apart: it evaluates a formula and needs no running game.
 */
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Punishment;

/// <summary>The driver's four interactive units and the broom, each inside a running punishment whose tasks are counted.</summary>
[Collection(GameState.Name)]
public sealed class DriverUnitTests : IDisposable
{
    private readonly PunishmentTestGame game = new();
    private readonly DVK_UI_Controller button;

    public DriverUnitTests()
    {
        // Made in the constructor because the tests hand the button to their units in object
        // initialisers, before any punishment exists.
        button = new GameObject(game.World, "Hold").AddComponent<DVK_UI_Controller>();
    }

    public void Dispose() => game.Dispose();

    /// <summary>Starts a punishment of two tasks whose unit is <paramref name="unit"/>; task 1 is what the unit's completion runs.</summary>
    private T Start<T>(T unit, string name = "Pushup") where T : PunishmentUnit
    {
        game.Script(name, 2, (prefab, _) =>
        {
            // The same unit instance goes on the template and into its unit field, so the object
            // the test holds is the one the punishment runs.
            prefab.GameObject.AddComponent(unit);
            prefab.unit = unit;
        }, withUnit: true);
        // Checked here so that a punishment that fails to start stops the test at once, not later
        // with a misleading count.
        Assert.True(game.Handler.InitializePunishment(game.Record(name)));
        game.Run(0.05);
        return unit;
    }

    /// <summary>
    /// Counts the second task because the first runs when the punishment starts, without the unit's
    /// help.
    /// </summary>
    private int Completions => game.Ran.Count(r => r == "T1");

    [Fact]
    public void Push_ups_grunt_at_seven_tenths_while_held_and_the_completing_frame_stops_the_sound_for_good()
    {
        // 4410 samples at 44100 a second last a tenth of a second, so without the loop the grunt
        // would end before the first check at 0.3 seconds.
        var source = game.Npc.GameObject.AddComponent(new AudioSource { Clip = new AudioClip("grunt", new float[4410], 44100), Loop = true });
        var unit = Start(new PushupPunishment { holdBtn = button, fillSpeed = 1f, fillLimit = 1f, audioSource = source });
        unit.TogglePunishment(true);
        button.pressing = true;
        game.Run(0.3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.7f, source.Volume);
        // While the button is held, the animation speed equals the fill, so the push-ups quicken
        // as the bar rises.
        Assert.Equal(unit.Fill, game.Npc.NPCAnim!.Speed, 3);
        button.pressing = false;
        game.Run(1.0 / 60.0);
        Assert.False(source.IsPlaying, "letting go stops the effort at once");

        button.pressing = true;
        while (!unit.hasCompleted) game.Run(1.0 / 60.0);
        Assert.False(source.IsPlaying, "the frame that fills the bar stops the sound");
        game.Run(1.0);
        Assert.False(source.IsPlaying, "and it does not start again");
        Assert.Equal(1f, game.Npc.NPCAnim.Speed);
        game.Run(0.1);
        Assert.Equal(1, Completions);
    }

    [Fact]
    public void The_sing_bar_must_stay_at_the_threshold_for_the_whole_stretch_and_one_frame_below_starts_again()
    {
        // With a fill speed of 60, one click at 60 frames a second adds a whole bar, so a single
        // click is enough to start the count.
        var unit = Start(new SingPunishment { completeThreshold = 0.5f, fillSpeed = 60f, decaySpeed = 0.3f, singTime = 1f }, "Sing");
        unit.TogglePunishment(true);
        unit.OnSingClicked();
        Assert.Equal(1f, unit.currentFill);
        // The bar drains to 1 - 0.3 * 0.8 = 0.76, still above the 0.5 threshold, so the count
        // keeps running but has not reached one second.
        game.Run(0.8);
        Assert.False(unit.isComplete);
        // Pushed just under the threshold for one frame, which has to send the count back to zero
        // and not merely pause it.
        unit.currentFill = 0.45f;
        game.Run(1.0 / 60.0);
        Assert.Equal(0f, unit.currentTime);
        unit.currentFill = 1f;
        // Had the earlier 0.8 seconds been kept, the unit would finish here. Counted from zero,
        // 0.9 is too short and 1.1 is enough, with the bar still near 0.67 at the end.
        game.Run(0.9);
        Assert.False(unit.isComplete, "the count started again after the frame below");
        game.Run(0.2);
        Assert.True(unit.isComplete);
        game.Run(0.1);
        Assert.Equal(1, Completions);
    }

    [Fact]
    public void Singing_with_the_sound_off_stays_silent_and_still_completes()
    {
        // Switched off before the unit starts; the volume must stay at zero both during the song
        // and after it completes.
        StaticVariables.Sound = false;
        var unit = Start(new SingPunishment { completeThreshold = 0.3f, fillSpeed = 60f, singTime = 0.5f }, "Sing");
        unit.TogglePunishment(true);
        unit.OnSingClicked();
        game.Run(0.3);
        Assert.Equal(0f, game.Npc.NPCAudio!.Volume);
        game.Run(0.4);
        Assert.True(unit.isComplete);
        Assert.Equal(0f, game.Npc.NPCAudio.Volume);
    }

    [Fact]
    public void A_cleaned_patch_is_fully_transparent_exactly_at_one_and_its_foam_shows_only_while_scrubbed()
    {
        var mats = new[] { new Material("P0", Color.White) { Transparent = true }, new Material("P1", Color.White) { Transparent = true } };
        // ToArray creates the objects once; a lazy Select would create new patches each time it
        // was read.
        var patches = mats.Select((m, i) => new GameObject(game.World, "Patch" + i).AddComponent(new MeshRenderer { Material = m })).ToArray();
        var foam = new[] { new GameObject(game.World, "Foam0"), new GameObject(game.World, "Foam1") };
        foreach (var f in foam) f.SetActive(false);
        var unit = Start(new CleanPunishment { tapBtn = button, fillSpeed = 2f, patches = patches, bubbleParticles = foam }, "Clean");
        unit.Toggle(true);
        button.pressing = true;
        // At a fill speed of 2 the bar is near 0.4, so the patch must be partly transparent,
        // neither untouched nor gone.
        game.Run(0.2);
        Assert.True(foam[0].ActiveSelf);
        Assert.False(foam[1].ActiveSelf);
        float alpha = mats[0].GetColor(Material.MainColor).A;
        Assert.InRange(alpha, 0.01f, 0.99f);
        while (!unit.isComplete) game.Run(1.0 / 60.0);
        Assert.Equal(0f, mats[0].GetColor(Material.MainColor).A);
        Assert.False(foam[0].ActiveSelf, "the foam goes with the finished patch");
        // The index already names the next patch on completion, yet holding on for another half
        // second does not start it or complete the unit again.
        Assert.Equal(1, unit.patchIndex);
        game.Run(0.5);
        Assert.Equal(1, Completions);

        // The next patch starts when a task clears the bar and the flag.
        unit.SetFillAmount(0f);
        unit.ToggleComplete(false);
        game.Run(0.1);
        Assert.True(foam[1].ActiveSelf);
        // The bar has started again from near zero, but the first patch stays clear, so the fill
        // now drives the second patch alone.
        Assert.Equal(0f, mats[0].GetColor(Material.MainColor).A);
    }

    [Fact]
    public void The_dance_blends_in_over_a_quarter_second_of_holding_and_out_after_release()
    {
        var unit = Start(new DancePunishment { holdBtn = button, fillSpeed = 0.5f, fillLimit = 1f }, "Dance");
        unit.TogglePunishment(true);
        button.pressing = true;
        game.Run(0.3);
        Assert.Equal(1f, game.Npc.NPCAnim!.Blend);
        button.pressing = false;
        game.Run(0.1);
        // A tenth of a second out of a quarter is 0.4 of the way, so the blend has fallen from 1
        // to about 0.6.
        Assert.InRange(game.Npc.NPCAnim.Blend, 0.5f, 0.7f);
        game.Run(0.2);
        Assert.Equal(0f, game.Npc.NPCAnim.Blend);
        button.pressing = true;
        // Long enough even from an empty bar: 2.5 * 0.5 = 1.25, over the limit of 1.
        game.Run(2.5);
        Assert.True(unit.hasCompleted);
        Assert.Equal(1f, game.Npc.NPCAnim.Blend);
    }

    /// <summary>
    /// A kind added here needs its own arm in the switch that builds the unit, since other names
    /// fall through to CleanPunishment, and a case in the switch that turns it on.
    /// </summary>
    public static TheoryData<string> Units => new() { "Pushup", "Dance", "Sing", "Clean" };

    [Theory]
    [MemberData(nameof(Units))]
    public void Every_unit_moves_the_script_on_exactly_once_however_long_the_player_goes_on(string kind)
    {
        var patch = new GameObject(game.World, "Patch").AddComponent(new MeshRenderer { Material = new Material("P", Color.White) });
        PunishmentUnit unit = kind switch
        {
            "Pushup" => new PushupPunishment { holdBtn = button, fillSpeed = 2f },
            "Dance" => new DancePunishment { holdBtn = button, fillSpeed = 2f },
            "Sing" => new SingPunishment { fillSpeed = 60f, singTime = 0.3f },
            _ => new CleanPunishment { tapBtn = button, fillSpeed = 2f, patches = new[] { patch } },
        };
        Start(unit, kind);
        switch (unit)
        {
            case PushupPunishment p: p.TogglePunishment(true); break;
            case DancePunishment d: d.TogglePunishment(true); break;
            case SingPunishment s: s.TogglePunishment(true); break;
            case CleanPunishment c: c.Toggle(true); break;
        }
        button.pressing = true;
        // Three seconds of play, well past the point of completion, so a second completion would
        // have time to happen.
        for (int i = 0; i < 180; i++)
        {
            // Singing is driven by clicks and not by the held button, so it is clicked on each
            // frame.
            if (unit is SingPunishment sing) sing.OnSingClicked();
            game.Run(1.0 / 60.0);
        }
        Assert.Equal(1, Completions);
        // The index also counts calls past the last task, so 2 rules out extra script moves that
        // the count of "T1" could not reveal.
        Assert.Equal(2, game.Handler.CurrentPunishment!.index);
    }

    [Fact]
    public void The_broom_sweeps_fifteen_to_twenty_four_and_back_in_nine_seconds_with_the_defaults()
    {
        var broom = new VibrateZ();
        Assert.Equal(15f, broom.Angle(0f), 3);
        Assert.Equal(24f, broom.Angle(4.5f), 3);
        Assert.Equal(15f, broom.Angle(9f), 3);
        // A quarter of the nine-second cycle lies midway, (15 + 24) / 2 = 19.5, and a negative
        // time gives the same value as its positive twin.
        Assert.Equal(19.5f, broom.Angle(-2.25f), 3);
    }
}
