/*
 * Sets up the whole scene first and leaves the playing to the steps: Build makes the car, the man,
 * the horn and the shots, and the lambdas use those same objects when their step runs. A step's
 * number is the wait before it acts, and the closing c.Next of a scripted step starts the
 * following one. From the last of them on, Weave and the DriveOff tween both move the car.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Audio;
using Norvane.Engine;
using Norvane.Engine.Audio;

namespace Norvane.Brevlin.Content.Cutscenes;

/// <summary>"Cutscenes/Drunken Driver Intro": he staggers across the pavement to his car, drops into it and weaves away.</summary>
public static class DrunkenDriverIntro
{
    public const string Name = "Drunken Driver Intro";

    public static GameObject Build(World world)
    {
        var c = new CutsceneScript(world, Name);
        var car = c.OffenderCar();
        var drunk = c.Offender(new Vector3(5.8f, 0.15f, -3.5f), -60f);
        var horn = car.AddComponent(new AudioSource { Clip = CutsceneClips.Horn, SpatialBlend = 0f });
        var wide = c.Shot("Wide", from: new(8.5f, 2.2f, 4.5f), lookAt: new(3f, 0.9f, -1.5f));
        var close = c.Shot("Close", from: new(2.6f, 1.6f, 2.6f), lookAt: new(1.6f, 1.2f, -0.2f));
        var away = c.Shot("Away", from: new(1.8f, 2.4f, -8f), lookAt: new(0, 0.7f, 6f));

        c.Step("Staggering").Then(() =>
        {
            c.Cut(wide);
            c.Say("DISPATCH: A MAN JUST STUMBLED OUT OF A BAR AND INTO HIS CAR.");
            drunk.Speed = 0.7f;
            drunk.LookWeight = 0f;
            c.WalkTo(drunk, new Vector3(1.8f, 0.15f, -0.4f), 3.6f);
        }).Then(c.Next);
        // The walk takes 3.6 s and this wait is 3.8 s, so he has been standing for 0.2 s when the
        // close shot cuts in. Lengthen both together.
        c.Step("Keys", 3.8f).Then(() =>
        {
            c.Cut(close);
            c.Say("\"I'M FINE... I'M TOTALLY FINE TO DRIVE... HIC!\"");
        }).Then(c.Next);
        c.Step("Weaving off", 2.6f).Then(() =>
        {
            drunk.GameObject.SetActive(false);
            c.Cut(away);
            horn.Volume = Norvane.Brevlin.Utilities.Variables.StaticVariables.Sound ? 1f : 0f;
            horn.Play();
            CutsceneScript.DriveOff(car, 18f, 3.4f);
            car.AddComponent(new Weave());
            c.Say("HE IS ALL OVER THE ROAD. STOP HIM, OFFICER!");
        }).Then(c.Next);
        // The fade starts 2.8 s into a 3.4 s drive, while the car is still moving; a wait beyond
        // 3.4 s would show it stopped.
        c.IntoMission(wait: 2.8f);
        return c.Finish();
    }

    /// <summary>The car swings from side to side as it goes.</summary>
    private sealed class Weave : Component
    {
        private float t;

        protected override void Update()
        {
            t += Clock.DeltaTime;
            var p = Transform.LocalPosition;
            // Only X is replaced; Y and Z are kept so that the forward travel of DriveOff
            // survives. One full swing takes about 2.9 s (2π / 2.2) and reaches 0.9 to either
            // side.
            Transform.LocalPosition = new Vector3(MathF.Sin(t * 2.2f) * 0.9f, p.Y, p.Z);
            // Cosine is the slope of the sine above, so the nose turns furthest, 12 degrees, while
            // crossing the middle and is straight at the ends of the swing.
            Transform.LocalRotation = MathX.Euler(0, MathF.Cos(t * 2.2f) * 12f, 0);
        }
    }
}
