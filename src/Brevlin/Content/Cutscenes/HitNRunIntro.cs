/*
 * Stages a getaway in three scripted steps, chained by c.Next, before IntoMission adds the fade
 * and the start of the mission. The car, the suspect and the engine sound are made at once, and
 * the step lambdas act on them later. Finish comes last because it copies the list of steps, so a
 * step added after it would not be played.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Audio;
using Norvane.Engine;
using Norvane.Engine.Audio;

namespace Norvane.Brevlin.Content.Cutscenes;

/// <summary>"Cutscenes/Hit N Run Intro": the suspect hurries along the pavement to his car, looks round once, and tears off.</summary>
public static class HitNRunIntro
{
    public const string Name = "Hit N Run Intro";

    public static GameObject Build(World world)
    {
        var c = new CutsceneScript(world, Name);
        var car = c.OffenderCar();
        var suspect = c.Offender(new Vector3(5.8f, 0.15f, -4.5f), -60f);
        var engine = car.AddComponent(new AudioSource { Clip = CutsceneClips.Rev, SpatialBlend = 0f });
        var wide = c.Shot("Wide", from: new(8.5f, 2.2f, 4.5f), lookAt: new(3f, 0.9f, -1.5f));
        var close = c.Shot("Close", from: new(2.6f, 1.6f, 2.6f), lookAt: new(1.6f, 1.2f, -0.2f));
        var away = c.Shot("Away", from: new(1.8f, 2.4f, -8f), lookAt: new(0, 0.7f, 6f));

        c.Step("Hurrying").Then(() =>
        {
            c.Cut(wide);
            c.Say("DISPATCH: THE HIT-AND-RUN SUSPECT HAS BEEN SEEN GOING BACK TO HIS CAR.");
            // About 5.7 units in 2.6 s gives a walk speed near 2.2; the next step waits 2.8 s so
            // that he arrives first.
            c.WalkTo(suspect, new Vector3(1.8f, 0.15f, -0.4f), 2.6f);
        }).Then(c.Next);
        c.Step("Looks round", 2.8f).Then(() =>
        {
            c.Cut(close);
            // Takes the camera's Position, not the shot's from value, which is measured in the
            // set's own frame.
            suspect.LookTarget = close.Transform.Position;
            c.Say("\"NOBODY SAW A THING. NOBODY.\"");
        }).Then(c.Next);
        c.Step("Tears off", 2.4f).Then(() =>
        {
            // He belongs to the set and not to the car, so he would be left on the pavement when
            // it drives away.
            suspect.GameObject.SetActive(false);
            c.Cut(away);
            // The sound setting is read when this step runs, not when the scene is built.
            engine.Volume = Norvane.Brevlin.Utilities.Variables.StaticVariables.Sound ? 1f : 0f;
            engine.Play();
            CutsceneScript.DriveOff(car, 24f, 2.6f);
            c.Say("HE IS GETTING AWAY. AFTER HIM, OFFICER!");
        }).Then(c.Next);
        c.IntoMission(wait: 2.6f);
        return c.Finish();
    }
}
