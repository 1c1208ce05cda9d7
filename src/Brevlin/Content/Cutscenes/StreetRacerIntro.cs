/*
 * Plays a standing car that rocks and revs, then sends it off. Build adds EngineShake to the car's
 * model and a looping sound to the car itself, and the three scripted steps switch these as c.Next
 * leads from one to the next. Shaking and driving use different transforms, so neither overwrites
 * the other.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Audio;
using Norvane.Engine;
using Norvane.Engine.Audio;

namespace Norvane.Brevlin.Content.Cutscenes;

/// <summary>"Cutscenes/Street Racer Intro": the racer revs at the lights, low and close, then lurches off the line.</summary>
public static class StreetRacerIntro
{
    public const string Name = "Street Racer Intro";

    public static GameObject Build(World world)
    {
        var c = new CutsceneScript(world, Name);
        var car = c.OffenderCar();
        // Needs a child named "Model" under the spawned car; without it Build throws here. The
        // shake is on from the start, as its field defaults to true.
        var shake = car.Transform.Find("Model")!.GameObject.AddComponent(new EngineShake());
        var engine = car.AddComponent(new AudioSource { Clip = CutsceneClips.Rev, Loop = true, SpatialBlend = 0f });
        var low = c.Shot("Low front", from: new(2.2f, 0.45f, 5.2f), lookAt: new(0, 0.55f, 0));
        var side = c.Shot("Side", from: new(5.5f, 1.4f, -1.5f), lookAt: new(0, 0.7f, 1f));
        var chase = c.Shot("Behind", from: new(-1.2f, 1.6f, -7f), lookAt: new(0, 0.8f, 6f));

        c.Step("Revving").Then(() =>
        {
            c.Cut(low);
            engine.Volume = Norvane.Brevlin.Utilities.Variables.StaticVariables.Sound ? 0.8f : 0f;
            engine.Play();
            c.Say("DISPATCH: A STREET RACER IS REVVING HIS ENGINE WEST OF THE PARK.");
        }).Then(c.Next);
        c.Step("Side on", 2.8f).Then(() =>
        {
            // The blend ends after 2.2 s, which leaves 0.6 s on the side view before the next step
            // cuts away.
            c.Blend(side, 2.2f);
            c.Say("HE THINKS THE CITY IS HIS RACE TRACK.");
        }).Then(c.Next);
        c.Step("Off the line", 2.8f).Then(() =>
        {
            c.Cut(chase);
            // Turning the shake off sets the model's rotation back to level instead of freezing it
            // in mid-rock.
            shake.on = false;
            CutsceneScript.DriveOff(car, 22f, 2.4f);
            c.Say("STOP HIM BEFORE SOMEONE GETS HURT!");
        }).Then(c.Next);
        c.IntoMission(wait: 2.2f);
        return c.Finish();
    }
}
